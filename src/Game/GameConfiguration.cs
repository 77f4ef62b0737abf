namespace Game;

/// <summary>Addresses and timings that are configuration rather than code.</summary>
public static class GameConfiguration
{
    public const string GameTitle = "MotoStunt";

    public static string PrivacyPolicyLink = "https://motostunt.example.com/privacy-policy";

    public static string TermConditionsLink = "https://motostunt.example.com/terms-and-conditions";

    /// <summary>The app store's details page; the app's identifier is added at the end.</summary>
    public static string StoreDetailsPage = "https://store.example.com/apps/details?id=";

    /// <summary>The studio's page of games; a game's name is added at the end.</summary>
    public static string MoreGamesPage = "https://motostunt.example.com/games/";

    /// <summary>How long the title screen stays, in seconds.</summary>
    public static float SplashWaitTime = 2.5f;
}
