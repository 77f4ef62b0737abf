/*
 * Checks how controls held through a crash act on the bike that replaces the crashed one. Both
 * tests hold throttle and lean back until the bike loops over, keep the crashed bike in a variable
 * and wait until the controller's tempPlayer is another object. The times that follow count from
 * that moment, so the order of the waits matters.
 */
using Engine.Input;
using Game.Content;
using Game.Tests.Bike;

namespace Game.Tests.Feel;

public class RespawnGraceTests
{
    [Fact]
    public void A_lean_held_through_the_respawn_is_ignored_for_half_a_second_or_until_let_go()
    {
        // Neither control gets an Up, so both are still held when the new bike appears.
        var held = new InputScript();
        held.Down(0.2, "throttle");
        held.Down(0.2, "leanback");
        using var ride = DesertRide.On(CourseLoader.Parse("start -20 0\nflat 200\nfinish 20\n", "flat"), held);
        var c = ride.Controller;
        Assert.True(ride.Until(() => ride.Bike.crash, 10), "holding throttle and lean back never looped the bike");
        var first = c.tempPlayer;
        Assert.True(ride.Until(() => c.tempPlayer != first, 4), "no respawn");

        ride.Seconds(0.4);
        var bike = ride.Bike;
        Assert.False(bike.crash, "the held lean crashed the new bike on the spot");
        Assert.False(bike.left, "the lean held from before the crash still leans the new bike");
        Assert.False(bike.accelerate);
        // The checks sit on both sides of the half second: at 0.4 s the held controls are ignored,
        // at 0.6 s they act again.
        ride.Seconds(0.2);
        Assert.True(bike.left && bike.accelerate, "the held controls never came back");
    }

    [Fact]
    public void A_control_let_go_and_pressed_again_after_the_respawn_counts_at_once()
    {
        var script = InputScript.Parse("0.2 down throttle\n0.2 down leanback\n");
        using var ride = DesertRide.On(CourseLoader.Parse("start -20 0\nflat 200\nfinish 20\n", "flat"), script);
        var c = ride.Controller;
        Assert.True(ride.Until(() => ride.Bike.crash, 10));
        var first = c.tempPlayer;
        Assert.True(ride.Until(() => c.tempPlayer != first, 4));
        ride.Seconds(0.05);
        // Release and press each get 0.05 s so that the bike sees both changes. The check comes
        // about 0.15 s after the respawn, well inside the grace time, so only the fresh press can
        // explain the throttle. Lean back was not let go and must still be ignored, which shows
        // that the grace ends per control.
        ride.Input.Release("throttle");
        ride.Seconds(0.05);
        ride.Input.Press("throttle");
        ride.Seconds(0.05);
        Assert.True(ride.Bike.accelerate, "a fresh press after the respawn was ignored");
        Assert.False(ride.Bike.left);
    }
}
