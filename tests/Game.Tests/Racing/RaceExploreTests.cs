#nullable enable
using Game.Racing;
using Xunit.Abstractions;

namespace Game.Tests.Racing;

public class RaceExploreTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(AIDifficulty.Easy)]
    [InlineData(AIDifficulty.Meduim)]
    [InlineData(AIDifficulty.Hard)]
    public void Explore(AIDifficulty d)
    {
        using var run = RaceRun.With(0, new RaceSettings { Laps = 2, Opponents = 6, Difficulty = d, Type = RaceType.Circuit });
        var sw = System.Diagnostics.Stopwatch.StartNew();
        bool over = run.ToTheEnd(600);
        var race = run.Race;
        output.WriteLine($"over {over} at {race.RaceSeconds:0.0}s, real {sw.ElapsedMilliseconds} ms, overtakes {race.OvertakeCount}");
        foreach (var r in race.Standings)
        {
            var s = r.Stats;
            output.WriteLine($"{r.RacerName,-8} pos {s.Position} laps {s.Laps} prog {s.Progress:0} fin {s.Finished} out {s.Out} time {s.RaceTime:0.0} best {s.BestLap:0.0} resets {s.Resets} crashes {s.Crashes} mistakes {r.autopilot?.mistakes} x {r.X:0} lane {r.lane}");
        }
        foreach (var lip in race.Track.Plan.Lips[1]) output.WriteLine($"lip {lip.X:0.0} {lip.LowKmh:0}-{lip.HighKmh:0} clears {lip.Clears}");
        foreach (var e in run.Log.Entries.Where(e => e.Level >= Engine.Diagnostics.LogLevel.Warning).Take(20)) output.WriteLine(e.Level + " " + e.Message);
    }
}

public class PlanExploreTests(ITestOutputHelper output)
{
    [Fact]
    public void Lips()
    {
        var course = Game.Content.CourseLoader.Load("track-0")!;
        var track = new RaceTrack(course);
        for (float x = 185; x < 206; x += 0.5f)
            output.WriteLine($"{x} g {track.GroundAt(1, x):0.00} dead {track.DeadlyAt(1, track.Index(x))} cap {track.Plan.Cap(1, x):0} need {track.Plan.Need(1, x):0}");
        foreach (var lip in track.Plan.Lips[1]) output.WriteLine($"lip {lip.X:0.0} {lip.LowKmh:0}-{lip.HighKmh:0} clears {lip.Clears}");
    }
}

public class PlanTraceTests(ITestOutputHelper output)
{
    [Fact]
    public void Trace()
    {
        var course = Game.Content.CourseLoader.Load("track-0")!;
        SpeedPlan.Trace = (x, v, bad, air) => { if (x > 560 && x < 575) output.WriteLine($"{x} v {v} bad {bad:0.00} air {air}"); };
        try { _ = new RaceTrack(course); } finally { SpeedPlan.Trace = null; }
    }
}
