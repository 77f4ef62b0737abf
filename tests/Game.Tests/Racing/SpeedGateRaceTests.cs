#nullable enable
using Engine.Input;
using Game.Content;
using Game.Racing;
using Game.Racing.Ui;

namespace Game.Tests.Racing;

/// <summary>
/// A speed gate on a track: a racer over its limit is thrown off and starts again at its first sign; the plan keeps
/// computer riders under it; a bike tumbling through a speed trap is not measured.
/// </summary>
public class SpeedGateRaceTests
{
    const string Course = "title Gate\nstart -150 0\nflat 1100\nlap 0 800\ngrid -6\nspeedgate 300 50 sign=60\ntrap 310\n";

    [Fact]
    public void The_plan_brakes_gently_into_the_gate_and_reads_nothing_past_it()
    {
        var track = new RaceTrack(CourseLoader.Parse(Course, "gate"));
        var gate = Assert.Single(track.SpeedGates);
        Assert.Equal(new RaceTrack.SpeedGate(300f, 50f, 240f), gate);
        for (int lane = 0; lane < track.Lanes; lane++)
        {
            Assert.Equal(50f - SpeedPlan.GateMargin, track.Plan.Cap(lane, 300f), 1f);
            // 100 m out a rider braking at the gate's gentle rate still makes it
            float at = (50f - SpeedPlan.GateMargin) / 3.6f;
            Assert.Equal(MathF.Sqrt(at * at + 2f * SpeedPlan.GateBraking * 100f) * 3.6f, track.Plan.Cap(lane, 200f), 1f);
            Assert.Equal(SpeedPlan.Open, track.Plan.Cap(lane, 310f));
        }
        Assert.True(track.SpeedGateAhead(250f, 320f));
        Assert.False(track.SpeedGateAhead(301f, 700f));
    }

    [Fact]
    public void A_throttle_held_through_the_gate_is_thrown_off_and_put_back_at_the_sign_while_the_computer_riders_ride_through()
    {
        var settings = new RaceSettings { Laps = 1, Opponents = 2, Difficulty = AIDifficulty.Easy, Type = RaceType.Circuit };
        using var run = RaceRun.With(0, settings, player: true, script: InputScript.Parse("0.1 down throttle\n"),
            course: CourseLoader.Parse(Course, "gate"));
        var race = run.Race;
        string notice = "";
        race.TooFastForGate += (r, g) => { if (r.IsPlayer) notice = RaceHud.TooFastText; };
        var me = race.Player!;
        Assert.True(run.Until(() => me.Crashed, 90), "the player was not thrown off at the gate");
        Assert.True(run.Log.Contains("You too fast for the gate at 300 m"));
        Assert.Equal(RaceHud.TooFastText, notice);
        Assert.True(run.Until(() => !me.Crashed, 10));
        Assert.InRange(me.X, 239f, 241.5f);
        Assert.Equal(me.track.LaneZ[me.lane], me.Body.Position.Z, 0.01f);

        // the throttle still held, it is thrown off again and again; the computer riders brake for the gate and win
        Assert.True(run.ToTheEnd());
        Assert.False(run.Hooks.Won);
        Assert.True(me.Stats.Resets >= 3);
        // its bike rolled through the trap just past the gate each time, tumbling: no speed counted
        Assert.Equal(0f, me.Stats.TopTrap);
        foreach (var r in race.Racers)
            if (!r.IsPlayer)
            {
                Assert.True(r.Stats.Finished);
                Assert.False(run.Log.Contains(r.RacerName + " too fast for the gate"), r.RacerName + " was thrown off at the gate");
            }
    }
}
