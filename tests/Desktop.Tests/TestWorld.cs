using Engine.Audio;
using Engine.Device;
using Engine.Input;
using Engine.Rendering;
using Engine.Scene;
using Engine.Storage;
using Engine.Timing;
using Game.Core;
using Game.Scenes;

namespace Desktop.Tests;

/// <summary>
/// A fresh headless world for one test: a new game loop with a fixed clock, the game's scenes registered, a data
/// folder of its own (deleted afterwards), a scripted input, and the game state as after a process start.
/// </summary>
internal sealed class TestWorld : IDisposable
{
    public GameLoop Loop { get; }
    public string DataDir { get; }
    public ScriptedInput Input { get; } = new();
    public RecordingUrlOpener Urls { get; } = new();

    public TestWorld(int width = 1280, int height = 720)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "motostunt-test-" + Guid.NewGuid().ToString("N"));
        DataFolder.Override(DataDir);
        Prefs.Reopen();
        Loop = new GameLoop(new FixedFrameClock(1 / 60.0));
        Display.SetSize(width, height);
        GameScenes.RegisterAll();
        Engine.Input.Input.Backend = Input;
        UrlOpener.Backend = Urls;
        AudioSettings.Backend = NullAudioBackend.Instance;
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
        Prefs.Reopen();
        DataFolder.ClearOverride();
        Display.Reset();
        Engine.Input.Input.Backend = null;
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
