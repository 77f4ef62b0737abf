#nullable enable
namespace Engine.Timing;

/// <summary>
/// Plays back the frame lengths of a recording, one a frame, so a replay runs the recorded frames exactly. Past the
/// last recorded frame it goes on with the last length and says it is <see cref="Finished"/>.
/// </summary>
public sealed class RecordedFrameClock : IFrameClock
{
    readonly IReadOnlyList<FrameRun> runs;
    readonly double fallback;
    int run, inRun;

    /// <param name="runs">the frame lengths</param>
    /// <param name="fallback">the frame length when the recording holds none</param>
    public RecordedFrameClock(IReadOnlyList<FrameRun> runs, double fallback = 1 / 60.0)
    {
        this.runs = runs ?? throw new ArgumentNullException(nameof(runs));
        this.fallback = fallback;
        for (int i = 0; i < runs.Count; i++) Total += runs[i].Count;
    }

    /// <summary>Frames the recording holds.</summary>
    public long Total { get; }

    /// <summary>Frames handed out so far.</summary>
    public long Played { get; private set; }

    public bool Finished => Played >= Total;

    public double NextFrameSeconds()
    {
        Played++;
        while (run < runs.Count && inRun >= runs[run].Count)
        {
            run++;
            inRun = 0;
        }
        if (run >= runs.Count) return runs.Count > 0 ? runs[^1].Seconds : fallback;
        inRun++;
        return runs[run].Seconds;
    }
}
