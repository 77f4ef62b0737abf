/*
 * Checks the menu's state machine: which panel, title and arrows belong to a state, where Back
 * leads, and what the Escape key does at each level. The tests call the same MenuManager methods
 * that move between panels, or tap keys through MenuWorld, and then read the state and the active
 * flags. Restart stands for a new visit to the menu, which matters where start keys or race flags
 * are used up while the menu loads.
 */
using Engine.Input;
using Engine.Storage;
using Game.Core;
using Game.Menu;
using State = Game.Menu.MenuManager.State;

namespace Game.Tests.Menu;

public class MenuStateTests
{
    /// <summary>
    /// Main needs no call because the menu starts there. Loading is set by hand and drawn through
    /// UpdateUI, so no race has to start. A state without a case here would leave the menu in Main
    /// and fail the state check of the calling test.
    /// </summary>
    static void Enter(MenuManager m, State s)
    {
        switch (s)
        {
            case State.Main: break;
            case State.VehicleSelect: m.VehicleSelect(); break;
            case State.PlayerSelect: m.PlayerBikerSelect(); break;
            case State.TrackSelect: m.TrackSelect(); break;
            case State.Customize: m.Customize(); break;
            case State.Settings: m.Settings(); break;
            case State.helmatSelect: m.helmetSelect(); break;
            case State.Loading: m.state = State.Loading; m.UpdateUI(); break;
        }
    }

    [Theory]
    [InlineData(State.Main, "main")]
    [InlineData(State.VehicleSelect, "vehicle")]
    [InlineData(State.PlayerSelect, "player")]
    [InlineData(State.TrackSelect, "track")]
    [InlineData(State.Customize, "customize")]
    [InlineData(State.Settings, "settings")]
    [InlineData(State.Loading, "loading")]
    [InlineData(State.helmatSelect, "helmet")]
    public void Each_state_shows_exactly_its_panel(State state, string panel)
    {
        using var w = new MenuWorld();
        var m = w.Menu;
        Enter(m, state);
        var panels = new Dictionary<string, Engine.Scene.SceneObject>
        {
            ["main"] = m.mainPanel, ["vehicle"] = m.vehicleSelectPanel, ["player"] = m.PlayerSelectPanel, ["track"] = m.trackSelectPanel,
            ["customize"] = m.customizePanel, ["settings"] = m.settingsPanel, ["loading"] = m.loadingPanel, ["helmet"] = m.helmSelectPanel,
        };
        Assert.Equal(state, m.state);
        // Compares all eight panels, so a second panel left open fails as surely as a missing one.
        foreach (var (name, p) in panels)
            Assert.True(p.ActiveSelf == (name == panel), name + " panel in " + state);
        // VehicleSelect shows both the stats and the next arrow, Customize only the stats,
        // TrackSelect only the arrow.
        Assert.Equal(state is State.VehicleSelect or State.Customize, m.vehicleStats.ActiveSelf);
        Assert.Equal(state is State.VehicleSelect or State.TrackSelect, m.nextArrow.Owner.ActiveSelf);
    }

    [Fact]
    public void The_helmet_panel_keeps_its_visibility_in_settings_and_the_title_stays_on_entering_the_helmet_panel()
    {
        using var w = new MenuWorld();
        var m = w.Menu;
        m.PlayerBikerSelect();
        m.helmetSelect();
        Assert.Equal("PLAYER SELECT", m.menuState.Text);
        // Opened from the helmet state, Settings leaves the helmet panel active and changes only
        // the title, which Back then restores.
        m.Settings();
        Assert.True(m.helmSelectPanel.ActiveSelf);
        Assert.Equal("SETTINGS", m.menuState.Text);
        m.Back();
        Assert.Equal(State.helmatSelect, m.state);
        Assert.Equal("PLAYER SELECT", m.menuState.Text);
    }

