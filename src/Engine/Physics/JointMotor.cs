namespace Engine.Physics;

/// <summary>A hinge motor: it turns the joint at a target speed with at most the given torque.</summary>
public struct JointMotor
{
    /// <summary>Target angular speed in degrees per second.</summary>
    public float TargetVelocity;

    /// <summary>Largest torque the motor may use, in N·m.</summary>
    public float Force;

    public JointMotor(float targetVelocity, float force)
    {
        TargetVelocity = targetVelocity;
        Force = force;
    }
}
