namespace Game.Menu;

/// <summary>One address per app store.</summary>
public class Urls
{
    public string Google = "";
    public string Apple = "";
    public string Amazon = "";
}
