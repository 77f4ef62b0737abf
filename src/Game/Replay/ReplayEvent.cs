#nullable enable
namespace Game.Replay;

public enum ReplayEventKind : byte
{
    Crash = 1,
    Flip = 2,
    /// <summary>The first pass of a checkpoint; its label names the checkpoint.</summary>
    Checkpoint = 3,
    Finish = 4,
}

/// <summary>Something worth jumping to on a replay's timeline: at a sample, by a rider.</summary>
public readonly record struct ReplayEvent(int Sample, ReplayEventKind Kind, int Rider, string Label = "");
