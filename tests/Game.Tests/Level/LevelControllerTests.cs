/*
 * Drives the level controller through whole gameplay scenes: track selection, timer, objectives,
 * win, loss, pause and the move to another scene. A test opens a temporary data folder, sets the
 * preferences and GameManager values the controller starts from, and builds the scene with
 * LevelScene, whose With steps fill in the level data during the load. These values have to be in
 * place before Load, and one frame after it lets the controller start. From then on the test calls
 * GameManager or the controller, advances the loop and reads panels, labels, log entries and saved
 * values.
 */
#nullable disable
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Storage;
using Game.Core;
using Game.Tests.Core;

namespace Game.Tests.Level;

public class LevelControllerTests
{
    /// <summary>
    /// Looks the instance up on each use instead of keeping it, so it follows a change of
    /// GameManager.Instance.
    /// </summary>
    static GameManager GM => GameManager.Instance;

    /// <summary>
    /// With nine levels the expected level is the track index modulo 9, plus 1: index 8 gives level
    /// 9, index 9 wraps round to level 1 and index 17 gives 17 - 9 + 1 = 9.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(8, 9)]
    [InlineData(9, 1)]
    [InlineData(17, 9)]
    public void Track_selection_picks_the_level_and_keeps_only_its_course(int trackIndex, int level)
    {
        using var dir = new TempDataFolder();
        Prefs.SetInt(PrefKeys.TrackIndex, trackIndex);
        Level_Data[] levels = null;
        using var log = Log.Capture();

        // Load runs the With step before it returns, so levels is filled by the time the
        // assertions read it. Creating the level objects inside the step makes them part of the
        // scene being built.
        var scene = new LevelScene().With(s => s.Controller.Levels = levels = LevelScene.MakeLevels(9)).Load();
        scene.Frames(1);

        Assert.Equal(level, scene.Controller.currentLevel);
        for (int i = 0; i < 9; i++)
        {
            var course = levels[i].LevelObject;
            // The levels that were not picked must be destroyed, not just hidden; only the picked
            // one is active in the hierarchy.
            if (i == level - 1) Assert.True(course.ActiveInHierarchy);
            else Assert.True(course.IsDestroyed, "level " + (i + 1) + " should be gone");
        }
        Assert.Equal(1, GM.Objectives);
        Assert.True(levels[level - 1].Objectives[0].FinishPoint.ActiveSelf);
        Assert.Equal("Level " + level + " task 1", scene.Ui.InstructionText.Text);
        Assert.Equal(1, log.Count("mode2_level_01 _started=====mode2_level_01 _started======started"));
    }

    [Fact]
    public void A_ninety_second_timer_ticks_down_turns_red_for_the_last_fifteen_and_loses_on_the_ninetieth_tick()
    {
        using var dir = new TempDataFolder();
        var scene = new LevelScene().With(s =>
        {
            s.Controller.Levels = new[] { LevelScene.MakeLevel("Timed", 1, minutes: 1, seconds: 30) };
            s.Controller.GameLooseDelay = 1f;
        }).Load();
        var label = scene.Ui.Timer_txt;
        var countDown = scene.Sfx.CountDown;

        // The first frame already counts as tick 1, so 1:30 shows as 01:29.
        scene.Frames(1);
        Assert.True(scene.Ui.Timer.ActiveSelf);
        Assert.Equal("01:29", label.Text);

        // The list starts at tick 2, so seen[i] belongs to tick i + 2 and shows 88 - i seconds.
        // seen[72] is tick 74 with 16 seconds left, still plain and silent; seen[73] is tick 75
        // with 15 left, the first in red with the sound on.
        var seen = new List<(string text, bool red, bool sound)>();
        for (int tick = 2; tick <= 89; tick++)
        {
            scene.Seconds(1);
            seen.Add((label.Text, label.Color == Color.Red, countDown.ActiveSelf));
        }
        // tick n shows 90 - n seconds left
        Assert.Equal("00:16", seen[72].text);
        Assert.False(seen[72].red || seen[72].sound);
        Assert.Equal(("00:15", true, true), seen[73]);
        Assert.Equal(("00:01", true, true), seen[^1]);
        Assert.Null(GM.GameStatus);

        scene.Seconds(1); // tick 90
        Assert.Equal("00:00", label.Text);
        Assert.Equal(GameManager.LooseStatus, GM.GameStatus);
        Assert.False(countDown.ActiveSelf);
        Assert.False(scene.Music.ActiveSelf);
        // The status, the countdown sound and the music change on the losing tick itself, but the
        // panel waits for GameLooseDelay, here one second.
        Assert.False(scene.Ui.LevelFailed.ActiveSelf);

        // Just over the one second delay, so the panel has had time to appear.
        scene.Seconds(1.05);
        Assert.True(scene.Ui.LevelFailed.ActiveSelf);
        scene.Seconds(2.05);
        Assert.Equal(0f, LevelScene.TimeScale);
        Assert.Equal("00:00", label.Text); // the timer stopped with the level
    }

