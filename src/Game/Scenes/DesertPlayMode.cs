using Game.Content;
using Game.Core;
using Game.Level;

namespace Game.Scenes;

/// <summary>`--play desert:N`: the game state the menu's desert launch leaves behind, then the desert scene.</summary>
public static class DesertPlayMode
{
    public const string Mode = "desert";

    /// <summary>The bike template index the menu's desert launcher rides.</summary>
    public const int DesertPlayer = 1;

    public static void Register() => PlayModes.Register(Mode, SetUp);

    /// <summary>Desert level index <paramref name="level"/> (from 0); returns the scene to load, or null when there is no such level.</summary>
    public static string SetUp(int level)
    {
        if (level < 0 || level >= DesertCourses.Count) return null;
        var gm = GameManager.Instance;
        gm.isDesertMode = true;
        gm.isRallyMode = false;
        gm.CurrentLevel = level;
        gm.CurrentPlayer = DesertPlayer;
        return VLK_GameController.DesertScene;
    }
}
