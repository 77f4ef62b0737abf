/*
 * Lets a TrackPilot ride the bomb race and saves its key presses as the demo script. The run and
 * the pilot share one InputScript, so the keys that steer the race are the ones recorded. Without
 * BOMB_DEMOS it returns at once and passes.
 */
#nullable enable
using Engine.Input;
using Game.Scenes;
using Xunit.Abstractions;

namespace Game.Tests.Racing;

/// <summary>Records the bomb race's demo ride (a knockout on track 0 won by kicking and bombing) when BOMB_DEMOS names the source folder of the demos.</summary>
public class BombRaceDemoWriter(ITestOutputHelper output)
{
    [Fact]
    public void Record_the_bomb_race_demo_when_asked()
    {
        string? folder = Environment.GetEnvironmentVariable("BOMB_DEMOS");
        if (string.IsNullOrEmpty(folder)) return;
        int track = RaceScenario.BombTrack;
        var script = new InputScript();
        using var run = RaceRun.FromKeys(track, () => MenuPlayModes.SetUpBombRace(track), script);
        var pilot = new TrackPilot(run, script) { Fight = true };
        int frames = 0;
        // Gives up after 54,000 frames, which is 900 s at 60 frames a second.
        while (!run.Ui.PanelShown && frames++ < 60 * 900)
        {
            pilot.Step();
            // With BOMB_TRACE set, one line a second for the first 39 seconds.
            if (frames % 60 == 0 && frames < 60 * 40 && Environment.GetEnvironmentVariable("BOMB_TRACE") != null)
            {
                var p = run.Race.Player!;
                // Rivals are printed relative to the player: one at X 130 with the player at 100
                // reads 30.
                output.WriteLine($"{run.Race.RaceSeconds:0} me lane {p.lane} x {p.X:0} | " + string.Join(" ", run.Race.Racers.Where(r => r != p).Select(r => $"{r.RacerName[0]}{r.lane}:{r.X - p.X:0}")));
            }
        }
        var me = run.Race.Player!;
        output.WriteLine($"won {run.Hooks.Won} place {me.Stats.FinishRank} out {me.Stats.Out} after {frames / 60.0:0.0} s; kicks {pilot.Kicks} bombs {pilot.Bombs}, knocked off {me.Stats.KnockOffs} ({me.Stats.BombKnockOffs} by bombs), was knocked off {me.Stats.KnockedOff}");
        foreach (var r in run.Race.Standings)
            output.WriteLine($"   {r.RacerName,-8} {r.Stats.Position} laps {r.Stats.Laps} out {r.Stats.Out} knocked off {r.Stats.KnockedOff} knocks {r.Stats.KnockOffs}");
        // Saves only a ride that meets the conditions BombDemoTests checks; any other leaves an
        // existing script untouched, and the test still passes.
        if (run.Hooks.Won && me.Stats.BombKnockOffs > 0 && me.Stats.KnockOffs > me.Stats.BombKnockOffs) script.Save(Path.Combine(folder, RaceScenario.BombDemoName + ".txt"));
    }
}
