namespace Game.Core;

/// <summary>What a daily reward day gives: coins, or a bike.</summary>
public enum RewardType
{
    COINS = 0,
    PLAYER = 1,
}
