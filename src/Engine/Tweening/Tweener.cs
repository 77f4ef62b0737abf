using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tweening;

/// <summary>
/// A chained tween: one value of one target driven to an end value, configured by chained calls:
/// <c>image.TweenFillAmount(1f, 0.1f).SetEase(EaseType.easeOutBack).OnComplete(Next)</c>.
/// It starts on the next frame, after its delay; the start value is read when it starts.
/// It runs on its owner object's tween runner, so it pauses while the owner is inactive and ends with it.
/// </summary>
public sealed class Tweener
{
    const float Epsilon = 1e-5f;

    readonly Action begin;
    readonly Action<float> apply;
    Action? onComplete;
    float delay, waited, elapsed;
    bool waiting = true, begun, reverse;
    int loopsLeft;
    LoopType loopType = LoopType.none;

    Tweener(object target, SceneObject owner, float duration, Action begin, Action<float> apply, EaseType ease)
    {
        Target = target;
        Owner = owner;
        Duration = Math.Max(0f, duration);
        this.begin = begin;
        this.apply = apply;
        Ease = ease;
    }

    /// <summary>The thing animated (a transform, image, label, or what the caller passed).</summary>
    public object Target { get; }

    /// <summary>The object whose runner steps this tween.</summary>
    public SceneObject Owner { get; }

    public float Duration { get; }

    public float Delay => delay;

    public EaseType Ease { get; private set; }

    public bool IsRealTime { get; private set; }

    /// <summary>True until it completes or is killed.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>True once it has run to its end (not when killed without completing).</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Active and past its delay.</summary>
    public bool IsPlaying => IsActive && !waiting;

    public Tweener SetEase(EaseType ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Easing by name, without regard to case; an unknown name logs a warning and keeps the current one.</summary>
    public Tweener SetEase(string ease)
    {
        Ease = Easing.FromValue(ease, Ease);
        return this;
    }

    public Tweener SetDelay(float seconds)
    {
        delay = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Run on real time, unaffected by the time scale (so it plays during a pause).</summary>
    public Tweener SetRealTime(bool realTime = true)
    {
        IsRealTime = realTime;
        return this;
    }

    /// <summary>Repeat: loops extra passes after the first (-1 for ever), restarting or going back and forth.</summary>
    public Tweener SetLoops(int loops, LoopType type = LoopType.loop)
    {
        loopsLeft = loops;
        loopType = loops == 0 ? LoopType.none : type;
        return this;
    }

    /// <summary>Called once when the tween reaches its end (not when killed without completing).</summary>
    public Tweener OnComplete(Action action)
    {
        onComplete = action;
        return this;
    }

    /// <summary>Stop it; with complete, jump to the end value and run the completion first.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            if (!begun) Begin();
            apply(loopType == LoopType.pingPong && reverse ? 0f : 1f);
            Finish();
            return;
        }
        IsActive = false;
    }

    internal void Step(float dt)
    {
        if (!IsActive) return;
        if (Owner != null && Owner.IsDestroyed)
        {
            IsActive = false;
            return;
        }
        if (waiting)
        {
            waited += dt;
            if (waited < delay - Epsilon) return;
            waiting = false;
            elapsed = Math.Max(0f, waited - delay);
            if (!begun) Begin();
        }
        else
        {
            elapsed += dt;
        }

        if (elapsed < Duration - Epsilon)
        {
            float p = elapsed / Duration;
            Apply(Easing.Evaluate(Ease, reverse ? 1f - p : p));
            return;
        }

        if (loopType != LoopType.none && loopsLeft != 0)
        {
            if (loopsLeft > 0) loopsLeft--;
            Apply(reverse ? 0f : 1f);
            if (loopType == LoopType.pingPong) reverse = !reverse;
            elapsed = 0f;
            return;
        }
        Apply(reverse ? 0f : 1f);
        if (IsActive) Finish();
    }

    void Begin()
    {
        begun = true;
        Guard(begin, "start");
    }

    void Apply(float k)
    {
        try { apply(k); }
        catch (Exception e)
        {
            Log.Error($"Tweener of {Target}: {e.GetType().Name}: {e.Message}; tween killed");
            IsActive = false;
        }
    }

    void Finish()
    {
        IsActive = false;
        IsComplete = true;
        Guard(onComplete, "completion");
    }

    void Guard(Action? action, string what)
    {
        if (action == null) return;
        try { action(); }
        catch (Exception e) { Log.Error($"Tweener of {Target}: {what} threw {e.GetType().Name}: {e.Message}"); }
    }

    // ---- creation ----

