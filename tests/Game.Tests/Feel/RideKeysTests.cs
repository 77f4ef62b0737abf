/*
 * Plays desert levels with simulated key presses to check the keyboard on the win panel and during
 * a ride. Tap sends a key through the ride's input and runs the frames that let the game react.
 * The tests then read the focus from UiNavigator.instance, or wait for GameManager and the ride's
 * controller to show that another level or a new scene has started.
 */
using Engine.Input;
using Engine.Scene;
using Game.Content;
using Game.Core;
using Game.Presentation.Ui;
using Game.Tests.Bike;

namespace Game.Tests.Feel;

public class RideKeysTests
{
    /// <summary>
    /// Runs a frame after the press and another after the release, so the game sees the key go down
    /// and come up in separate frames. Without the frame between them, both changes would fall
    /// before the same update.
    /// </summary>
    static void Tap(DesertRide ride, Key key)
    {
        ride.Input.Press(key);
        ride.Loop.RunFrame();
        ride.Input.Release(key);
        ride.Loop.RunFrame();
    }

    [Fact]
    public void Enter_on_the_win_panel_presses_Next_and_arrows_move_the_focus()
    {
        var script = InputScript.Load(DesertCourses.DemoPath(0));
        using var ride = DesertRide.Level(0, script);
        var win = ride.Controller.Game_Elements.LevelComplete;
        Assert.True(ride.Until(() => win.ActiveSelf, script.Duration + 30), "no win panel");
        ride.Seconds(0.5); // the card pops in
        var nav = UiNavigator.instance;
        Assert.Equal("NEXT button", nav.Current.Owner.Name);

        // The focus starts on NEXT, Left moves it to RETRY and Tab brings it back, so the Enter
        // below presses NEXT.
        Tap(ride, Key.Left);
        Assert.Equal("RETRY button", nav.Current.Owner.Name);
        Tap(ride, Key.Tab);
        Assert.Equal("NEXT button", nav.Current.Owner.Name);

        Tap(ride, Key.Enter);
        // The level number, the scene name and the controller are checked together, because they
        // need not change in the same frame. The controller may also be null while the scenes are
        // swapped, so that is tested before its level is read.
        Assert.True(ride.Until(() => GameManager.Instance.CurrentLevel == 1 && SceneManager.ActiveSceneName == "MyGamePlay"
                                      && ride.Controller != null && ride.Controller.currentLevel == 1, 5), "Enter did not start the next level");
    }

    [Fact]
    public void Enter_on_a_fresh_win_panel_presses_Next_at_once_and_riding_keys_never_move_a_focus()
    {
        var script = InputScript.Load(DesertCourses.DemoPath(0));
        using var ride = DesertRide.Level(0, script);
        ride.Seconds(2);
        // Space is tapped in mid ride, when no panel is open. It must neither show the ring nor
        // press the pause button.
        Tap(ride, Key.Space);
        Assert.False(UiNavigator.instance.RingShown, "a riding key showed the focus ring");
        Assert.False(ride.Controller.Game_Elements.PauseMenu.ActiveSelf, "a riding key pressed the pause button");
        var win = ride.Controller.Game_Elements.LevelComplete;
        Assert.True(ride.Until(() => win.ActiveSelf, script.Duration + 30), "no win panel");
        ride.Seconds(0.5);
        Assert.True(UiNavigator.instance.RingShown, "the main button of the panel is not highlighted");
        // No arrow or Tab comes first here, so the panel itself must have put the focus on its
        // main button.
        Tap(ride, Key.Enter);
        Assert.True(ride.Until(() => GameManager.Instance.CurrentLevel == 1, 2), "the first Enter did not press Next");
    }

    [Fact]
    public void R_restarts_the_level_mid_ride()
    {
        using var ride = DesertRide.Level(1, InputScript.Parse("0.2 down throttle"));
        ride.Seconds(3);
        var before = ride.Controller;
        Assert.True(ride.Bike.body.Transform.Position.X > -10f, "the bike never moved");
        Tap(ride, Key.R);
        // The level number stays 1 across a restart, so a different controller object is the sign
        // that the scene was loaded again.
        Assert.True(ride.Until(() => ride.Controller != null && ride.Controller != before, 5), "R did not reload the level");
        Assert.Equal(1, GameManager.Instance.CurrentLevel);
        ride.Seconds(0.2);
        // The same bound of -10 is used both ways: the ride had passed it before R, and the new
        // bike must be behind it.
        Assert.True(ride.Bike.body.Transform.Position.X < -10f, "the restarted bike is not back at the start");
    }
}
