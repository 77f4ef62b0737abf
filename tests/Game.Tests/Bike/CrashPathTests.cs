/*
 * Rides the desert scene on short text courses and checks what follows a crash, a long drop or a
 * held lean. Each test starts a DesertRide, advances it with Until or Seconds, and reads the level
 * controller, the bike and the static GameManager. The controller's tempPlayer is the current bike
 * and ride.Bike looks it up afresh on each use, so a test that must follow one particular bike
 * across a respawn keeps its own reference. Time limits are in game time, not real time.
 */
#nullable disable
using System.Numerics;
using Engine.Input;
using Engine.Scene;
using Engine.Timing;
using Game.Content;
using Game.Core;

namespace Game.Tests.Bike;

/// <summary>The real bike on purpose-built ground with the real hazards and level controller.</summary>
public class CrashPathTests
{
    const string PitCourse = "start -20 0\nflat 30\npit 10 5\nflat 40\nfinish 20\n";
    /// <summary>
    /// With no pit here, a crash has to come from the rider's body meeting the ground.
    /// </summary>
    const string FlatCourse = "start -20 0\nflat 200\nfinish 20\n";

    /// <summary>
    /// Presses the given controls at 0.2 s and never releases them, so they stay held for the whole
    /// ride.
    /// </summary>
    static InputScript Hold(params string[] controls)
    {
        var s = new InputScript();
        foreach (var c in controls) s.Down(0.2, c);
        return s;
    }

    [Fact]
    public void Falling_into_a_dead_zone_costs_one_life_and_the_bike_comes_back_at_the_stored_position_after_3_seconds()
    {
        using var ride = DesertRide.On(CourseLoader.Parse(PitCourse, "pit"), Hold("throttle"));
        var c = ride.Controller;
        var first = c.tempPlayer;
        Assert.True(ride.Bike.body.GetComponent<Engine.Audio.SoundSource>().IsPlaying, "no engine sound");
        Assert.True(ride.Until(() => ride.Bike.crash, 15), "the bike never reached the pit");
        double crashedAt = Clock.GameTime;
        Assert.Equal(2, c.lifes);
        Assert.Equal("2", c.remainingLifes.Text);
        Assert.True(GameManager.Instance.isCrashed);
        // The crash flag is set first and crashed may follow a little later, so both timings are
        // accepted.
        Assert.True(ride.Bike.crashed || ride.Until(() => ride.Bike.crashed, 0.1));
        Assert.False(ride.Bike.body.GetComponent<Engine.Audio.SoundSource>().IsPlaying, "the engine still runs after the crash");

        Assert.True(ride.Until(() => c.tempPlayer != first, 4));
        // The band around 3 seconds leaves room for whole frames of 1/60 s; the limit of 4 above
        // just ends a failed wait.
        Assert.InRange(Clock.GameTime - crashedAt, 2.95, 3.1);
        Assert.Equal(2, c.lifes);
        // The old bike may outlive its replacement briefly, so its destruction gets a further 0.1
        // s.
        Assert.True(first.IsDestroyed || ride.Until(() => first.IsDestroyed, 0.1));
        var bike = ride.Bike;
        Assert.False(bike.crash);
        Assert.Equal(c.storedPos.X, c.tempPlayer.Transform.Position.X, 2);
        Assert.Equal(c.storedPos.Y, c.tempPlayer.Transform.Position.Y, 2);
    }

    [Fact]
    public void The_riders_body_touching_the_ground_crashes_once_and_frees_the_rider()
    {
        using var ride = DesertRide.On(CourseLoader.Parse(FlatCourse, "flat"), Hold("throttle", "leanback"));
        var c = ride.Controller;
        Assert.True(ride.Until(() => ride.Bike.crash, 10), "holding throttle and lean back never looped the bike");
        // Kept before time moves on, so the checks below look at the bike that crashed. One second
        // is also well short of the 3 second respawn.
        var bike = ride.Bike;
        ride.Seconds(1.0);
        // The body goes on lying on the ground for that second, yet three lives have dropped by
        // just one.
        Assert.Equal(2, c.lifes);
        Assert.True(bike.crashed && !bike.isControllable);
        Assert.True(bike.hips.IsDestroyed && bike.leftHand.IsDestroyed && bike.rightFoot.IsDestroyed);
        Assert.True(ride.Log.Contains("Task Ground"));
    }

