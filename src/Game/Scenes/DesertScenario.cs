using Engine.Hosting;
using Engine.Scene;
using Game.Content;
using Game.Level;

namespace Game.Scenes;

/// <summary>A desert course ridden by its demo: the scene as the menu's desert launch leaves it, to the win panel.</summary>
public static class DesertScenario
{
    static VLK_GameController controller;

    public static Scenario For(int level) => new(DesertCourses.NameOf(level), () => Build(level))
    {
        InputFile = DesertCourses.DemoPath(level),
        EndName = "win panel",
        End = WinPanelShown,
        Golden = true,
    };

    static void Build(int level)
    {
        controller = null;
        DesertPlayMode.SetUp(level);
        MyGamePlayScene.Build();
    }

    /// <summary>The level controller's win panel is up (the last level's own final panel on the last level).</summary>
    public static bool WinPanelShown()
    {
        if (controller == null || controller.IsDestroyed) controller = SceneObject.FindFirstOfType<VLK_GameController>();
        var ui = controller?.Game_Elements;
        return ui?.LevelComplete?.ActiveSelf == true || ui?.FinalComplete?.ActiveSelf == true;
    }
}
