namespace Game.Core;

/// <summary>Save-file entry of one reward day.</summary>
public struct VLK_DailyRewardSaveableAttributes
{
    public string name;
    public bool isClaimed;
}
