#nullable enable
namespace Engine.Scene;

/// <summary>
/// Sees a loop's frames and physics steps as they run: a recorder keeps them, a replay checks them. Called on the
/// loop's thread; must not allocate in steady play.
/// </summary>
public interface ILoopWatcher
{
    /// <summary>A frame begins, <paramref name="seconds"/> of real time long, before its input poll.</summary>
    void FrameBegun(double seconds);

    /// <summary>A physics step begins, before its callbacks.</summary>
    void StepBegun();

    /// <summary>The step's callbacks have run; the physics world has not moved yet.</summary>
    void StepCallbacksDone();
}
