/*
 * Runs the rules of the race types on bare racers, with no bikes or physics driving them. A test
 * places the racers behind the gate, calls Go, moves them by hand and runs frames so that the race
 * manager measures laps, progress and clocks; then it reads Stats, Standings and State. The
 * fixture's lap is 400 m from a gate at 0, so a move to 401 completes a lap and the manager
 * carries the racer back to about 1. That is why the same move can be repeated for the next lap.
 * Place comes before Go, since it also sets the starting progress.
 */
#nullable enable
using System.Numerics;
using Game.Racing;
using Game.Racing.Rules;

namespace Game.Tests.Racing;

public class RaceRulesTests
{
    /// <summary>
    /// Sets the position only and leaves Stats.Progress alone, so the new place counts once the
    /// manager has measured it in a following Step.
    /// </summary>
    static void Move(RaceFixture f, Racer r, float x)
    {
        r.Transform.Position = new Vector3(x, 0f, 0f);
    }

    /// <summary>A physics step or two, so the manager measures where the racers now are.</summary>
    static void Step(RaceFixture f) => f.Loop.RunFrames(2);

    [Fact]
    public void A_lap_knockout_puts_out_the_last_rider_to_complete_each_lap_but_the_last_and_the_one_left_wins()
    {
        // Three riders lose one on each of the first two laps, so the race is decided before its
        // third lap is ridden.
        using var f = new RaceFixture(RaceType.LapKnockout, 3, laps: 3);
        f.Place(-5, -10, -15);
        f.Go();
        var (a, b, c) = (f.Racers[0], f.Racers[1], f.Racers[2]);
        Move(f, a, 401);
        Step(f);
        Assert.Equal(RacerOut.None, c.Stats.Out);
        Move(f, b, 401);
        Step(f);
        // two of three have done lap 1: the third is out, though it is still riding
        Assert.Equal(RacerOut.KnockedOut, c.Stats.Out);
        Assert.Equal(1, a.Stats.Laps);
        // lap 2: b before a, so a is out, and b, left alone, has won
        Move(f, b, 401);
        Step(f);
        Assert.Equal(RacerOut.KnockedOut, a.Stats.Out);
        Assert.True(b.Stats.Finished);
        Assert.Equal(1, b.Stats.FinishRank);
        Assert.Equal(RaceState.Over, f.Race.State);
        // The winner leads, then a, put out on lap 2, ahead of c, put out on lap 1.
        Assert.Equal(new[] { b, a, c }, f.Race.Standings);
    }

    [Fact]
    public void A_lap_knockout_of_more_riders_than_laps_races_the_last_lap_with_those_left()
    {
        // Two laps hold a single knockout, so three of the four riders are left to race the last
        // one.
        using var f = new RaceFixture(RaceType.LapKnockout, 4, laps: 2);
        f.Place(-5, -10, -15, -20);
        f.Go();
        var r = f.Racers;
        // All three cross in the same step, leaving the fourth at -20 as the one rider who has not
        // completed the lap.
        for (int i = 0; i < 3; i++) Move(f, r[i], 401);
        Step(f);
        Assert.Equal(RacerOut.KnockedOut, r[3].Stats.Out);
        // the last lap is no knockout: the first home wins, the others finish behind
        Move(f, r[1], 401);
        Step(f);
        Assert.Equal(1, r[1].Stats.FinishRank);
        Assert.Equal(RacerOut.None, r[0].Stats.Out);
        Assert.Equal(RacerOut.None, r[2].Stats.Out);
    }

    [Fact]
    public void An_elimination_puts_out_the_last_rider_on_the_road_on_the_clock_until_one_is_left_who_wins()
    {
        using var f = new RaceFixture(RaceType.Elimination, 3);
        var rules = (EliminationRules)f.Race.Rules;
        // Shortened before Go so that the first rider goes at 2 s and the next at 3 s.
        rules.FirstAfter = 2f;
        rules.Every = 1f;
        f.Place(-5, -10, -15);
        f.Go();
        // The order on the road now differs from the starting order: the second racer, at 20 m, is
        // last and must go first.
        Move(f, f.Racers[0], 50);
        Move(f, f.Racers[1], 20);
        Move(f, f.Racers[2], 30);
        // Together with the frame run by Go this comes to just under 2 s, so nobody is out yet;
        // the next 0.2 s passes the limit.
        f.Loop.RunSeconds(1.9);
        Assert.Equal(3, f.Race.Running);
        f.Loop.RunSeconds(0.2);
        Assert.Equal(RacerOut.Eliminated, f.Racers[1].Stats.Out);
        f.Loop.RunSeconds(1.0);
        Assert.Equal(RacerOut.Eliminated, f.Racers[2].Stats.Out);
        Assert.True(f.Racers[0].Stats.Finished);
        Assert.Equal(1, f.Racers[0].Stats.FinishRank);
        f.Loop.RunFrames(2);
        Assert.Equal(RaceState.Over, f.Race.State);
        Assert.Equal(new[] { f.Racers[0], f.Racers[2], f.Racers[1] }, f.Race.Standings);
    }

