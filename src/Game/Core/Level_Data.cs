#nullable disable
using Engine.Scene;

namespace Game.Core;

/// <summary>One level of the level controller's tables.</summary>
public class Level_Data
{
    public SceneObject LevelObject;
    public ItemSpawner[] Items;
    public Objectives_Info[] Objectives;
    public bool isTimeBased;
    public int Minutes;
    public int Seconds;
    public bool GiveReward;
    public Reward_Data[] RewardLevels;

    /// <summary>The countdown length in seconds.</summary>
    public int TotalSeconds => Minutes * 60 + Seconds;
}
