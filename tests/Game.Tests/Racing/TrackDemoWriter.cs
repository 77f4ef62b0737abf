/*
 * Does its work only when an environment variable names a target folder; otherwise the fact passes
 * at once. Each chosen track starts with an empty script, and every pilot step both adds key
 * changes to that script and advances the run by one frame. The script is complete once the end
 * panel shows.
 */
#nullable enable
using Engine.Input;
using Game.Content;
using Game.Racing;
using Xunit.Abstractions;

namespace Game.Tests.Racing;

/// <summary>Records the track demo rides with the pilot when TRACK_DEMOS names the source folder of the demos (TRACK_DEMO_TRACKS picks some).</summary>
public class TrackDemoWriter(ITestOutputHelper output)
{
    static IEnumerable<int> Tracks()
    {
        var only = Environment.GetEnvironmentVariable("TRACK_DEMO_TRACKS");
        if (string.IsNullOrEmpty(only)) return Enumerable.Range(0, TrackDemos.Count);
        return only.Split(',').Select(int.Parse);
    }

    [Fact]
    public void Record_the_track_demos_when_asked()
    {
        string? folder = Environment.GetEnvironmentVariable("TRACK_DEMOS");
        if (string.IsNullOrEmpty(folder)) return;
        foreach (int track in Tracks())
        {
            var script = new InputScript();
            using var run = TrackDemos.Launch(track, script);
            var pilot = new TrackPilot(run, script);
            // The limit of 60 * 600 frames is ten minutes at 60 frames a second, so a ride that
            // never reaches its panel still ends.
            int frames = 0;
            while (!run.Ui.PanelShown && frames++ < 60 * 600) pilot.Step();
            var me = run.Race.Player!;
            output.WriteLine($"track {track}: won {run.Hooks.Won} place {me.Stats.FinishRank} out {me.Stats.Out} after {frames / 60.0:0.0} s, resets {me.Stats.Resets}");
            foreach (var r in run.Race.Standings)
                output.WriteLine($"   {r.RacerName,-8} {r.Stats.Position} laps {r.Stats.Laps} time {r.Stats.RaceTime:0.0} best {r.Stats.BestLap:0.0} resets {r.Stats.Resets}");
            // A ride that was not won writes nothing, so a demo file already in the folder stays
            // as it was.
            if (run.Hooks.Won) script.Save(Path.Combine(folder, TrackCourses.NameOf(track) + ".txt"));
        }
    }
}
