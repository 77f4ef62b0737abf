namespace Engine.Animation;

/// <summary>
/// A centre pose leaned towards left/right by one float parameter and forward/back by another; the two leans add up.
/// A parameter at +Range (or -Range) gives the full lean.
/// </summary>
public sealed class LeanBlend : Motion
{
    public Motion? Center, Left, Right, Forward, Back;

    /// <summary>Parameter for the sideways lean: positive leans right.</summary>
    public string? SideParameter;

    /// <summary>Parameter for the forward lean: positive leans forward.</summary>
    public string? ForwardParameter;

    public float SideRange = 1f, ForwardRange = 1f;

    readonly HumanPose center = new(), side = new(), front = new();

    public LeanBlend()
    {
        Loop = true;
    }

    public override void Sample(float time, Animator animator, HumanPose result)
    {
        if (Center == null) return;
        Center.Sample(time, animator, center);
        float s = Weight(animator, SideParameter, SideRange);
        float f = Weight(animator, ForwardParameter, ForwardRange);
        var sideMotion = s >= 0f ? Right : Left;
        var frontMotion = f >= 0f ? Forward : Back;
        if (sideMotion != null) sideMotion.Sample(time, animator, side);
        else side.CopyFrom(center);
        if (frontMotion != null) frontMotion.Sample(time, animator, front);
        else front.CopyFrom(center);

        // both leans as differences from the centre, so a full side lean survives a full forward lean
        HumanPose.AddDifference(center, side, MathF.Abs(s), result);
        for (int i = 0; i < HumanPose.BoneCount; i++)
        {
            var delta = System.Numerics.Quaternion.Inverse(center.Rotations[i]) * front.Rotations[i];
            result.Rotations[i] = System.Numerics.Quaternion.Normalize(
                result.Rotations[i] * System.Numerics.Quaternion.Slerp(System.Numerics.Quaternion.Identity, delta, MathF.Abs(f)));
        }
        result.HipsOffset += (front.HipsOffset - center.HipsOffset) * MathF.Abs(f);
    }

    static float Weight(Animator animator, string? parameter, float range)
    {
        if (string.IsNullOrEmpty(parameter) || animator == null || range == 0f) return 0f;
        return Math.Clamp(animator.GetFloat(parameter) / range, -1f, 1f);
    }
}
