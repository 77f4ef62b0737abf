namespace Game;

/// <summary>Addresses and timings that are configuration rather than code.</summary>
public static class GameConfiguration
{
    public const string GameTitle = "MotoStunt";

    public static string PrivacyPolicyLink = "https://motostunt.example.com/privacy-policy";

    public static string TermConditionsLink = "https://motostunt.example.com/terms-and-conditions";

    /// <summary>How long the title screen stays, in seconds.</summary>
    public static float SplashWaitTime = 2.5f;
}
