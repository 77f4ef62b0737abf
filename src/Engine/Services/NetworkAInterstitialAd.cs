namespace Engine.Services;

/// <summary>A full-screen advert of network A; a show uses it up.</summary>
public sealed class NetworkAInterstitialAd : NetworkAAd
{
    public NetworkAInterstitialAd(string unitId) : base(unitId, AdFormat.Interstitial) { }

    /// <summary>Raised when a loaded ad could not be put on screen (it is used up all the same).</summary>
    public event Action<string>? OnAdFailedToShow;

    /// <summary>
    /// Show the loaded ad (main thread); does nothing when none is loaded, nor when the pacing turns down a show from
    /// <paramref name="origin"/> (the ad stays loaded).
    /// </summary>
    public void Show(string? origin = null)
    {
        if (!IsLoaded() || !AdPacing.AllowsInterstitial(origin)) return;
        UseUp();
        var request = Request(Sim.NextCreative());
        request.Closed = _ => RaiseClosed();
        if (!Sim.NextShowSucceeds(AdFormat.Interstitial) || AdPresenter.Current?.Present(request) != true)
        {
            NotShown();
            Raise(() => OnAdFailedToShow?.Invoke("The ad could not be shown"));
        }
        else AdPacing.InterstitialShown();
    }
}
