/*
 * Prints figures for tuning the computer riders and the speed plan; nothing is asserted, so a test
 * here fails only when something throws. Explore rides each track at three difficulties, Lips
 * lists the speed limits the plan puts on each lane's lips, and Trace follows the plan's working
 * over a short stretch of the first track.
 */
#nullable enable
using Game.Racing;
using Xunit.Abstractions;

namespace Game.Tests.Racing;

public class RaceExploreTests(ITestOutputHelper output)
{
    public static TheoryData<int> Tracks() => new(Enumerable.Range(0, 10));

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Explore(int track)
    {
        foreach (var d in new[] { AIDifficulty.Easy, AIDifficulty.Meduim, AIDifficulty.Hard })
        {
            using var run = RaceRun.With(track, new RaceSettings { Laps = 2, Opponents = 6, Difficulty = d, Type = RaceType.Circuit });
            var sw = System.Diagnostics.Stopwatch.StartNew();
            // Whether the race ended is printed with the rest, so an unfinished race still gives
            // its report.
            bool over = run.ToTheEnd(600);
            var race = run.Race;
            var fin = race.Racers.Where(r => r.Stats.Finished).ToArray();
            output.WriteLine($"track {track} {d}: over {over} at {race.RaceSeconds:0.0}s real {sw.ElapsedMilliseconds} ms, finished {fin.Length}/{race.Racers.Length}, best laps {string.Join(" ", race.Racers.Select(r => r.Stats.BestLap.ToString("0.0")))}, resets {string.Join(" ", race.Racers.Select(r => r.Stats.Resets))}, overtakes {race.OvertakeCount}");
            // Only riders who were reset or did not finish get a line of their own.
            foreach (var r in race.Racers.Where(r => r.Stats.Resets > 0 || !r.Stats.Finished))
                output.WriteLine($"    {r.RacerName} laps {r.Stats.Laps} x {r.X:0} lane {r.lane} out {r.Stats.Out} crashes {r.Stats.Crashes} resets {r.Stats.Resets}");
            foreach (var e in run.Log.Entries.Where(e => e.Level >= Engine.Diagnostics.LogLevel.Warning).Take(5)) output.WriteLine("    " + e.Level + " " + e.Message);
            // The prefix is 15 characters long, so cutting 16 also drops the one after it and
            // leaves the rest of the message. At most twelve are shown.
            var crashes = run.Log.Entries.Where(e => e.Message.StartsWith("Bike crashed at")).Select(e => e.Message[16..]).Take(12);
            output.WriteLine("    crashes at " + string.Join(", ", crashes));
        }
    }
}

public class PlanExploreTests(ITestOutputHelper output)
{
    [Fact]
    public void Lips()
    {
        for (int t = 0; t < 10; t++)
        {
            var course = Game.Content.CourseLoader.Load("track-" + t)!;
            var track = new RaceTrack(course);
            // A lip is listed only if its speeds are narrower than 0 to 300 km/h. One at 84 m with
            // limits 60 and 120 prints as 84:60-120, with an exclamation mark added when Clears is
            // false.
            for (int lane = 0; lane < 3; lane++)
                output.WriteLine($"track {t} lane {lane}: " + string.Join("  ", track.Plan.Lips[lane].Where(l => l.LowKmh > 0 || l.HighKmh < 300).Select(l => $"{l.X:0}:{l.LowKmh:0}-{l.HighKmh:0}{(l.Clears ? "" : "!")}")));
        }
    }
}

public class PlanTraceTests(ITestOutputHelper output)
{
    [Fact]
    public void Trace()
    {
        var course = Game.Content.CourseLoader.Load("track-0")!;
        // The hook is static and is called while a RaceTrack is being constructed, so it must be
        // set first. Only points strictly between 560 and 575 are printed.
        SpeedPlan.Trace = (x, v, bad, air) => { if (x > 560 && x < 575) output.WriteLine($"{x} v {v} bad {bad:0.00} air {air}"); };
        // The track itself is thrown away. The finally clears the hook even if construction fails,
        // so later tracks do not write to this test's output.
        try { _ = new RaceTrack(course); } finally { SpeedPlan.Trace = null; }
    }
}
