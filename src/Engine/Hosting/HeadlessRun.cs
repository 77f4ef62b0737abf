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
/// through it. It can replay a recording frame for frame (<see cref="HeadlessSettings.Recording"/>) and record
/// itself (<see cref="Record"/>). Disposing puts the input back to nothing pressed.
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

    /// <summary>The check of the recording being replayed, or null.</summary>
    public RecordingReplay? Replay { get; }

    /// <summary>The recorder <see cref="Record"/> started, or null.</summary>
    public InputRecorder? Recorder { get; private set; }

    RecordedFrameClock? recordedClock;

    public HeadlessRun(HeadlessSettings? settings = null)
    {
        Settings = settings ?? new HeadlessSettings();
        if (Settings.DataFolder != null)
        {
            Storage.DataFolder.Override(Settings.DataFolder);
            Prefs.Reopen();
        }
        var recording = Settings.Recording;
        if ((recording?.Screen ?? Settings.Screen) is var (w, h)) Display.SetSize(w, h);
        IFrameClock clock = recording != null
            ? recordedClock = new RecordedFrameClock(recording.Frames, Settings.FrameSeconds)
            : new FixedFrameClock(Settings.FrameSeconds);
        Loop = LoopSystems.NewLoop(clock, Settings.LibraryBroadPhase);
        if (Settings.Seed is int seed) Rand.Seed(recording?.Seed ?? seed);
        Application.ResetQuit();
        Application.QuitHandler = Loop.Quit;
        UrlOpener.Backend = Urls;
        AudioSettings.Backend = NullAudioBackend.Instance;
        Input = new ScriptedInput(recording != null ? recording.Events : Settings.Input);
        Engine.Input.Input.Backend = Input;
        if (recording != null)
        {
            Replay = new RecordingReplay(recording);
            Replay.Start(Loop);
        }
    }

    /// <summary>Records this run from its next frame on (see <see cref="InputRecorder"/>); the seed written down is the settings'.</summary>
    public InputRecorder Record()
    {
        if (Recorder != null) return Recorder;
        Recorder = new InputRecorder();
        Recorder.Start(Loop, Settings.Recording?.Seed ?? Settings.Seed);
        return Recorder;
    }

    /// <summary>
    /// Runs the rest of the recording being replayed (at most <paramref name="maxFrames"/> frames when that is above
    /// 0) and logs its end beside the recording's. Returns the pose hash at the end.
    /// </summary>
    public ulong RunReplay(int maxFrames = 0)
    {
        if (recordedClock == null) throw new InvalidOperationException("this run replays no recording");
        while (!recordedClock.Finished && !Loop.QuitRequested && (maxFrames <= 0 || Frames < maxFrames)) RunFrame();
        ulong hash = PoseHash();
        Replay!.LogEnd(Replay.Frames, hash);
        return hash;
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
        Recorder?.Stop();
        Replay?.Stop();
        Engine.Input.Input.Backend = NullInputBackend.Instance;
        Application.QuitHandler = null;
    }
}
