#nullable disable
using Engine.Device;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Engine.Scene;
using Engine.Storage;
using Game.Core;
using Game.Scenes;

namespace Desktop.Tests;

/// <summary>
/// A fresh headless world for one test: the engine's headless run (fixed clock, scripted input, recorded web
/// addresses, no sound), the game's scenes registered, a data folder of its own (deleted afterwards), and the game
/// state as after a process start.
/// </summary>
internal sealed class TestWorld : IDisposable
{
    readonly TempDataFolder data = new();
    readonly HeadlessRun run;

    public GameLoop Loop => run.Loop;
    public string DataDir => data.Path;
    public ScriptedInput Input => run.Input;
    public RecordingUrlOpener Urls => run.Urls;

    public TestWorld(int width = 1280, int height = 720)
    {
        run = new HeadlessRun(new HeadlessSettings { Screen = (width, height), Seed = null });
        GameScenes.RegisterAll();
        NewProcess();
    }

    /// <summary>What a restart of the game forgets: the game state and the current save record.</summary>
    public static void NewProcess()
    {
        GameManager.Instance.Initialized = false;
        SaveData.Instance = null;
    }

    public void Load(string scene)
    {
        Assert.True(SceneManager.LoadNow(scene), $"scene {scene} should load");
    }

    public static SceneObject Find(string name) =>
        SceneObject.Find(name) ?? SceneObject.FindAllOfType<Engine.UI.UiRect>(includeInactive: true)
            .Select(r => r.Owner).FirstOrDefault(o => o.Name == name)
        ?? throw new InvalidOperationException($"no object named {name}");

    /// <summary>Clicks the middle of an interface element with the mouse, over a few frames.</summary>
    public void Click(string objectName)
    {
        var centre = Find(objectName).GetComponent<Engine.UI.UiRect>().ScreenRect.Center;
        Input.SetPointer(centre);
        Loop.RunFrames(2);
        Input.SetMouseButton(MouseButton.Left, true);
        Loop.RunFrames(2);
        Input.SetMouseButton(MouseButton.Left, false);
        Loop.RunFrames(2);
    }

    public void Dispose()
    {
        run.Dispose();
        data.Dispose();
        DataFolder.ClearOverride();
        Display.Reset();
    }
}
