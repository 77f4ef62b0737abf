namespace Engine.Services;

/// <summary>A rewarded video of network A: earns the reward only when watched to its end; a show uses it up.</summary>
public sealed class NetworkARewardedAd : NetworkAAd
{
    public NetworkARewardedAd(string unitId) : base(unitId, AdFormat.Rewarded) { }

    /// <summary>The video ran to its end: the user earned the reward (raised before <see cref="NetworkAAd.OnAdClosed"/>).</summary>
    public event Action? OnUserEarnedReward;

    public event Action<string>? OnAdFailedToShow;

    public void Show()
    {
        if (!IsLoaded()) return;
        UseUp();
        var request = Request(Sim.NextCreative());
        request.RewardEarned = () => Raise(() => OnUserEarnedReward?.Invoke());
        request.Closed = _ => RaiseClosed();
        if (!Sim.NextShowSucceeds(AdFormat.Rewarded) || AdPresenter.Current?.Present(request) != true)
        {
            NotShown();
            Raise(() => OnAdFailedToShow?.Invoke("The ad could not be shown"));
        }
    }
}