    [Fact]
    public void Two_objectives_run_in_order_and_the_second_completion_wins()
    {
        using var dir = new TempDataFolder();
        Prefs.SetInt(PrefKeys.TrackIndex, 0);
        Level_Data level = null;
        var scene = new LevelScene().With(s => s.Controller.Levels = new[] { level = LevelScene.MakeLevel("Two", 2) }).Load();
        var (first, second) = (level.Objectives[0].FinishPoint, level.Objectives[1].FinishPoint);
        scene.Frames(1);

        // Only the current objective's finish point is active, and comparing tuples checks both
        // points and the instruction as one state.
        Assert.Equal((true, false, "Two task 1"), (first.ActiveSelf, second.ActiveSelf, scene.Ui.InstructionText.Text));

        GM.TaskComplete();
        // The step to the second objective is checked without running a frame, so it has to happen
        // inside TaskComplete.
        Assert.Equal((false, true, "Two task 2"), (first.ActiveSelf, second.ActiveSelf, scene.Ui.InstructionText.Text));
        Assert.Equal(1, scene.Controller.ObjectivesLeft);
        Assert.False(scene.Ui.LevelComplete.ActiveSelf);

        GM.TaskComplete();
        // The win is given two frames before it is checked, unlike the change of objective above.
        scene.Frames(2);
        Assert.Equal((false, false), (first.ActiveSelf, second.ActiveSelf));
        Assert.True(scene.Ui.LevelComplete.ActiveSelf);
        Assert.Equal(0, scene.Controller.ObjectivesLeft);
    }

