#nullable disable
using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Physics;
using Engine.Scene;
using Engine.Timing;
using Game.BikeKit;
using Game.Racing;

namespace Game.Bike.Rider;

/// <summary>
/// A race rider's animation, on the rider figure: holds the rider in his seat with the ragdoll off, feeds the animator
/// "speed", "right" (the lean into a move across the lanes) and "grounded", and in the IK pass pins hands and feet to
/// the bike's IK points. A knock-off switches it off for the fall; switched on again, its next frame seats the rider.
/// </summary>
public class BikeAnimationAi : Behaviour
{
    /// <summary>The four pin points on the bike; each may be empty.</summary>
    public sealed class IKPointsClass
    {
        public Transform rightHand;
        public Transform leftHand;
        public Transform rightFoot;
        public Transform leftFoot;
    }

    /// <summary>km/h over which the rider takes the full lean of a lane change; below it the lean fades out.</summary>
    public const float SteerSpeed = 50f;
    /// <summary>km/h over which the left foot stays on its peg; slower, the rider's animation puts it down.</summary>
    public const float FootDownSpeed = 30f;

    public Animator animator;
    public bool ikActive;
    public float RestTime = 5f;
    public IKPointsClass IKPoints = new();
    public Transform myBike;
    public Transform player;
    public Transform eventPoint;
    public SoundSource crashSound;
    [RunTime] public RigidBody bikeBody;
    public KitBike BikeScript;
    [RunTime] public Racer AiBikeScript;
    [RunTime] public Vector3 myPosition;
    [RunTime] public Quaternion myRotation = Quaternion.Identity;
    public float timer;
    public float steer;
    public float speed;
    public float groundedTime;
    public bool grounded = true;

    [RunTime] RigidBody[] riderBodies = System.Array.Empty<RigidBody>();
    [RunTime] Collider[] riderColliders = System.Array.Empty<Collider>();
    [RunTime] RiderFigure figure;
    [RunTime] KitRiderAnimation kitRider;

    public override void OnCreated()
    {
        player ??= Transform;
        if (myBike != null)
        {
            AiBikeScript = myBike.Owner.GetComponent<Racer>();
            BikeScript ??= myBike.Owner.GetComponent<KitBike>();
            bikeBody = myBike.Owner.GetComponent<RigidBody>();
        }
        animator = player.Owner.GetComponent<Animator>();
        figure = player.Owner.GetComponent<RiderFigure>();
        kitRider = player.Owner.GetComponent<KitRiderAnimation>();
        myPosition = player.LocalPosition;
        myRotation = player.LocalRotation;
        riderBodies = player.Owner.GetComponentsInChildren<RigidBody>(true);
        riderColliders = player.Owner.GetComponentsInChildren<Collider>(true);
    }

    public override void OnStarted()
    {
        // the racer may have come onto the bike after the rider
        if (AiBikeScript == null && myBike != null) AiBikeScript = myBike.Owner.GetComponent<Racer>();
    }

    public override void OnFrame()
    {
        float dt = Clock.DeltaTime;
        if (timer != 0f) timer = MathF.Max(0f, timer - dt);
        // the bike's own crash owns the rider until its reset: it is not pulled back into the seat meanwhile
        bool ownCrash = BikeScript != null && BikeScript.crashed;
        if (timer == 0f && !ownCrash)
        {
            if (animator != null) animator.Enabled = true;
            DisableRagdoll(false);
            player.LocalPosition = myPosition;
            player.LocalRotation = myRotation;
        }
        if (animator == null || !animator.Enabled) return;
        if (AiBikeScript != null)
        {
            if (AiBikeScript.currentSpeed > SteerSpeed) steer = AiBikeScript.maxSteerAngle;
            else steer = MoveTowards(steer, 0f, 10f * dt);
            speed = AiBikeScript.currentSpeed;
        }
        if (BikeScript != null) grounded = BikeScript.grounded;
        animator.SetFloat("speed", speed);
        animator.SetFloat("right", steer);
        animator.SetBool("grounded", grounded);
    }

    public override void OnIKPass(int layer)
    {
        if (animator == null || !animator.Enabled) return;
        // off, only the right hand leaves its grip (to wave); the left hand and the feet stay where they were pinned
        foreach (var goal in Goals)
        {
            float w = goal == IKGoal.RightHand && !ikActive ? 0f : 1f;
            animator.SetIKPositionWeight(goal, w);
            animator.SetIKRotationWeight(goal, w);
        }
        // a kick takes the foot off its peg for a moment
        bool feet = kitRider == null || kitRider.footIK;
        Pin(IKGoal.LeftHand, IKPoints.leftHand);
        if (!(speed > -1f)) return;
        if (ikActive) Pin(IKGoal.RightHand, IKPoints.rightHand);
        if (feet) Pin(IKGoal.RightFoot, IKPoints.rightFoot);
        if (feet && AiBikeScript != null && IKPoints.leftFoot != null && AiBikeScript.currentSpeed > FootDownSpeed) Pin(IKGoal.LeftFoot, IKPoints.leftFoot);
    }

    static readonly IKGoal[] Goals = { IKGoal.RightHand, IKGoal.LeftHand, IKGoal.RightFoot, IKGoal.LeftFoot };

    void Pin(IKGoal goal, Transform point)
    {
        if (point == null) return;
        animator.SetIKPosition(goal, point.Position);
        animator.SetIKRotation(goal, point.Rotation);
    }

    /// <summary>
    /// The rider's physics on (<paramref name="active"/>: the figure's ragdoll, every body under the rider physical and
    /// every collider on) or off (no ragdoll, bodies kinematic, colliders off).
    /// </summary>
    public void DisableRagdoll(bool active)
    {
        figure?.SetRagdoll(active);
        for (int i = 0; i < riderBodies.Length; i++)
            if (riderBodies[i] != null) riderBodies[i].IsKinematic = !active;
        for (int i = 0; i < riderColliders.Length; i++)
            if (riderColliders[i] != null) riderColliders[i].Enabled = active;
    }

    static float MoveTowards(float value, float target, float step) =>
        MathF.Abs(target - value) <= step ? target : value + MathF.Sign(target - value) * step;
}
