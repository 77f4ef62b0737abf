using Engine.Diagnostics;
using Raylib_cs;

namespace Desktop.Platform;

/// <summary>
/// Sound through the drawing library's audio device. A machine without a sound device is normal: the game then
/// plays silently and says so once on the log, without an error.
/// </summary>
internal sealed class RaylibAudio : IDisposable
{
    bool ready;
    bool focusPaused;

    public bool IsReady => ready;

    public void Install()
    {
        ready = StderrSilencer.Run(() =>
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Error); // its "failed to initialise" warning is not news here
            Raylib.InitAudioDevice();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            return Raylib.IsAudioDeviceReady();
        });
        Log.Info(ready ? "Sound device ready" : "No sound device: the game plays without sound");
    }

    public void SetFocusPause(bool paused) => focusPaused = paused;

    public void Update()
    {
    }

    public void Dispose()
    {
        if (ready) Raylib.CloseAudioDevice();
        ready = false;
    }
}
