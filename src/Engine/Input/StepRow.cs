#nullable enable
namespace Engine.Input;

/// <summary>In physics step <see cref="Step"/>, the row of key <see cref="Key"/> of step source <see cref="Source"/> held <see cref="Values"/>.</summary>
public readonly record struct StepRow(long Step, string Source, int Key, float[] Values);
