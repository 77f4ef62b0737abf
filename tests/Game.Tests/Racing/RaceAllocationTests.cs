#nullable enable
using Engine.Input;
using Game.Racing;
using Xunit.Abstractions;

namespace Game.Tests.Racing;

public class RaceAllocationTests(ITestOutputHelper output)
{
    [Fact]
    public void A_race_of_six_riders_allocates_nothing_per_frame()
    {
        var settings = new RaceSettings { Laps = 3, Opponents = 5, Difficulty = AIDifficulty.Hard };
        // the player's ride as the pilot rides it, then replayed: the pilot's own bookkeeping is no part of the game
        var script = new InputScript();
        using (var first = RaceRun.With(0, settings.Copy(), player: true, script: script))
        {
            var pilot = new TrackPilot(first, script);
            for (int i = 0; i < 60 * 58; i++) pilot.Step();
        }
        using var run = RaceRun.With(0, settings.Copy(), player: true, script: script);
        // long enough for what is made once (texts of places, times and speeds, the first press of each control) and
        // the runtime's re-compiling of the hot code
        run.Until(() => false, 46);
        // every speed the readout can show, made once as the first ride of a session would
        for (int kmh = 0; kmh < 400; kmh++) Game.Bike.SpeedIndicator.Text(kmh);
        Assert.Equal(RaceState.Racing, run.Race.State);
        // a crash (a rider thrown off) is no steady racing: its ragdoll and its line on the log are made then
        int crashes = run.Race.Racers.Sum(r => r.Stats.Crashes);
        long before = GC.GetAllocatedBytesForCurrentThread();
        run.Loop.RunFrames(600);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        output.WriteLine($"{bytes} bytes over 600 frames; player at {run.Race.Player!.X:0} m, {run.Race.Player.SpeedKmh:0} km/h");
        Assert.Equal(crashes, run.Race.Racers.Sum(r => r.Stats.Crashes));
        Assert.True(run.Race.Player.X > 200f);
        Assert.Equal(0, bytes);
    }
}
