using Engine.Animation;
using Engine.Physics;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;

namespace Engine.Hosting;

/// <summary>
/// The one place that wires the engine's systems into a game loop: the input poll (devices or script, then the
/// interface's pointers), the physics world, and the animation and IK pass. Every host, test and benchmark makes its
/// loops here; a bare <see cref="GameLoop"/> runs behaviours and routines only.
/// </summary>
public static class LoopSystems
{
    /// <summary>A new loop with every system installed; it becomes the running loop.</summary>
    /// <param name="libraryBroadPhase">Pair shapes with the physics library's own broad phase (a check of ours).</param>
    public static GameLoop NewLoop(IFrameClock clock, bool libraryBroadPhase = false)
    {
        var loop = new GameLoop(clock);
        Install(loop, libraryBroadPhase);
        return loop;
    }

    /// <summary>A new loop whose every frame lasts <paramref name="frameSeconds"/>.</summary>
    public static GameLoop NewLoop(double frameSeconds) => NewLoop(new FixedFrameClock(frameSeconds));

    public static void Install(GameLoop loop, bool libraryBroadPhase = false)
    {
        ArgumentNullException.ThrowIfNull(loop);
        loop.InputPoll = FrameInput.Run;
        loop.Physics = new PhysicsWorld(libraryBroadPhase);
        loop.AnimationPass = AnimationSystem.Pass;
    }
}
