using Game.Content;
using Game.Menu;

namespace Game.Scenes;

/// <summary>`--play classic:N`: the game state the framework's level grid leaves behind, then the "GamePlay" scene.</summary>
public static class ClassicPlayMode
{
    public const string Mode = "classic";

    public static void Register() => PlayModes.Register(Mode, SetUp);

    /// <summary>Classic level <paramref name="level"/> (from 0); the scene to load, or null when there is no such level.</summary>
    public static string? SetUp(int level)
    {
        if (level < 0 || level >= ClassicCourses.Count) return null;
        return MenuLaunch.SetUpClassic(level);
    }
}
