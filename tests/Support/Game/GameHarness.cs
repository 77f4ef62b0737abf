#nullable enable
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Diagnostics;
using Engine.Device;
using Engine.Hosting;
using Engine.Input;
using Engine.Scene;
using Engine.Storage;
using Engine.UI;
using Game;
using Game.Scenes;
using Xunit;

namespace TestSupport;

/// <summary>
/// The game in-process and headless for one test, driven in steps: do (load, play, press, click, replay a script),
/// wait until (a condition, within a number of frames, failing with what was awaited, where the game stood and
/// the last log lines) and assert (on the log, the scene and its objects). Built on the engine's headless run:
/// fixed frame time, seed, scripted input, recorded web addresses, no sound; the game's scenes registered; a data
/// folder of its own, deleted afterwards; the log captured from the start.
/// </summary>
public sealed class GameHarness : IDisposable
{
    const int LastLogLines = 15;

    readonly GameDataFolder data = new();
    readonly HeadlessRun run;

    public GameHarness(int width = 1280, int height = 720, int? seed = 1, double frameSeconds = 1 / 60.0, InputScript? script = null)
    {
        Log = Engine.Diagnostics.Log.Capture();
        run = new HeadlessRun(new HeadlessSettings { Screen = (width, height), Seed = seed, FrameSeconds = frameSeconds, Input = script });
        GameScenes.RegisterAll();
    }

    public HeadlessRun Run => run;
    public GameLoop Loop => run.Loop;
    public ScriptedInput Input => run.Input;
    public RecordingUrlOpener Urls => run.Urls;
    public string DataDir => data.Path;
    public LogCapture Log { get; }

    /// <summary>Extra words for a failed wait's message: the state a test finds telling (the focus, an open dialog).</summary>
    public Func<string>? Describe { get; set; }

    /// <summary>The active scene's name.</summary>
    public string Scene => SceneManager.ActiveSceneName;

    /// <summary>Frames run since the harness started.</summary>
    public int Frame => run.Frames;

    public string DataFile(string name) => data.File(name);

    // ---- do ----

    /// <summary>Builds a registered scene now.</summary>
    public GameHarness Load(string scene)
    {
        Assert.True(run.Load(scene), $"scene {scene} should load; the log says:\n{LastLines()}");
        return this;
    }

    /// <summary>Sets a mode's level up as the menu's launch does (`--play MODE:N`) and loads its scene.</summary>
    public GameHarness Play(string mode, int level)
    {
        string? scene = PlayModes.SetUp(mode, level);
        Assert.True(scene != null, $"{mode} level {level} has no set-up; the log says:\n{LastLines()}");
        return Load(scene!);
    }

    public GameHarness Frames(int frames)
    {
        run.RunFrames(frames);
        return this;
    }

    public GameHarness Seconds(double seconds)
    {
        run.RunSeconds(seconds);
        return this;
    }

    /// <summary>Replays a script from the next frame on (its time 0 is that frame); held controls stay held.</summary>
    public GameHarness Replay(InputScript script)
    {
        Input.Script = script;
        return this;
    }

    /// <summary>Holds a control (`throttle`, …) or a key by name.</summary>
    public GameHarness Press(string control)
    {
        Input.Press(control);
        return this;
    }

    public GameHarness Release(string control)
    {
        Input.Release(control);
        return this;
    }

    /// <summary>A key or control pressed for one frame and let go in the next.</summary>
    public GameHarness Tap(string control)
    {
        Input.Press(control);
        run.RunFrame();
        Input.Release(control);
        run.RunFrame();
        return this;
    }

    /// <summary>Clicks the middle of an interface element that is on screen, over a few frames.</summary>
    public GameHarness Click(string objectName) => Click(Shown(objectName, "click"));

    public GameHarness Click(SceneObject element)
    {
        Input.SetPointer(Centre(element));
        run.RunFrames(2);
        Input.SetMouseButton(MouseButton.Left, true);
        run.RunFrames(2);
        Input.SetMouseButton(MouseButton.Left, false);
        run.RunFrames(2);
        return this;
    }

    /// <summary>As if the game started again in the same data folder: preferences reread, nothing else of the last run kept.</summary>
    public GameHarness Restart()
    {
        data.Restart();
        return this;
    }

    // ---- wait until ----

    /// <summary>Runs frames until <paramref name="condition"/> holds, at most <paramref name="maxFrames"/>; fails saying what was awaited.</summary>
    public GameHarness WaitUntil(string what, Func<bool> condition, int maxFrames)
    {
        int from = run.Frames;
        if (run.RunUntil(condition, maxFrames)) return this;
        string why = Loop.QuitRequested ? "the game quit" : $"{maxFrames} frames ({maxFrames * run.Settings.FrameSeconds:0.0} s of game time) passed";
        Assert.Fail($"Waited for {what} from frame {from}: {why} without it.\n{Where()}\nLast log lines:\n{LastLines()}");
        return this;
    }

