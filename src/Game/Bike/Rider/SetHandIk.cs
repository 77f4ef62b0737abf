#nullable disable
using Engine.Animation;
using Engine.Scene;

namespace Game.Bike.Rider;

/// <summary>Pins one hand of the figure on its object to a point in the IK pass (the position only).</summary>
public class SetHandIk : Behaviour
{
    public bool enableIk = true;
    public Transform leftHandPosition;
    public Transform rightHandPosition;
    public Animator animator;
    public bool isLeft;

    public override void OnCreated() => animator ??= GetComponent<Animator>();

    public override void OnIKPass(int layer)
    {
        if (!enableIk || animator == null) return;
        var goal = isLeft ? IKGoal.LeftHand : IKGoal.RightHand;
        var target = isLeft ? leftHandPosition : rightHandPosition;
        animator.SetIKPositionWeight(goal, 1f);
        if (target != null) animator.SetIKPosition(goal, target.Position);
    }
}
