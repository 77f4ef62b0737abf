#nullable disable
using Engine.Rendering;
using Game.Racing;

namespace Game.Menu;

/// <summary>One track or level of the menu's catalogue; its best time is stored under "BestTime" + <see cref="sceneName"/>.</summary>
public class MenuTrack
{
    public string name;
    public string trackLength;
    public string sceneName;
    public Sprite image;
    public RaceType raceType;
    public AIDifficulty aiDifficulty = AIDifficulty.Meduim;
    public int laps = 3;
    public int aiCount = 4;
    public int price;
    public int coinsRewardAfterCompletion = 500;
    public bool unlocked;
}