    public GameHarness WaitForScene(string scene, int maxFrames) =>
        WaitUntil($"scene '{scene}'", () => SceneManager.ActiveSceneName == scene, maxFrames);

    /// <summary>Until a log line contains <paramref name="text"/>.</summary>
    public GameHarness WaitForLog(string text, int maxFrames) =>
        WaitUntil($"a log line with \"{text}\"", () => Log.Contains(text), maxFrames);

    /// <summary>Until an object of that name is active in its scene.</summary>
    public GameHarness WaitForShown(string objectName, int maxFrames) =>
        WaitUntil($"'{objectName}' on screen", () => IsShown(objectName), maxFrames);

    // ---- assert ----

    public bool Logged(string text) => Log.Contains(text);

    public GameHarness AssertLogged(string text)
    {
        Assert.True(Log.Contains(text), $"no log line with \"{text}\".\n{Where()}\nLast log lines:\n{LastLines()}");
        return this;
    }

    public GameHarness AssertNoErrors()
    {
        var errors = Log.Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message).ToList();
        Assert.True(errors.Count == 0, $"{errors.Count} error lines:\n{string.Join("\n", errors)}");
        return this;
    }

    public GameHarness AssertScene(string scene)
    {
        Assert.True(SceneManager.ActiveSceneName == scene, $"expected scene '{scene}'.\n{Where()}\nLast log lines:\n{LastLines()}");
        return this;
    }

    /// <summary>The last log lines, one an indented line, oldest first.</summary>
    public string LastLines(int count = LastLogLines)
    {
        var entries = Log.Entries;
        var sb = new StringBuilder();
        for (int i = Math.Max(0, entries.Count - count); i < entries.Count; i++)
            sb.Append("  [").Append(entries[i].Level.ToString().ToLowerInvariant()).Append("] ").Append(entries[i].Message).Append('\n');
        return entries.Count == 0 ? "  (none)\n" : sb.ToString();
    }

    string Where()
    {
        string extra = Describe?.Invoke() is string d && d.Length > 0 ? "; " + d : "";
        return string.Create(CultureInfo.InvariantCulture,
            $"In scene '{SceneManager.ActiveSceneName}' at frame {run.Frames}, script time {Input.Time:0.00} s{extra}.");
    }

    // ---- the scene's objects ----

    /// <summary>The object of that name: any active one, else an interface element, inactive ones too; fails when there is none.</summary>
    public static SceneObject Find(string name) =>
        SceneObject.Find(name)
        ?? SceneObject.FindAllOfType<UiRect>(includeInactive: true).Select(r => r.Owner).FirstOrDefault(o => o.Name == name)
        ?? throw new InvalidOperationException($"no object named '{name}' in scene '{SceneManager.ActiveSceneName}'");

    /// <summary>A named object below <paramref name="parentName"/>, inactive ones too.</summary>
    public static SceneObject Find(string parentName, string name) =>
        Find(parentName).GetComponentsInChildren<UiRect>(includeInactive: true).Select(r => r.Owner).FirstOrDefault(o => o.Name == name)
        ?? throw new InvalidOperationException($"no object named '{name}' below '{parentName}' in scene '{SceneManager.ActiveSceneName}'");

    public static bool IsShown(string name)
    {
        var o = SceneObject.Find(name);
        return o != null && o.ActiveInHierarchy;
    }

    /// <summary>Where an interface element is on the screen, in pixels.</summary>
    public static Engine.Rendering.Rect ScreenRect(string name) => ScreenRect(Find(name));

    public static Engine.Rendering.Rect ScreenRect(SceneObject element) =>
        (element.GetComponent<UiRect>() ?? throw new InvalidOperationException($"'{element.Name}' is not an interface element")).ScreenRect;

    public static Vector2 Centre(string name) => ScreenRect(name).Center;

    public static Vector2 Centre(SceneObject element) => ScreenRect(element).Center;

    SceneObject Shown(string name, string forWhat)
    {
        var o = SceneObject.Find(name);
        if (o == null || !o.ActiveInHierarchy)
            Assert.Fail($"cannot {forWhat} '{name}': {(o == null ? "no such object is active" : "it is not on screen")}.\n{Where()}\nLast log lines:\n{LastLines()}");
        return o!;
    }

    public void Dispose()
    {
        run.Dispose();
        Log.Dispose();
        data.Dispose();
        DataFolder.ClearOverride();
        Engine.Rendering.Display.Reset();
    }
}
