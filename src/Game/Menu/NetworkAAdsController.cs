#nullable disable
using Engine.Device;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Services;
using Game.Core;

namespace Game.Menu;

/// <summary>
/// Keeps one interstitial and one rewarded video of network A loaded and shows the banner. The network reports on
/// its worker threads; every report is handed to the main thread before a handler runs, and reports of ads that have
/// since been replaced are dropped. A failed load of an interstitial, rewarded video or banner is retried at most
/// three times over the adapter's life; shows, closes and rewards always ask for a fresh ad.
/// </summary>
public class NetworkAAdsController : PersistentSingleton<NetworkAAdsController>
{
    /// <summary>
    /// Read at the moment an ad is requested, so a change takes effect with the next request and
    /// leaves an ad already loaded as it is.
    /// </summary>
    public bool isTestMode;
    public string bannerAndroidID = "house-a/motostunt/banner";
    public string interstitialAndroidID = "house-a/motostunt/interstitial";
    public string rewardedVideoAndroidID = "house-a/motostunt/rewarded";
    public string bannerIosID = "house-a/motostunt-ios/banner";
    public string interstitialIosID = "house-a/motostunt-ios/interstitial";
    public string rewardedVideoIosID = "house-a/motostunt-ios/rewarded";
    public NetworkAAdPosition bannerPosition;
    [RunTime] public NetworkAInterstitialAd interstitial;
    [RunTime] public NetworkABannerView bannerView;
    [RunTime] public NetworkARewardedAd rewardBasedVideo;
    [RunTime] public Action onRewarded;
    [RunTime] public int bannerRecheckCounter;
    [RunTime] public int interRecheckCounter;
    [RunTime] public int rewardRecheckCounter;

    /// <summary>
    /// The loop that was current at creation. Exists compares it with the present one, so an
    /// adapter left from an earlier loop counts as not running, and OnMain posts the network's
    /// reports to it.
    /// </summary>
    GameLoop loop;

    /// <summary>An adapter is running (asking does not create one).</summary>
    public static bool Exists => _instance != null && !_instance.IsDestroyed && _instance.loop == GameLoop.Current;

    public override void OnCreated()
    {
        base.OnCreated();
        loop = GameLoop.Current;
    }

    /// <summary>
    /// Offline, nothing is requested here; loading then waits for RequestIfIdle or a show call. The
    /// null checks keep an ad that was already requested before the start from being destroyed and
    /// loaded again.
    /// </summary>
    public override void OnStarted()
    {
        ScreenSleep.NeverSleep = true;
        if (!AdsManager.IsConnected) return;
        if (interstitial == null) RequestInterstitial();
        if (rewardBasedVideo == null) RequestRewardBasedVideo();
    }

    public void RequestInterstitial()
    {
        interstitial?.Destroy();
        var ad = new NetworkAInterstitialAd(isTestMode ? NetworkAAds.TestInterstitialId : interstitialAndroidID);
        interstitial = ad;
        // The comparison runs inside the posted action, not when the report arrives, so an ad
        // replaced while its report was still queued is caught too. Subscribing before LoadAd
        // keeps an early report from being missed.
        ad.OnAdFailedToLoad += m => OnMain(() => { if (ad == interstitial) HandleInterstitialFailedToLoad(m); });
        ad.OnAdFailedToShow += m => OnMain(() => { if (ad == interstitial) HandleInterstitialFailedToShow(m); });
        ad.OnAdClosed += () => OnMain(() => { if (ad == interstitial) HandleInterstitialClosed(); });
        ad.LoadAd(new NetworkAAdRequest.Builder().TagForChildDirectedTreatment(false).Build());
    }

    public void RequestRewardBasedVideo()
    {
        rewardBasedVideo?.Destroy();
        var ad = new NetworkARewardedAd(isTestMode ? NetworkAAds.TestRewardedId : rewardedVideoAndroidID);
        rewardBasedVideo = ad;
        ad.OnUserEarnedReward += () => OnMain(() => { if (ad == rewardBasedVideo) HandleRewardBasedVideoRewarded(); });
        ad.OnAdClosed += () => OnMain(() => { if (ad == rewardBasedVideo) HandleRewardBasedVideoClosed(); });
        ad.OnAdFailedToLoad += m => OnMain(() => { if (ad == rewardBasedVideo) HandleRewardBasedVideoFailedToLoad(m); });
        ad.OnAdFailedToShow += m => OnMain(() => { if (ad == rewardBasedVideo) HandleRewardBasedVideoFailedToShow(m); });
        ad.LoadAd(new NetworkAAdRequest.Builder().Build());
    }

    /// <summary>
    /// Ask again for whatever is neither loaded, loading nor on screen (the router found nothing ready): an advert
    /// being watched is never replaced, so its reward and its close still arrive.
    /// </summary>
    public void RequestIfIdle()
    {
        if (Idle(interstitial)) RequestInterstitial();
        if (Idle(rewardBasedVideo)) RequestRewardBasedVideo();
    }

    static bool Idle(NetworkAAd ad) => ad == null || (!ad.IsLoaded() && !ad.IsLoading && !ad.IsOnScreen);

    public bool IsInterstitialLoaded() => interstitial != null && interstitial.IsLoaded();

