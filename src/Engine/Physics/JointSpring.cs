namespace Engine.Physics;

/// <summary>A spring that pulls a hinge towards a target angle.</summary>
public struct JointSpring
{
    /// <summary>Stiffness in N·m per radian.</summary>
    public float Spring;

    /// <summary>Damping in N·m per radian per second.</summary>
    public float Damper;

    /// <summary>Target angle in degrees relative to the pose the joint was made in.</summary>
    public float TargetPosition;

    public JointSpring(float spring, float damper, float targetPosition)
    {
        Spring = spring;
        Damper = damper;
        TargetPosition = targetPosition;
    }
}