    /// <summary>Drive a float from its value at the start to end.</summary>
    public static Tweener? To(SceneObject owner, Func<float> getter, Action<float> setter, float end, float duration, object? target = null)
    {
        if (!Check(getter, setter)) return null;
        float from = 0f;
        return Start(new Tweener(target ?? owner, owner, duration, () => from = getter(), k => setter(from + (end - from) * (k >= 1f ? 1f : k)), DefaultEase));
    }

    /// <summary>Drive a vector (position, scale, colour as RGBA...) from its value at the start to end.</summary>
    public static Tweener? To(SceneObject owner, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, object? target = null)
    {
        if (!Check(getter, setter)) return null;
        Vector3 from = default;
        return Start(new Tweener(target ?? owner, owner, duration, () => from = getter(), k => setter(k >= 1f ? end : from + (end - from) * k), DefaultEase));
    }

    public static Tweener? To(SceneObject owner, Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration, object? target = null)
    {
        if (!Check(getter, setter)) return null;
        Vector4 from = default;
        return Start(new Tweener(target ?? owner, owner, duration, () => from = getter(), k => setter(k >= 1f ? end : from + (end - from) * k), DefaultEase));
    }

    /// <summary>Drive a colour (alpha included) from its value at the start to end.</summary>
    public static Tweener? To(SceneObject owner, Func<Color> getter, Action<Color> setter, Color end, float duration, object? target = null)
    {
        if (!Check(getter, setter)) return null;
        Color from = default;
        return Start(new Tweener(target ?? owner, owner, duration, () => from = getter(), k => setter(k >= 1f
            ? end
            : new Color(from.R + (end.R - from.R) * k, from.G + (end.G - from.G) * k, from.B + (end.B - from.B) * k, from.A + (end.A - from.A) * k)), DefaultEase));
    }

    /// <summary>
    /// Type text in, character by character at an even pace (linear unless an ease is set), from empty to the full text.
    /// With richText, tags are kept whole, cost no time, and open tags are closed in every partial text.
    /// </summary>
    public static Tweener? TypeText(SceneObject owner, Action<string> setter, string text, float duration, bool richText = true, object? target = null)
    {
        if (setter == null)
        {
            Log.Error("Tweener.TypeText: no setter");
            return null;
        }
        var reveal = new RichTextReveal(text, richText);
        int shown = -1;
        void Show(float k)
        {
            int n = k >= 1f ? reveal.VisibleCount : (int)MathF.Floor(k * reveal.VisibleCount + 1e-4f);
            if (n == shown) return;
            shown = n;
            setter(reveal.Prefix(n));
        }
        return Start(new Tweener(target ?? owner, owner, duration, () => Show(0f), Show, EaseType.linear));
    }

    /// <summary>Easing of chained tweens unless set.</summary>
    public const EaseType DefaultEase = EaseType.easeOutQuad;

    /// <summary>Kill the tweens of a target (or, for an object, every tween it owns); with complete, finish them first.</summary>
    public static int Kill(object target, bool complete = false)
    {
        var owner = OwnerOf(target);
        int killed = KillIn(owner, target, complete);
        if (owner != GlobalOwner.Current) killed += KillIn(GlobalOwner.Current, target, complete);
        return killed;
    }

    /// <summary>Whether any tween of the target is active.</summary>
    public static bool IsTweening(object target) =>
        AnyActive(OwnerOf(target), target) || AnyActive(GlobalOwner.Current, target);

    static bool AnyActive(SceneObject? owner, object target)
    {
        var runner = owner?.GetComponent<TweenRunner>();
        if (runner == null) return false;
        foreach (var t in runner.Tweeners)
            if (t.IsActive && (Equals(t.Target, target) || Equals(t.Owner, target))) return true;
        return false;
    }

    static int KillIn(SceneObject? owner, object target, bool complete)
    {
        var runner = owner?.GetComponent<TweenRunner>();
        if (runner == null) return 0;
        int n = 0;
        var list = runner.Tweeners;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (!t.IsActive || !(Equals(t.Target, target) || Equals(t.Owner, target))) continue;
            t.Kill(complete);
            n++;
        }
        runner.Compact();
        return n;
    }

    internal static SceneObject? OwnerOf(object target) => target switch
    {
        SceneObject o => o,
        Component c => c.Owner,
        Transform t => t.Owner,
        _ => null,
    };

    static bool Check(object getter, object setter)
    {
        if (getter != null && setter != null) return true;
        Log.Error("Tweener.To: getter and setter are both needed");
        return false;
    }

    static Tweener Start(Tweener tweener)
    {
        var owner = tweener.Owner;
        if (owner != null && owner.IsDestroyed)
        {
            Log.Warning($"Tweener of {tweener.Target}: its object is destroyed; not started");
            tweener.IsActive = false;
            return tweener;
        }
        TweenRunner.On(owner ?? GlobalOwner.Get()).Add(tweener);
        return tweener;
    }
}
