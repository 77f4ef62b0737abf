using Engine.Scene;

namespace Engine.Services;

/// <summary>
/// One ad object of network A for one unit identifier: load it, ask whether it is loaded, show it once. Its events
/// are raised on a worker thread, as the network's SDK raises them; whoever changes game state in them hands over to
/// the main thread first. A destroyed ad raises nothing more.
/// </summary>
public abstract class NetworkAAd
{
    readonly AdFormat format;
    volatile bool loaded, loading, destroyed, showing;
    int generation;
    readonly object order = new();
    Task? lastReport;

    protected NetworkAAd(string unitId, AdFormat format)
    {
        UnitId = unitId ?? "";
        this.format = format;
        Loop = GameLoop.Current;
    }

    public string UnitId { get; }

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdClosed;

    public bool IsDestroyed => destroyed;

    public bool IsLoading => loading;

    /// <summary>Shown and not closed yet: on screen, so not idle.</summary>
    public bool IsOnScreen => showing && !destroyed;

    protected GameLoop? Loop { get; }

    protected static AdNetworkSimulation Sim => NetworkAAds.Simulation;

    public bool IsLoaded() => loaded && !destroyed;

    public void LoadAd(NetworkAAdRequest request)
    {
        if (destroyed) return;
        loaded = false;
        loading = true;
        int mine = Interlocked.Increment(ref generation);
        Sim.Load(format, NetworkAAds.IsTestId(UnitId), failure =>
        {
            if (destroyed || mine != Volatile.Read(ref generation)) return; // replaced by a later load
            loading = false;
            if (failure == null)
            {
                loaded = true;
                Loaded();
                OnAdLoaded?.Invoke();
            }
            else
            {
                OnAdFailedToLoad?.Invoke(failure);
            }
        });
    }

    public virtual void Destroy()
    {
        destroyed = true;
        loaded = false;
        loading = false;
    }

    /// <summary>Called on the worker thread when a load fills, before <see cref="OnAdLoaded"/>.</summary>
    protected virtual void Loaded() { }

    /// <summary>Mark a shown ad as used up; it is on screen until it closes or fails to show.</summary>
    protected void UseUp()
    {
        loaded = false;
        showing = true;
    }

    /// <summary>The ad did not make it to the screen.</summary>
    protected void NotShown() => showing = false;

    protected void RaiseClosed()
    {
        showing = false;
        Raise(() => OnAdClosed?.Invoke());
    }

    protected void Raise(Action report)
    {
        if (destroyed) return;
        lock (order) lastReport = Sim.Raise(() => { if (!destroyed) report(); }, 0f, lastReport);
    }

    protected AdShowRequest Request(int creative) => new() { Network = Sim.Name, Format = format, UnitId = UnitId, Creative = creative };
}
