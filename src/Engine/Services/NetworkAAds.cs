namespace Engine.Services;

/// <summary>Network A, the unit-based house-ad network: its simulation and its published test unit identifiers, which always fill.</summary>
public static class NetworkAAds
{
    public const string TestBannerId = "house-a/test/banner";
    public const string TestInterstitialId = "house-a/test/interstitial";
    public const string TestRewardedId = "house-a/test/rewarded";

    public static AdNetworkSimulation Simulation { get; } = new("Network A");

    public static bool IsTestId(string unitId) =>
        unitId is TestBannerId or TestInterstitialId or TestRewardedId;
}
