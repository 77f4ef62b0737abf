namespace Engine.Physics;

/// <summary>The angle range of a hinge, in degrees relative to the pose the joint was made in.</summary>
public struct JointLimits
{
    public float Min;
    public float Max;

    public JointLimits(float min, float max)
    {
        Min = min;
        Max = max;
    }
}
