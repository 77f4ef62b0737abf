namespace Engine.Timing;

/// <summary>Every frame lasts the same time: headless runs and tests.</summary>
public sealed class FixedFrameClock : IFrameClock
{
    public FixedFrameClock(double seconds)
    {
        if (!(seconds > 0)) throw new ArgumentOutOfRangeException(nameof(seconds), "a frame must last some time");
        Seconds = seconds;
    }

    public double Seconds { get; set; }

    public double NextFrameSeconds() => Seconds;
}
