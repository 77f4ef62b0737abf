/*
 * Turns a loosely typed argument table into the typed settings that RunningTween works from. Read
 * passes each text key to Set, which converts numbers, switches, easing and loop type at once.
 * Positions, rotations, scales and paths stay as raw objects until the tween begins, when
 * TryVector, TryEuler, TryScale and PathNodes resolve them; a destination given as a scene object
 * is therefore read where it stands after the delay. Missing keys leave the defaults in the
 * fields.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Scene;

namespace Engine.Tweening;

/// <summary>The argument table of one tween, read once with keys compared without regard to case.</summary>
internal sealed class TweenArgs
{
    /// <summary>
    /// Null means the axis was not given, which differs from 0: the tween then leaves that axis out
    /// of its target.
    /// </summary>
    public float? X, Y, Z;
    public object? Position, Rotation, Scale, Amount;
    /// <summary>
    /// Without a usable time, RunningTween falls back to Tween.DefaultTime; a positive speed takes
    /// precedence over both.
    /// </summary>
    public float? Time, Speed;
    public float Delay;
    public EaseType Ease = Tween.DefaultEase;
    public LoopType Loop = LoopType.none;
    public bool IsLocal, IgnoreTimeScale, OrientToPath, MoveToPath = true;
    public float LookTime, LookAhead = 0.05f;
    public object? Path;
    public object? OnComplete;
    public SceneObject? OnCompleteTarget;
    public object? OnCompleteParams;

    public static TweenArgs Read(IDictionary table, string operation)
    {
        var a = new TweenArgs();
        // A null table gives a tween with all defaults.
        if (table == null) return a;
        foreach (DictionaryEntry entry in table)
        {
            if (entry.Key is not string key)
            {
                Log.Warning($"Tween {operation}: ignoring a key that is not text ({entry.Key})");
                continue;
            }
            a.Set(key, entry.Value, operation);
        }
        return a;
    }

    /// <summary>
    /// Keys it does not know are skipped without a message. If two keys differ only in case or
    /// outer spaces, the one enumerated later wins.
    /// </summary>
    void Set(string key, object? value, string operation)
    {
        switch (key.Trim().ToLowerInvariant())
        {
            case "x": X = Number(value, key, operation); break;
            case "y": Y = Number(value, key, operation); break;
            case "z": Z = Number(value, key, operation); break;
            case "position": Position = value; break;
            case "rotation": Rotation = value; break;
            case "scale": Scale = value; break;
            case "amount": Amount = value; break;
            case "time": Time = Number(value, key, operation); break;
            case "speed": Speed = Number(value, key, operation); break;
            // Negative or unreadable delays become 0.
            case "delay": Delay = Math.Max(0f, Number(value, key, operation) ?? 0f); break;
            case "easetype": Ease = Easing.FromValue(value, Tween.DefaultEase); break;
            case "looptype": Loop = LoopFrom(value); break;
            case "islocal": IsLocal = Bool(value); break;
            case "ignoretimescale": IgnoreTimeScale = Bool(value); break;
            case "orienttopath": OrientToPath = Bool(value); break;
            // On by default, so giving this key a null value switches it off, because Bool maps
            // null to false.
            case "movetopath": MoveToPath = Bool(value); break;
            case "looktime": LookTime = Math.Max(0f, Number(value, key, operation) ?? 0f); break;
            // Kept above zero so that the sampled point differs from the current one and can give
            // a direction.
            case "lookahead": LookAhead = Math.Clamp(Number(value, key, operation) ?? 0.05f, 0.001f, 1f); break;
            case "path": Path = value; break;
            case "oncomplete": OnComplete = value; break;
            // A component stands for its owner; other values give null, and the method name is
            // then sent to the tweened object.
            case "oncompletetarget": OnCompleteTarget = value as SceneObject ?? (value as Component)?.Owner; break;
            case "oncompleteparams": OnCompleteParams = value; break;
        }
    }

    /// <summary>
    /// Returns null both for a null value and for one that cannot be converted, so callers apply
    /// their own default. Null needs its own case, because Convert.ToSingle would turn it into 0
    /// and x = null would then move the object to 0.
    /// </summary>
    static float? Number(object? value, string key, string operation)
    {
        try
        {
            return value switch
            {
                null => null,
                float f => f,
                double d => (float)d,
                int i => i,
                bool b => b ? 1f : 0f,
                string s => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture),
                _ => Convert.ToSingle(value, CultureInfo.InvariantCulture),
            };
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            Log.Warning($"Tween {operation}: \"{key}\" needs a number, got \"{value}\"; ignored");
            return null;
        }
    }

    /// <summary>
    /// Text counts as true only if it spells "true" in some casing, so "1" is false, while the
    /// number 1 is true.
    /// </summary>
    static bool Bool(object? value) => value switch
    {
        bool b => b,
        string s => bool.TryParse(s.Trim(), out var r) && r,
        null => false,
        _ => Convert.ToDouble(value, CultureInfo.InvariantCulture) != 0.0,
    };

    static LoopType LoopFrom(object? value)
    {
        switch (value)
        {
            case LoopType l: return l;
            // Numbers follow the declaration order of LoopType, 0 none, 1 loop, 2 pingPong, so
            // reordering its members changes what tables mean. Other integers fall through to the
            // name search and end in the warning.
            case int n when n is >= 0 and <= 2: return (LoopType)n;
            case null: return LoopType.none;
        }
        string? name = value.ToString()?.Trim();
        foreach (var l in Enum.GetValues<LoopType>())
            if (string.Equals(l.ToString(), name, StringComparison.OrdinalIgnoreCase)) return l;
        Log.Warning($"Tween: unknown loop type \"{value}\", using none");
        return LoopType.none;
    }

    /// <summary>A point from a table value: a vector, or the position of an object or transform.</summary>
    public static bool TryVector(object? value, bool local, out Vector3 v)
    {
        switch (value)
        {
            case Vector3 v3: v = v3; return true;
            // A 2D vector gets z = 0, so used as a position it also moves the object to z = 0.
            case Vector2 v2: v = new Vector3(v2, 0f); return true;
            case Transform t: v = local ? t.LocalPosition : t.Position; return true;
            // With local set, this is the object's position under its own parent; nothing is
            // converted to the parent of the tweened object.
            case SceneObject o: v = local ? o.Transform.LocalPosition : o.Transform.Position; return true;
            case Component c when c.Owner != null: v = local ? c.Transform.LocalPosition : c.Transform.Position; return true;
        }
        v = default;
        return false;
    }

    /// <summary>Euler angles from a table value: a vector of degrees, a quaternion, or an object's rotation.</summary>
    public static bool TryEuler(object? value, bool local, out Vector3 v)
    {
        switch (value)
        {
            case Vector3 v3: v = v3; return true;
            // Converted to angles because the tween interpolates each Euler angle separately.
            case Quaternion q: v = TweenMath.ToEuler(q); return true;
            case Transform t: v = local ? t.LocalEulerAngles : t.EulerAngles; return true;
            case SceneObject o: v = local ? o.Transform.LocalEulerAngles : o.Transform.EulerAngles; return true;
        }
        v = default;
        return false;
    }

    /// <summary>
    /// A single float means a uniform scale, 2f giving (2, 2, 2). On false, RunningTween starts
    /// from the current scale and applies only the single axes.
    /// </summary>
    public static bool TryScale(object? value, out Vector3 v)
    {
        switch (value)
        {
            case Vector3 v3: v = v3; return true;
            case float f: v = new Vector3(f); return true;
            case Transform t: v = t.LocalScale; return true;
            case SceneObject o: v = o.Transform.LocalScale; return true;
        }
        v = default;
        return false;
    }

    /// <summary>The nodes of a "path" value: vectors, objects or transforms (their positions), or a <see cref="TweenPath"/>.</summary>
    public static List<Vector3> PathNodes(object? value, bool local)
    {
        // Always a new list, because RunningTween adds the object's current position to it.
        var nodes = new List<Vector3>();
        switch (value)
        {
            case null: return nodes;
            case TweenPath p: nodes.AddRange(p.Nodes); return nodes;
            case IEnumerable<Vector3> vs: nodes.AddRange(vs); return nodes;
            // Items that hold no position are skipped. Text also lands here, since it is a
            // sequence of characters, and gives an empty list, which Tween.Launch rejects.
            case IEnumerable items:
                foreach (var item in items)
                    if (TryVector(item, local, out var v)) nodes.Add(v);
                return nodes;
        }
        return nodes;
    }
}
