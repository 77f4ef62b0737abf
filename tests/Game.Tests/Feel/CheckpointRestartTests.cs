/*
 * Checks that holding R returns the bike to its last checkpoint while the level goes on. The input
 * script just holds the throttle from 0.3 s; the tests press and release R themselves once the
 * bike is past the checkpoint, because the length of the hold is what they measure.
 */
using Engine.Input;
using Game.Content;
using Game.Level.Ride;
using Game.Tests.Bike;
using Game.Tests.Stunt;

namespace Game.Tests.Feel;

public class CheckpointRestartTests
{
    // a tap of R restarts the level (RideKeysTests); holding it goes back to the last checkpoint
    [Fact]
    public void Holding_r_puts_the_desert_bike_back_at_the_last_checkpoint_without_a_life()
    {
        using var ride = DesertRide.On(CourseLoader.Parse("start -20 0\nflat 60\ncheckpoint 20\nflat 200\nfinish 20\n", "restart"),
            new InputScript().Down(0.3, "throttle"));
        Assert.True(ride.Until(() => ride.Bike.body.Transform.Position.X > 45f, 20), "the bike never passed the checkpoint");
        int lives = ride.Controller.lifes;

        ride.Input.Press(Key.R);
        ride.Seconds(0.2);
        Assert.True(ride.Bike.body.Transform.Position.X > 45f, "a tap is not a hold");
        // The bike stays put after 0.2 s and is back after 0.7 s, so the hold must take effect
        // between the two.
        ride.Seconds(0.5);
        ride.Input.Release(Key.R);
        ride.Seconds(0.1);

        // The range leaves room for a little travel, since the script never lets go of the
        // throttle.
        Assert.InRange(ride.Bike.body.Transform.Position.X, 17f, 26f);
        Assert.Equal(lives, ride.Controller.lifes);
        Assert.True(ride.Log.Contains("Back to the last checkpoint"));
    }

    [Fact]
    public void Holding_r_puts_the_kit_bike_back_at_its_revive_point_once_per_hold()
    {
        using var ride = StuntRide.On("start -20 0\nflat 300\nfinish 20\nrevivepoint 30\n", new InputScript().Down(0.3, "throttle"));
        Assert.True(ride.Until(() => ride.Bike.body.Transform.Position.X > 50f, 20), "the bike never passed the revive point");
        var restart = Engine.Scene.SceneObject.FindFirstOfType<CheckpointRestart>()!;
        var level = ride.Controller;

        ride.Input.Press(Key.R);
        ride.Seconds(Game.Level.RideKeys.HoldSeconds + 1.5);
        // R stays down 1.5 s beyond the threshold, and that must still count as one restart.
        Assert.Equal(1, restart.restarts);
        Assert.InRange(ride.Bike.body.Transform.Position.X, 25f, 45f);
        // let go after the hold: the level goes on, it is not restarted
        ride.Input.Release(Key.R);
        ride.Seconds(0.5);
        // The same controller instance shows that the scene was not loaded anew.
        Assert.Same(level, ride.Controller);
    }
}
