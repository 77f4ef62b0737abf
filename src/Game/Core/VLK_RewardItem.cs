using Engine.Rendering;
using Engine.Scene;

namespace Game.Core;

/// <summary>One day of the daily rewards: its label (also its name in the save file), what it gives, and its card.</summary>
public struct VLK_RewardItem
{
    public string day;
    public string rewardName;
    public Sprite rewardImage;
    public RewardType rewardType;
    public float rewardAmount;
    public int playerIndexToUnlock;
    public bool claimed;
    public SceneObject rewardUiObject;
}
