using System.Diagnostics;

namespace Engine.Timing;

/// <summary>Frames last as long as they really took, capped so a stall does not become a leap.</summary>
public sealed class StopwatchFrameClock : IFrameClock
{
    long last = Stopwatch.GetTimestamp();

    public double MaxFrameSeconds { get; set; } = 0.25;

    public double NextFrameSeconds()
    {
        long now = Stopwatch.GetTimestamp();
        double dt = (now - last) / (double)Stopwatch.Frequency;
        last = now;
        return Math.Clamp(dt, 1e-6, MaxFrameSeconds);
    }
}
