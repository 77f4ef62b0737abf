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

    /// <summary>Show it (main thread); the finish report comes on a worker thread. A placement that is not ready reports failed.</summary>
    public void Show(Action<NetworkBShowResult> finished) => NetworkBAds.Show(this, finished);
}
