namespace Game.Menu;

/// <summary>Which ad network a rewarded-video request tries first; values above 1 name no connected network.</summary>
public enum RewardedVideoAdPriority
{
    NetworkA = 0,
    NetworkB = 1,
    NetworkC = 2,
}