    [Fact]
    public void Start_keys_open_the_bike_panel_first_and_leave_the_track_key_for_later()
    {
        using var w = new MenuWorld(() =>
        {
            Prefs.SetInt(PrefKeys.Currency, 0);
            Prefs.SetInt(PrefKeys.PLAYER_SELECTION, 1);
            Prefs.SetInt(PrefKeys.TRACK_SELECTION, 1);
        });
        // One start uses up one key. With both at 1, the first start opens the bike panel and
        // clears the player key, the second opens the track panel and clears the track key, and
        // the third finds both at 0 and stays in Main.
        Assert.Equal(State.VehicleSelect, w.Menu.state);
        Assert.Equal(0, Prefs.GetInt(PrefKeys.PLAYER_SELECTION));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.TRACK_SELECTION));

        w.Restart();
        Assert.Equal(State.TrackSelect, w.Menu.state);
        Assert.Equal(0, Prefs.GetInt(PrefKeys.TRACK_SELECTION));
        w.Restart();
        Assert.Equal(State.Main, w.Menu.state);
    }

    [Fact]
    public void Back_walks_the_chain_in_reverse_and_settings_returns_where_it_was_opened()
    {
        using var w = new MenuWorld();
        var m = w.Menu;
        m.VehicleSelect();
        m.PlayerBikerSelect();
        m.helmetSelect();
        m.TrackSelect();
        var seen = new List<State>();
        // Four steps back from TrackSelect cover the whole chain down to Main.
        for (int i = 0; i < 4; i++)
        {
            m.Back();
            seen.Add(m.state);
        }
        Assert.Equal(new[] { State.helmatSelect, State.PlayerSelect, State.VehicleSelect, State.Main }, seen);

        m.TrackSelect();
        m.Settings();
        // Called while Settings is already open, the method works as a toggle and returns to the
        // track panel, just as Back does.
        m.Settings();
        Assert.Equal(State.TrackSelect, m.state);
        m.Settings();
        m.Back();
        Assert.Equal(State.TrackSelect, m.state);
        // Customize does not remember its opener as Settings does: entered from the track panel,
        // it still goes back to VehicleSelect.
        m.Customize();
        m.Back();
        Assert.Equal(State.VehicleSelect, m.state);
    }

    [Fact]
    public void Escape_goes_back_but_not_while_a_text_field_or_a_modal_panel_is_up()
    {
        using var w = new MenuWorld();
        var m = w.Menu;
        m.VehicleSelect();
        w.Tap(Key.Escape);
        Assert.Equal(State.Main, m.state);

        m.EditName();
        w.Loop.RunFrames(1);
        w.Tap(Key.Escape); // ends the edit only
        Assert.True(m.IsNameEntryOpen);
        Assert.False(Engine.Device.Application.QuitRequested);
        w.Tap(Key.Escape); // closes the name entry, keeping the name
        Assert.False(m.IsNameEntryOpen);
        Assert.Equal("Ace", SaveData.Instance.name);
        Assert.False(Engine.Device.Application.QuitRequested);

        w.Tap(Key.Escape); // Back in the main panel asks first
        Assert.False(Engine.Device.Application.QuitRequested);
        Assert.True(m.IsPromptOpen);
        Assert.Equal("LEAVE THE GAME?", m.promptTitle.Text);
        w.Tap(Key.Escape); // stays
        Assert.False(m.IsPromptOpen);
        Assert.False(Engine.Device.Application.QuitRequested);
        // Raises the prompt again to try Enter on the default button. Tap releases the key and
        // runs a frame, so the next tap counts as a new press.
        w.Tap(Key.Escape);
        w.Tap(Key.Enter); // the focus is on STAY
        Assert.False(m.IsPromptOpen);
        Assert.False(Engine.Device.Application.QuitRequested);
        w.Tap(Key.Escape);
        w.Tap(Key.Right);
        w.Tap(Key.Right); // to QUIT
        w.Tap(Key.Enter);
        Assert.True(Engine.Device.Application.QuitRequested);
        // The quit request is static and would make the checks for false fail in a later test.
        Engine.Device.Application.ResetQuit();
    }

    [Fact]
    public void Returning_from_a_race_shows_its_track_and_track_ten_for_this_visit_only()
    {
        using var w = new MenuWorld();
        var gm = GameManager.Instance;
        // These two values stand for a finished race and must be set before Restart, because the
        // menu reads them while it loads.
        gm.isFromGame = true;
        gm.CurrentPlayLevel = 9;
        w.Restart();
        Assert.Equal(9, w.Menu.TrackIndex);
        // Index 9 is the tenth track. Loading the menu clears isFromGame, so the next Restart
        // builds the list with that track locked again.
        Assert.True(w.Menu.menuTracks[9].unlocked);
        Assert.False(gm.isFromGame);
        w.Restart();
        Assert.False(w.Menu.menuTracks[9].unlocked);
    }
}
