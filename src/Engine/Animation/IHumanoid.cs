using System.Numerics;
using Engine.Scene;

namespace Engine.Animation;

/// <summary>
/// The bones an <see cref="Animator"/> poses: a humanoid figure that takes a <see cref="HumanPose"/> and offers its
/// four limbs to inverse kinematics. A component of the figure's object implements it.
/// </summary>
public interface IHumanoid
{
    /// <summary>True while something else (physics) moves the bones; the animator then leaves them alone.</summary>
    bool BonesDriven { get; }

    /// <summary>Put the bones in a pose (rotations relative to rest, hips offset from rest).</summary>
    void ApplyPose(HumanPose pose);

    /// <summary>The upper bone, lower bone and end of the limb an IK goal moves (null where the figure lacks one).</summary>
    void Limb(IKGoal goal, out Transform upper, out Transform lower, out Transform end);

    /// <summary>World direction a straight limb bends in.</summary>
    Vector3 BendDirection(IKGoal goal);
}
