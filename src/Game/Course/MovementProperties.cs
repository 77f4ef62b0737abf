/*
 * Holds the settings MRS_Manager reads when it starts a move and times its pauses.
 */
using System.Numerics;

namespace Game.Course;

/// <summary>The move animation of an <see cref="MRS_Manager"/>.</summary>
public class MovementProperties
{
    public enum MoveNow { no = 0, yes = 1 }
    /// <summary>
    /// Here and in LoopType, names reach the tween as text, so renaming a member changes what is
    /// asked for.
    /// </summary>
    public enum EaseType { linear = 0, spring = 1, easeOutBack = 2, easeInBack = 3, easeInBounce = 4, easeOutBounce = 5, easeOutElastic = 6, easeInElastic = 7 }
    public enum LoopType { none = 0, loop = 1, pingPong = 2 }

    public MoveNow moveNow;
    public EaseType easeType;
    public LoopType loopType;
    public Vector3 movePosition;
    public float moveTime;
    public bool isLocal;
    public bool ignoreTimeScale;
    public bool fixMoveDelay;
    public float fixMoveDelayValue;
    public bool randomMoveDelay;
    /// <summary>
    /// Takes effect only with min at least 0 and max above 0.
    /// </summary>
    public float minMoveDelayValue, maxMoveDelayValue;
    public bool isInLoop;
}
