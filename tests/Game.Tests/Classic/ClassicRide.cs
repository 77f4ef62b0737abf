using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Input;
using Engine.Scene;
using Game.Bike;
using Game.Content;
using Game.Level;
using Game.Scenes;
using Game.Tests.Core;

namespace Game.Tests.Classic;

/// <summary>
/// The Classic "GamePlay" scene run headless as a replay runs it: the engine's headless run (60 frames a second,
/// seed 1, a scripted input), the game state set as the framework's level grid sets it, and a fresh data folder.
/// </summary>
public sealed class ClassicRide : IDisposable
{
    public readonly TempDataFolder Data;
    public readonly LogCapture Log;
    public readonly HeadlessRun Run;
    readonly bool ownsData;

    ClassicRide(int level, InputScript? script, CourseData? course, TempDataFolder? data)
    {
        ownsData = data == null;
        Data = data ?? new TempDataFolder();
        Log = Engine.Diagnostics.Log.Capture();
        Run = new HeadlessRun(new HeadlessSettings { Input = script });
        ClassicGamePlayScene.CourseOverride = course;
        GameScenes.RegisterAll();
        SceneManager.LoadNow(ClassicPlayMode.SetUp(level)!);
        Run.RunFrame();
    }

    public static ClassicRide Level(int level, InputScript? script = null, TempDataFolder? data = null) => new(level, script, null, data);

    public static ClassicRide On(CourseData course, InputScript? script = null) => new(0, script, course, null);

    public GameLoop Loop => Run.Loop;

    public ScriptedInput Input => Run.Input;

    public VLK_GameController Controller => SceneObject.FindFirstOfType<VLK_GameController>()!;

    public Motorcycle_Controller? Bike => Controller?.tempPlayer?.GetComponent<Motorcycle_Controller>();

    public bool Won => Controller.Game_Elements.LevelComplete.ActiveSelf || Controller.Game_Elements.FinalComplete.ActiveSelf;

    public bool Lost => Controller.Game_Elements.LevelFailed.ActiveSelf;

    public void Seconds(double s) => Loop.RunSeconds(s);

    /// <summary>Runs frames until the condition holds or the game time runs out; true when it held.</summary>
    public bool Until(Func<bool> condition, double seconds) => Run.RunUntil(condition, (int)(seconds * 60));

    public void Dispose()
    {
        ClassicGamePlayScene.CourseOverride = null;
        Run.Dispose();
        Log.Dispose();
        if (ownsData) Data.Dispose();
    }
}
