/*
 * Works the interface of a level scene by button and by key, and checks how panels, time scale,
 * active scene and sound respond. LevelUiTests clicks the buttons that the builder made,
 * PauseControlTests sends the pause control through a scripted input, and LevelSoundTests looks at
 * the sound sources. All of them build the scene with LevelScene inside a temporary data folder
 * and run a frame before acting, so that the controller has started.
 */
#nullable disable
using Engine.Scene;
using Engine.Storage;
using Engine.UI;
using Game.Core;
using Game.Tests.Core;

namespace Game.Tests.Level;

public class LevelUiTests
{
    static GameManager GM => GameManager.Instance;

    /// <summary>
    /// Loads the first of two plain levels and runs the frame that starts it. The caller opens its
    /// TempDataFolder first, because this writes a preference.
    /// </summary>
    static LevelScene Track()
    {
        Prefs.SetInt(PrefKeys.TrackIndex, 0);
        var scene = new LevelScene().With(s => s.Controller.Levels = LevelScene.MakeLevels(2)).Load();
        scene.Frames(1);
        return scene;
    }

    [Fact]
    public void The_builder_fills_every_interface_slot_of_the_controller_and_starts_with_the_panels_hidden()
    {
        using var dir = new TempDataFolder();
        var scene = Track();
        var d = scene.Ui;

        Assert.All(new object[]
        {
            d.LevelComplete, d.FinalComplete, d.LevelFailed, d.PauseMenu, d.LoadingScreen, d.airTimeCanvas, d.inGameAirTime,
            d.Timer, d.Timer_txt, d.InstructionText, d.sliderDistance, d.levelReward, d.levelTotal, scene.Controller.remainingLifes,
        }, Assert.NotNull);
        Assert.All(new[] { d.LevelComplete, d.FinalComplete, d.LevelFailed, d.PauseMenu, d.LoadingScreen, d.airTimeCanvas, d.Timer },
            panel => Assert.False(panel.ActiveSelf, panel.Name + " should start hidden"));
        Assert.NotNull(Canvas.RootOf(d.Timer_txt.Owner));
        Assert.False(d.sliderDistance.Interactable);
        Assert.Equal("Level 1 task 1", d.InstructionText.Text);

        // the instruction's backing shows only with an instruction (desert levels have none)
        var backing = d.InstructionText.Owner.Parent.GetComponent<Image>();
        Assert.True(backing.Enabled);
        d.InstructionText.Text = "";
        // The backing follows the text when a frame runs, not when the text is set.
        scene.Frames(1);
        Assert.False(backing.Enabled);
    }

    [Fact]
    public void Pause_and_resume_buttons_freeze_and_release_the_game()
    {
        using var dir = new TempDataFolder();
        var scene = Track();

        Assert.True(scene.Buttons.Pause.Click());
        Assert.True(scene.Ui.PauseMenu.ActiveSelf);
        Assert.Equal(0f, LevelScene.TimeScale);

        Assert.True(scene.Buttons.PauseResume.Click());
        Assert.False(scene.Ui.PauseMenu.ActiveSelf);
        Assert.Equal(1f, LevelScene.TimeScale);
    }

    [Fact]
    public void Slow_motion_that_ends_behind_the_pause_panel_does_not_run_the_game()
    {
        using var dir = new TempDataFolder();
        var scene = Track();
        var jump = new object();
        // The jump object identifies the request, so Withdraw must be given the same one. Pause
        // outranks slow motion: the scale stays 0 when the request goes away behind the panel, and
        // a request made during the pause takes effect as 0.3 on resuming.
        Engine.Timing.TimeScaleArbiter.SlowMotion(jump, 0.3f);
        scene.Buttons.Pause.Click();
        Engine.Timing.TimeScaleArbiter.Withdraw(jump);
        Assert.Equal(0f, LevelScene.TimeScale);

        Engine.Timing.TimeScaleArbiter.SlowMotion(jump, 0.3f);
        scene.Buttons.PauseResume.Click();
        Assert.Equal(0.3f, LevelScene.TimeScale);
    }

