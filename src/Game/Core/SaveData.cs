#nullable disable
namespace Game.Core;

/// <summary>The player's lasting progress; <see cref="Instance"/> is the current record, written by <see cref="VLK_SaveLoad"/>.</summary>
public class SaveData
{
    public static SaveData Instance;

    public int Level = 1;
    public int Coins;
    public VLK_DailyRewardsSaveableData dailyRewardsData;
    public List<PlayerStats> Players = new();
    public List<HelmetStats> helmets = new();
    public string hashOfSaveData = "";
    public string name = "No Name";
    public bool isRegister;
    public int TicTaleLevels = 1;
    public int bikeStuntLevels = 1;
    public int knockOutLevels = 1;
}
