namespace Game.Racing;

/// <summary>The racing framework's opponent difficulty; "Meduim" is the stored spelling, readers accept both.</summary>
public enum AIDifficulty
{
    Custom = 0,
    Easy = 1,
    Meduim = 2,
    Hard = 3,
}
