/*
 * Distinguishes coin rewards from others; an unset Reward_Info.RewardType reads as Coins.
 */
namespace Game.Core;

public enum RewardTypes
{
    Coins = 0,
    Other = 1,
}
