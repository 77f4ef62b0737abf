/*
 * Checks three process-wide device services: network reachability, quality levels and the quit
 * request. They are static, so each test puts the service into a known state, changes it and
 * observes the result through properties, events or handlers. The finally blocks detach handlers
 * and reset state, because what is left behind would be seen by the next test.
 */
using System.Net;
using System.Net.Sockets;
using Engine.Device;
using Engine.Hosting;
using Engine.Scene;
using Engine.Timing;

namespace Engine.Tests.Device;

public class DeviceServicesTests
{
    [Fact]
    public void Reachability_probe_connects_for_real_and_an_override_wins()
    {
        // Port 0 lets the system pick a free port. The probe can connect without an Accept call,
        // since the system completes connections to a listening socket by itself.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int open = ((IPEndPoint)listener.LocalEndpoint).Port;
        // Opening a second listener and stopping it yields a port that nothing listens on. It
        // differs from the first because that one is still held.
        var closedListener = new TcpListener(IPAddress.Loopback, 0);
        closedListener.Start();
        int closed = ((IPEndPoint)closedListener.LocalEndpoint).Port;
        closedListener.Stop();
        try
        {
            Reachability.Override = null;
            Reachability.ProbeHost = "127.0.0.1";
            Reachability.ProbePort = open;
            Assert.True(Reachability.CheckNow());
            Assert.True(Reachability.InternetReachable);

            Reachability.ProbePort = closed;
            Assert.False(Reachability.CheckNow());
            // CheckNow also updates the stored answer, so the property follows the failed probe
            // until the override takes precedence.
            Assert.False(Reachability.InternetReachable);

            Reachability.Override = true;
            Assert.True(Reachability.InternetReachable);
        }
        finally
        {
            listener.Stop();
            Reachability.Override = null;
            Reachability.ProbeHost = null;
            Reachability.Invalidate();
        }
    }

    [Fact]
    public void Quality_levels_change_with_an_event_and_anti_aliasing_only_with_expensive_changes()
    {
        QualityLevels.ResetToDefaults();
        Assert.Equal(new[] { "Low", "Medium", "High", "Ultra" }, QualityLevels.Names);
        Assert.Equal("Medium", QualityLevels.Current.Name);
        Assert.Equal(0, QualityLevels.AntiAliasing);
        var seen = new List<int>();
        Action<int> h = seen.Add;
        QualityLevels.Changed += h;
        try
        {
            // Without expensive changes the level switches but anti-aliasing keeps its old value;
            // the repeated Set(3) below applies it.
            QualityLevels.Set(3, applyExpensiveChanges: false);
            Assert.Equal("Ultra", QualityLevels.Current.Name);
            Assert.Equal(0, QualityLevels.AntiAliasing); // still Medium's
            QualityLevels.Set(3);
            Assert.Equal(4, QualityLevels.AntiAliasing);
            QualityLevels.Set(0);
            Assert.False(QualityLevels.Shadows);
            Assert.Equal(0.25f, QualityLevels.ParticleFactor);
            // An index past the last level is clamped to 3, and handlers are given the clamped
            // index.
            QualityLevels.Set(17);
            Assert.Equal(3, QualityLevels.CurrentIndex);
            // One entry per Set call: the second 3 shows that the event is raised even when the
            // index stays the same.
            Assert.Equal(new[] { 3, 3, 0, 3 }, seen);
        }
        finally
        {
            QualityLevels.Changed -= h;
            QualityLevels.ResetToDefaults();
        }
    }

    [Fact]
    public void Quit_is_requested_once_and_reaches_the_host()
    {
        // A request left from earlier would make the first Quit below count as a repeat, and
        // neither the event nor the handler would run.
        Application.ResetQuit();
        int events = 0, handled = 0;
        Action e = () => events++;
        Application.Quitting += e;
        Application.QuitHandler = () => handled++;
        try
        {
            Application.Quit();
            Application.Quit();
            Assert.True(Application.QuitRequested);
            Assert.Equal(1, events);
            Assert.Equal(1, handled);

            // without a host handler the running loop stops
            Application.ResetQuit();
            Application.QuitHandler = null;
            // With no handler the request goes to the running loop, so a loop must exist before
            // Quit is called.
            var loop = LoopSystems.NewLoop(1 / 60.0);
            Application.Quit();
            Assert.True(loop.QuitRequested);
        }
        finally
        {
            Application.Quitting -= e;
            Application.QuitHandler = null;
            Application.ResetQuit();
        }
    }
}
