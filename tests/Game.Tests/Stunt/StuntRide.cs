#nullable disable
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Input;
using Engine.Mathx;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using Game.BikeKit;
using Game.Content;
using Game.Core;
using Game.Level;
using Game.Scenes;
using Game.Tests.Core;

namespace Game.Tests.Stunt;

/// <summary>
/// The stunt scene run headless as a replay runs it: a fresh loop at 60 frames a second, seed 1, a scripted input,
/// the game state set as the menu's stunt launch sets it (level 0 is the tutorial), and a fresh data folder.
/// </summary>
public sealed class StuntRide : IDisposable
{
    public readonly TempDataFolder Data = new();
    public readonly LogCapture Log;
    public readonly HeadlessRun Run;

    StuntRide(int level, InputScript script, StuntCourse course, Action before, int computerRiders = 0)
    {
        Log = Engine.Diagnostics.Log.Capture();
        Run = new HeadlessRun(new HeadlessSettings { Input = script });
        StuntGamePlayScene.CourseOverride = course;
        StuntGamePlayScene.ComputerRiders = computerRiders;
        GameScenes.RegisterAll();
        string scene = StuntPlayMode.SetUp(level);
        before?.Invoke();
        SceneManager.LoadNow(scene);
        Run.RunFrame();
    }

    /// <summary>Level <paramref name="level"/>; <paramref name="before"/> runs once the game state is set, before the scene loads.</summary>
    public static StuntRide Level(int level, InputScript script = null, Action before = null) => new(level, script, null, before);

    /// <summary>Stunt level 1 on a course of a test's making.</summary>
    public static StuntRide On(string courseText, InputScript script = null, int computerRiders = 0) =>
        new(1, script, StuntCourse.Parse(courseText, "test"), null, computerRiders);

    public GameLoop Loop => Run.Loop;

    public ScriptedInput Input => Run.Input;

    public VLK_GameController Controller => SceneObject.FindFirstOfType<VLK_GameController>();

    public Game.Bike.stuntModeBikeHandler Handler => SceneObject.FindFirstOfType<Game.Bike.stuntModeBikeHandler>();

    public KitBike Bike => Handler?.gb?.GetComponent<KitBike>();

    public bool Won => Controller.Game_Elements.LevelComplete.ActiveSelf || Controller.Game_Elements.FinalComplete.ActiveSelf;

    public bool Lost => Controller.Game_Elements.LevelFailed.ActiveSelf;

    public void Seconds(double s) => Loop.RunSeconds(s);

    /// <summary>Runs frames until the condition holds or the game time runs out; true when it held.</summary>
    public bool Until(Func<bool> condition, double seconds) => Run.RunUntil(condition, (int)(seconds * 60));

    public void Dispose()
    {
        StuntGamePlayScene.CourseOverride = null;
        StuntGamePlayScene.ComputerRiders = 0;
        Run.Dispose();
        Log.Dispose();
        Data.Dispose();
    }
}
