#nullable disable
using Engine.Device;
using Engine.Hosting;
using Engine.Scene;
using Engine.Services;
using Engine.Timing;
using Game.Menu;
using Game.Tests.Core;

namespace Game.Tests.Menu;

/// <summary>
/// A fresh loop with two empty scenes, adverts on, the connection forced, both simulated networks answering at once
/// (on their worker threads) and the overlay installed.
/// </summary>
public sealed class AdsFixture : IDisposable
{
    public const string SceneA = "AdsSceneA", SceneB = "AdsSceneB";

    public readonly TempDataFolder Data = new();
    public AdOverlay Overlay { get; private set; }

    public AdsFixture(bool online = true, bool start = true)
    {
        Reachability.Override = online;
        NetworkAAds.Simulation.Reset();
        NetworkBAds.Reset();
        NetworkBAds.RetrySeconds = 1000f;
        foreach (var sim in new[] { NetworkAAds.Simulation, NetworkBAds.Simulation })
            foreach (var f in new[] { AdFormat.Interstitial, AdFormat.Rewarded, AdFormat.Banner })
                sim.Settings(f).LoadDelayMin = sim.Settings(f).LoadDelayMax = 0f;
        AdsManager.Enabled = true;
        AdPacing.Reset();
        LoopSystems.NewLoop(1 / 60.0);
        SceneManager.Register(SceneA, () => new SceneObject("Scene A content"));
        SceneManager.Register(SceneB, () => new SceneObject("Scene B content"));
        SceneManager.LoadNow(SceneA);
        Overlay = AdOverlay.Install();
        if (start)
        {
            AdsManager.StartNetworks();
            Settle();
        }
    }

    /// <summary>After a test built its own loop: the overlay and both networks again, in that loop.</summary>
    public void Attach()
    {
        Overlay = AdOverlay.Install();
        AdsManager.StartNetworks();
        Settle();
    }

    public static NetworkAAdsController A => NetworkAAdsController.Instance;
    public static NetworkBAdsController B => NetworkBAdsController.Instance;

    /// <summary>Run frames until both networks have delivered every report and the adapters have handled them.</summary>
    public void Settle()
    {
        // a handled report may ask for another load at once, so a few rounds (retry chains are at most four long)
        for (int i = 0; i < 12; i++)
        {
            Assert.True(NetworkAAds.Simulation.WaitIdle(TimeSpan.FromSeconds(5)), "network A never reported");
            Assert.True(NetworkBAds.Simulation.WaitIdle(TimeSpan.FromSeconds(5)), "network B never reported");
            GameLoop.Current.RunFrame();
        }
    }

    public void Seconds(double s) => GameLoop.Current.RunSeconds(s);

    /// <summary>Watch the rewarded video on screen to its end and close it.</summary>
    public void WatchToEnd()
    {
        Assert.Equal(AdFormat.Rewarded, Overlay.ShowingFormat);
        Seconds(Overlay.rewardedSeconds + 0.1);
        Assert.True(Overlay.RewardEarned);
        Overlay.Collect();
        Settle();
    }

    public static void ScriptNoFill(AdNetworkSimulation sim, AdFormat format) => sim.Settings(format).FillRate = 0f;

    public void Dispose()
    {
        AdsManager.Enabled = false;
        Reachability.Override = null;
        NetworkAAds.Simulation.WaitIdle(TimeSpan.FromSeconds(5));
        NetworkBAds.Simulation.WaitIdle(TimeSpan.FromSeconds(5));
        NetworkAAds.Simulation.Reset();
        NetworkBAds.Reset();
        AdPresenter.Current = null;
        Engine.Input.Input.Backend = null;
        TimeScaleArbiterReset();
        Data.Dispose();
    }

    static void TimeScaleArbiterReset() => LoopSystems.NewLoop(1 / 60.0);
}
