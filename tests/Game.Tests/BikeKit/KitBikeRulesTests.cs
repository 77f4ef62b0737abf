/*
 * Checks the kit bike's rules for crashing, reviving, resetting and listening to the player. The
 * tests build a KitRide on flat ground, whose constructor has already let the bike settle, then
 * force a state and step the loop. reviveCount is 1 while a crash is pending and goes back to 0 on
 * revival or reset, while revives counts the revivals done.
 */
using System.Numerics;
using Engine.Input;
using Game.Bike;
using Engine.Mathx;
using Game.BikeKit;

namespace Game.Tests.BikeKit;

public class KitBikeRulesTests
{
    [Fact]
    public void A_fall_on_the_head_crashes_the_bike_and_the_kit_puts_it_back_seated_at_its_revive_point()
    {
        using var r = new KitRide(BikeControlType.Stunt, KitRide.Flat());
        r.Bike.SetRevivePoint(new Vector3(5, 0.02f, 0), Quaternion.Identity);
        // Upside down and 3 m up, the rider's head lands first. The revive point at x = 5 is well
        // away from the crash near x = 0, so the position shows which of the two the bike is at.
        r.Bike.body.Rotation = Mathx.Euler(0, 0, 180);
        r.Bike.body.Position = new Vector3(0, 3, 0);

        // Stops at the first frame with a crash, so the next checks read the state before the
        // revive delay has run out.
        Assert.True(r.DriveUntil(1, 0, 0, 3, () => r.Bike.crashed), "no crash");
        Assert.Equal(1, r.Bike.reviveCount);
        Assert.True(r.Bike.rider.IsFallen);
        Assert.Equal(0f, r.Bike.rearWheel.MotorTorque);
        Assert.True(r.Log.Contains("Bike crashed"));

        // a crashed bike ignores its driver, and is revived once
        r.Drive(1, 0, 0, r.Bike.reviveDelay + 0.1f);
        Assert.False(r.Bike.crashed);
        Assert.Equal(0, r.Bike.reviveCount);
        Assert.Equal(1, r.Bike.revives);
        Assert.False(r.Bike.rider.IsFallen);
        // The throttle is still held for the last 0.1 s, so the bike may have rolled a little past
        // 5.
        Assert.InRange(r.Position.X, 4.9f, 5.6f);
        Assert.InRange(r.Bike.Pitch, -2f, 2f);
        Assert.True(r.Bike.rider.handIK && r.Bike.rider.footIK);
        r.Drive(0, 0, 0, 1);
        Assert.False(r.Bike.crashed);
    }

    [Fact]
    public void Without_auto_revive_a_crashed_bike_waits_for_a_reset_and_a_reset_clears_the_stopper_drag()
    {
        using var r = new KitRide(BikeControlType.Stunt, KitRide.Flat());
        r.Bike.autoRevive = false;
        r.Bike.Crash();
        r.Drive(0, 0, 0, 4);
        Assert.True(r.Bike.crashed);
        Assert.Equal(1, r.Bike.reviveCount);
        r.Bike.body.Drag = 0.8f;
        r.Bike.ResetBike();
        Assert.Equal(0f, r.Bike.body.Drag);
        Assert.Equal(0, r.Bike.reviveCount);
        Assert.Equal(Vector3.Zero, r.Bike.body.Velocity);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void The_players_controls_drive_only_a_bike_under_player_control(bool active, float throttle)
    {
        using var r = new KitRide(BikeControlType.Stunt, KitRide.Flat());
        // the player's hands are the scene's, on its button panel
        BikeButtonPanel.ForKitBike(Game.Presentation.Ui.UiKit.Canvas("Controls"));
        r.Bike.activeControl = active;
        Input.PressControl(BikeInput.Throttle);
        Input.PressControl(BikeInput.LeanBack);
        r.Loop.RunFrame();
        Assert.Equal(throttle, r.Bike.driver.throttle);
        // Leaning back is negative. For the inactive bike the expected value is -0, which compares
        // equal to 0.
        Assert.Equal(-throttle, r.Bike.driver.lean);
        Input.ReleaseControl(BikeInput.Throttle);
        Input.ReleaseControl(BikeInput.LeanBack);
        r.Loop.RunFrames(2);
        Assert.Equal(0f, r.Bike.driver.throttle);
    }
}
