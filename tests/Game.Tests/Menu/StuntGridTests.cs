/*
 * Opens the stunt level grid in a menu world and checks which tiles can be pressed and what a
 * press starts. A click sets the game manager's mode and level at once, while the scene needs a
 * few more frames, so the loop is stepped before the scene is checked.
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
        // Progress 3 opens tiles 0 to 2. Tile index n starts level n + 1, so tile 2 starts level
        // 3.
        SaveData.Instance.bikeStuntLevels = 3;
        m.OpenStuntGrid();
        w.Loop.RunFrames(1);
        Assert.True(m.IsStuntGridOpen);
        Assert.Equal(new[] { true, true, true, false, false }, m.stuntTiles.Take(5).Select(b => b.Interactable));
        Assert.True(m.stuntTiles[^1].Interactable); // the tutorial
        Assert.False(m.stuntTiles[3].Click());

        Assert.True(m.stuntTiles[2].Click());
        var gm = GameManager.Instance;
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
}
