namespace Engine.Services;

/// <summary>How one network answers one format: the chances of a fill, of a load error and of a failed show, and how long a load takes.</summary>
public sealed class AdFormatSettings
{
    /// <summary>Chance (0..1) that a load without error brings an ad.</summary>
    public float FillRate = 1f;

    /// <summary>Chance (0..1) that a load ends in an error.</summary>
    public float LoadFailureRate;

    /// <summary>Chance (0..1) that a loaded ad fails to show.</summary>
    public float ShowFailureRate;

    /// <summary>Real seconds a load takes, drawn between these two.</summary>
    public float LoadDelayMin = 0.4f;
    public float LoadDelayMax = 1.2f;
}
