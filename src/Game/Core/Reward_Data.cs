#nullable disable
namespace Game.Core;

/// <summary>One reward tier: the share of level time left, in percent, both bounds inclusive.</summary>
public class Reward_Data
{
    public int MinTime;
    public int MaxTime;
    public Reward_Info[] RewardInfo;

    public bool Matches(int percentLeft) => MinTime <= percentLeft && percentLeft <= MaxTime;
}
