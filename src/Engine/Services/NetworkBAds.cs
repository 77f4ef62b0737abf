/*
 * Simulates an ad network whose placements cycle from loading to ready to shown and back to
 * loading. Initialize marks the network as starting and, in a delayed callback, calls Fill for
 * each configured placement; Fill marks a placement ready or schedules another try. Show takes the
 * ready mark, hands a request to the presenter, and fills the placement again once the advert
 * closes or fails to appear. State is static and guarded by one lock, and delayed work carries the
 * generation it began in, so that work outliving a Reset drops out instead of loading into the new
 * state.
 */
using Engine.Diagnostics;

namespace Engine.Services;

/// <summary>
/// Network B, the placement-based house-ad network: initialise it with a game identifier, then its placements fill on
/// their own, are asked whether they are ready, and refill after every show; a placement whose load failed tries again
/// after <see cref="RetrySeconds"/>. Initialising, filling and finish reports happen on worker threads.
/// </summary>
public static class NetworkBAds
{
    public const string DefaultInterstitialPlacement = "video";
    public const string DefaultRewardedPlacement = "rewardedVideo";

    static readonly object Gate = new();
    static readonly Dictionary<string, AdFormat> placements = new(StringComparer.Ordinal);
    static readonly HashSet<string> ready = new(StringComparer.Ordinal);
    /// <summary>
    /// Placements with a load in flight. During a retry wait an id is in neither this set nor
    /// ready.
    /// </summary>
    static readonly HashSet<string> loading = new(StringComparer.Ordinal);
    static bool initialized, initializing;
    /// <summary>
    /// Raised by each Reset. A callback compares the value it captured with this one: work begun in
    /// generation 1 does nothing once Reset has made it 2.
    /// </summary>
    static int generation;

    /// <summary>
    /// Static field and property initialisers run before this body, so Reset already has the lock,
    /// the collections and Simulation to work with.
    /// </summary>
    static NetworkBAds() => Reset();

    public static AdNetworkSimulation Simulation { get; } = new("Network B");

    /// <summary>Real seconds before a failed placement load is tried again.</summary>
    public static float RetrySeconds { get; set; } = 10f;

    public static string? GameId { get; private set; }

    public static bool TestMode { get; private set; }

    public static bool IsInitialized
    {
        get { lock (Gate) return initialized; }
    }

    public static bool IsInitializing
    {
        get { lock (Gate) return initializing; }
    }

    /// <summary>Name a placement and its kind of advert (the defaults: an interstitial and a rewarded placement).</summary>
    public static void ConfigurePlacement(string placementId, AdFormat format)
    {
        lock (Gate) placements[placementId] = format;
    }

    /// <summary>Start the network. Offline the initialisation fails and can be asked for again later.</summary>
    public static void Initialize(string gameId, bool testMode)
    {
        int mine;
        lock (Gate)
        {
            // A repeated call is ignored while starting or started, so the first call's game
            // identifier and test mode stand.
            if (initialized || initializing) return;
            initializing = true;
            GameId = gameId;
            TestMode = testMode;
            mine = generation;
        }
        // Connectivity is sampled at the call; a change before the delayed callback runs does not
        // alter the outcome.
        bool online = Device.Reachability.InternetReachable;
        Simulation.Raise(() =>
        {
            List<string> toLoad;
            lock (Gate)
            {
                if (mine != generation) return;
                initializing = false;
                if (!online)
                {
                    Log.Warning("Network B could not initialise: " + AdNetworkSimulation.OfflineMessage);
                    return;
                }
                initialized = true;
                // Copied under the lock because Fill runs outside it, where ConfigurePlacement may
                // change the dictionary. Placements configured by this point are the ones filled
                // here.
                toLoad = new List<string>(placements.Keys);
            }
            foreach (var id in toLoad) Fill(id, mine);
        }, Simulation.Interstitial.LoadDelayMin);
    }

    public static bool IsReady(string? placementId)
    {
        if (placementId == null) return false;
        lock (Gate) return initialized && ready.Contains(placementId);
    }

