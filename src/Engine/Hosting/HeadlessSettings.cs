using Engine.Input;

namespace Engine.Hosting;

/// <summary>How a <see cref="HeadlessRun"/> runs: the same settings give the same run, bit for bit.</summary>
public sealed class HeadlessSettings
{
    /// <summary>Seconds of game time in every frame.</summary>
    public double FrameSeconds { get; init; } = 1 / 60.0;

    /// <summary>The random numbers' seed; null leaves them as they are.</summary>
    public int? Seed { get; init; } = 1;

    /// <summary>The input to replay; null starts with nothing pressed (tests press through <see cref="HeadlessRun.Input"/>).</summary>
    public InputScript? Input { get; init; }

    /// <summary>
    /// A recording to replay frame for frame instead of <see cref="Input"/>: its frame lengths replace
    /// <see cref="FrameSeconds"/>, its screen size <see cref="Screen"/>, and a seeded run takes its seed.
    /// </summary>
    public InputRecording? Recording { get; init; }

    /// <summary>The data folder of the run; null keeps the one in use.</summary>
    public string? DataFolder { get; init; }

    /// <summary>The screen size the interface lays out for; null keeps the current one.</summary>
    public (int Width, int Height)? Screen { get; init; }

    /// <summary>Pair shapes with the physics library's own broad phase instead of ours.</summary>
    public bool LibraryBroadPhase { get; init; }
}
