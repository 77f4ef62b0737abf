#nullable disable
using System.Numerics;
using Engine.Animation;
using Game.Bike.Rider;
using Engine.Scene;
using Engine.Timing;

namespace Game.BikeKit;

/// <summary>
/// The kit bike's rider: sits on the figure with its animator, feeds the animator the bike's lean, speed and air,
/// and in the IK pass puts the hands on the grips and the feet on the pegs while <see cref="handIK"/> and
/// <see cref="footIK"/> are on. A crash turns the figure into a ragdoll; <see cref="Seat"/> puts it back.
/// </summary>
public class KitRiderAnimation : Behaviour
{
    public bool handIK = true;
    public bool footIK = true;
    /// <summary>Off where another component pins the limbs (a race rider's <see cref="Bike.Rider.BikeAnimationAi"/>).</summary>
    public bool pinLimbs = true;

    public KitBike bike;
    public RiderFigure figure;
    public Animator animator;

    /// <summary>Grips and pegs in the bike's local space; the two sides sit apart in depth.</summary>
    public Vector3 grip = new(0.42f, 1.2f, 0f);
    public Vector3 peg = new(-0.02f, 0.58f, 0f);
    public float gripSide = 0.26f;
    public float pegSide = 0.18f;

    [RunTime] float lean;

    public bool IsFallen => figure != null && figure.IsRagdoll;

    public override void OnCreated()
    {
        figure ??= GetComponent<RiderFigure>();
        animator ??= GetComponent<Animator>();
        bike ??= Owner.GetComponentInParent<KitBike>();
    }

    public override void OnFrame()
    {
        if (animator == null || bike == null || IsFallen) return;
        float dt = Clock.DeltaTime;
        float wanted = bike.driver != null && !bike.crashed ? bike.driver.lean : 0f;
        lean += (wanted - lean) * Math.Clamp(8f * dt, 0f, 1f);
        animator.SetFloat("lean", lean);
        animator.SetFloat("speed", bike.speed);
        animator.SetBool("grounded", bike.grounded);
    }

    public override void OnIKPass(int layer)
    {
        if (animator == null || bike == null || IsFallen || !pinLimbs) return;
        var t = bike.Transform;
        // facing +x, the rider's left is away from the camera (+z)
        Pin(IKGoal.LeftHand, handIK, t.TransformPoint(grip with { Z = grip.Z + gripSide }));
        Pin(IKGoal.RightHand, handIK, t.TransformPoint(grip with { Z = grip.Z - gripSide }));
        Pin(IKGoal.LeftFoot, footIK, t.TransformPoint(peg with { Z = peg.Z + pegSide }));
        Pin(IKGoal.RightFoot, footIK, t.TransformPoint(peg with { Z = peg.Z - pegSide }));
    }

    void Pin(IKGoal goal, bool on, Vector3 at)
    {
        animator.SetIKPositionWeight(goal, on ? 1f : 0f);
        if (on) animator.SetIKPosition(goal, at);
    }

    public void SetTrigger(string name) => animator?.SetTrigger(name);

    /// <summary>Thrown off the bike.</summary>
    public void Fall()
    {
        animator?.SetTrigger("fall");
        figure?.SetRagdoll(true);
    }

    /// <summary>Back in the seat after a reset.</summary>
    public void Seat()
    {
        figure?.SetRagdoll(false);
        handIK = true;
        footIK = true;
        lean = 0f;
        animator?.Play("Seated");
    }
}
