namespace Game.Menu;

/// <summary>The app stores the game ships to.</summary>
public enum AppPlatforms
{
    Google = 0,
    Apple = 1,
    Amazon = 2,
}