    public void ShowInterstitial(string origin = null)
    {
        if (IsInterstitialLoaded()) interstitial.Show(origin);
        else RequestInterstitial();
    }

    /// <summary>A new banner at <paramref name="bannerPos"/>; the one before goes first.</summary>
    public void RequestAndShowBanner(NetworkAAdPosition bannerPos)
    {
        // Remembered for HandleBannerFailedToLoad and ShowHiddenBanner, which ask for a banner
        // without being given a position.
        bannerPosition = bannerPos;
        bannerView?.Destroy();
        var banner = new NetworkABannerView(isTestMode ? NetworkAAds.TestBannerId : bannerAndroidID, bannerPos);
        bannerView = banner;
        banner.OnAdFailedToLoad += m => OnMain(() => { if (banner == bannerView) HandleBannerFailedToLoad(m); });
        banner.OnAdClosed += () => OnMain(() => { if (banner == bannerView) HandleBannerClosed(); });
        banner.LoadAd(new NetworkAAdRequest.Builder().TagForChildDirectedTreatment(false).Build());
    }

    public void DestroyBanner()
    {
        bannerView?.Destroy();
        // With the field empty, late reports of the destroyed banner match nothing, and
        // ShowHiddenBanner builds a new banner instead of showing a dead one.
        bannerView = null;
    }

    public void HideBanner() => bannerView?.Hide();

    public void ShowHiddenBanner()
    {
        if (bannerView != null) bannerView.Show();
        else RequestAndShowBanner(bannerPosition);
    }

    public bool IsRewardedVideoLoaded() => rewardBasedVideo != null && rewardBasedVideo.IsLoaded();

    public void ShowRewardBasedVideo() => ShowRewardBasedVideo(null, logged: false);

    public void ShowRewardBasedVideo(Action _onRewarded) => ShowRewardBasedVideo(_onRewarded, logged: true);

    /// <summary>
    /// The completion is stored only when a video is ready to show. Otherwise it is dropped and a
    /// new video is requested, so the caller has to ask again later. It is stored before Show so
    /// that it is in place when the reward is reported.
    /// </summary>
    void ShowRewardBasedVideo(Action completion, bool logged)
    {
        if (IsRewardedVideoLoaded())
        {
            onRewarded = completion;
            rewardBasedVideo.Show();
            if (logged) Log.Info("ffffff");
        }
        else
        {
            Log.Info("Rewarded video not ready yet.");
            RequestRewardBasedVideo();
        }
    }

    // ---- network reports, on the main thread ----

    public void HandleBannerFailedToLoad(string message)
    {
        Log.Info("Banner Failed to load: " + message);
        // Counts 0, 1 and 2 each allow another request; after the third the count is 3 and this
        // returns. A successful load does not lower the count, and the interstitial and rewarded
        // counters work the same way.
        if (bannerRecheckCounter > 2) return;
        RequestAndShowBanner(bannerPosition);
        bannerRecheckCounter++;
    }

    public void HandleBannerClosed() => Log.Info("Banner Closed event received.");

    public void HandleInterstitialFailedToLoad(string message)
    {
        Log.Info("Interstitial Failed to load: " + message);
        if (interRecheckCounter > 2) return;
        RequestInterstitial();
        interRecheckCounter++;
    }

    public void HandleInterstitialFailedToShow(string message)
    {
        Log.Info("Interstitial failed to show: " + message);
        RequestInterstitial();
    }

    public void HandleInterstitialClosed()
    {
        Log.Info("Interstitial Closed event received.");
        RequestInterstitial();
    }

    /// <summary>The completion runs once and is cleared, so a later video cannot pay it again.</summary>
    public void HandleRewardBasedVideoRewarded()
    {
        var completion = onRewarded;
        onRewarded = null;
        try
        {
            completion?.Invoke();
        }
        finally
        {
            // In the finally block so that the next video is requested even when the completion
            // throws. The request also replaces the stored ad, so a close report of the same video
            // that runs afterwards is ignored.
            Log.Info("awarded");
            RequestRewardBasedVideo();
        }
    }

    /// <summary>Closed without the reward: nothing is paid, and the next video is asked for.</summary>
    public void HandleRewardBasedVideoClosed()
    {
        onRewarded = null;
        RequestRewardBasedVideo();
    }

    public void HandleRewardBasedVideoFailedToLoad(string message)
    {
        Log.Info("Rewarded video Failed to load: " + message);
        if (rewardRecheckCounter > 2) return;
        RequestRewardBasedVideo();
        rewardRecheckCounter++;
    }

    public void HandleRewardBasedVideoFailedToShow(string message)
    {
        Log.Info("Rewarded video failed to show: " + message);
        // The completion was stored before Show, so it has to be dropped here or it would stay
        // behind after a video that never played.
        onRewarded = null;
        RequestRewardBasedVideo();
    }

    void OnMain(Action action)
    {
        // An action is dropped without a trace when there is neither a stored nor a current loop.
        var l = loop ?? GameLoop.Current;
        l?.Post(action);
    }

    public override void OnDestroyed()
    {
        interstitial?.Destroy();
        rewardBasedVideo?.Destroy();
        bannerView?.Destroy();
        base.OnDestroyed();
    }
}
