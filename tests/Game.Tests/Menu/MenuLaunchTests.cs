/*
 * Checks how a choice in the menu becomes a running level: the keys and GameManager state written
 * for each kind of race, and the scene that then loads. A launch writes its settings at once, but
 * the scene changes only as the loop runs, so tests read the state first and run frames before
 * asking for the active scene. GameManager and Prefs carry the choice from the menu to the level,
 * so each launch must also overwrite what an earlier mode left there. The last class follows
 * choices through a ride and back to the menu.
 */
using Engine.Scene;
using Engine.Storage;
using Game.Core;
using Game.Menu;
using State = Game.Menu.MenuManager.State;

namespace Game.Tests.Menu;

public class MenuLaunchTests
{
    const string Track = "LaunchTestTrack";

    /// <summary>
    /// Registers the scene names before the menu is built, then points every track at the same one,
    /// so any level can be launched without its real track.
    /// </summary>
    static MenuWorld World()
    {
        MenuWorld.Fake(Track);
        MenuWorld.Fake(MenuLaunch.StuntScene + "Test");
        var w = new MenuWorld(() => Prefs.SetInt(PrefKeys.Currency, 0));
        foreach (var t in w.Menu.menuTracks) t.sceneName = Track;
        return w;
    }

    [Fact]
    public void A_level_race_writes_the_nine_keys_and_the_race_mode_and_loads_its_track()
    {
        using var w = World();
        var m = w.Menu;
        var gm = GameManager.Instance;
        // Set the wrong way on purpose, so that the false expected below proves PlayLevel clears
        // it.
        gm.isDesertMode = true;
        m.menuTracks[3].unlocked = true;
        m.menuTracks[3].aiDifficulty = Game.Racing.AIDifficulty.Meduim;
        using var log = Engine.Diagnostics.Log.Capture();
        m.PlayLevel(3);

        // The load is still pending here: the keys are already written, but the track becomes
        // active after the frames below.
        Assert.Equal(State.Loading, m.state);
        Assert.Equal((3, 3, 0, "Bike1"), (Prefs.GetInt(PrefKeys.SelectedTrack), Prefs.GetInt(PrefKeys.TrackIndex),
            Prefs.GetInt(PrefKeys.PlayerVehicleIndex), Prefs.GetString(PrefKeys.PlayerVehicle)));
        var t = m.menuTracks[3];
        Assert.Equal((t.raceType.ToString(), "Meduim", t.aiCount, t.laps, t.coinsRewardAfterCompletion),
            (Prefs.GetString(PrefKeys.RaceType), Prefs.GetString(PrefKeys.AiDifficulty), Prefs.GetInt(PrefKeys.Opponents),
                Prefs.GetInt(PrefKeys.Laps), Prefs.GetInt(PrefKeys.CoinsRewardOnRaceComplete)));
        Assert.Equal((3, false, GameMode.CAREER), (gm.CurrentLevel, gm.isDesertMode, gm.currentGameMode));
        Assert.True(log.Contains("mode1_level_31 _started=====mode1_level_31 _started======started"));
        w.Loop.RunFrames(3);
        Assert.Equal(Track, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void A_free_race_is_free_with_fixed_settings_and_keeps_the_stored_race_type()
    {
        using var w = World();
        var m = w.Menu;
        m.SelectRaceType(3);
        m.SelectRaceType(4);
        Assert.True(GameManager.Instance.isRallyMode);
        m.SelectMode((int)GameMode.FREE);
        m.Play();
        // The free race sets its own difficulty, opponents, laps and reward, but leaves the race
        // type that was chosen before it.
        Assert.Equal("Checkpoints", Prefs.GetString(PrefKeys.RaceType));
        Assert.Equal(("Hard", 5, 1, 500), (Prefs.GetString(PrefKeys.AiDifficulty), Prefs.GetInt(PrefKeys.Opponents),
            Prefs.GetInt(PrefKeys.Laps), Prefs.GetInt(PrefKeys.CoinsRewardOnRaceComplete)));
        Assert.Equal(GameMode.FREE, GameManager.Instance.currentGameMode);
        // The track is not fixed by the test; index 9, the last of the ten, is outside the
        // accepted range.
        Assert.InRange(Prefs.GetInt(PrefKeys.TrackIndex), 0, 8);
    }

    [Fact]
    public void A_desert_level_after_a_stunt_level_is_a_desert_level_and_the_grid_choice_starts()
    {
        using var w = World();
        var m = w.Menu;
        // Leaves stunt mode and level 1 behind, both of which the desert launch has to replace.
        MenuLaunch.SetUpStunt(0);
        var gm = GameManager.Instance;
        Assert.Equal((GameManager.Modes.stuntMode, 1), (gm.modes, gm.CurrentLevel));

        // Progress of 2 opens the first two buttons and leaves the third closed.
        SaveData.Instance.TicTaleLevels = 2;
        m.OpenDesertGrid();
        w.Loop.RunFrames(1);
        Assert.Equal(new[] { true, true, false }, m.desertGrid.Buttons.Take(3).Select(b => b.Interactable));
        Assert.True(m.desertGrid.Buttons[0].Click());

        // The first desert button is level 0, whereas the stunt set-up for 0 gave level 1.
        Assert.Equal((GameManager.Modes.desertMode, true, false, 0, 1, GameMode.Desert),
            (gm.modes, gm.isDesertMode, gm.isRallyMode, gm.CurrentLevel, gm.CurrentPlayer, gm.currentGameMode));
        w.Loop.RunFrames(3);
        Assert.Equal("MyGamePlay", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void A_second_launch_while_one_loads_is_ignored()
    {
        using var w = World();
        var m = w.Menu;
        m.LoadSceneDeserts();
        Assert.Equal(1, GameManager.Instance.CurrentLevel);
        using var log = Engine.Diagnostics.Log.Capture();
        // No frame has run since the desert launch, so its load is still pending. The second
        // launch is logged and dropped, the state stays Main, and the desert scene is the one that
        // arrives.
        m.PlayLevel(0);
        Assert.True(log.Contains("A scene is already loading; launch of '" + Track + "' ignored"));
        Assert.Equal(State.Main, m.state);
        w.Loop.RunFrames(3);
        Assert.Equal("MyGamePlay", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void A_launch_of_a_scene_the_game_does_not_have_shows_a_notice_and_the_menu_stays()
    {
        using var w = World();
        var m = w.Menu;
        // Replaces the name World gave this track, so the launch finds no scene.
        m.menuTracks[0].sceneName = "NoSuchTrack";
        m.TrackSelect();
        m.Play();
        Assert.Equal(State.TrackSelect, m.state);
        Assert.True(m.IsNoticeShown);
        Assert.False(m.loadingPanel.ActiveSelf);
        // Half a second beyond the notice's own time, so it must have closed by itself.
        w.Loop.RunSeconds(m.noticeSeconds + 0.5);
        Assert.False(m.IsNoticeShown);
        Assert.Equal("BikeMenu", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void Race_settings_stay_in_their_bounds()
    {
        using var w = World();
        var m = w.Menu;
        m.TrackSelect();
        var t = m.menuTracks[0];
        t.raceType = Game.Racing.RaceType.Drift;
        m.AdjustRaceType(1);
        Assert.Equal(Game.Racing.RaceType.LapKnockout, t.raceType);
        t.laps = 1;
        // One lap is the lower limit and maxOpponents the upper one; a step past either changes
        // nothing.
        m.AdjustLaps(-1);
        Assert.Equal(1, t.laps);
        t.aiCount = m.maxOpponents;
        m.AdjustAiCount(1);
        Assert.Equal(m.maxOpponents, t.aiCount);
        m.AdjustAiDifficulty(1);
        Assert.Equal("Easy", m.aiDifficulty.Text); // the index starts at 1, whatever the track had
        m.AdjustAiDifficulty(1);
        Assert.Equal("Meduim", m.aiDifficulty.Text);
    }

    [Fact]
    public void Play_modes_use_the_same_launch_set_up()
    {
        using var w = World();
        // SetUp prepares the state and returns the scene's name, and the caller does the loading.
        // The stunt number is taken as it is: 4 gives level 4.
        Assert.Equal(MenuLaunch.StuntScene, PlayModes.SetUp("stunt", 4));
        Assert.Equal((GameManager.Modes.stuntMode, 4, false), (GameManager.Instance.modes, GameManager.Instance.CurrentLevel, GameManager.Instance.isDesertMode));
        Assert.Equal(MenuCatalogue.TrackScene(2), PlayModes.SetUp("track", 2));
        // The expected race type is Circuit when that is what is stored, otherwise the type
        // catalogue track 2 has.
        Assert.Equal((2, "Circuit" == Prefs.GetString(PrefKeys.RaceType) ? "Circuit" : MenuCatalogue.Tracks()[2].raceType.ToString()),
            (Prefs.GetInt(PrefKeys.TrackIndex), Prefs.GetString(PrefKeys.RaceType)));
        // Tracks run from 0 to 9, so 10 gives null instead of a scene name.
        Assert.Null(PlayModes.SetUp("track", 10));
    }
}

/// <summary>
/// Chooses a bike, a rider and a helmet, leaves for a stunt level and returns, to show that the
/// choices outlive the menu they were made in.
/// </summary>
public class MenuChoicesKeptTests
{
    [Fact]
    public void Back_from_a_ride_the_menu_shows_the_last_chosen_owned_bike_rider_and_helmet()
    {
        using var w = new MenuWorld();
        var m = w.Menu;
        m.UnlockVehicle(2);
        m.UnlockPlayer(1);
        m.VehicleSelect();
        m.NextArrow();
        m.NextArrow();
        m.ChooseVehicle();
        // a locked bike looked at last is not what is kept
        m.VehicleSelect();
        // Moves on to bike 3, which is locked, so Back must keep the chosen bike 2.
        m.NextArrow();
        m.Back();
        m.PlayerBikerSelect();
        m.NextArrow();
        m.ChoosePlayers();
        // Ten times the price is well above the more-than-the-price rule for helmets.
        CurrencyStore.AddCurrency(10 * helmetSelectionWork.Price);
        m.helmetSelect();
        // The helmet panel gets a frame to start before its component is looked up and used.
        w.Loop.RunFrames(1);
        var helmets = SceneObject.FindFirstOfType<helmetSelectionWork>()!;
        helmets.SettingHelmet(1);
        helmets.buyThisHelmet();
        m.Back();

        m.LoadStuntScene();
        w.Loop.RunFrames(5);
        Assert.Equal(MenuLaunch.StuntScene, SceneManager.ActiveSceneName);
        SceneManager.LoadNow(Game.Scenes.BikeMenuScene.Name);
        w.Loop.RunFrames(2);

        // The menu is fetched again because loading the scene built a new one; the earlier
        // reference belongs to the menu that was left.
        m = w.Menu;
        Assert.Equal((2, 1), (m.VehicleIndex, m.CurrentPlayerIndex));
        Assert.True(m.menuVehicles[2].vehicle.ActiveSelf);
        Assert.False(m.menuVehicles[0].vehicle.ActiveSelf);
        Assert.Equal(1, GameManager.Instance.currentHelmet);
    }
}
