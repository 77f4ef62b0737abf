/*
 * Keeps the animators of one GameLoop and updates them in two rounds per pass. The list is tied to
 * the loop that was current when it was last checked: Register and Count empty it once another
 * loop is current, and Run does nothing until then.
 */
using Engine.Scene;

namespace Engine.Animation;

/// <summary>
/// The loop's animation pass: every enabled animator evaluates, then each runs its IK pass.
/// <see cref="Engine.Hosting.LoopSystems"/> installs it into every loop it makes.
/// </summary>
internal static class AnimationSystem
{
    static readonly List<Animator> animators = new();
    static readonly List<Animator> running = new();
    static GameLoop? world;

    public static int Count
    {
        get
        {
            CheckWorld();
            return animators.Count;
        }
    }

    public static void Register(Animator animator)
    {
        CheckWorld();
        if (!animators.Contains(animator)) animators.Add(animator);
    }

    public static void Unregister(Animator animator)
    {
        // After a change of loop the list is left alone, as CheckWorld will clear it whole.
        if (ReferenceEquals(world, GameLoop.Current)) animators.Remove(animator);
    }

    static void CheckWorld()
    {
        var current = GameLoop.Current;
        if (ReferenceEquals(world, current)) return;
        world = current;
        animators.Clear();
    }

    public static readonly Action<float> Pass = Run;

    static void Run(float dt)
    {
        if (!ReferenceEquals(world, GameLoop.Current)) return;
        running.Clear();
        // Iterates over a copy, since an animator's code may register or unregister others
        // meanwhile; newcomers wait for the next pass.
        running.AddRange(animators);
        for (int i = 0; i < running.Count; i++)
        {
            var a = running[i];
            if (!a.IsActiveAndEnabled) continue;
            // An exception is logged here so that the remaining animators still run.
            try { a.Evaluate(dt); }
            catch (Exception e) { Report(a, "evaluate", e); }
        }
        for (int i = 0; i < running.Count; i++)
        {
            var a = running[i];
            if (!a.IsActiveAndEnabled) continue;
            try { a.RunIK(); }
            catch (Exception e) { Report(a, "IK pass", e); }
        }
    }

    static void Report(Animator a, string what, Exception e) =>
        Engine.Diagnostics.Log.Error($"Animator on '{a.Owner?.Name}' ({what}) threw {e.GetType().Name}: {e.Message}");
}
