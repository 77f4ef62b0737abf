using Engine.Diagnostics;
using Engine.Services;

namespace Game.Menu;

/// <summary>The advert facade the game calls: interstitials, rewarded videos with a completion, and the menu's banner.</summary>
public static class VLK_AdsManager
{
    public static void ShowInterstitial(InterstitialAdPriority priority, string? origin = null)
    {
        Log.Info("Interstitial requested (" + priority + ")");
        AdsManager.ShowInterstitial(priority, origin);
    }

    /// <summary><paramref name="func"/> runs on the main thread, once, only when the video was watched to its reward.</summary>
    public static void ShowRewardedVideo(RewardedVideoAdPriority priority, Action func) => AdsManager.ShowRewardedVideo(priority, func);

    public static void ShowBanner() => AdsManager.ShowNetworkABanner(NetworkAAdPosition.Top);

    public static void HideBanner() => AdsManager.DestroyNetworkABanner();
}