    [Fact]
    public void A_checkpoint_clock_runs_down_gates_lengthen_it_and_an_empty_clock_is_timed_out()
    {
        using var f = new RaceFixture(RaceType.Checkpoints, 2);
        ((CheckpointsRules)f.Race.Rules).StartSeconds = 3f;
        f.Place(-5, -10);
        f.Go();
        f.Loop.RunSeconds(1);
        Assert.InRange(f.Racers[0].Stats.ClockLeft, 1.9f, 2.1f);
        // through the 10-second gate at 100 m
        Move(f, f.Racers[0], 101);
        Step(f);
        // About 2 s were left, the gate adds 10, and the two frames of Step take off some 0.03 s.
        Assert.InRange(f.Racers[0].Stats.ClockLeft, 11.8f, 12.1f);
        // The second racer passed no gate, so its 3 s are used up by now, and its clock stops at
        // exactly 0 instead of going below it.
        f.Loop.RunSeconds(2.2);
        Assert.Equal(RacerOut.TimedOut, f.Racers[1].Stats.Out);
        Assert.Equal(RacerOut.None, f.Racers[0].Stats.Out);
        Assert.Equal(0f, f.Racers[1].Stats.ClockLeft);
    }

    [Fact]
    public void A_speed_trap_race_adds_up_the_speeds_at_the_traps_and_ranks_by_them()
    {
        using var f = new RaceFixture(RaceType.SpeedTrap, 2);
        f.Place(10, 5);
        f.Go();
        var rules = f.Race.Rules;
        // The rule is called directly, without riding through the trap. Speeds count as whole
        // points: 80.4 gives 80, while 99.6 and 50 give 100 + 50 = 150.
        rules.Trap(f.Race, f.Racers[0], 80.4f);
        rules.Trap(f.Race, f.Racers[1], 99.6f);
        rules.Trap(f.Race, f.Racers[1], 50f);
        Assert.Equal(80f, f.Racers[0].Stats.Points);
        Assert.Equal(150f, f.Racers[1].Stats.Points);
        f.Loop.RunFrame();
        // behind on the road, ahead on points
        Assert.Equal(f.Racers[1], f.Race.Standings[0]);
    }

    /// <summary>
    /// The cases in order: back wheel alone with the nose at 20 degrees, both wheels in the air,
    /// both wheels down, and a back wheel alone at a pitch too small to count.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, 20f, DriftRules.WheeliePerSecond)]
    [InlineData(false, false, false, 0f, DriftRules.AirPerSecond)]
    [InlineData(true, true, true, 20f, 0f)]
    [InlineData(true, false, true, 2f, 0f)]
    public void Drift_points_come_from_the_back_wheel_and_the_air(bool rear, bool front, bool grounded, float pitch, float perSecond) =>
        Assert.Equal(perSecond, DriftRules.PointsPerSecond(rear, front, grounded, pitch));

    [Fact]
    public void Standings_put_the_finished_in_their_order_then_the_running_by_progress_then_the_last_out_ahead_of_the_first()
    {
        using var f = new RaceFixture(RaceType.Circuit, 5, laps: 1);
        f.Place(-5, -10, -15, -20, -25);
        f.Go();
        var r = f.Racers;
        // The two finishers cross in separate steps, so their order comes from time and not from
        // their place in the array.
        Move(f, r[3], 401);
        Step(f);
        Move(f, r[0], 401);
        Step(f);
        Move(f, r[1], 300);
        Move(f, r[2], 350);
        // The fifth racer goes out before the second, so it ranks below it; the third, still
        // riding at 350 m, stays ahead of both.
        f.Race.PutOut(r[4], RacerOut.DidNotFinish);
        f.Race.PutOut(r[1], RacerOut.DidNotFinish);
        f.Loop.RunFrame();
        Assert.Equal(new[] { r[3], r[0], r[2], r[1], r[4] }, f.Race.Standings);
        Assert.Equal((1, 2), (r[3].Stats.FinishRank, r[0].Stats.FinishRank));
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, f.Race.Standings.Select(x => x.Stats.Position));
    }

    [Fact]
    public void A_finish_counts_once_and_the_rest_finish_at_the_line_or_are_ranked_by_progress_when_the_window_closes()
    {
        using var f = new RaceFixture(RaceType.Circuit, 3, laps: 1);
        int finishes = 0;
        f.Race.RacerFinished += _ => finishes++;
        f.Place(-5, -10, -15);
        f.Go();
        var r = f.Racers;
        Move(f, r[0], 401);
        Step(f);
        // The racer has already finished by crossing the line, so this call must neither raise the
        // event again nor change its rank.
        f.Race.Finish(r[0]);
        Assert.Equal(1, finishes);
        Assert.True(f.Race.Finishing);
        // one more crossing of the line finishes a rider whatever its laps
        Move(f, r[1], 401);
        Step(f);
        Assert.True(r[1].Stats.Finished);
        Assert.Equal(2, r[1].Stats.FinishRank);
        Move(f, r[2], 120);
        // One second past the window that opened with the first finish. The rider still at 120 m
        // is closed out without raising RacerFinished, so the count stays at 2.
        f.Loop.RunSeconds(RaceManager.FinishWindow(0f) + 1);
        Assert.Equal(RacerOut.DidNotFinish, r[2].Stats.Out);
        Assert.Equal(RaceState.Over, f.Race.State);
        Assert.Equal(2, finishes);
    }

    [Fact]
    public void A_rider_carried_back_a_lap_keeps_its_progress_growing()
    {
        using var f = new RaceFixture(RaceType.Circuit, 1, laps: 3);
        f.Place(-5);
        f.Go();
        var r = f.Racers[0];
        Move(f, r, 399);
        Step(f);
        float before = r.Stats.Progress;
        Move(f, r, 400.5f);
        Step(f);
        Assert.InRange(r.X, 0f, 1f);
        // From 399 to 400.5 is 1.5 m of progress, although X itself drops from 399 to about 0.5.
        Assert.InRange(r.Stats.Progress - before, 1f, 2f);
        Assert.Equal(1, r.Stats.Laps);
    }
}