    [Fact]
    public void Retry_reloads_the_running_scene_behind_the_loading_panel()
    {
        using var dir = new TempDataFolder();
        var scene = Track();
        // The reload runs the fixture's builder again, which puts a new controller into
        // scene.Controller. The old one is kept here to check its loading panel and, later, that
        // it was destroyed.
        var first = scene.Controller;
        GM.GameLoose(0);
        // Long enough for the delayed failed panel to appear, which holds the retry button.
        scene.Seconds(2.1);
        Assert.True(scene.Ui.LevelFailed.ActiveSelf);

        Assert.True(scene.Buttons.FailedRetry.Click());
        Assert.True(first.Game_Elements.LoadingScreen.ActiveSelf);
        scene.Frames(3);

        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, scene.Controller);
        Assert.Equal(1f, LevelScene.TimeScale);
        Assert.Null(GM.GameStatus);
    }

    [Fact]
    public void Main_menu_leaves_desert_mode_and_loads_the_menu()
    {
        using var dir = new TempDataFolder();
        SceneManager.Register("BikeMenu", () => new SceneObject("menu"));
        var scene = Track();
        // Set after the load, so the level starts as a normal track and only the way back to the
        // menu can clear the flag.
        GM.isDesertMode = true;
        scene.Buttons.Pause.Click();

        scene.Buttons.PauseMenu.Click();
        scene.Frames(3);

        Assert.False(GM.isDesertMode);
        // The click came from the pause panel with time at 0, and that must not carry over into
        // the menu.
        Assert.Equal(1f, LevelScene.TimeScale);
        Assert.Equal("BikeMenu", SceneManager.ActiveSceneName);
    }
}

public class PauseControlTests
{
    [Fact]
    public void The_pause_control_opens_the_pause_panel_and_closes_it_again_but_not_after_the_level_ended()
    {
        using var dir = new TempDataFolder();
        Prefs.SetInt(PrefKeys.TrackIndex, 0);
        var scene = new LevelScene().With(s => s.Controller.Levels = LevelScene.MakeLevels(1)).Load();
        var keys = new Engine.Input.ScriptedInput();
        Engine.Input.Input.Backend = keys;
        scene.Frames(1);
        // Press and release get a frame each, so the next tap is seen as a new press and not as a
        // key still held.
        void Tap()
        {
            keys.Press(Game.Bike.BikeInput.Pause);
            scene.Frames(1);
            keys.Release(Game.Bike.BikeInput.Pause);
            scene.Frames(1);
        }

        try
        {
            Tap();
            Assert.True(scene.Ui.PauseMenu.ActiveSelf);
            Assert.Equal(0f, LevelScene.TimeScale);
            Tap();
            Assert.False(scene.Ui.PauseMenu.ActiveSelf);
            Assert.Equal(1f, LevelScene.TimeScale);

            GameManager.Instance.TaskComplete();
            // Gives the win time to show its panel; the tap that follows must not open the pause
            // panel over it.
            scene.Seconds(2.1);
            Tap();
            Assert.False(scene.Ui.PauseMenu.ActiveSelf);
            Assert.True(scene.Ui.LevelComplete.ActiveSelf);
        }
        finally
        {
            // The backend is static, so without this later tests would go on reading these
            // scripted keys.
            Engine.Input.Input.Backend = null;
        }
    }
}

public class LevelSoundTests
{
    [Fact]
    public void Music_plays_during_the_level_stops_at_its_end_and_a_loss_plays_the_sting()
    {
        using var dir = new TempDataFolder();
        Prefs.SetInt(PrefKeys.TrackIndex, 0);
        var scene = new LevelScene().With(s => s.Controller.Levels = LevelScene.MakeLevels(1)).Load();
        scene.Frames(1);
        var sfx = scene.Sfx;
        var music = sfx.BGMusicLoops[0].GetComponent<Engine.Audio.SoundSource>();
        Assert.True(music.IsPlaying);
        Assert.False(sfx.CountDown.ActiveSelf);

        GameManager.Instance.GameLoose(0);
        // No frame runs after the loss, so the music has to stop inside GameLoose.
        Assert.False(music.IsPlaying);
        // The sting is a one-shot on the controller's own source, apart from the source of the
        // music loop.
        Assert.Equal(1, scene.Controller.GetComponent<Engine.Audio.SoundSource>().PlayingOneShots);
    }
}
