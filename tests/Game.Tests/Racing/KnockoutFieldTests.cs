/*
 * Runs lap-knockout races with bombs to their end, then reads the racers' statistics and the scene
 * that is left. One test takes each track of the menu's catalogue and checks that riders were
 * knocked off, that each finished or was knocked out, and that no bomb, thrown rider or held bike
 * remains. The other pools kicks, throws and bomb hits from three tracks to compare two
 * difficulties. Results are read while the run is still in scope, since it is disposed at the end
 * of the method or loop turn.
 */
#nullable enable
using Engine.Scene;
using Game.Bike;
using Game.Course;
using Game.Racing;

namespace Game.Tests.Racing;

public class KnockoutFieldTests
{
    public static TheoryData<int> Tracks()
    {
        var d = new TheoryData<int>();
        for (int t = 0; t < Game.Menu.MenuCatalogue.TrackCount; t++) d.Add(t);
        return d;
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Computer_riders_fight_through_a_knockout_and_leave_nothing_behind(int track)
    {
        var laps = Game.Menu.MenuCatalogue.Tracks()[track].laps;
        var settings = new RaceSettings { Laps = laps, Opponents = 6, Difficulty = AIDifficulty.Custom, Type = RaceType.LapKnockout };
        using var run = RaceRun.With(track, settings, bombs: true);
        Assert.True(run.ToTheEnd(), "the race did not end");
        var racers = run.Race.Racers;
        int knockedOff = racers.Sum(r => r.Stats.KnockedOff);
        var lines = string.Join("\n", racers.Select(r => $"{r.RacerName}: laps {r.Stats.Laps} finished {r.Stats.Finished} out {r.Stats.Out} knocked off {r.Stats.KnockedOff} knocks {r.Stats.KnockOffs} resets {r.Stats.Resets}"));
        // The clean-up checks below would pass without proving anything in a race where no one was
        // thrown off, so at least one knock-off is demanded first.
        Assert.True(knockedOff > 0, "no one was knocked off:\n" + lines);
        Assert.All(racers, r => Assert.True(r.Stats.Finished || r.Stats.Out == RacerOut.KnockedOut, lines));
        // The scene is looked at two frames after the race has ended, not at the instant of its
        // end.
        run.Run.RunFrames(2);
        Assert.Empty(SceneObject.FindAllOfType<Bomb>());
        Assert.All(SceneObject.FindAllOfType<CrashManager>(), c =>
        {
            Assert.False(c.riderOff);
            Assert.True(c.thrownRider == null || !c.thrownRider.ActiveSelf);
            Assert.Equal(c.Transform, c.bikerMan.Transform.Parent);
        });
        Assert.All(racers, r => Assert.False(r.bike.held));
        Console.WriteLine($"track {track}: " + lines.Replace("\n", " | "));
    }

    [Fact]
    public void Harder_computer_riders_fight_more_often_and_their_bombs_hit_more_often()
    {
        (double triesPerMinute, double bombHits) Fights(AIDifficulty difficulty)
        {
            int tries = 0, throws = 0, bombed = 0;
            double seconds = 0;
            foreach (int track in new[] { 1, 3, 5 })
            {
                var settings = new RaceSettings { Laps = 2, Opponents = 6, Difficulty = difficulty, Type = RaceType.LapKnockout };
                using var run = RaceRun.With(track, settings, bombs: true);
                Assert.True(run.ToTheEnd(), "the race did not end");
                var fighters = SceneObject.FindAllOfType<Game.Race.ComputerFighter>();
                tries += fighters.Sum(f => f.kicks + f.throws);
                throws += fighters.Sum(f => f.throws);
                bombed += run.Race.Racers.Sum(r => r.Stats.BombKnockOffs);
                seconds += run.Race.RaceSeconds;
            }
            // With 30 tries in 600 seconds the rate is 30 * 60 / 600 = 3 a minute. The floor of 1
            // under the throws gives a difficulty that threw nothing a hit share of 0 instead of 0
            // / 0, which is NaN and would fail the comparison.
            return (tries * 60 / seconds, bombed / (double)Math.Max(1, throws));
        }
        var easy = Fights(AIDifficulty.Easy);
        var hard = Fights(AIDifficulty.Hard);
        Assert.True(hard.triesPerMinute > easy.triesPerMinute, $"Easy fought {easy.triesPerMinute:0.0} times a minute, Hard {hard.triesPerMinute:0.0}");
        Assert.True(hard.bombHits > easy.bombHits, $"Easy's bombs hit {easy.bombHits:P0} of the time, Hard's {hard.bombHits:P0}");
    }
}
