#nullable enable
using Engine.Hosting;
using Engine.Scene;
using Game.Content;
using Game.Level;

namespace Game.Scenes;

/// <summary>
/// A course ridden by its demo, in the scene as the menu's launch leaves it, to the win panel: every desert level, and
/// every stunt level with the tutorial as stunt level 0, and every Classic course.
/// </summary>
public static class RideScenario
{
    static VLK_GameController? controller;

    public static Scenario Desert(int level) =>
        Ride(DesertCourses.NameOf(level), DesertCourses.DemoPath(level), () => DesertPlayMode.SetUp(level), MyGamePlayScene.Build);

    public static Scenario Stunt(int level)
    {
        int n = level == 0 ? StuntCourses.TutorialLevel : level;
        return Ride(StuntCourses.NameOf(n), StuntCourses.DemoPath(n), () => StuntPlayMode.SetUp(level), StuntGamePlayScene.Build);
    }

    public static Scenario Classic(int level) =>
        Ride(ClassicCourses.NameOf(level), ClassicCourses.DemoPath(level), () => ClassicPlayMode.SetUp(level), ClassicGamePlayScene.Build);

    static Scenario Ride(string name, string demo, Func<string?> setUp, Action build) => new(name, () =>
    {
        controller = null;
        setUp();
        build();
    })
    {
        InputFile = demo,
        EndName = "win panel",
        End = WinPanelShown,
        Golden = true,
    };

    /// <summary>The level controller's win panel is up (the last level's own final panel on the last level).</summary>
    public static bool WinPanelShown()
    {
        if (controller == null || controller.IsDestroyed) controller = SceneObject.FindFirstOfType<VLK_GameController>();
        var ui = controller?.Game_Elements;
        return ui?.LevelComplete?.ActiveSelf == true || ui?.FinalComplete?.ActiveSelf == true;
    }
}
