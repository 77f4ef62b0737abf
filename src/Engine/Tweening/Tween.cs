using System.Collections;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Scene;

namespace Engine.Tweening;

/// <summary>
/// Key/value tweening: move, rotate or scale an object to a target, or move it along a path, configured by a table
/// whose keys are compared without regard to case: "x", "y", "z", "position", "rotation", "scale", "amount", "time",
/// "speed", "delay", "easetype", "looptype", "islocal", "ignoretimescale", "path", "orienttopath", "looktime",
/// "lookahead", "movetopath", "oncomplete" (an Action, an Action&lt;RunningTween&gt;, or a method name called on the
/// behaviours of "oncompletetarget" or the target), "oncompleteparams".
/// A new tween replaces the running tweens of the same kind on the object.
/// </summary>
public static class Tween
{
    public const string MoveKind = "move", RotateKind = "rotate", ScaleKind = "scale";

    /// <summary>Easing when a table names none.</summary>
    public const EaseType DefaultEase = EaseType.easeOutExpo;

    /// <summary>Seconds of one pass when a table gives neither "time" nor "speed".</summary>
    public const float DefaultTime = 1f;

    /// <summary>Position to "x", "y", "z" or "position" (world, or the parent's space with "islocal"); along "path" if given.</summary>
    public static RunningTween? MoveTo(SceneObject target, IDictionary args)
    {
        var a = TweenArgs.Read(args, "MoveTo");
        return Launch(target, MoveKind, a.Path != null ? TweenChannel.Path : TweenChannel.Position, a, false, "MoveTo");
    }

    public static RunningTween? MoveTo(SceneObject target, Vector3 position, float time) =>
        MoveTo(target, Hash("position", position, "time", time));

    /// <summary>Position by an offset: "amount" or "x", "y", "z" added to where the object is when the tween begins.</summary>
    public static RunningTween? MoveBy(SceneObject target, IDictionary args) =>
        Launch(target, MoveKind, TweenChannel.Position, TweenArgs.Read(args, "MoveBy"), true, "MoveBy");

    public static RunningTween? MoveBy(SceneObject target, Vector3 amount, float time) =>
        MoveBy(target, Hash("amount", amount, "time", time));

    /// <summary>Euler angles (degrees) to "x", "y", "z" or "rotation", each angle the shorter way round.</summary>
    public static RunningTween? RotateTo(SceneObject target, IDictionary args) =>
        Launch(target, RotateKind, TweenChannel.Rotation, TweenArgs.Read(args, "RotateTo"), false, "RotateTo");

    public static RunningTween? RotateTo(SceneObject target, Vector3 eulerAngles, float time) =>
        RotateTo(target, Hash("rotation", eulerAngles, "time", time));

    /// <summary>Euler angles by "amount" or "x", "y", "z" degrees (whole turns allowed).</summary>
    public static RunningTween? RotateBy(SceneObject target, IDictionary args) =>
        Launch(target, RotateKind, TweenChannel.Rotation, TweenArgs.Read(args, "RotateBy"), true, "RotateBy");

    public static RunningTween? RotateBy(SceneObject target, Vector3 degrees, float time) =>
        RotateBy(target, Hash("amount", degrees, "time", time));

    /// <summary>Local scale to "x", "y", "z" or "scale".</summary>
    public static RunningTween? ScaleTo(SceneObject target, IDictionary args) =>
        Launch(target, ScaleKind, TweenChannel.Scale, TweenArgs.Read(args, "ScaleTo"), false, "ScaleTo");

    public static RunningTween? ScaleTo(SceneObject target, Vector3 scale, float time) =>
        ScaleTo(target, Hash("scale", scale, "time", time));

    /// <summary>A table from alternating keys and values: Hash("x", 2f, "time", 1f).</summary>
    public static Dictionary<string, object> Hash(params object[] keyValues)
    {
        var table = new Dictionary<string, object>(StringComparer.OrdinalIgnoreCase);
        if (keyValues == null) return table;
        if (keyValues.Length % 2 != 0) Log.Error($"Tween.Hash: odd number of arguments ({keyValues.Length}); the last one is ignored");
        for (int i = 0; i + 1 < keyValues.Length; i += 2)
        {
            if (keyValues[i] is string key) table[key] = keyValues[i + 1];
            else Log.Error($"Tween.Hash: key at {i} is not text ({keyValues[i]}); pair ignored");
        }
        return table;
    }

    /// <summary>Stop every tween of the object where it is.</summary>
    public static void Stop(SceneObject target) => Stop(target, null);

    /// <summary>Stop the tweens of one kind ("move", "rotate", "scale") of the object; null stops all.</summary>
    public static void Stop(SceneObject target, string? kind)
    {
        var runner = target?.GetComponent<TweenRunner>();
        if (runner == null) return;
        var list = runner.Tweens;
        for (int i = 0; i < list.Count; i++)
            if (kind == null || string.Equals(list[i].Kind, kind, StringComparison.OrdinalIgnoreCase)) list[i].Stop();
        runner.Compact();
    }

    /// <summary>The tweens of the object that have not ended, oldest first.</summary>
    public static RunningTween[] GetTweens(SceneObject target)
    {
        var results = new List<RunningTween>();
        GetTweens(target, results);
        return results.ToArray();
    }

    /// <summary>Fill results (cleared first) with the running tweens of the object, oldest first.</summary>
    public static void GetTweens(SceneObject target, List<RunningTween> results)
    {
        results.Clear();
        var runner = target?.GetComponent<TweenRunner>();
        if (runner == null) return;
        foreach (var t in runner.Tweens)
            if (t.IsRunning) results.Add(t);
    }

    public static int Count(SceneObject target)
    {
        var runner = target?.GetComponent<TweenRunner>();
        if (runner == null) return 0;
        int n = 0;
        foreach (var t in runner.Tweens)
            if (t.IsRunning) n++;
        return n;
    }

    static RunningTween? Launch(SceneObject? target, string kind, TweenChannel channel, TweenArgs args, bool relative, string operation)
    {
        if (target == null || target.IsDestroyed)
        {
            Log.Error($"Tween.{operation}: no target object");
            return null;
        }
        if (channel == TweenChannel.Path && TweenArgs.PathNodes(args.Path, args.IsLocal).Count == 0)
        {
            Log.Error($"Tween.{operation} on '{target.Name}': \"path\" holds no points; nothing moves");
            return null;
        }
        Stop(target, kind);
        var tween = new RunningTween(target, kind, channel, args, relative);
        TweenRunner.On(target).Add(tween);
        return tween;
    }
}
