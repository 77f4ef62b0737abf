using Engine.Hosting;
using Engine.Scene;
using Game.Content;
using Game.Level;

namespace Game.Scenes;

/// <summary>A stunt course ridden by its demo (level 0 the tutorial): the scene as the menu's stunt launch leaves it, to the win panel.</summary>
public static class StuntScenario
{
    static VLK_GameController controller;

    public static Scenario For(int level) => new(StuntCourses.NameOf(level == 0 ? StuntCourses.TutorialLevel : level), () => Build(level))
    {
        InputFile = StuntCourses.DemoPath(level == 0 ? StuntCourses.TutorialLevel : level),
        EndName = "win panel",
        End = WinPanelShown,
        Golden = true,
    };

    static void Build(int level)
    {
        controller = null;
        StuntPlayMode.SetUp(level);
        StuntGamePlayScene.Build();
    }

    /// <summary>The level controller's win panel (or, after the last level, the final panel) is up.</summary>
    public static bool WinPanelShown()
    {
        if (controller == null || controller.IsDestroyed) controller = SceneObject.FindFirstOfType<VLK_GameController>();
        var ui = controller?.Game_Elements;
        return ui?.LevelComplete?.ActiveSelf == true || ui?.FinalComplete?.ActiveSelf == true;
    }
}
