/*
 * Checks what the rider is shown and paid. One test follows a single flip from the HUD pop-up to
 * the flip counter's labels and the coin balance; the other plays the desert demo to its end and
 * reads the distance bar.
 */
using Engine.Input;
using Engine.Scene;
using Game.Content;
using Game.Core;
using Game.Level.Ride;
using Game.Tests.Bike;
using Game.Tests.Stunt;

namespace Game.Tests.Feel;

public class RideFeedbackTests
{
    [Theory]
    [InlineData("leanback", "BACK FLIP", FlipCounter.BackFlipCoins)]
    [InlineData("leanforward", "FRONT FLIP", FlipCounter.FrontFlipCoins)]
    public void A_kit_bike_flip_pops_up_counts_on_the_hud_and_is_paid(string lean, string popup, int coins)
    {
        // dropped from high up with a lean held for one turn, landed on its wheels
        using var ride = StuntRide.On("start -20 0\nflat 200\nfinish 20\nspawn 0 14\n", new InputScript().Down(0.1, lean).Up(1.0, lean));
        var hud = SceneObject.FindFirstOfType<RideHud>()!;
        var flips = SceneObject.FindFirstOfType<FlipCounter>()!;
        // The payment is checked as a difference, so the balance the test starts with does not
        // matter.
        int before = CurrencyStore.Balance;

        Assert.True(ride.Until(() => hud.lastPopup == popup, 4), $"no {popup} (last: {hud.lastPopup}, crashed: {ride.Bike.crashed})");
        ride.Seconds(0.1);

        // The lean is released at 1.0 s to stop at one turn; a second counted flip would fail
        // here.
        Assert.Equal("1", flips.count!.Text);
        Assert.Equal("+" + coins, flips.paid!.Text);
        Assert.Equal(before + coins, CurrencyStore.Balance);
    }

    [Fact]
    public void The_distance_bar_is_full_when_the_level_is_won()
    {
        var script = InputScript.Load(DesertCourses.DemoPath(0));
        using var ride = DesertRide.Level(0, script);
        var bar = ride.Controller.Game_Elements.sliderDistance!;
        Assert.True(ride.Until(() => ride.Controller.LevelEnded, script.Duration + 30), "the demo never finished");
        // Gives the bar half a second to settle after the level ends.
        ride.Seconds(0.5);
        Assert.Equal(bar.Max, bar.Value);
    }
}
