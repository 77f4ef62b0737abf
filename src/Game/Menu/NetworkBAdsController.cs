/*
 * Puts network B's static ad service behind a persistent object that the menu can ask whether an
 * ad is ready and tell to show one. Initialisation begins at start-up when there is a connection;
 * otherwise it waits for a later InitializeIfNeeded call. A rewarded show parks the caller's
 * completion in onRewarded, and the network's report travels through OnMain to AdFinished, which
 * takes the completion back out and decides whether to run it.
 */
#nullable disable
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Services;
using Game.Core;

namespace Game.Menu;

/// <summary>
/// Shows network B's interstitial and rewarded placements. The finish report comes on a worker thread and is handed
/// to the main thread; only a finished video pays, once.
/// </summary>
public class NetworkBAdsController : PersistentSingleton<NetworkBAdsController>
{
    public string gameId = "house-b/motostunt";
    public string interstitialPlacementId = NetworkBAds.DefaultInterstitialPlacement;
    public string rewardedVideoPlacementId = NetworkBAds.DefaultRewardedPlacement;
    public bool isTestMode;
    [RunTime] public Action onRewarded;

    GameLoop loop;

    public override void OnCreated()
    {
        base.OnCreated();
        // Kept now because the finish report arrives on another thread, where OnMain needs a loop
        // to post to.
        loop = GameLoop.Current;
    }

    public override void OnStarted()
    {
        if (AdsManager.IsConnected) InitializeIfNeeded();
    }

    /// <summary>Initialise the network unless it is up or on its way (an offline start is retried this way).</summary>
    public void InitializeIfNeeded()
    {
        // Both states are checked, so repeated calls while an initialisation is still under way do
        // not start a second one.
        if (!NetworkBAds.IsInitialized && !NetworkBAds.IsInitializing) NetworkBAds.Initialize(gameId, isTestMode);
    }

    public bool IsInterstitialAvailable() => NetworkBAds.IsReady(interstitialPlacementId);

    public bool IsRewardedVideoAvailable() => NetworkBAds.IsReady(rewardedVideoPlacementId);

    public void ShowInterstitial(string origin = null)
    {
        if (!IsInterstitialAvailable()) return;
        var content = NetworkBAds.GetPlacementContent(interstitialPlacementId);
        if (content.IsShowableAd) content.Show(null, origin);
    }

    public void ShowRewardedVideo() => ShowRewardedVideo(null);

    public void ShowRewardedVideo(Action _onRewarded)
    {
        if (!IsRewardedVideoAvailable()) return;
        // Stored before Show so that the report finds it; a request that returns above leaves an
        // earlier completion in place.
        onRewarded = _onRewarded;
        var content = NetworkBAds.GetPlacementContent(rewardedVideoPlacementId);
        if (content.IsShowableAd) content.Show(result => OnMain(() => AdFinished(result)));
    }

    public void AdFinished(NetworkBShowResult result)
    {
        // Taken out and cleared before it runs, so a repeated report finds null, and a completion
        // that itself starts another video does not have its new callback wiped.
        var completion = onRewarded;
        onRewarded = null;
        switch (result)
        {
            case NetworkBShowResult.Finished:
                Log.Info("Rewarded ad finished successfully");
                completion?.Invoke();
                break;
            case NetworkBShowResult.Skipped:
                Log.Info("Rewarded ad skipped by the user");
                break;
            default:
                Log.Info("Rewarded ad failed to show");
                break;
        }
    }

    void OnMain(Action action)
    {
        var l = loop ?? GameLoop.Current;
        l?.Post(action);
    }
}
