namespace Engine.Services;

/// <summary>
/// A banner of network A at a screen position: shown as soon as a load fills, until hidden or destroyed. Hide, show
/// and destroy need no connection.
/// </summary>
public sealed class NetworkABannerView : NetworkAAd
{
    readonly bool atTop;
    volatile bool hidden;
    readonly int creative = Sim.NextCreative();

    public NetworkABannerView(string unitId, NetworkAAdPosition position) : base(unitId, AdFormat.Banner)
    {
        Position = position;
        atTop = position is NetworkAAdPosition.Top or NetworkAAdPosition.TopLeft or NetworkAAdPosition.TopRight;
    }

    public NetworkAAdPosition Position { get; }

    /// <summary>On screen now (main thread's view).</summary>
    public bool IsShowing { get; private set; }

    public void Hide()
    {
        hidden = true;
        Take();
    }

    public void Show()
    {
        hidden = false;
        if (IsLoaded()) Put();
    }

    public override void Destroy()
    {
        base.Destroy();
        Take();
    }

    protected override void Loaded()
    {
        // the banner goes on screen on the main thread
        if (Loop != null) Loop.Post(() => { if (!hidden && IsLoaded()) Put(); });
    }

    void Put()
    {
        var presenter = AdPresenter.Current;
        if (presenter == null) return;
        presenter.ShowBanner(this, atTop, creative, () =>
        {
            IsShowing = false;
            RaiseClosed();
        });
        IsShowing = true;
    }

    void Take()
    {
        if (!IsShowing) return;
        AdPresenter.Current?.HideBanner(this);
        IsShowing = false;
    }
}
