using Engine.Diagnostics;
using Engine.Input;
using Engine.Scene;

namespace Desktop;

/// <summary>Where a run's input comes from (a script, the devices or nothing) and whether it is recorded.</summary>
internal sealed class InputSetup
{
    readonly string recordFile;
    readonly InputRecorder recorder;

    public ScriptedInput Script { get; }

    /// <summary>True when the input is a replay: the window's focus then does not pause the game.</summary>
    public bool IsScripted => Script != null;

    InputSetup(ScriptedInput script, InputRecorder recorder, string recordFile)
    {
        Script = script;
        this.recorder = recorder;
        this.recordFile = recordFile;
    }

    public static InputSetup Install(GameLoop loop, LaunchOptions o, IInputBackend device)
    {
        ScriptedInput script = null;
        if (o.InputScript != null)
        {
            var s = o.InputScriptText != null ? InputScript.Parse(o.InputScriptText, o.InputScript) : InputScript.Load(o.InputScript);
            Log.Info($"Replaying {s.Events.Count} input events from {o.InputScript}");
            script = new ScriptedInput(s);
            Input.Backend = script;
        }
        else
        {
            Input.Backend = device ?? NullInputBackend.Instance;
        }
        InputRecorder recorder = null;
        if (o.RecordFile != null)
        {
            recorder = new InputRecorder();
            Input.Recorder = recorder;
        }
        else
        {
            Input.Recorder = null;
        }
        loop.InputPoll = Engine.UI.FrameInput.Run;
        return new InputSetup(script, recorder, o.RecordFile);
    }

    /// <summary>Writes the recording, if one was asked for.</summary>
    public void Finish()
    {
        if (recorder == null) return;
        if (recorder.Save(recordFile)) Log.Info($"Recorded {recorder.Script.Events.Count} input events to {recordFile}");
        Input.Recorder = null;
    }
}
