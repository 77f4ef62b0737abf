/*
 * Checks the stunt level grid in the menu: which tiles can be pressed, what a tile starts, and
 * when the tutorial is offered. The tests set the stunt progress in the save data, open the grid
 * and click, then run a few frames so that the requested scene loads. The last tile is the
 * tutorial and does not depend on progress.
 */
using Engine.Scene;
using Game.Content;
using Game.Core;

namespace Game.Tests.Menu;

public class StuntGridTests
{
    [Fact]
    public void The_stunt_grid_opens_tiles_up_to_the_stunt_progress_and_a_tile_starts_its_level()
    {
        using var w = new MenuWorld();
        var m = w.Menu;
        // Must be set before the grid opens. A progress of 3 opens the tiles at indices 0 to 2, so
        // the click on index 3 is refused.
        SaveData.Instance.bikeStuntLevels = 3;
        m.OpenStuntGrid();
        w.Loop.RunFrames(1);
        Assert.True(m.IsStuntGridOpen);
        Assert.Equal(new[] { true, true, true, false, false }, m.stuntTiles.Take(5).Select(b => b.Interactable));
        Assert.True(m.stuntTiles[^1].Interactable); // the tutorial
        Assert.False(m.stuntTiles[3].Click());

        Assert.True(m.stuntTiles[2].Click());
        var gm = GameManager.Instance;
        // Tiles count from 0 and levels from 1, so the tile at index 2 starts level 3.
        Assert.Equal((GameManager.Modes.stuntMode, 3), (gm.modes, gm.CurrentLevel));
        w.Loop.RunFrames(3);
        Assert.Equal("StuntGamePlay", SceneManager.ActiveSceneName);
        Assert.NotNull(SceneObject.FindFirstOfType<Game.BikeKit.KitBike>());
    }

    [Fact]
    public void The_tutorial_tile_starts_the_tutorial_course()
    {
        using var w = new MenuWorld();
        w.Menu.OpenStuntGrid();
        w.Loop.RunFrames(1);
        Assert.True(w.Menu.stuntTiles[^1].Click());
        w.Loop.RunFrames(3);
        Assert.Equal(StuntCourses.TutorialLevel, GameManager.Instance.CurrentLevel);
        Assert.NotNull(SceneObject.FindFirstOfType<Game.Presentation.TutorialScript>());
    }

    [Fact]
    public void The_first_start_of_stunt_mode_offers_the_tutorial_once()
    {
        using var w = new MenuWorld();
        var m = w.Menu;
        m.OpenStuntGrid();
        w.Loop.RunFrames(1);
        Assert.True(m.IsPromptOpen);
        Assert.Equal("NEW TO STUNTS?", m.promptTitle.Text);
        Assert.Equal(("TUTORIAL", "LATER"), (Game.Presentation.Ui.UiKit.Caption(m.accept).Text, Game.Presentation.Ui.UiKit.Caption(m.cancel).Text));
        Assert.True(m.cancel.Click());
        Assert.False(m.IsPromptOpen);
        // Answering LATER counts as an answer: neither reopening the grid nor a restart brings the
        // offer back.
        m.CloseStuntGrid();
        m.OpenStuntGrid();
        Assert.False(m.IsPromptOpen);
        // nor on the next start of the game
        w.Restart();
        w.Menu.OpenStuntGrid();
        Assert.False(w.Menu.IsPromptOpen);
    }

    [Fact]
    public void Yes_to_the_offer_rides_the_tutorial_and_a_player_with_stunt_wins_is_not_asked()
    {
        // The first world is disposed before the second is made, because both work on the same
        // static menu, save data and game manager.
        using (var w = new MenuWorld())
        {
            w.Menu.OpenStuntGrid();
            Assert.True(w.Menu.accept.Click());
            w.Loop.RunFrames(3);
            Assert.Equal(StuntCourses.TutorialLevel, GameManager.Instance.CurrentLevel);
            Assert.Equal("StuntGamePlay", SceneManager.ActiveSceneName);
        }
        // The callback runs after MenuWorld has made its save data and before the menu loads, so
        // the menu starts with these wins.
        using var won = new MenuWorld(() => SaveData.Instance.bikeStuntLevels = 2);
        won.Menu.OpenStuntGrid();
        Assert.False(won.Menu.IsPromptOpen);
    }
}
