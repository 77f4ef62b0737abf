#nullable disable
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Input;

namespace Desktop;

/// <summary>Where a run's input comes from (a script, the devices or nothing) and whether it is recorded.</summary>
internal sealed class InputSetup
{
    readonly string recordFile;
    readonly InputRecorder recorder;

    public ScriptedInput Script { get; }

    /// <summary>True when the input is a replay: the window's focus then does not pause the game.</summary>
    public bool IsScripted => Script != null;

    InputSetup(ScriptedInput script, string recordFile)
    {
        Script = script;
        this.recordFile = recordFile;
        recorder = recordFile != null ? new InputRecorder() : null;
        Input.Recorder = recorder;
    }

    /// <summary>The script to replay: --input's, or else (when not recording) that of the scenario --scene names.</summary>
    public static InputScript LoadScript(LaunchOptions o)
    {
        string file = o.InputScript, text = o.InputScriptText;
        if (file == null && o.PlayMode == null && o.RecordFile == null && Scenarios.Find(o.Scene)?.InputFile is string own) file = own;
        if (file == null) return null;
        var s = text != null ? InputScript.Parse(text, file) : InputScript.Load(file);
        Log.Info($"Replaying {s.Events.Count} input events from {file}");
        return s;
    }

    /// <summary>The window's input: the script if there is one, else the devices.</summary>
    public static InputSetup Install(LaunchOptions o, IInputBackend device)
    {
        var script = LoadScript(o);
        ScriptedInput scripted = script != null ? new ScriptedInput(script) : null;
        Input.Backend = scripted ?? device ?? NullInputBackend.Instance;
        return new InputSetup(scripted, o.RecordFile);
    }

    /// <summary>A headless run's input is its own scripted input; only the recording is set up here.</summary>
    public static InputSetup Headless(LaunchOptions o, HeadlessRun run) => new(run.Input, o.RecordFile);

    /// <summary>Writes the recording, if one was asked for.</summary>
    public void Finish()
    {
        if (recorder == null) return;
        if (recorder.Save(recordFile)) Log.Info($"Recorded {recorder.Script.Events.Count} input events to {recordFile}");
        Input.Recorder = null;
    }
}
