using System.Numerics;
using Engine.Mathx;

namespace Engine.Animation;

/// <summary>
/// A pose of a humanoid figure: each bone's rotation relative to its rest rotation (in the bone's parent space)
/// and the hips' offset from their rest position.
/// </summary>
public sealed class HumanPose
{
    public const int BoneCount = 15;

    public readonly Quaternion[] Rotations = new Quaternion[BoneCount];

    public Vector3 HipsOffset;

    public HumanPose()
    {
        for (int i = 0; i < BoneCount; i++) Rotations[i] = Quaternion.Identity;
    }

    public Quaternion this[HumanBone bone]
    {
        get => Rotations[(int)bone];
        set => Rotations[(int)bone] = value;
    }

    /// <summary>Set a bone by Euler angles in degrees; returns this pose, for building poses in one expression.</summary>
    public HumanPose With(HumanBone bone, float x, float y, float z)
    {
        Rotations[(int)bone] = Mathx.Mathx.Euler(x, y, z);
        return this;
    }

    public HumanPose WithHips(float x, float y, float z)
    {
        HipsOffset = new Vector3(x, y, z);
        return this;
    }

    public HumanPose Clone()
    {
        var p = new HumanPose();
        p.CopyFrom(this);
        return p;
    }

    public void CopyFrom(HumanPose other)
    {
        Array.Copy(other.Rotations, Rotations, BoneCount);
        HipsOffset = other.HipsOffset;
    }

    /// <summary>result = a blended towards b by t (result may be a or b).</summary>
    public static void Blend(HumanPose a, HumanPose b, float t, HumanPose result)
    {
        t = Math.Clamp(t, 0f, 1f);
        for (int i = 0; i < BoneCount; i++) result.Rotations[i] = Quaternion.Slerp(a.Rotations[i], b.Rotations[i], t);
        result.HipsOffset = Affine.Lerp(a.HipsOffset, b.HipsOffset, t);
    }

    /// <summary>result = base with the differences (towards) of each layer from base added, scaled by its weight.</summary>
    internal static void AddDifference(HumanPose basePose, HumanPose target, float weight, HumanPose result)
    {
        if (weight <= 0f)
        {
            if (!ReferenceEquals(basePose, result)) result.CopyFrom(basePose);
            return;
        }
        for (int i = 0; i < BoneCount; i++)
        {
            var b = basePose.Rotations[i];
            var delta = Quaternion.Inverse(b) * target.Rotations[i];
            result.Rotations[i] = Quaternion.Normalize(b * Quaternion.Slerp(Quaternion.Identity, delta, weight));
        }
        result.HipsOffset = basePose.HipsOffset + (target.HipsOffset - basePose.HipsOffset) * weight;
    }
}