    [Fact]
    public void The_last_life_shows_the_loss_panel_after_the_loss_delay_and_respawns_nothing()
    {
        using var ride = DesertRide.On(CourseLoader.Parse(PitCourse, "pit"), Hold("throttle"));
        var c = ride.Controller;
        // Set before the pit is reached, so that this crash takes the last life.
        c.lifes = 1;
        var bike = c.tempPlayer;
        Assert.True(ride.Until(() => ride.Bike.crash, 15));
        // the crash stays in view for the loss delay before the panel covers it
        Assert.False(ride.Until(() => c.Game_Elements.LevelFailed.ActiveSelf, c.GameLooseDelay - 0.1), "the loss panel covered the crash at once");
        Assert.True(ride.Until(() => c.Game_Elements.LevelFailed.ActiveSelf, 0.5), "no loss panel after the loss delay");
        Assert.Equal(0, c.lifes);
        Assert.Equal("Loose", GameManager.Instance.GameStatus);
        // Four seconds is longer than the 3 second respawn delay, so a respawn still pending would
        // have replaced the bike by now.
        ride.Seconds(4);
        Assert.Same(bike, c.tempPlayer);
        Assert.False(c.Game_Elements.LevelComplete.ActiveSelf);
    }

    [Fact]
    public void A_long_drop_counts_air_time_and_a_held_lean_counts_each_flip_once()
    {
        // spawned 60 m up: about 3.3 s with nothing within 5 m below the rear wheel
        using var ride = DesertRide.On(CourseLoader.Parse("start -20 0\nflat 200\nfinish 20\nspawn 0 60\n", "drop"),
            new InputScript().Down(0.3, "leanback").Up(1.6, "leanback"));
        var gm = GameManager.Instance;
        Assert.True(ride.Until(() => gm.backFlips > 0, 2), "no back flip counted while leaning back in the air");
        // Runs on to the moment the lean is released, 1.6 s of game time, and not at all if that
        // has passed.
        ride.Seconds(1.6 - Clock.GameTime > 0 ? 1.6 - Clock.GameTime : 0);
        Assert.Equal(1, gm.backFlips);
        Assert.Equal(0, gm.frontFlips);
        Assert.True(ride.Controller.Game_Elements.airTimeCanvas.ActiveSelf);
        Assert.True(ride.Until(() => gm.airTimeReward > 0, 4));
        // About 3.3 s in the air holds three whole seconds at 5 each.
        Assert.Equal(15, gm.airTimeReward);
        Assert.False(ride.Controller.Game_Elements.airTimeCanvas.ActiveSelf);
    }

    [Fact]
    public void Holding_both_lean_buttons_leans_back_and_releasing_them_stops_the_spin()
    {
        using var ride = DesertRide.On(CourseLoader.Parse("start -20 0\nflat 200\nfinish 20\nspawn 0 60\n", "drop"));
        ride.Seconds(0.2);
        var panel = Game.Bike.Motorcycle_UserInput.instance;
        var bike = ride.Bike;
        // Returns the signed turn in degrees by the shorter way round, so passing from 360 to 0
        // does no harm. It holds for turns under 180 degrees, hence the short samples.
        float Turned(double seconds)
        {
            float before = bike.body.Transform.EulerAngles.Z;
            ride.Seconds(seconds);
            return Engine.Mathx.Mathx.DeltaAngle(before, bike.body.Transform.EulerAngles.Z);
        }

        panel.OnPointerDown(Game.Bike.Motorcycle_UserInput.LeanBack);
        panel.OnPointerDown(Game.Bike.Motorcycle_UserInput.LeanForward);
        var hipStart = bike.hips.TargetPosition;
        // The spin needs time to build up before it is measured.
        ride.Seconds(0.2);
        float held = Turned(0.1);
        Assert.True(bike.left && bike.right);
        Assert.True(held > 15f, $"turned {held} degrees in 0.1 s while holding both");
        Assert.True(Vector3.Distance(hipStart, bike.hips.TargetPosition) > 0.01f);

        panel.OnPointerUp(Game.Bike.Motorcycle_UserInput.LeanBack);
        panel.OnPointerUp(Game.Bike.Motorcycle_UserInput.LeanForward);
        // the body stops at once; the rider's swing on the hip joint dies out within a few tenths of a second
        ride.Seconds(0.3);
        float after = Turned(0.1);
        // The limit is relative: a spin of 20 degrees while held must drop below 4.
        Assert.True(MathF.Abs(after) < held / 5f, $"still turning {after} degrees in 0.1 s after release (held: {held})");
    }
}
