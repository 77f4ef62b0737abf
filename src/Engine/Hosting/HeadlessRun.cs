using Engine.Audio;
using Engine.Device;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Mathx;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Storage;
using Engine.Timing;

namespace Engine.Hosting;

/// <summary>
/// The game loop without a window: a fixed frame time, a seed, a scripted input, a data folder, no sound, and
/// web addresses recorded instead of opened. The executable's headless mode, the tests and the benchmarks all run
/// through it. Disposing puts the input back to nothing pressed.
/// </summary>
public sealed class HeadlessRun : IDisposable
{
    public GameLoop Loop { get; }

    /// <summary>The input the loop reads: the settings' script, and presses made by hand.</summary>
    public ScriptedInput Input { get; }

    public RecordingUrlOpener Urls { get; } = new();

    public HeadlessSettings Settings { get; }

    /// <summary>Frames run so far.</summary>
    public int Frames { get; private set; }

    public HeadlessRun(HeadlessSettings? settings = null)
    {
        Settings = settings ?? new HeadlessSettings();
        if (Settings.DataFolder != null)
        {
            Storage.DataFolder.Override(Settings.DataFolder);
            Prefs.Reopen();
        }
        if (Settings.Screen is var (w, h)) Display.SetSize(w, h);
        Loop = LoopSystems.NewLoop(new FixedFrameClock(Settings.FrameSeconds), Settings.LibraryBroadPhase);
        if (Settings.Seed is int seed) Rand.Seed(seed);
        Application.ResetQuit();
        Application.QuitHandler = Loop.Quit;
        UrlOpener.Backend = Urls;
        AudioSettings.Backend = NullAudioBackend.Instance;
        Input = new ScriptedInput(Settings.Input);
        Engine.Input.Input.Backend = Input;
    }

    /// <summary>Builds a registered scene now, before the next frame; false (and a log line) for an unknown one.</summary>
    public bool Load(string scene) => SceneManager.LoadNow(scene);

    public void RunFrame()
    {
        Loop.RunFrame();
        Frames++;
    }

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames && !Loop.QuitRequested; i++) RunFrame();
    }

    public void RunSeconds(double seconds) => RunFrames((int)Math.Round(seconds / Settings.FrameSeconds));

    /// <summary>Runs frames until the condition holds, at most <paramref name="maxFrames"/>; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames && !Loop.QuitRequested; i++)
        {
            if (condition()) return true;
            RunFrame();
        }
        return condition();
    }

    /// <summary>Every body's pose and velocity hashed, bit for bit (0 without a physics world).</summary>
    public ulong PoseHash() => Loop.Physics is PhysicsWorld world ? world.PoseHash() : 0;

    /// <summary>Loads a scenario's scene and runs it to its end (see <see cref="RunToEnd"/>).</summary>
    public ScenarioResult Run(Scenario scenario)
    {
        ArgumentNullException.ThrowIfNull(scenario);
        if (!Load(scenario.Name)) return new ScenarioResult(scenario, false, Frames, 0);
        return RunToEnd(scenario);
    }

    /// <summary>
    /// Runs the loaded scenario until its end holds (reached) or its last frame passes (not reached); one that names
    /// no end runs all its frames. The result goes to the log too.
    /// </summary>
    public ScenarioResult RunToEnd(Scenario scenario)
    {
        ArgumentNullException.ThrowIfNull(scenario);
        int last = scenario.LastFrame(Input.Script, Settings.FrameSeconds);
        bool reached;
        if (scenario.End == null)
        {
            RunFrames(last);
            reached = !Loop.QuitRequested;
        }
        else
        {
            reached = RunUntil(scenario.End, last);
        }
        var result = new ScenarioResult(scenario, reached, Frames, PoseHash());
        Log.Info(result.ToString());
        return result;
    }

    public void Dispose()
    {
        Engine.Input.Input.Backend = NullInputBackend.Instance;
        Engine.Input.Input.Recorder = null;
        Application.QuitHandler = null;
    }
}
