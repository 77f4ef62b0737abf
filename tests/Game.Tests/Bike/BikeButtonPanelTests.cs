#nullable enable
using System.Numerics;
using Engine.Input;
using Engine.Scene;
using Engine.UI;
using Game.Art;
using Game.Bike;
using Game.BikeKit;
using Game.Presentation.Ui;
using Game.Tests.BikeKit;
using Game.Tests.Stunt;

namespace Game.Tests.Bike;

/// <summary>The one on-screen button panel, pressed by fingers on the desert bike and on the kit bike.</summary>
public sealed class BikeButtonPanelTests : IDisposable
{
    // a touch screen: the buttons show from the start
    public BikeButtonPanelTests() => TouchButtonsVisibility.TouchSeen = true;

    public void Dispose() => TouchButtonsVisibility.TouchSeen = false;

    static BikeButton Button(string name) =>
        SceneObject.Find("Btn" + name)?.GetComponent<BikeButton>() ?? throw new InvalidOperationException("no button " + name);

    static Vector2 Centre(string button) => Button(button).GetComponent<UiRect>()!.ScreenRect.Center;

    /// <summary>
    /// Throttle and lean back held by two fingers at once, a third finger joining on the throttle and the first lifted
    /// (still held), then each let go; <paramref name="read"/> says what the bike's input holds after each frame.
    /// </summary>
    static void ThrottleAndLeanWithSeveralFingers(ScriptedInput input, Action frame, Func<(bool throttle, bool leanBack)> read)
    {
        frame();
        Assert.Equal((false, false), read());
        input.SetTouch(1, Centre("Throttle"));
        frame();
        Assert.Equal((true, false), read());
        input.SetTouch(2, Centre("LeanBack"));
        frame();
        Assert.Equal((true, true), read());
        input.SetTouch(3, Centre("Throttle") + new Vector2(20, -20));
        frame();
        input.EndTouch(1);
        frame();
        Assert.Equal((true, true), read());
        input.EndTouch(2);
        frame();
        Assert.Equal((true, false), read());
        input.EndTouch(3);
        frame();
        Assert.Equal((false, false), read());
    }

    [Fact]
    public void On_the_desert_bike_fingers_on_the_panel_press_the_input_flags_that_the_bike_copies()
    {
        using var ride = DesertRide.Level(0);
        // past the start, where the bike ignores controls held from before it appeared
        ride.Seconds(1);
        var panel = Motorcycle_UserInput.instance;
        Assert.Same(panel, Button("Throttle").sink);
        ThrottleAndLeanWithSeveralFingers(ride.Input, () => ride.Loop.RunFrame(), () =>
        {
            Assert.Equal(panel._Horizontal, ride.Bike.accelerate);
            Assert.Equal(panel._Left, ride.Bike.left);
            Assert.Equal(panel._Left, panel.LeftorRight);
            return (panel._Horizontal, panel._Left);
        });
    }

    [Fact]
    public void On_the_kit_bike_fingers_on_the_same_panel_write_the_riders_driver_record()
    {
        using var ride = StuntRide.Level(1);
        ride.Seconds(0.5);
        var driver = ride.Bike.driver;
        Assert.IsType<KitPlayerInput>(Button("Throttle").sink);
        ThrottleAndLeanWithSeveralFingers(ride.Input, () => ride.Loop.RunFrame(), () => (driver.throttle == 1f, driver.lean == -1f));
        Assert.Equal(0f, driver.throttle);
    }

    [Fact]
    public void The_kit_panel_writes_the_player_riders_record_never_a_computer_riders_and_only_while_the_player_rides()
    {
        using var r = new KitRide(BikeControlType.Stunt, KitRide.Flat());
        // the fixture's bike becomes a computer rider still under control, so only the rider's role keeps it apart
        r.Bike.GetComponent<BikeRider>()!.Assign(1, false);
        var template = KitBikeFactory.BuildTemplate(null, "PlayerTemplate", ArtPalette.BikeRed);
        var own = SceneObject.Copy(template, new Vector3(8f, 0.02f, 0f), Quaternion.Identity);
        own.GetComponent<BikeRider>()!.Assign(0, true);
        own.SetActive(true);
        var bike = own.GetComponent<KitBike>()!;
        bike.activeControl = true;

        var hands = BikeButtonPanel.ForKitBike(UiKit.Canvas("Controls"));
        hands.OnPointerDown(Motorcycle_UserInput.Throttle);
        hands.OnPointerDown(Motorcycle_UserInput.LeanForward);
        hands.OnPointerDown(Motorcycle_UserInput.BoostButton);
        // an index of no button changes nothing
        hands.OnPointerDown(0);
        hands.OnPointerDown(6);
        r.Loop.RunFrame();
        Assert.Equal((1f, 0f, 1f, true), (bike.driver.throttle, bike.driver.brake, bike.driver.lean, bike.driver.boost));
        Assert.Equal((0f, 0f, false), (r.Bike.driver.throttle, r.Bike.driver.lean, r.Bike.driver.boost));

        // at the finish the course takes the bike over: the held buttons no longer reach it
        bike.activeControl = false;
        bike.driver.Set(0f, 0.3f, 0f);
        r.Loop.RunFrames(3);
        Assert.Equal((0f, 0.3f, 0f), (bike.driver.throttle, bike.driver.brake, bike.driver.lean));

        // a panel switched off lets go of its buttons
        hands.Owner.SetActive(false);
        Assert.False(hands.Held(Motorcycle_UserInput.Throttle));
    }
}
