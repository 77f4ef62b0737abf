/*
 * Drives the settings card and the name entry of the real menu scene, and reads the results back
 * from stored preferences, save data and live engine state. Tests that check persistence change a
 * control, check the stored value, then call Restart, which loads the scene again and makes a new
 * menu. A menu reference taken before that call belongs to the old scene, so it has to be read
 * again from the world.
 */
using Engine.Audio;
using Engine.Device;
using Engine.Storage;
using Game.Core;
using Game.Menu;

namespace Game.Tests.Menu;

public class MenuSettingsTests
{
    [Fact]
    public void The_touch_buttons_and_ghost_switches_are_stored_at_once_and_shown_again()
    {
        using var w = new MenuWorld();
        // Looks the toggle up on each call, so after Restart it finds the new scene's control.
        // Inactive objects are included because the settings panel is not opened here.
        Engine.UI.Toggle Switch(string name) => w.Menu.settingsPanel.GetComponentsInChildren<Engine.UI.Toggle>(true).Single(t => t.Owner.Name == name);
        Assert.False(Switch("Touch buttons").IsOn);
        Assert.True(Switch("Ghost ride").IsOn);
        Switch("Touch buttons").IsOn = true;
        Switch("Ghost ride").IsOn = false;
        Assert.Equal(1, Prefs.GetInt(Game.Bike.TouchButtonsVisibility.PrefKey));
        // The default of 1 would show up if the key were missing, so a 0 proves that "off" was
        // written.
        Assert.Equal(0, Prefs.GetInt(Game.Level.Ride.RideRecord.ShowGhostKey, 1));

        w.Restart();
        Assert.True(Switch("Touch buttons").IsOn);
        Assert.False(Switch("Ghost ride").IsOn);
    }

    [Fact]
    public void The_arrows_go_to_the_control_straight_above_or_below_on_the_settings_card()
    {
        using var w = new MenuWorld();
        w.Menu.Settings();
        w.Loop.RunSeconds(0.5);
        var nav = Game.Presentation.Ui.UiNavigator.instance;
        string? At() => nav.Current?.Owner.Name;
        // a first key puts the menu in keyboard mode (it only shows where the focus is)
        w.Tap(Engine.Input.Key.Tab);
        nav.Focus(w.Menu.settingsPanel.GetComponentsInChildren<Engine.UI.Toggle>(true).Single(t => t.Owner.Name == "Ghost ride"));
        // the window's list box is over the switch's end, nearer than the tilt switch two rows up
        foreach (var (key, then) in new[] { (Engine.Input.Key.Up, "Window size"), (Engine.Input.Key.Up, "Auto acceleration"), (Engine.Input.Key.Down, "Full screen"), (Engine.Input.Key.Right, "Window size") })
        {
            w.Tap(key);
            Assert.Equal(then, At());
        }
        // Enter opens the list with the focus in it; Escape closes it and the focus is back on the list box
        var size = (Engine.UI.Dropdown)nav.Current!;
        int chosen = size.Value;
        w.Tap(Engine.Input.Key.Enter);
        Assert.True(size.IsExpanded);
        w.Tap(Engine.Input.Key.Down);
        Assert.True(nav.Current!.Transform.IsChildOf(size.List!.Transform));
        w.Tap(Engine.Input.Key.Escape);
        Assert.False(size.IsExpanded);
        Assert.Equal("Window size", At());
        // Down moved the focus inside the open list; the unchanged value shows that Escape drops
        // that move.
        Assert.Equal(chosen, size.Value);
        Assert.True(w.Menu.settingsPanel.ActiveSelf);
    }

    [Fact]
    public void Settings_are_stored_at_once_and_restored_when_the_menu_is_made_again()
    {
        using var w = new MenuWorld(() => Prefs.SetInt(PrefKeys.Currency, 0));
        var m = w.Menu;
        m.mobileTiltSteer.IsOn = true;
        Assert.Equal("Tilt", Prefs.GetString(PrefKeys.MobileControlType));
        Assert.False(m.mobileTouchSteer.IsOn);
        // Tilt and touch exclude each other: turning touch on here clears tilt and rewrites the
        // stored word.
        m.ToggleTouchControl(false);
        Assert.Equal("Touch", Prefs.GetString(PrefKeys.MobileControlType));
        Assert.True(m.mobileTouchSteer.IsOn);
        Assert.False(m.mobileTiltSteer.IsOn);
        m.mobileAutoAcceleration.IsOn = true;
        Assert.Equal("True", Prefs.GetString(PrefKeys.AutoAcceleration));
        m.graphicLevel.Value = 0;
        Assert.Equal(0, Prefs.GetInt(PrefKeys.GraphicLevel));
        m.soundOff();
        Assert.Equal(0f, AudioSettings.MasterVolume);

        w.Restart();
        m = w.Menu;
        Assert.True(m.mobileTouchSteer.IsOn);
        Assert.True(m.mobileAutoAcceleration.IsOn);
        Assert.Equal(0, QualityLevels.CurrentIndex);
        // soundOff had brought the live volume to 0, yet the stored one reads 1 after the restart.
        Assert.Equal(1f, Prefs.GetFloat(PrefKeys.MasterVolume));
        m.MusicOff();
        Assert.Equal(0f, AudioSettings.MasterVolume);
        m.MusicOn();
        Assert.Equal(1f, AudioSettings.MasterVolume);
        // The quality level is static state, so level 0 would otherwise carry over into later
        // tests.
        QualityLevels.ResetToDefaults();
    }

    /// <summary>
    /// The cases cover a blank name, which gets a placeholder and leaves the player unregistered,
    /// surrounding spaces, markup kept as plain characters, and 29 characters cut to 16.
    /// </summary>
    [Theory]
    [InlineData("   ", "NO NAME", false)]
    [InlineData("  Rex  ", "Rex", true)]
    [InlineData("<b>Zed</b>", "<b>Zed</b>", true)]
    [InlineData("A very long rider name indeed", "A very long ride", true)]
    public void The_name_is_trimmed_limited_and_shown_as_typed(string typed, string stored, bool registered)
    {
        using var w = new MenuWorld(() => Prefs.SetInt(PrefKeys.Currency, 0), registered: false);
        var m = w.Menu;
        Assert.True(m.IsNameEntryOpen);
        m.playerName.CharacterLimit = 0; // what a pasted or scripted text could bring
        m.playerName.Text = typed;
        m.nameSetting(m.playerName.Owner);

        Assert.Equal(stored, SaveData.Instance.name);
        Assert.Equal(registered, SaveData.Instance.isRegister);
        Assert.Equal(stored, m.enterName.Text);
        Assert.False(m.enterName.RichText);
        if (registered) Assert.Equal(stored, Prefs.GetString(PrefKeys.PlayerName));
        // Dropping the save data in memory and the Initialized flag makes the new menu decide from
        // what was stored; only the blank name is asked for again.
        w.Restart(() => { SaveData.Instance = null; GameManager.Instance.Initialized = false; });
        Assert.Equal(!registered, w.Menu.IsNameEntryOpen);
    }
}
