using System.Diagnostics;
using Engine.Timing;

namespace Desktop;

/// <summary>
/// The real clock, capped so a stall does not become a leap, or a fixed frame length when asked for.
/// Real frames are whole microseconds (the remainder carried into the next frame), so a recording writes each in
/// a few digits and reads it back exactly. <see cref="Resync"/> forgets the time spent paused (window without focus).
/// </summary>
public sealed class DesktopFrameClock : IFrameClock
{
    const double Micro = 1e6;
    readonly double fixedSeconds;
    long last = Stopwatch.GetTimestamp();
    double carry;

    public DesktopFrameClock(double fixedSeconds = 0) => this.fixedSeconds = fixedSeconds;

    public double MaxFrameSeconds { get; set; } = 0.1;

    public double NextFrameSeconds()
    {
        long now = Stopwatch.GetTimestamp();
        double dt = (now - last) / (double)Stopwatch.Frequency;
        last = now;
        if (fixedSeconds > 0) return fixedSeconds;
        return Quantize(Math.Clamp(dt, 1e-6, MaxFrameSeconds));
    }

    double Quantize(double dt)
    {
        double wanted = dt + carry;
        double micros = Math.Max(1, Math.Round(wanted * Micro));
        double q = micros / Micro;
        carry = wanted - q;
        return q;
    }

    public void Resync()
    {
        last = Stopwatch.GetTimestamp();
        carry = 0;
    }
}
