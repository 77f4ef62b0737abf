namespace Engine.Audio;

/// <summary>How a positional sound fades with distance between the minimum and maximum distance.</summary>
public enum RollOffMode
{
    /// <summary>Like real sound: min distance / distance, no further fading beyond the maximum.</summary>
    Logarithmic,
    /// <summary>Full volume at the minimum distance, silent at the maximum.</summary>
    Linear,
}
