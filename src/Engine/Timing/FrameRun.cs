#nullable enable
namespace Engine.Timing;

/// <summary><see cref="Count"/> frames in a row, each <see cref="Seconds"/> long.</summary>
public readonly record struct FrameRun(double Seconds, int Count);
