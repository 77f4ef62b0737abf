using Engine.Audio;
using Engine.Device;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Timing;

namespace Desktop;

/// <summary>The game loop without a window or sound: a fixed clock, frames as fast as they run.</summary>
public sealed class HeadlessHost
{
    readonly LaunchOptions options;

    public HeadlessHost(LaunchOptions options) => this.options = options;

    public int Run()
    {
        var loop = new GameLoop(new FixedFrameClock(options.FixedDt > 0 ? options.FixedDt : 1 / 60.0));
        Application.ResetQuit();
        Application.QuitHandler = loop.Quit;
        UrlOpener.Backend = new RecordingUrlOpener();
        AudioSettings.Backend = NullAudioBackend.Instance; // headless runs never open the sound device
        var input = InputSetup.Install(loop, options, device: null);
        QualitySettings.Install(antiAliasedWindow: null);
        if (!StartScene.Load(options)) return 1;

        int frames = 0;
        while (!loop.QuitRequested && (options.Frames == 0 || frames < options.Frames))
        {
            loop.RunFrame();
            frames++;
        }
        input.Finish();
        Log.Info($"Headless run ended after {frames} frames in scene '{SceneManager.ActiveSceneName}'");
        return 0;
    }
}
