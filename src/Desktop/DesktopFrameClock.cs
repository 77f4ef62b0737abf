using System.Diagnostics;
using Engine.Timing;

namespace Desktop;

/// <summary>
/// The real clock, capped so a stall does not become a leap, or a fixed frame length when asked for.
/// <see cref="Resync"/> forgets the time spent paused (window without focus).
/// </summary>
public sealed class DesktopFrameClock : IFrameClock
{
    readonly double fixedSeconds;
    long last = Stopwatch.GetTimestamp();

    public DesktopFrameClock(double fixedSeconds = 0) => this.fixedSeconds = fixedSeconds;

    public double MaxFrameSeconds { get; set; } = 0.1;

    public double NextFrameSeconds()
    {
        long now = Stopwatch.GetTimestamp();
        double dt = (now - last) / (double)Stopwatch.Frequency;
        last = now;
        return fixedSeconds > 0 ? fixedSeconds : Math.Clamp(dt, 1e-6, MaxFrameSeconds);
    }

    public void Resync() => last = Stopwatch.GetTimestamp();
}
