/*
 * Drives one prop's move, rotate and scale tweens from three property sets. OnEnabled records the
 * first pose, resets the prop and, with isOnEnable set, starts the chosen animations; otherwise
 * StartTweening launches them, from OnStarted or an outside caller. Each start method builds a key
 * table, keeps the returned tween and runs a Delay routine that writes pauses into that tween. The
 * can flags keep those routines looping, and OnDisabled clears them. After ResetObject has stopped
 * a launched prop, StartTweening launches it again only after another enable.
 */
#nullable disable
using System.Collections;
using System.Numerics;
using Engine.Mathx;
using Engine.Scene;
using Engine.Timing;
using Engine.Tweening;

namespace Game.Course;

/// <summary>
/// Moves, rotates and scales one course prop with the key-table tweens, each with its own time, easing and looping,
/// and an optional fixed or random pause between the cycles. Runs by itself on props active from the start; the
/// Move and Rotate patches switch it on and off. A rotation of type <c>rotations</c> turns by its angles each pass
/// (a looping spinner) where <c>angle</c> turns to them.
/// </summary>
public class MRS_Manager : Behaviour
{
    /// <summary>
    /// True starts the animations on every enable; false leaves them to the first StartTweening
    /// call after an enable.
    /// </summary>
    public bool isOnEnable;
    public MovementProperties movementProps = new();
    public RotationProperties rotationProps = new();
    public ScaleProperties scaleProps = new();

    /// <summary>
    /// Set at each start and read as the loop condition in Delay. They do not tell whether the prop
    /// is moving: a fixed pause clears its flag and leaves the tween running.
    /// </summary>
    [RunTime] public bool canMove, canRorate, canScale;
    /// <summary>
    /// Read only by the random pause: true lets Delay draw a new pause, false marks one being
    /// waited out.
    /// </summary>
    [RunTime] public bool setMoveDelay, setRotationDelay, setScaleDelay;

    public readonly string xAxis = "x", yAxis = "y", zAxis = "z";
    public readonly string easeType = "easetype", isLocal = "islocal", tweenTime = "time";
    public readonly string loopType = "loopType", ignoreTimeScale = "ignoretimescale";

    [RunTime] public RunningTween moveTween, rotateTween, scaleTween;
    [RunTime] public Vector3 tempPos, tempAngles, tempScale;
    [RunTime] public Vector3 initialPosition;
    [RunTime] public Quaternion initialRotation;
    [RunTime] public bool isInitialized;
    [RunTime] public Vector3 initialScale;

    bool launched;
    readonly List<RunningTween> running = new();

    public override void OnEnabled()
    {
        // Only the first enable records the pose; recording later could take a half-finished
        // tween's position as the starting point.
        if (!isInitialized)
        {
            isInitialized = true;
            initialPosition = Transform.LocalPosition;
            initialRotation = Transform.LocalRotation;
            initialScale = Transform.LocalScale;
        }
        // Runs before any start, so tweens left over from the last enable are stopped and the new
        // ones set out from the recorded pose.
        ResetObject();
        launched = false;
        if (!isOnEnable) return;
        if (movementProps.moveNow == MovementProperties.MoveNow.yes) StartMove();
        if (rotationProps.rotateNow == RotationProperties.RotateNow.yes) StartRotate();
        if (scaleProps.scaleNow == ScaleProperties.ScaleNow.yes) StartScale();
    }

    public override void OnStarted() => StartTweening();

    /// <summary>The delay routines end with the component; the prop stays where its tweens left it.</summary>
    public override void OnDisabled()
    {
        StopAllRoutines();
        canMove = canRorate = canScale = false;
    }

    /// <summary>Starts the animations meant to start on demand (once per enable) and picks up the running tweens.</summary>
    public void StartTweening()
    {
        // With isOnEnable set, OnEnabled has already started the animations, and this call just
        // refreshes the tween references below.
        if (!isOnEnable && !launched)
        {
            launched = true;
            if (movementProps.moveNow == MovementProperties.MoveNow.yes) StartMove();
            if (rotationProps.rotateNow == RotationProperties.RotateNow.yes) StartRotate();
            if (scaleProps.scaleNow == ScaleProperties.ScaleNow.yes) StartScale();
        }
        Tween.GetTweens(Owner, running);
        foreach (var t in running)
        {
            if (t.Kind == Tween.MoveKind) moveTween = t;
            else if (t.Kind == Tween.RotateKind) rotateTween = t;
            else if (t.Kind == Tween.ScaleKind) scaleTween = t;
        }
    }

    /// <summary>Back to the pose and scale of the first enable, with the tweens stopped.</summary>
    public void ResetObject()
    {
        Tween.Stop(Owner);
        moveTween = rotateTween = scaleTween = null;
        if (!isInitialized) return; // never enabled: it has not moved
        Transform.LocalPosition = initialPosition;
        Transform.LocalRotation = initialRotation;
        Transform.LocalScale = initialScale;
    }

