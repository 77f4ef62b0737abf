/*
 * Animates the position, rotation or scale of one scene object over time. TweenRunner calls Step
 * each frame; Step counts the delay, calls Begin when the first delay ends to fix the end points
 * and duration, then hands eased fractions to Apply, which writes to the transform. When a pass
 * ends, Step writes its final value, runs the callback through Complete, and either finishes or
 * sets up the next pass. Begin must come before Apply, which only interpolates between stored
 * values. Once IsRunning is false the tween cannot be restarted.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Diagnostics;
using Engine.Scene;

namespace Engine.Tweening;

/// <summary>
/// One running key/value tween of an object. Its start delay is waited before the first pass and again before
/// every later pass of a looping tween; it is read each frame, so changing it while the tween waits takes effect at once.
/// </summary>
public sealed class RunningTween
{
    /// <summary>
    /// Slack in seconds, so rounding in summed frame times does not cost an extra frame.
    /// </summary>
    const float Epsilon = 1e-5f;

    readonly TweenChannel channel;
    readonly TweenArgs args;
    Vector3 start, end;
    PathSpline? path;
    float waited, elapsed, duration;
    readonly bool relative;
    bool waiting = true, begun, reverse;

    internal RunningTween(SceneObject target, string kind, TweenChannel channel, TweenArgs args, bool relative = false)
    {
        this.relative = relative;
        Target = target;
        Kind = kind;
        this.channel = channel;
        this.args = args;
        Delay = args.Delay;
        // Provisional: Begin replaces it when a positive speed is given, so Duration can change
        // when the first delay ends.
        duration = args.Time ?? Tween.DefaultTime;
    }

    /// <summary>The object being animated.</summary>
    public SceneObject Target { get; }

    /// <summary>"move", "rotate" or "scale".</summary>
    public string Kind { get; }

    /// <summary>Seconds waited before each pass starts.</summary>
    public float Delay { get; set; }

    /// <summary>Seconds of one pass.</summary>
    public float Duration => duration;

    public EaseType EaseType => args.Ease;

    public LoopType LoopType => args.Loop;

    public bool IsLocal => args.IsLocal;

    public bool IgnoreTimeScale => args.IgnoreTimeScale;

    /// <summary>False once the tween has ended or was stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    /// <summary>True while the start delay is being waited.</summary>
    public bool IsWaiting => IsRunning && waiting;

    /// <summary>Fraction of the current pass done, 0..1 (the passes back of a ping-pong count down).</summary>
    public float Progress => duration > 0f ? Math.Clamp(elapsed / duration, 0f, 1f) : 1f;

    /// <summary>Stop where it is; no completion callback.</summary>
    public void Stop() => IsRunning = false;

    /// <summary>Advance by dt seconds; false once finished.</summary>
    internal bool Step(float dt)
    {
        if (!IsRunning) return false;
        // A destroyed target ends the tween without running the callback.
        if (Target == null || Target.IsDestroyed)
        {
            IsRunning = false;
            return false;
        }
        if (waiting)
        {
            waited += dt;
            // Time past the delay becomes progress: with a delay of 0.5 and frames of 0.2, waited
            // reaches 0.6 on the third frame and the pass starts 0.1 seconds in.
            if (waited < Delay - Epsilon) return true;
            waiting = false;
            elapsed = Math.Max(0f, waited - Delay);
            // Later passes reuse the values captured here, so a loop repeats the same stretch even
            // if other code moved the object meanwhile.
            if (!begun)
            {
                begun = true;
                Begin();
            }
        }
        else
        {
            elapsed += dt;
        }

        if (elapsed < duration - Epsilon)
        {
            // elapsed climbs on backward passes too; only the fraction is flipped, so 0.25 of the
            // way through a backward pass is eased as 0.75.
            Apply(Easing.Evaluate(args.Ease, reverse ? 1f - elapsed / duration : elapsed / duration));
            return true;
        }

        Apply(reverse ? 0f : 1f);
        // The surplus is capped at one pass, so a long frame ends only one pass: with a duration
        // of 1, elapsed 1.3 carries 0.3, while 3.4 carries 1.
        float carry = Math.Min(Math.Max(0f, elapsed - duration), duration);
        // Runs after every pass, while IsRunning is still true, so a callback can stop a looping
        // tween.
        Complete();
        // Tween.Launch stops tweens of the same kind, so a callback that starts a new move on this
        // object ends a move tween here.
        if (!IsRunning) return false; // stopped by the callback
        if (args.Loop == LoopType.none)
        {
            IsRunning = false;
            return false;
        }
        if (args.Loop == LoopType.pingPong) reverse = !reverse;
        else Apply(0f); // a loop goes back to its start and waits there
        elapsed = 0f;
        // The surplus counts toward the next delay: 0.3 carried into a delay of 0.5 leaves 0.2 to
        // wait.
        waited = carry;
        waiting = true;
        // Without a delay the next pass starts in this same frame from the surplus, so the loop
        // does not stand still for a frame.
        if (Delay <= Epsilon)
        {
            waiting = false;
            elapsed = carry;
            Apply(Easing.Evaluate(args.Ease, reverse ? 1f - elapsed / duration : elapsed / duration));
        }
        return true;
    }

    /// <summary>
    /// Runs once, when the first delay is over, so movement of the object during the delay is
    /// included in the start values.
    /// </summary>
    void Begin()
    {
        var t = Target.Transform;
        bool local = args.IsLocal;
        switch (channel)
        {
            case TweenChannel.Position:
                start = local ? t.LocalPosition : t.Position;
                end = start;
                // "amount" wins over "position", which is read only when the amount is absent or
                // cannot be read as a vector.
                if (args.Amount != null && TweenArgs.TryVector(args.Amount, local, out var amount)) end = start + amount;
                else if (args.Position != null && TweenArgs.TryVector(args.Position, local, out var p)) end = p;
                if (relative)
                {
                    end += new Vector3(args.X ?? 0f, args.Y ?? 0f, args.Z ?? 0f);
                }
                else
                {
                    // Single axes override the vector, and axes not given keep their start value:
                    // x = 5 from (1, 2, 3) ends at (5, 2, 3).
                    if (args.X.HasValue) end.X = args.X.Value;
                    if (args.Y.HasValue) end.Y = args.Y.Value;
                    if (args.Z.HasValue) end.Z = args.Z.Value;
                }
                // A positive speed overrides the time: a distance of 5 at speed 2 takes 2.5
                // seconds.
                if (args.Speed is > 0f) duration = Vector3.Distance(start, end) / args.Speed.Value;
                break;
            case TweenChannel.Rotation:
                start = local ? t.LocalEulerAngles : t.EulerAngles;
                if (relative)
                {
                    var by = Vector3.Zero;
                    if (args.Amount != null && args.Amount is Vector3 a) by = a;
                    by += new Vector3(args.X ?? 0f, args.Y ?? 0f, args.Z ?? 0f);
                    // The sum is not wrapped, so 720 degrees makes two full turns.
                    end = start + by;
                }
                else
                {
                    var target = start;
                    if (args.Rotation != null && TweenArgs.TryEuler(args.Rotation, local, out var r)) target = r;
                    if (args.X.HasValue) target.X = args.X.Value;
                    if (args.Y.HasValue) target.Y = args.Y.Value;
                    if (args.Z.HasValue) target.Z = args.Z.Value;
                    // The end is the start plus the shorter difference, so it may leave 0..360:
                    // from 350 to 10 it is 370, and the angle moves 20 degrees forward.
                    end = new Vector3(
                        start.X + TweenMath.DeltaAngle(start.X, target.X),
                        start.Y + TweenMath.DeltaAngle(start.Y, target.Y),
                        start.Z + TweenMath.DeltaAngle(start.Z, target.Z));
                }
                // The three angle changes are measured as one vector: 30 and 40 degrees on two
                // axes count as 50.
                if (args.Speed is > 0f) duration = Vector3.Distance(start, end) / args.Speed.Value;
                break;
            case TweenChannel.Scale:
                start = t.LocalScale;
                end = start;
                if (args.Scale != null && TweenArgs.TryScale(args.Scale, out var s)) end = s;
                if (args.X.HasValue) end.X = args.X.Value;
                if (args.Y.HasValue) end.Y = args.Y.Value;
                if (args.Z.HasValue) end.Z = args.Z.Value;
                if (args.Speed is > 0f) duration = Vector3.Distance(start, end) / args.Speed.Value;
                break;
            case TweenChannel.Path:
                var nodes = TweenArgs.PathNodes(args.Path, local);
                var here = local ? t.LocalPosition : t.Position;
                // Joins the path from the current position, unless the first node is already
                // within 0.0001 units. PathNodes returns a new list, so the insert leaves the
                // caller's nodes alone.
                if (args.MoveToPath && (nodes.Count == 0 || Vector3.DistanceSquared(nodes[0], here) > 1e-8f)) nodes.Insert(0, here);
                if (nodes.Count < 2) nodes.Add(here);
                path = new PathSpline(nodes);
                if (args.Speed is > 0f) duration = path.Length() / args.Speed.Value;
                break;
        }
        // Written as a negated test so that NaN also becomes 0; a duration of 0 makes the first
        // pass finish in the step that begins it.
        if (!(duration > 0f)) duration = 0f;
    }

    /// <summary>
    /// k is not clamped here. All three axes are written each time, so axes that were not asked for
    /// are held at their start value. At exactly 1 the stored end is used, which avoids rounding.
    /// </summary>
    void Apply(float k)
    {
        var t = Target.Transform;
        bool local = args.IsLocal;
        switch (channel)
        {
            case TweenChannel.Position:
                var p = k == 1f ? end : start + (end - start) * k;
                if (local) t.LocalPosition = p;
                else t.Position = p;
                break;
            case TweenChannel.Rotation:
                var e = k == 1f ? end : start + (end - start) * k;
                if (local) t.LocalEulerAngles = e;
                else t.EulerAngles = e;
                break;
            case TweenChannel.Scale:
                t.LocalScale = k == 1f ? end : start + (end - start) * k;
                break;
            case TweenChannel.Path:
                ApplyPath(t, k, local);
                break;
        }
    }

    void ApplyPath(Transform t, float k, bool local)
    {
        if (path == null) return;
        var point = path.Point(k);
        if (local) t.LocalPosition = point;
        else t.Position = point;
        if (!args.OrientToPath) return;

        float ahead = reverse ? k - args.LookAhead : k + args.LookAhead;
        Vector3 dir;
        // Near the end of travel there is no point ahead, so the direction comes from a point
        // behind: at k = 0.98 with a look-ahead of 0.05 it runs from 0.93 to 0.98.
        if (ahead >= 1f || ahead <= 0f)
        {
            float back = reverse ? k + args.LookAhead : k - args.LookAhead;
            dir = point - path.Point(Math.Clamp(back, 0f, 1f));
        }
        else
        {
            dir = path.Point(ahead) - point;
        }
        // Too short to give a direction, so the current rotation is kept.
        if (dir.LengthSquared() < 1e-10f) return;
        var look = TweenMath.LookRotation(dir, Vector3.UnitY);
        var current = local ? t.LocalRotation : t.Rotation;
        float dt = args.IgnoreTimeScale ? Timing.Clock.UnscaledDeltaTime : Timing.Clock.DeltaTime;
        // Turns by a share of the remaining angle each frame: a look time of 0.2 and a frame of
        // 0.05 close a quarter of it.
        var rotation = args.LookTime > 0f ? Quaternion.Slerp(current, look, Math.Clamp(dt / args.LookTime, 0f, 1f)) : look;
        if (local) t.LocalRotation = rotation;
        else t.Rotation = rotation;
    }

    void Complete()
    {
        var callback = args.OnComplete;
        if (callback == null) return;
        try
        {
            switch (callback)
            {
                case Action a: a(); break;
                // Must stay above the next case: Action is contravariant, so an Action of object
                // also matches Action<RunningTween> and would be given the tween instead of the
                // parameters.
                case Action<object?> a: a(args.OnCompleteParams); break;
                case Action<RunningTween> a: a(this); break;
                case string method:
                    BehaviourMethods.Send(args.OnCompleteTarget ?? Target, method, args.OnCompleteParams, "Tween oncomplete");
                    break;
                default:
                    Log.Warning($"Tween on '{Target.Name}': \"oncomplete\" must be an Action or a method name, got {callback.GetType().Name}");
                    break;
            }
        }
        catch (Exception e)
        {
            // The exception goes no further, so the runner's other tweens still step and a loop
            // carries on.
            Log.Error($"Tween on '{Target.Name}': oncomplete threw {e.GetType().Name}: {e.Message}");
        }
    }

    public override string ToString() => $"{Kind} tween of '{Target?.Name}'";
}