    public static NetworkBPlacementContent GetPlacementContent(string? placementId)
    {
        AdFormat? format = null;
        // An unknown or null id leaves the format null, which makes IsShowableAd false and a later
        // Show report Failed.
        lock (Gate)
            if (placementId != null && placements.TryGetValue(placementId, out var f)) format = f;
        return new NetworkBPlacementContent(placementId, format);
    }

    /// <summary>Back to a network that was never initialised, with the default placements (tests, a new run).</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            generation++;
            initialized = initializing = false;
            placements.Clear();
            ready.Clear();
            loading.Clear();
            placements[DefaultInterstitialPlacement] = AdFormat.Interstitial;
            placements[DefaultRewardedPlacement] = AdFormat.Rewarded;
            GameId = null;
            TestMode = false;
        }
        RetrySeconds = 10f;
        Simulation.Reset();
    }

    internal static void Show(NetworkBPlacementContent content, Action<NetworkBShowResult> finished, string? origin = null)
    {
        string? id = content.PlacementId;
        int mine;
        // Pacing is asked before the ready mark is taken, so a refused interstitial keeps its
        // fill; finished is not called then. One that is not ready skips pacing and gets its
        // Failed report below.
        if (content.Format == AdFormat.Interstitial && IsReady(id) && !AdPacing.AllowsInterstitial(origin)) return;
        lock (Gate)
        {
            mine = generation;
            // Remove stands last so the ready mark is used up only when the other conditions hold,
            // and of two competing shows just one obtains it.
            if (!initialized || !content.IsShowableAd || id == null || !ready.Remove(id))
            {
                Simulation.Raise(() => finished?.Invoke(NetworkBShowResult.Failed));
                return;
            }
        }
        var format = content.Format.GetValueOrDefault(); // a showable ad has one
        var request = new AdShowRequest { Network = Simulation.Name, Format = format, UnitId = id, Creative = Simulation.NextCreative() };
        request.Closed = result =>
        {
            // Closed depends on the format: a rewarded video closed early gives Skipped, while an
            // interstitial closed the same way counts as Finished.
            var r = result switch
            {
                AdShowResult.Completed => NetworkBShowResult.Finished,
                AdShowResult.Closed => format == AdFormat.Rewarded ? NetworkBShowResult.Skipped : NetworkBShowResult.Finished,
                AdShowResult.Skipped => NetworkBShowResult.Skipped,
                _ => NetworkBShowResult.Failed,
            };
            Simulation.Raise(() => finished?.Invoke(r));
            Fill(id, mine);
        };
        // A simulated failure short-circuits before the presenter is asked, and a missing
        // presenter compares as not true. Either way the ready mark is already gone, hence the
        // refill below.
        bool shown = Simulation.NextShowSucceeds(format) && AdPresenter.Current?.Present(request) == true;
        if (!shown)
        {
            Simulation.Raise(() => finished?.Invoke(NetworkBShowResult.Failed));
            Fill(id, mine);
        }
        else if (format == AdFormat.Interstitial) AdPacing.InterstitialShown();
    }

    static void Fill(string id, int mine)
    {
        AdFormat format;
        lock (Gate)
        {
            // Add comes last so an id is marked as loading only when a load really follows; it
            // returns false if one is already in flight.
            if (mine != generation || !initialized || !placements.TryGetValue(id, out format) || ready.Contains(id) || !loading.Add(id)) return;
        }
        Simulation.Load(format, TestMode, failure =>
        {
            bool retry;
            lock (Gate)
            {
                // Must precede the Remove: after a Reset the same id may be loading again in the
                // new generation, and that mark is not ours to clear.
                if (mine != generation) return;
                loading.Remove(id);
                if (failure == null) ready.Add(id);
                retry = failure != null;
            }
            // Clamped because Task.Delay rejects most negative spans: -5 becomes 0, an immediate
            // retry. Passing the old generation on lets a Reset end the retry chain.
            if (retry) Task.Delay(TimeSpan.FromSeconds(Math.Max(0f, RetrySeconds))).ContinueWith(_ => Fill(id, mine), TaskScheduler.Default);
        });
    }
}