    /// <summary>
    /// The pay is 300 times the level plus 300, so level 4 gives 1500. Saved progress goes up by
    /// one only where the level played equals it: track level 3 with Level 3 gives 4, while level 4
    /// against 1 and level 3 against 5 change nothing. Stunt level 9 pays nothing, opens 10 and
    /// ends on the final panel.
    /// </summary>
    [Theory]
    // mode, game state level, save Level, stunt levels, expected currency, final panel, expected Level, expected stunt levels
    [InlineData("track", 4, 1, 1, 1500, false, 1, 1)]
    [InlineData("track", 3, 3, 1, 1200, false, 4, 1)]
    [InlineData("track", 3, 5, 1, 1200, false, 5, 1)]
    [InlineData("stunt", 2, 1, 2, 900, false, 1, 3)]
    [InlineData("stunt", 2, 1, 5, 900, false, 1, 5)] // a replay opens nothing new
    [InlineData("stunt", 9, 1, 9, 0, true, 1, 10)]
    public void A_win_pays_300_per_level_plus_300_raises_progress_and_shows_the_right_panel(
        string mode, int level, int savedLevel, int stuntLevels, int currency, bool final, int expectedLevel, int expectedStunt)
    {
        using var dir = new TempDataFolder();
        SaveData.Instance = new SaveData { Level = savedLevel, bikeStuntLevels = stuntLevels };
        // The starting record goes to the file as well, so a load of progress during the scene's
        // start reads these numbers too.
        VLK_SaveLoad.SaveProgress();
        GM.Initialized = true;
        GM.testDriveAvailable = true;
        GM.CurrentLevel = level;
        // Stunt rows rely on the CurrentLevel set above, counted from one; track rows also store
        // the index, which counts from zero, hence level - 1.
        if (mode == "stunt") GM.modes = GameManager.Modes.stuntMode;
        else Prefs.SetInt(PrefKeys.TrackIndex, level - 1);
        using var log = Log.Capture();

        var scene = new LevelScene().With(s => s.Controller.Levels = LevelScene.MakeLevels(9)).Load();
        scene.Frames(1);
        GM.TaskComplete();
        scene.Frames(2);

        Assert.Equal(currency, Prefs.GetInt(PrefKeys.Currency));
        Assert.Equal(final, scene.Ui.FinalComplete.ActiveSelf);
        Assert.Equal(!final, scene.Ui.LevelComplete.ActiveSelf);
        // The balance starts at zero, so the reward and the new total show the same figure. The
        // final panel has no such check because that row pays nothing.
        if (!final)
        {
            Assert.Equal(currency.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), scene.Ui.levelReward.Text);
            Assert.Equal(currency.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), scene.Ui.levelTotal.Text);
            Assert.True(log.Contains("mode2_level_" + level + "1 _completed"));
        }
        else
        {
            Assert.True(log.Contains("mode2_gameplay_completed=====mode2_gameplay_completed======9"));
        }
        // It was set to true before the load, so false here shows that playing the level cleared
        // it.
        Assert.False(GM.testDriveAvailable);

        // progress reached the file, not only the record in memory
        dir.Restart();
        VLK_SaveLoad.LoadProgress();
        Assert.Equal(expectedLevel, SaveData.Instance.Level);
        Assert.Equal(expectedStunt, SaveData.Instance.bikeStuntLevels);
    }

    [Fact]
    public void Thousands_separators_in_the_total()
    {
        using var dir = new TempDataFolder();
        Prefs.SetInt(PrefKeys.Currency, 12000);
        Prefs.SetInt(PrefKeys.TrackIndex, 0);
        var scene = new LevelScene().With(s => s.Controller.Levels = LevelScene.MakeLevels(1)).Load();
        scene.Frames(1);
        // CurrentLevel is not set in this test and the win adds 300 to the saved 12000. The total
        // therefore differs from the reward and needs a separator.
        GM.TaskComplete();
        scene.Frames(2);
        Assert.Equal("12,300", scene.Ui.levelTotal.Text);
    }

    [Fact]
    public void Next_level_on_the_last_playable_level_asks_for_an_advert_and_goes_back_to_the_menu()
    {
        using var dir = new TempDataFolder();
        // Index 5 is the last of the six levels made below.
        Prefs.SetInt(PrefKeys.TrackIndex, 5);
        // Scenes are loaded by name, so both destinations get a builder before the controller can
        // ask for them.
        SceneManager.Register("SplashScreen", () => new SceneObject("splash"));
        SceneManager.Register(Game.Level.VLK_GameController.MenuScene, () => new SceneObject("menu"));
        var scene = new LevelScene().With(s => s.Controller.Levels = LevelScene.MakeLevels(6)).Load();
        scene.Frames(1);
        // Capture starts after the scene is up, so messages from its start cannot be mistaken for
        // the answer to NextLevel.
        using var log = Log.Capture();

        scene.Controller.NextLevel();
        scene.Frames(3);

        Assert.Equal(1, log.Entries.Count(e => e.Message.StartsWith("Interstitial requested")));
        Assert.False(log.Contains("gameplay_to_next_level"));
        Assert.Equal(0, GM.CurrentLevel);
        Assert.Equal(Game.Level.VLK_GameController.MenuScene, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void Next_level_of_a_track_goes_on_to_the_named_scene()
    {
        using var dir = new TempDataFolder();
        // Index 1 is the second of six levels, so this is not the last-level case that goes back
        // to the menu.
        Prefs.SetInt(PrefKeys.TrackIndex, 1);
        SceneManager.Register("LevelSelection", () => new SceneObject("selection"));
        var scene = new LevelScene().With(s =>
        {
            s.Controller.Levels = LevelScene.MakeLevels(6);
            s.Controller.NextScene = Game.Core.Scenes.LevelSelection;
        }).Load();
        scene.Frames(1);
        using var log = Log.Capture();

        scene.Controller.NextLevel();
        // Checked before any frame runs, while the old scene and its panels are still there; the
        // frames after it carry out the scene change.
        Assert.True(scene.Ui.LoadingScreen.ActiveSelf);
        scene.Frames(3);

        Assert.True(log.Contains("gameplay_to_next_level=====gameplay_to_next_level======2"));
        Assert.Equal(1, GM.CurrentLevel);
        Assert.Equal("LevelSelection", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void A_loss_with_an_unknown_reason_logs_it_and_still_shows_the_failed_panel_after_the_delay()
    {
        using var dir = new TempDataFolder();
        Prefs.SetInt(PrefKeys.TrackIndex, 0);
        var scene = new LevelScene().With(s =>
        {
            s.Controller.Levels = LevelScene.MakeLevels(1);
            s.Controller.ReasonBased = true;
            // States has one entry, at index 0, so the reason 3 passed to GameLoose lies outside
            // the array. The controller has to log that and still finish the loss.
            s.Controller.States = new[] { new GameOver { Reason = "time" } };
            s.Controller.GameLooseDelay = 2f;
        }).Load();
        scene.Frames(1);
        using var log = Log.Capture();

        GM.GameLoose(3);

        Assert.Equal(1, log.Count("Game over reason for index 3 does not exist !"));
        // The checks at 1.9 and 2.1 seconds lie on either side of the two second delay.
        scene.Seconds(1.9);
        Assert.False(scene.Ui.LevelFailed.ActiveSelf);
        scene.Seconds(0.2);
        Assert.True(scene.Ui.LevelFailed.ActiveSelf);
        Assert.True(log.Contains("mode2_level_01 _failed=====mode2_level_01 _failed======1"));
    }

    [Fact]
    public void A_second_loss_is_refused_and_the_level_ends_once()
    {
        using var dir = new TempDataFolder();
        Prefs.SetInt(PrefKeys.TrackIndex, 0);
        var scene = new LevelScene().With(s => s.Controller.Levels = LevelScene.MakeLevels(1)).Load();
        scene.Frames(1);
        using var log = Log.Capture();

        GM.GameLoose(0);
        GM.GameLoose(0);
        // Waits until the panel is up and time has stopped, so that a second ending would also
        // have had time to reach the log before the counts are taken.
        scene.Seconds(3);

        Assert.Equal(1, log.Count("Game loose being called multiple times !"));
        Assert.Equal(1, log.Entries.Count(e => e.Message.StartsWith("mode2_level_01 _failed=====")));
        Assert.True(scene.Ui.LevelFailed.ActiveSelf);
        Assert.False(scene.Ui.LevelComplete.ActiveSelf);
        Assert.Equal(0f, LevelScene.TimeScale);
    }

    [Fact]
    public void Scene_data_mistakes_are_logged_and_play_goes_on()
    {
        using var dir = new TempDataFolder();
        Prefs.SetInt(PrefKeys.TrackIndex, 0);
        // Capture has to begin before the load, because the first two messages are logged while
        // the scene starts.
        using var log = Log.Capture();
        var scene = new LevelScene().With(s =>
        {
            var level = LevelScene.MakeLevel("Sloppy", 2);
            // The message counts levels from zero and objectives from one, so this entry is
            // reported as Level->0 Objective->2.
            level.Objectives[1].Instruction = "";
            // MakeLevel leaves RewardLevels empty, so asking for a reward produces one message at
            // the start and another at the win.
            level.GiveReward = true;
            // The second level is given nothing but an empty objective list, and the start has to
            // get past it as well.
            s.Controller.Levels = new[] { level, new Level_Data { Objectives = Array.Empty<Objectives_Info>() } };
        }).Load();
        scene.Frames(1);

        Assert.Equal(1, log.Count("Please write insctruction for Level->0 Objective->2 in the inspector !"));
        Assert.Equal(1, log.Count("No Rewards have been defined in the inspector !"));

        GM.TaskComplete();
        GM.TaskComplete();
        scene.Frames(2);
        // This text differs from the one checked at the start only in its small r, so the two
        // counts stay apart.
        Assert.Equal(1, log.Count("No rewards have been defined in the inspector !"));
        Assert.True(scene.Ui.LevelComplete.ActiveSelf);
    }

    [Fact]
    public void Pause_freezes_time_and_resume_lets_it_run_again()
    {
        using var dir = new TempDataFolder();
        Prefs.SetInt(PrefKeys.TrackIndex, 0);
        var scene = new LevelScene().With(s => s.Controller.Levels = LevelScene.MakeLevels(1)).Load();
        scene.Frames(1);

        scene.Controller.PauseGame();
        Assert.Equal(0f, LevelScene.TimeScale);
        Assert.True(scene.Ui.PauseMenu.ActiveSelf);
        // Sound has a pause flag of its own beside the time scale, so both are checked on pausing
        // and on resuming.
        Assert.True(Engine.Audio.AudioSettings.Paused);

        scene.Controller.ResumeGame();
        Assert.Equal(1f, LevelScene.TimeScale);
        Assert.False(Engine.Audio.AudioSettings.Paused);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_rally_race_type_shows_one_of_the_first_three_free_levels_and_keeps_the_objective_count(int seed)
    {
        using var dir = new TempDataFolder();
        // The seed makes the random choice repeatable. The assertions accept any of the first
        // three levels, so they do not depend on which one a seed picks.
        Engine.Mathx.Rand.Seed(seed);
        GM.isRallyMode = true;
        // The levels here have one objective each, so 7 would be lost if the start wrote a level's
        // own count over it.
        GM.Objectives = 7;
        Prefs.SetInt(PrefKeys.TrackIndex, 0);
        Level_Data[] free = null;
        var scene = new LevelScene().With(s =>
        {
            s.Controller.Levels = LevelScene.MakeLevels(1);
            s.Controller.FreeModeLevels = free = LevelScene.MakeLevels(5);
        }).Load();
        scene.Frames(1);

        Assert.Equal(1, free.Take(3).Count(l => l.LevelObject.ActiveSelf));
        // The fourth and fifth free levels must be left inactive but not destroyed, unlike the
        // unused levels of a normal track.
        Assert.All(free.Skip(3), l => Assert.False(l.LevelObject.ActiveSelf || l.LevelObject.IsDestroyed));
        Assert.Equal(7, GM.Objectives);
    }
}
