#nullable disable
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Input;
using Engine.Scene;
using Game.Bike;
using Game.Content;
using Game.Core;
using Game.Level;
using Game.Scenes;
using Game.Tests.Core;

namespace Game.Tests.Bike;

/// <summary>
/// The desert gameplay scene run headless as a replay runs it: the engine's headless run (60 frames a second, seed 1,
/// a scripted input), the game state set as the menu's desert launch sets it, and a fresh data folder.
/// </summary>
public sealed class DesertRide : IDisposable
{
    public readonly TempDataFolder Data = new();
    public readonly LogCapture Log;
    public readonly HeadlessRun Run;

    DesertRide(int level, InputScript script, CourseData course, Action<TempDataFolder> prepare = null)
    {
        prepare?.Invoke(Data);
        Log = Engine.Diagnostics.Log.Capture();
        Run = new HeadlessRun(new HeadlessSettings { Input = script });
        MyGamePlayScene.CourseOverride = course;
        GameScenes.RegisterAll();
        SceneManager.LoadNow(DesertPlayMode.SetUp(level));
        Run.RunFrame();
    }

    public static DesertRide Level(int level, InputScript script = null) => new(level, script, null);

    /// <summary><paramref name="prepare"/> puts files in the data folder before the level loads.</summary>
    public static DesertRide On(CourseData course, InputScript script = null, Action<TempDataFolder> prepare = null) => new(0, script, course, prepare);

    public GameLoop Loop => Run.Loop;

    public ScriptedInput Input => Run.Input;

    public VLK_GameController Controller => SceneObject.FindFirstOfType<VLK_GameController>();

    public Motorcycle_Controller_ Bike => Controller?.tempPlayer?.GetComponent<Motorcycle_Controller_>();

    public void Seconds(double s) => Loop.RunSeconds(s);

    /// <summary>Runs frames until the condition holds or the game time runs out; true when it held.</summary>
    public bool Until(Func<bool> condition, double seconds) => Run.RunUntil(condition, (int)(seconds * 60));

    public void Dispose()
    {
        MyGamePlayScene.CourseOverride = null;
        Run.Dispose();
        Log.Dispose();
        Data.Dispose();
    }
}
