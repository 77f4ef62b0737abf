/*
 * Checks how frame lengths become real time, game time and physics steps. NewLoop fixes the
 * seconds per frame, RunFrame or RunFrames advances the static Clock, and a Steps component counts
 * the physics steps that result. The playback rate and the TimeScaleArbiter's scale multiply each
 * other for game time, while real time ignores the rate. RecordedFrameClock is tested by itself,
 * without a loop.
 */
#nullable enable
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Scene;
using Engine.Timing;

namespace Engine.Tests.Timing;

public class LoopClockTests
{
    sealed class Steps : Behaviour
    {
        public int Count;
        public override void OnPhysicsStep() => Count++;
    }

    [Fact]
    public void A_playback_rate_runs_game_time_and_physics_slower_or_faster_on_top_of_the_arbiter_and_leaves_real_time_alone()
    {
        var loop = LoopSystems.NewLoop(0.1);
        var steps = new SceneObject("steps").AddComponent<Steps>();
        loop.PlaybackRate = 0.5f;
        loop.RunFrames(10);
        Assert.Equal(1.0, Clock.RealTime, 9);
        Assert.Equal(0.5, Clock.GameTime, 5);
        // 10 frames x 0.1 s x 0.5 is 0.5 s of game time; 25 steps in it make 0.02 s a step.
        Assert.Equal(25, steps.Count);
        Assert.Equal(1f, Clock.TimeScale); // the arbiter's scale is not the loop's rate

        TimeScaleArbiter.SlowMotion(this, 0.5f);
        loop.PlaybackRate = 2f;
        loop.RunFrames(5); // 0.5 s at 0.5 x 2
        Assert.Equal(1.0, Clock.GameTime, 5);
        Assert.Equal(50, steps.Count);
        TimeScaleArbiter.Pause(this);
        loop.RunFrames(5);
        Assert.Equal(50, steps.Count);

        // Rates are held within 0.25 to 4, and NaN becomes 1.
        foreach (var (asked, held) in new[] { (10f, 4f), (0.01f, 0.25f), (-1f, 0.25f), (float.NaN, 1f), (1.5f, 1.5f) })
        {
            loop.PlaybackRate = asked;
            Assert.Equal(held, loop.PlaybackRate);
        }
    }

    [Fact]
    public void A_frame_of_a_given_length_overrides_the_clock_and_a_frame_of_no_length_is_refused()
    {
        var loop = LoopSystems.NewLoop(0.1);
        var steps = new SceneObject("steps").AddComponent<Steps>();
        // 0.04 s replaces the loop's 0.1 s and gives two steps of 0.02 s; two such frames make 4
        // steps.
        loop.RunFrame(0.04);
        loop.RunFrame(0.04);
        Assert.Equal(0.08, Clock.RealTime, 9);
        Assert.Equal(4, steps.Count);
        using var log = Log.Capture();
        // Each refused length logs one error and runs no frame, so FrameCount stays at 2.
        foreach (double bad in new[] { 0, -1, double.NaN, double.PositiveInfinity })
            loop.RunFrame(bad);
        Assert.Equal(4, log.Messages(LogLevel.Error).Count());
        Assert.Equal(2, Clock.FrameCount);
    }

    [Fact]
    public void A_recorded_clock_plays_its_frames_in_order_then_keeps_the_last_length()
    {
        var clock = new RecordedFrameClock(new[] { new FrameRun(0.01, 2), new FrameRun(0.03, 1) });
        Assert.Equal(3, clock.Total);
        // Four calls on three recorded frames: the fourth repeats 0.03. With no frames recorded,
        // the second constructor argument supplies the length.
        var got = Enumerable.Range(0, 4).Select(_ => clock.NextFrameSeconds()).ToArray();
        Assert.Equal(new[] { 0.01, 0.01, 0.03, 0.03 }, got);
        Assert.True(clock.Finished);
        Assert.Equal(0.5, new RecordedFrameClock(Array.Empty<FrameRun>(), 0.5).NextFrameSeconds());
    }
}
