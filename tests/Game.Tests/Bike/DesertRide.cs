using Engine.Diagnostics;
using Engine.Input;
using Engine.Mathx;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using Game.Bike;
using Game.Content;
using Game.Core;
using Game.Level;
using Game.Scenes;
using Game.Tests.Core;

namespace Game.Tests.Bike;

/// <summary>
/// The desert gameplay scene run headless as a replay runs it: a fresh loop at 60 frames a second, seed 1, a scripted
/// input, the game state set as the menu's desert launch sets it, and a fresh data folder.
/// </summary>
public sealed class DesertRide : IDisposable
{
    public readonly TempDataFolder Data = new();
    public readonly LogCapture Log;
    public readonly GameLoop Loop;
    public readonly ScriptedInput Input;

    DesertRide(int level, InputScript script, CourseData course)
    {
        Log = Engine.Diagnostics.Log.Capture();
        GameManager.ResetForTests();
        CurrencyStore.ResetForTests();
        Loop = new GameLoop(new FixedFrameClock(1 / 60.0));
        Rand.Seed(1);
        Input = new ScriptedInput(script ?? new InputScript());
        Engine.Input.Input.Backend = Input;
        Loop.InputPoll = static () =>
        {
            Engine.Input.Input.Poll();
            UiSystem.Process();
        };
        MyGamePlayScene.CourseOverride = course;
        GameScenes.RegisterAll();
        SceneManager.LoadNow(DesertPlayMode.SetUp(level));
        Loop.RunFrame();
    }

    public static DesertRide Level(int level, InputScript script = null) => new(level, script, null);

    public static DesertRide On(CourseData course, InputScript script = null) => new(0, script, course);

    public VLK_GameController Controller => SceneObject.FindFirstOfType<VLK_GameController>();

    public Motorcycle_Controller_ Bike => Controller?.tempPlayer?.GetComponent<Motorcycle_Controller_>();

    public void Seconds(double s) => Loop.RunSeconds(s);

    /// <summary>Runs frames until the condition holds or the game time runs out; true when it held.</summary>
    public bool Until(Func<bool> condition, double seconds)
    {
        int frames = (int)(seconds * 60);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Loop.RunFrame();
        }
        return condition();
    }

    public void Dispose()
    {
        MyGamePlayScene.CourseOverride = null;
        Engine.Input.Input.Backend = NullInputBackend.Instance;
        Log.Dispose();
        Data.Dispose();
    }
}
