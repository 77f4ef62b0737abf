/*
 * Holds the settings of one scale tween as plain public fields, with no logic; a new instance has
 * scaleNow at no and a time of zero.
 */
using System.Numerics;

namespace Game.Course;

/// <summary>The scale animation of an <see cref="MRS_Manager"/>.</summary>
public class ScaleProperties
{
    public enum ScaleNow { no = 0, yes = 1 }
    public enum EaseType { linear = 0, spring = 1, easeOutBack = 2, easeInBack = 3, easeInBounce = 4, easeOutBounce = 5, easeOutElastic = 6, easeInElastic = 7 }
    public enum LoopType { none = 0, loop = 1, pingPong = 2 }

    public ScaleNow scaleNow;
    public EaseType easeType;
    public LoopType loopType;
    /// <summary>
    /// Set explicitly because a Vector3 left alone is zero, which would shrink the object to
    /// nothing.
    /// </summary>
    public Vector3 scaleValue = Vector3.One;
    public float scaleTime;
    public bool isLocal;
    public bool ignoreTimeScale;
    public bool fixScaleDelay;
    public float fixScaleDelayValue;
    public bool randomScaleDelay;
    public float minScaleDelayValue, maxScaleDelayValue;
    public bool isPingPong;
}
