/*
 * Holds the settings of one rotation tween as plain public fields, with no logic of its own. A new
 * instance has its enums at their zero members, so it asks for no rotation, linear easing, no loop
 * and the angle mode until a field is set.
 */
using System.Numerics;

namespace Game.Course;

/// <summary>The rotate animation of an <see cref="MRS_Manager"/>.</summary>
public class RotationProperties
{
    public enum RotateNow { no = 0, yes = 1 }
    /// <summary>
    /// The written-out numbers keep each name's value the same if the list is reordered.
    /// </summary>
    public enum EaseType { linear = 0, spring = 1, easeOutBack = 2, easeInBack = 3, easeInBounce = 4, easeOutBounce = 5, easeOutElastic = 6, easeInElastic = 7 }
    public enum LoopType { none = 0, loop = 1, pingPong = 2 }

    /// <summary><c>angle</c>: turn to <see cref="rotationAngle"/>; <c>rotations</c>: turn by it each pass (whole turns).</summary>
    public enum RotationType { angle = 0, rotations = 1 }

    public RotateNow rotateNow;
    public EaseType easeType;
    public LoopType loopType;
    public RotationType rotationType;
    public Vector3 rotationAngle;
    public float rotationTime;
    public bool isLocal;
    public bool ignoreTimeScale;
    public bool fixRotationDelay;
    public float fixRotationDelayValue;
    public bool randomRotationDelay;
    public float minRotationDelayValue, maxRotationDelayValue;
    public bool isStyleChanged, isFixOrRandomRotation, isLoop;
}
