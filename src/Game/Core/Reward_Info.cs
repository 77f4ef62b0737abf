/*
 * Pairs a reward kind with its amount; Reward_Data lists these per tier.
 */
namespace Game.Core;

public class Reward_Info
{
    public RewardTypes RewardType;
    public int RewardAmount;
}
