/*
 * Drives the replay screens as a player would, with key taps and button clicks, and checks the
 * outcome both on screen and in the replay folder. The first test seeds one good and one
 * unreadable file before the menu opens, then goes from the list to the viewer and back. The
 * second rides a very short course to its win panel and saves from there. Scene changes take a
 * varying number of frames, so the tests poll for them with a frame limit.
 */
using Engine.Input;
using Engine.Scene;
using Engine.UI;
using Game.Presentation.Ui;
using Game.Content;
using Game.Replay;
using Game.Tests.Bike;
using Game.Tests.Menu;

namespace Game.Tests.Replay;

public class ReplayBrowserTests
{
    [Fact]
    public void From_the_main_menu_by_keys_alone_a_replay_is_listed_played_and_left_back_to_the_list()
    {
        using var world = new MenuWorld(() =>
        {
            ReplayLibrary.Store(ReplayFileTests.Small(), personalBest: false);
            Directory.CreateDirectory(ReplayLibrary.Folder);
            // The name has the replay extension but the content is plain text, so the list has to
            // cope with a file it cannot read.
            File.WriteAllText(Path.Combine(ReplayLibrary.Folder, "20200101-000000-desert-0.replay"), "not a replay at all");
        });

        // the first arrow shows the focus on RACE, then down the modes to REPLAYS
        for (int i = 0; i < 5; i++) world.Tap(Key.Down);
        Assert.Equal("Replays button", UiNavigator.instance!.Current?.Name);
        world.Tap(Key.Enter);
        Assert.True(world.Menu.IsReplaysOpen);
        var entry = Assert.Single(world.Menu.ReplayEntries);
        Assert.Equal("Test Hill", world.Menu.replayRows[0].Title.Text);
        // The stored level is 2 and is shown counted from one, as DESERT 3; the 0.9 seconds appear
        // as 0:00.90.
        Assert.Contains("DESERT 3   FINISHED 0:00.90", world.Menu.replayRows[0].Detail.Text);
        Assert.False(world.Menu.replayRows[1].Root.ActiveSelf);
        // The unreadable file was renamed inside the folder, which is why the list has a single
        // entry and its second row is hidden.
        Assert.Single(Directory.GetFiles(ReplayLibrary.Folder, "*.damaged-*"));

        // Enter plays the first row; Escape in the viewer comes back to the list
        world.Tap(Key.Enter);
        Assert.True(Until(world, () => SceneManager.ActiveSceneName == ReplayViewerScene.Name, 120));
        world.Loop.RunFrames(3);
        var viewer = SceneObject.FindFirstOfType<ReplayViewer>()!;
        Assert.Equal(entry.Info.Id, viewer.player!.File.Info.Id);
        Assert.True(viewer.player.Time > 0f, "it does not play");
        world.Tap(Key.Escape);
        Assert.True(Until(world, () => SceneManager.ActiveSceneName == Scenes.BikeMenuScene.Name && world.Menu != null && world.Menu.IsReplaysOpen, 120));
        world.Tap(Key.Escape);
        Assert.False(world.Menu.IsReplaysOpen);
    }

    static bool Until(MenuWorld world, Func<bool> condition, int frames)
    {
        // The condition is tested before each frame and again on return, so one that the last
        // allowed frame fulfils still counts.
        for (int i = 0; i < frames && !condition(); i++) world.Loop.RunFrame();
        return condition();
    }

    [Fact]
    public void Save_replay_on_the_win_panel_keeps_the_rides_replay()
    {
        using var ride = DesertRide.On(CourseLoader.Parse("start -20 0\nflat 40\nfinish 20\n", "short"), new InputScript().Down(0.2, "throttle"));
        var win = ride.Controller.Game_Elements.LevelComplete;
        Assert.True(ride.Until(() => win.ActiveSelf, 60), "no win panel");
        ride.Seconds(0.1);
        var save = win.GetComponentInChildren<SaveReplayButton>()!;
        Assert.True(save.button!.Interactable);
        save.button.Click();
        var kept = Assert.Single(Directory.GetFiles(Path.Combine(ReplayLibrary.Folder, ReplayLibrary.KeptFolderName)));
        // Comparing ids shows that the kept file is the ride just finished.
        Assert.Equal(ReplayFile.Read(kept).Info.Id, ReplayLibrary.Last!.Info.Id);
        Assert.Equal(SaveReplayButton.Saved, UiKit.Caption(save.button).Text);
        Assert.False(save.button.Interactable);
    }
}
