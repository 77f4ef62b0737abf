namespace Game.Menu;

/// <summary>Which ad network serves the banner; only network A is connected. No operation takes it yet.</summary>
public enum BannerAdPriority
{
    NetworkA = 0,
    NetworkC = 1,
    NetworkD = 2,
}
