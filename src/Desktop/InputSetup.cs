#nullable disable
using System.Globalization;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Input;
using Engine.Physics;
using Engine.Scene;

namespace Desktop;

/// <summary>
/// Where a run's input comes from (an input script, a recording, the devices or nothing) and whether it is recorded.
/// A recording replays frame for frame: the host takes its frame lengths (<see cref="Recording"/>) and stops at its
/// last frame (<see cref="FrameLimit"/>).
/// </summary>
internal sealed class InputSetup
{
    readonly string recordFile;
    readonly InputRecorder recorder;

    public ScriptedInput Script { get; }

    /// <summary>The recording replayed, or null.</summary>
    public InputRecording Recording { get; }

    public RecordingReplay Replay { get; }

    /// <summary>True when the input is a replay: the window's focus then does not pause the game.</summary>
    public bool IsScripted => Script != null;

    InputSetup(ScriptedInput script, InputRecording recording, RecordingReplay replay, string recordFile, InputRecorder recorder)
    {
        Script = script;
        Recording = recording;
        Replay = replay;
        this.recordFile = recordFile;
        this.recorder = recorder;
    }

    /// <summary>What a run replays: an input script or a recording (one of them), or neither.</summary>
    public sealed record Source(InputScript Script, InputRecording Recording);

    /// <summary>The input to replay: --input's, or else (when not recording) that of the scenario --scene names.</summary>
    public static Source Load(LaunchOptions o)
    {
        string file = o.InputScript, text = o.InputScriptText;
        if (file == null && o.PlayMode == null && o.RecordFile == null && Scenarios.Find(o.Scene)?.InputFile is string own) file = own;
        if (file == null) return new Source(null, null);
        try
        {
            text ??= InputScript.ReadText(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("Cannot read input script " + file + ": " + ex.Message);
            text = "";
        }
        if (InputRecording.IsRecording(text))
        {
            var r = InputRecording.Parse(text, file);
            if (r.FrameCount == 0) Log.Warning($"{file} holds no frame lengths: its input replays at 1/60 s a frame, and need not ride as recorded");
            Log.Info($"Replaying a recording of {r.FrameCount} frames and {r.Events.Events.Count} input events from {file}");
            return new Source(null, r);
        }
        var s = InputScript.Parse(text, file);
        Log.Info($"Replaying {s.Events.Count} input events from {file}");
        return new Source(s, null);
    }

    /// <summary>The window's input: the replay if there is one, else the devices; recorded when asked.</summary>
    public static InputSetup Install(LaunchOptions o, Source source, IInputBackend device, GameLoop loop)
    {
        var events = source.Recording?.Events ?? source.Script;
        ScriptedInput scripted = events != null ? new ScriptedInput(events) : null;
        Input.Backend = scripted ?? device ?? NullInputBackend.Instance;
        RecordingReplay replay = null;
        if (source.Recording != null)
        {
            replay = new RecordingReplay(source.Recording);
            replay.Start(loop);
        }
        return new InputSetup(scripted, source.Recording, replay, o.RecordFile, StartRecorder(o, loop));
    }

    /// <summary>A headless run replays through its own scripted input and replay check; only the recording is set up here.</summary>
    public static InputSetup Headless(LaunchOptions o, HeadlessRun run, Source source) =>
        new(source.Recording != null || source.Script != null ? run.Input : null, source.Recording, run.Replay, o.RecordFile, StartRecorder(o, run.Loop));

    static InputRecorder StartRecorder(LaunchOptions o, GameLoop loop)
    {
        if (o.RecordFile == null) return null;
        var recorder = new InputRecorder();
        recorder.Start(loop, o.Seed);
        return recorder;
    }

    /// <summary>Frames the run may last: a recording ends the run at its last frame (or at --frames, if sooner).</summary>
    public int FrameLimit(int frames)
    {
        if (Recording == null) return frames;
        int recorded = (int)Math.Min(Recording.FrameCount, int.MaxValue);
        if (recorded == 0) return frames;
        return frames > 0 ? Math.Min(frames, recorded) : recorded;
    }

    /// <summary>
    /// The end of the run: writes the recording, if one was asked for, and logs the pose hash after the last frame of a
    /// run that replayed or recorded (a replayed recording's beside the recorded one) unless <paramref name="hashLogged"/>.
    /// </summary>
    public void Finish(GameLoop loop, long frames, bool hashLogged = false)
    {
        ulong hash = loop?.Physics is PhysicsWorld world ? world.PoseHash() : 0;
        if (Replay != null)
        {
            Replay.Stop();
            Replay.LogEnd(Replay.Frames, hash);
        }
        else if (!hashLogged && (Script != null || recorder != null))
            Log.Info($"Pose hash after {frames} frames: {hash.ToString("x16", CultureInfo.InvariantCulture)}");
        if (recorder == null) return;
        var recording = recorder.Stop();
        if (recording.Save(recordFile))
            Log.Info($"Recorded {recording.Events.Events.Count} input events to {recordFile} ({recording.FrameCount} frames, {recording.Steps.Count} step rows)");
    }
}
