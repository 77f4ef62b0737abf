namespace Engine.Services;

/// <summary>What network B has for one placement: whether it is ready, whether it is an advert that can be shown, and the show.</summary>
public sealed class NetworkBPlacementContent
{
    internal NetworkBPlacementContent(string? placementId, AdFormat? format)
    {
        PlacementId = placementId;
        Format = format;
    }

    public string? PlacementId { get; }

    /// <summary>The placement's kind of advert; null for a placement the network does not know.</summary>
    public AdFormat? Format { get; }

    public bool IsReady => NetworkBAds.IsReady(PlacementId);

    public bool IsShowableAd => Format is AdFormat.Interstitial or AdFormat.Rewarded;

    /// <summary>
    /// Show it (main thread); the finish report comes on a worker thread. A placement that is not ready reports failed;
    /// an interstitial the pacing turns down for <paramref name="origin"/> shows nothing and stays ready.
    /// </summary>
    public void Show(Action<NetworkBShowResult> finished, string? origin = null) => NetworkBAds.Show(this, finished, origin);
}
