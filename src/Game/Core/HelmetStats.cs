namespace Game.Core;

/// <summary>Save-file entry: one helmet's rewarded-video count and lock state, by index.</summary>
public class HelmetStats
{
    public int videoCount;
    public bool isLocked;
}
