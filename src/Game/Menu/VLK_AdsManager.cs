using Engine.Diagnostics;

namespace Game.Menu;

/// <summary>
/// The advert facade the game calls. For now it only notes the request on the log; the ads work routes it to the
/// networks.
/// </summary>
public static class VLK_AdsManager
{
    public static void ShowInterstitial(InterstitialAdPriority priority) =>
        Log.Info("Interstitial requested (" + priority + "); no ad networks are connected yet");
}
