namespace Desktop;

/// <summary>
/// Whether the game holds because its window lost the focus. Only a real loss counts: a window that never had the
/// focus (a virtual screen without a window manager) runs, and a replayed script runs whatever the focus.
/// While it holds, it asks for a pause, so game time stands still whatever else is asked.
/// </summary>
public sealed class FocusPause
{
    bool everFocused;

    public bool Paused { get; private set; }

    /// <summary>Takes this frame's focus; true when <see cref="Paused"/> changed.</summary>
    public bool Update(bool focused, bool scripted)
    {
        everFocused |= focused;
        bool pause = everFocused && !focused && !scripted;
        if (pause == Paused) return false;
        Paused = pause;
        if (pause) Engine.Timing.TimeScaleArbiter.Pause(this, survivesLoads: true);
        else Engine.Timing.TimeScaleArbiter.Withdraw(this);
        return true;
    }
}
