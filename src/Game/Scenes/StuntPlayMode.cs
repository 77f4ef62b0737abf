#nullable disable
using Game.Content;
using Game.Core;
using Game.Level;

namespace Game.Scenes;

/// <summary>`--play stunt:N`: the game state the menu's stunt launch leaves behind, then the stunt scene; N = 0 is the tutorial.</summary>
public static class StuntPlayMode
{
    public const string Mode = "stunt";

    public static void Register() => PlayModes.Register(Mode, SetUp);

    /// <summary>Stunt level <paramref name="level"/> (1 to 9, 0 the tutorial); the scene to load, or null when there is no such level.</summary>
    public static string SetUp(int level)
    {
        if (level < 0 || level > StuntCourses.Count) return null;
        return Menu.MenuLaunch.SetUpStunt(level == 0 ? StuntCourses.TutorialLevel : level);
    }
}
