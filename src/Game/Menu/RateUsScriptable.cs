namespace Game.Menu;

/// <summary>The store addresses of the rate-us dialog, kept as data; nothing reads them yet.</summary>
public class RateUsScriptable
{
    public AppPlatforms Platforms;
    public Urls RateUrl = new();
    public Urls MoreGamesUrl = new();
}