    void StartMove()
    {
        // The flag has to be true before the routine starts, since Delay leaves its loop as soon
        // as Can returns false.
        canMove = true;
        setMoveDelay = true;
        var m = movementProps;
        moveTween = Tween.MoveTo(Owner, Table(m.movePosition, m.moveTime, m.isLocal, m.ignoreTimeScale, m.easeType.ToString(), m.loopType.ToString()));
        StartRoutine(Delay(0));
    }

    void StartRotate()
    {
        canRorate = true;
        setRotationDelay = true;
        var r = rotationProps;
        var table = Table(r.rotationAngle, r.rotationTime, r.isLocal, r.ignoreTimeScale, r.easeType.ToString(), r.loopType.ToString());
        rotateTween = r.rotationType == RotationProperties.RotationType.angle ? Tween.RotateTo(Owner, table) : Tween.RotateBy(Owner, table);
        StartRoutine(Delay(1));
    }

    void StartScale()
    {
        canScale = true;
        setScaleDelay = true;
        var s = scaleProps;
        scaleTween = Tween.ScaleTo(Owner, Table(s.scaleValue, s.scaleTime, s.isLocal, s.ignoreTimeScale, s.easeType.ToString(), s.loopType.ToString()));
        StartRoutine(Delay(2));
    }

    /// <summary>
    /// Tween.Hash takes keys and values in turn, so each key must stay directly before its value.
    /// </summary>
    Dictionary<string, object> Table(Vector3 v, float time, bool local, bool realTime, string ease, string loop) =>
        Tween.Hash(xAxis, v.X, yAxis, v.Y, zAxis, v.Z, tweenTime, time, isLocal, local, ignoreTimeScale, realTime, easeType, ease, loopType, loop);

    /// <summary>The pause between cycles of one animation (0 move, 1 rotate, 2 scale), in game time.</summary>
    IEnumerator Delay(int kind)
    {
        bool fix, random, realTime;
        float fixValue, min, max, time;
        switch (kind)
        {
            case 0:
                var m = movementProps;
                (fix, fixValue, random, min, max, time, realTime) = (m.fixMoveDelay, m.fixMoveDelayValue, m.randomMoveDelay, m.minMoveDelayValue, m.maxMoveDelayValue, m.moveTime, m.ignoreTimeScale);
                break;
            case 1:
                var r = rotationProps;
                (fix, fixValue, random, min, max, time, realTime) = (r.fixRotationDelay, r.fixRotationDelayValue, r.randomRotationDelay, r.minRotationDelayValue, r.maxRotationDelayValue, r.rotationTime, r.ignoreTimeScale);
                break;
            default:
                var s = scaleProps;
                (fix, fixValue, random, min, max, time, realTime) = (s.fixScaleDelay, s.fixScaleDelayValue, s.randomScaleDelay, s.minScaleDelayValue, s.maxScaleDelayValue, s.scaleTime, s.ignoreTimeScale);
                break;
        }
        // With neither pause chosen, or with ignoreTimeScale set, the routine ends here and leaves
        // the tween's Delay untouched.
        if ((!fix && !random) || realTime) yield break;

        while (Can(kind))
        {
            // A positive fixed value wins when both kinds are chosen; a fixed value of 0 with
            // random on falls through to the random branch.
            if (fix && fixValue > 0)
            {
                yield return Wait.Seconds(0.05f);
                var t = TweenOf(kind);
                if (t != null) t.Delay = fixValue;
                // Ends the loop at its next check, so the fixed value is written once per start.
                SetCan(kind, false);
                yield return null;
            }
            else if (random && min >= 0 && max > 0)
            {
                var t = TweenOf(kind);
                // The tween is null after ResetObject; the loop then writes nothing and checks
                // again each frame until the flag is cleared.
                if (SetDelay(kind) && t != null)
                {
                    SetSetDelay(kind, false);
                    // With min 1, max 2 and time 3, the draw lies between 1 and about 2.01; a
                    // pause of 1.5 then waits 1.5 + 3 = 4.5 seconds before the next draw.
                    float pause = Rand.Range(min, max + 0.01f);
                    t.Delay = pause;
                    yield return Wait.Seconds(pause + time);
                    SetSetDelay(kind, true);
                }
                yield return null;
            }
            else
            {
                // No usable value, such as a random max of 0 or a negative min: the loop ends and
                // the tween keeps its Delay.
                SetCan(kind, false);
                yield return null;
            }
        }
    }

    bool Can(int kind) => kind switch { 0 => canMove, 1 => canRorate, _ => canScale };

    void SetCan(int kind, bool v)
    {
        if (kind == 0) canMove = v;
        else if (kind == 1) canRorate = v;
        else canScale = v;
    }

    bool SetDelay(int kind) => kind switch { 0 => setMoveDelay, 1 => setRotationDelay, _ => setScaleDelay };

    void SetSetDelay(int kind, bool v)
    {
        if (kind == 0) setMoveDelay = v;
        else if (kind == 1) setRotationDelay = v;
        else setScaleDelay = v;
    }

    RunningTween TweenOf(int kind) => kind switch { 0 => moveTween, 1 => rotateTween, _ => scaleTween };
}
