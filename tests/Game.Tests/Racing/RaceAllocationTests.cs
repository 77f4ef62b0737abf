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

    [Fact]
    public void A_bomb_race_allocates_nothing_per_frame_between_its_throws_kicks_and_knock_offs()
    {
        var settings = new RaceSettings { Laps = 3, Opponents = 5, Difficulty = AIDifficulty.Hard, Type = RaceType.LapKnockout };
        using var run = RaceRun.With(0, settings, bombs: true);
        run.Until(() => false, 30);
        Assert.Equal(RaceState.Racing, run.Race.State);
        var fighters = Engine.Scene.SceneObject.FindAllOfType<Game.Race.ComputerFighter>();
        var crashes = Engine.Scene.SceneObject.FindAllOfType<Game.Bike.CrashManager>().ToArray();
        var cones = Engine.Scene.SceneObject.FindAllOfType<Game.Course.PropsCollision>().Select(c => c.Transform).ToArray();
        // a cone a bike hits is a collision that the physics makes its contacts for
        var conesWere = cones.Select(c => c.Position).ToArray();
        int Knocked()
        {
            int moved = 0;
            for (int i = 0; i < cones.Length; i++)
            {
                if (cones[i].Owner.IsDestroyed) continue;
                if (System.Numerics.Vector3.Distance(cones[i].Position, conesWere[i]) > 1e-3f) moved++;
                conesWere[i] = cones[i].Position;
            }
            return moved;
        }
        // the bomb action logs its line even when the aim cannot make the throw
        int Events() => fighters.Sum(f => f.kicks + f.bombPresses) + run.Race.Racers.Sum(r => r.Stats.KnockedOff + r.Stats.Crashes + r.Stats.Resets + r.Stats.Laps + (int)r.Stats.Out + r.Stats.PositionChanges)
            + Engine.Scene.SceneObject.FindAllOfType<Game.Course.coinCollision>().Sum(c => c.pops)
            // a knock-off's later steps (the bike let go, the rider back in his seat) are part of it
            + crashes.Sum(c => (c.riderOff ? 1000 : 0) + (c.isCollided ? 100 : 0))
            // a bomb that lands comes to rest as a kinematic body
            + Engine.Scene.SceneObject.FindAllOfType<Game.Course.Bomb>().Sum(b => b.landed ? 100000 : 1000000);
        int quiet = 0, withBombs = 0, lastEvent = 0;
        for (int chunk = 0; chunk < 160; chunk++)
        {
            int events = Events();
            Knocked();
            int crates = Engine.Scene.SceneObject.FindAllOfType<Game.Course.coinCollision>().Count();
            bool bombs = Engine.Scene.SceneObject.FindAllOfType<Game.Course.Bomb>().Count() > 0;
            long before = GC.GetAllocatedBytesForCurrentThread();
            run.Loop.RunFrames(30);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // a bomb that bursts or goes, a crate that comes back, are events too
            bool same = Events() == events && Knocked() == 0 && Engine.Scene.SceneObject.FindAllOfType<Game.Course.coinCollision>().Count() == crates
                && (Engine.Scene.SceneObject.FindAllOfType<Game.Course.Bomb>().Count() > 0) == bombs;
            if (!same) lastEvent = chunk;
            // an event's later steps (the kick's volume put away, the knocked-off rider back on, the burst gone) come
            // up to three seconds on
            if (chunk - lastEvent <= 6) continue;
            quiet++;
            if (bombs) withBombs++;
            Assert.True(bytes == 0, $"{bytes} bytes over 30 quiet frames up to {run.Race.RaceSeconds:0.0} s, bombs about: {bombs}");
        }
        output.WriteLine($"{quiet} quiet stretches of 30 frames, {withBombs} with bombs lying or flying");
        Assert.True(quiet >= 8, $"only {quiet} quiet stretches");
    }
}
