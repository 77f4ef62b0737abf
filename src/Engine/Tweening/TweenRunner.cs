using Engine.Scene;
using Engine.Timing;

namespace Engine.Tweening;

/// <summary>
/// Steps the tweens of its object once per frame. The tweening calls add it on demand, so the tweens
/// pause while the object is inactive and end with it.
/// </summary>
public sealed class TweenRunner : Behaviour
{
    readonly List<RunningTween> tweens = new();
    readonly List<Tweener> tweeners = new();
    bool stepping;

    internal IReadOnlyList<RunningTween> Tweens => tweens;

    internal IReadOnlyList<Tweener> Tweeners => tweeners;

    internal void Add(RunningTween tween) => tweens.Add(tween);

    internal void Add(Tweener tweener) => tweeners.Add(tweener);

    public override void OnFrame()
    {
        float scaled = Clock.DeltaTime, real = Clock.UnscaledDeltaTime;
        stepping = true;
        try
        {
            int count = tweens.Count; // tweens started by a callback begin next frame
            for (int i = 0; i < count; i++)
            {
                var t = tweens[i];
                if (t.IsRunning) t.Step(t.IgnoreTimeScale ? real : scaled);
            }
            count = tweeners.Count;
            for (int i = 0; i < count; i++)
            {
                var t = tweeners[i];
                if (t.IsActive) t.Step(t.IsRealTime ? real : scaled);
            }
        }
        finally
        {
            stepping = false;
            Compact();
        }
    }

    internal void Compact()
    {
        if (stepping) return;
        tweens.RemoveAll(static t => !t.IsRunning);
        tweeners.RemoveAll(static t => !t.IsActive);
    }

    public override void OnDestroyed()
    {
        foreach (var t in tweens) t.Stop();
        foreach (var t in tweeners) t.Kill();
        tweens.Clear();
        tweeners.Clear();
    }

    internal static TweenRunner On(SceneObject target)
    {
        var runner = target.GetComponent<TweenRunner>();
        return runner != null && !runner.IsDestroyed ? runner : target.AddComponent<TweenRunner>();
    }
}
