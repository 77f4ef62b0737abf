/*
 * Walks from the bike menu through the Classic screens into a run and back, by clicking the
 * buttons found by name. Each step waits for the scene it should reach before the next button is
 * looked up, since the same names, such as the Back button, occur on several screens. The
 * GameManager state is checked on the way, because it carries the choice of mode, player and level
 * between scenes.
 */
#nullable disable
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Level;
using Game.Scenes;

namespace Game.Tests.Menu;

/// <summary>The whole road of the framework's screens, pressed through as a player would.</summary>
public class ClassicRoadTests
{
    /// <summary>
    /// Clicks a button and allows up to ten frames for the scene change, stopping as soon as it
    /// arrives. The two extra frames let the new scene set itself up before its buttons are used.
    /// </summary>
    static void Press(MenuWorld w, string button, string arrivesAt)
    {
        Assert.True(MenuWorld.Find(button).GetComponent<Button>().Click(), button);
        for (int i = 0; i < 10 && SceneManager.ActiveSceneName != arrivesAt; i++) w.Loop.RunFrames(1);
        Assert.Equal(arrivesAt, SceneManager.ActiveSceneName);
        w.Loop.RunFrames(2);
    }

    [Fact]
    public void Classic_leads_from_the_menu_to_a_classic_course_and_back_goes_the_same_road()
    {
        using var w = new MenuWorld();
        Press(w, "CLASSIC button", MainMenuScene.Name);
        Press(w, "PLAY button", PlayerSelectionScene.Name);
        Press(w, "Play button", LevelSelectionScene.Name);
        Press(w, "1", ClassicGamePlayScene.Name);
        var gm = GameManager.Instance;
        // The button labelled 1 selects level index 0, and the mode must be classic with the
        // desert flag off.
        Assert.Equal((0, 0, false, GameManager.Modes.classicMode), (gm.CurrentLevel, gm.CurrentPlayer, gm.isDesertMode, gm.modes));
        var level = SceneObject.FindFirstOfType<VLK_GameController>();
        Assert.IsType<Game.Level.Rules.ClassicLevelRules>(level.Rules);
        w.Loop.RunSeconds(1);
        Assert.NotNull(level.tempPlayer.GetComponent<Game.Bike.Motorcycle_Controller>());

        // the run's menu button leads back to the Classic grid
        level.MainMenu();
        for (int i = 0; i < 10 && SceneManager.ActiveSceneName != LevelSelectionScene.Name; i++) w.Loop.RunFrames(1);
        Assert.Equal(LevelSelectionScene.Name, SceneManager.ActiveSceneName);
        w.Loop.RunFrames(2);
        Press(w, "Back button", PlayerSelectionScene.Name);
        // Going back must not switch the desert flag on.
        Assert.False(gm.isDesertMode);
        Press(w, "Back button", MainMenuScene.Name);
        Press(w, "Back button", BikeMenuScene.Name);
        Assert.NotNull(Game.Menu.MenuManager.instance);
        // Entering a second time shows that the way back left the menu usable.
        Press(w, "CLASSIC button", MainMenuScene.Name);
    }
}
