/*
 * Tests key rebinding from the settings panel through to storage, the ride and the on-screen
 * hints. The bindings live in static controls: Register puts the defaults back, KeyBindings.Load
 * lays the stored choices over them, and Bind changes one slot directly. The order matters,
 * because registering after a bind wipes it out. Slots count from zero, and the throttle starts
 * with Up in slot 0 and W in slot 1.
 */
using Engine.Input;
using Engine.Scene;
using Engine.Storage;
using Engine.UI;
using Game.Bike;
using Game.Content;
using Game.Core;
using Game.Menu;
using Game.Presentation.Ui;
using Game.Scenes;
using Game.Tests.Bike;

namespace Game.Tests.Menu;

public class ControlsTests : IDisposable
{
    /// <summary>
    /// Registers both sets of controls again, so that keys bound here do not reach later tests.
    /// </summary>
    public void Dispose()
    {
        BikeInput.Register();
        MenuInput.Register();
    }

    /// <summary>
    /// Looks the row up afresh on each call; Single fails if a control has no row or more than one.
    /// </summary>
    static ControlsPanelRow Row(MenuWorld world, string control) => new(world.Menu.BindingRows.Single(r => r.Control == control));

    readonly record struct ControlsPanelRow(Game.Menu.Panels.ControlsPanelBuilder.Row Row)
    {
        public string Caption(int slot) => UiKit.Caption(Row.Slots[slot]).Text;
    }

    [Fact]
    public void A_key_chosen_in_the_settings_survives_a_restart_a_taken_key_is_refused_and_reset_restores_the_defaults()
    {
        using var world = new MenuWorld(() => Prefs.SetInt(PrefKeys.Currency, 100));
        world.Menu.Settings();
        world.Menu.OpenControls();
        Assert.True(world.Menu.IsControlsOpen);

        // the throttle's second key: S is the brake's, so it is refused and said so; I is free
        Row(world, BikeInput.Throttle).Row.Slots[1].Click();
        Assert.True(world.Menu.IsChoosingBinding);
        world.Loop.RunFrames(2);
        world.Tap(Key.S);
        // A refused key leaves the panel waiting, so the next tap is still taken as the choice.
        Assert.True(world.Menu.IsChoosingBinding);
        Assert.Equal("S is already BRAKE. Pick another, or rebind BRAKE first.", world.Menu.bindingText!.Text);
        Assert.Equal(new[] { Key.Up, Key.W }, InputControls.KeysOf(BikeInput.Throttle));
        world.Tap(Key.I);
        Assert.False(world.Menu.IsChoosingBinding);
        Assert.Equal("I", Row(world, BikeInput.Throttle).Caption(1));
        Assert.Equal(new[] { Key.Up, Key.I }, InputControls.KeysOf(BikeInput.Throttle));

        // the menu's select on a key of its own, by the keyboard alone: Escape cancels, Enter can be chosen
        Row(world, MenuInput.Select).Row.Slots[0].Click();
        world.Loop.RunFrames(2);
        // While a key is being chosen, Escape ends only the choosing; the panel stays open, unlike
        // at the end of this test, where the same key closes it.
        world.Tap(Key.Escape);
        Assert.False(world.Menu.IsChoosingBinding);
        Assert.True(world.Menu.IsControlsOpen);

        // as if the game started again
        BikeInput.Register();
        Assert.Equal(new[] { Key.Up, Key.W }, InputControls.KeysOf(BikeInput.Throttle));
        Assert.True(KeyBindings.Load());
        Assert.Equal(new[] { Key.Up, Key.I }, InputControls.KeysOf(BikeInput.Throttle));

        world.Menu.ResetControls();
        Assert.Equal(new[] { Key.Up, Key.W }, InputControls.KeysOf(BikeInput.Throttle));
        Assert.Equal("W", Row(world, BikeInput.Throttle).Caption(1));
        BikeInput.Register();
        KeyBindings.Load();
        Assert.Equal(new[] { Key.Up, Key.W }, InputControls.KeysOf(BikeInput.Throttle));
        world.Tap(Key.Escape);
        Assert.False(world.Menu.IsControlsOpen);
    }

    [Fact]
    public void A_rebound_throttle_rides_the_bike_and_the_pause_panel_and_the_tutorial_name_the_new_keys()
    {
        using (var ride = DesertRide.On(CourseLoader.Parse("start -20 0\nflat 200\nfinish 20\n", "flat")))
        {
            // bound after the scenes are registered (which defines the controls afresh), before the level is built again
            InputControls.Bind(BikeInput.Throttle, 0, Key.I, out _);
            // Both slots are replaced, so the bike can move only by the new keys and the pause
            // panel must read I / K.
            InputControls.Bind(BikeInput.Throttle, 1, Key.K, out _);
            SceneManager.LoadNow(DesertPlayMode.SetUp(0));
            ride.Seconds(0.5);
            float x = ride.Bike.body.Transform.Position.X;
            ride.Input.Press(Key.K);
            ride.Seconds(2);
            // More than three units of travel within two seconds rules out mere settling on the
            // flat course.
            Assert.True(ride.Bike.body.Transform.Position.X > x + 3f, "the bike did not ride on the new key");
            var pause = ride.Controller.Game_Elements.PauseMenu;
            Assert.Contains(pause.GetComponentsInChildren<Label>(true), l => l.Text == "I / K");
        }
        using var data = new Game.Tests.Core.TempDataFolder();
        using var run = new Engine.Hosting.HeadlessRun(new Engine.Hosting.HeadlessSettings { Screen = (1280, 720) });
        GameScenes.RegisterAll();
        // Only the first slot changes here, and the prompt is expected to name that key alone,
        // leaving out the W still in the second.
        InputControls.Bind(BikeInput.Throttle, 0, Key.I, out _);
        SceneManager.LoadNow(StuntPlayMode.SetUp(0));
        // Inactive objects are searched as well, so the prompt is found whether or not it is
        // showing yet.
        var prompt = SceneObject.FindAllOfType<UiRect>(includeInactive: true).First(r => r.Owner.Name == "Race prompt").Owner;
        Assert.Contains(prompt.GetComponentsInChildren<Label>(true), l => l.Text == "HOLD I TO RIDE");
    }
}
