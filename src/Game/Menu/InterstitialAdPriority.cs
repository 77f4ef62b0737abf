namespace Game.Menu;

/// <summary>Which ad network an interstitial request tries first; values above 1 name no connected network.</summary>
public enum InterstitialAdPriority
{
    NetworkA = 0,
    NetworkB = 1,
    NetworkC = 2,
    NetworkD = 3,
    NetworkE = 4,
}
