using Engine.Device;
using Engine.Diagnostics;
using Engine.Services;

namespace Game.Menu;

/// <summary>
/// Routes advert requests to the preferred network and falls back to the other. Nothing is shown or requested
/// without a connection, nor while adverts are off (<see cref="Enabled"/>): then every request finds nothing ready
/// at once. When neither network has anything ready, an adapter with nothing in flight asks again.
/// </summary>
public static class AdsManager
{
    static bool enabled;

    /// <summary>Adverts are on (the interactive window; headless runs and replays only when asked for).</summary>
    public static bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Log.Info(value ? "Adverts on" : "Adverts off");
        }
    }

    public static bool IsConnected => enabled && Reachability.InternetReachable;

    static bool hooked;

    /// <summary>
    /// Set adverts on or off for the process, seed both networks, and start them with every new game loop (the
    /// executable calls this once).
    /// </summary>
    public static void Configure(bool on, int? seed)
    {
        Enabled = on;
        Pace();
        if (seed is int s)
        {
            NetworkAAds.Simulation.Seed(s);
            NetworkBAds.Simulation.Seed(unchecked(s * 31 + 7));
        }
        if (hooked) return;
        hooked = true;
        Engine.Scene.GameLoop.Created += _ => StartNetworks();
    }

    /// <summary>Put up the overlay and start both adapters, so an ad is loaded before the first request.</summary>
    public static void StartNetworks()
    {
        if (!enabled) return;
        AdOverlay.Install();
        _ = NetworkAAdsController.Instance;
        _ = NetworkBAdsController.Instance;
    }

    public static void ShowNetworkABanner(NetworkAAdPosition adPosition)
    {
        if (!IsConnected) return;
        AdOverlay.Install();
        NetworkAAdsController.Instance.RequestAndShowBanner(adPosition);
    }

    /// <summary>The banner off the screen for a while (it stays loaded); works offline too.</summary>
    public static void HideNetworkABanner()
    {
        if (NetworkAAdsController.Exists) NetworkAAdsController.Instance.HideBanner();
    }

    /// <summary>The banner hidden by <see cref="HideNetworkABanner"/> back on the screen.</summary>
    public static void ShowHiddenNetworkABanner()
    {
        if (!IsConnected || !NetworkAAdsController.Exists) return;
        NetworkAAdsController.Instance.ShowHiddenBanner();
    }

    /// <summary>Works offline too: a banner already on screen must be able to go.</summary>
    public static void DestroyNetworkABanner()
    {
        if (NetworkAAdsController.Exists) NetworkAAdsController.Instance.DestroyBanner();
    }

    public static void ShowNetworkAInterstitial()
    {
        if (!IsConnected) return;
        AdOverlay.Install();
        NetworkAAdsController.Instance.ShowInterstitial();
    }

    public static void ShowNetworkBInterstitial()
    {
        if (!IsConnected) return;
        AdOverlay.Install();
        NetworkBAdsController.Instance.ShowInterstitial();
    }

    /// <summary>
    /// An interstitial from the preferred network, else the other; <paramref name="origin"/> tells the networks' pacing
    /// where it was asked for (<see cref="PauseOrigin"/>, the pause panel, gets none).
    /// </summary>
    public static void ShowInterstitial(InterstitialAdPriority priority, string? origin = null)
    {
        if (!IsConnected) return;
        AdOverlay.Install();
        var a = NetworkAAdsController.Instance;
        var b = NetworkBAdsController.Instance;
        switch (priority)
        {
            case InterstitialAdPriority.NetworkA:
                if (a.IsInterstitialLoaded()) a.ShowInterstitial(origin);
                else if (b.IsInterstitialAvailable()) b.ShowInterstitial(origin);
                else Refill(a, b);
                break;
            case InterstitialAdPriority.NetworkB:
                if (b.IsInterstitialAvailable()) b.ShowInterstitial(origin);
                else if (a.IsInterstitialLoaded()) a.ShowInterstitial(origin);
                else Refill(a, b);
                break;
        }
    }

    /// <summary>The pause panel, as the networks' pacing knows it.</summary>
    public const string PauseOrigin = "pause";

    /// <summary>Real seconds between two interstitials, whichever network shows them.</summary>
    public const float InterstitialSeconds = 120f;

    /// <summary>The networks' pacing as real networks set it: two minutes between interstitials, none on pausing.</summary>
    public static void Pace()
    {
        AdPacing.InterstitialSeconds = InterstitialSeconds;
        AdPacing.NoInterstitial.Add(PauseOrigin);
    }

    public static bool IsRewardedVideoAvailable()
    {
        if (!IsConnected) return false;
        return NetworkBAdsController.Instance.IsRewardedVideoAvailable() || NetworkAAdsController.Instance.IsRewardedVideoLoaded();
    }

    /// <summary><paramref name="OnComplete"/> runs once, on the main thread, only for a video watched to its reward.</summary>
    public static void ShowRewardedVideo(RewardedVideoAdPriority priority, Action OnComplete)
    {
        if (!IsConnected) return;
        AdOverlay.Install();
        var a = NetworkAAdsController.Instance;
        var b = NetworkBAdsController.Instance;
        switch (priority)
        {
            case RewardedVideoAdPriority.NetworkA:
                if (a.IsRewardedVideoLoaded()) a.ShowRewardBasedVideo(OnComplete);
                else if (b.IsRewardedVideoAvailable()) b.ShowRewardedVideo(OnComplete);
                else Refill(a, b);
                break;
            case RewardedVideoAdPriority.NetworkB:
                if (b.IsRewardedVideoAvailable()) b.ShowRewardedVideo(OnComplete);
                else if (a.IsRewardedVideoLoaded()) a.ShowRewardBasedVideo(OnComplete);
                else Refill(a, b);
                break;
        }
    }

    static void Refill(NetworkAAdsController a, NetworkBAdsController b)
    {
        a.RequestIfIdle();
        b.InitializeIfNeeded();
    }
}
