using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Scene;

namespace Desktop;

/// <summary>
/// The game loop without a window or sound, through the engine's headless run: a fixed clock (or a recording's frame
/// lengths), frames as fast as they run. A scenario opened with --scene and no --frames runs to its end; a recording
/// runs to its last frame.
/// </summary>
public sealed class HeadlessHost
{
    readonly LaunchOptions options;

    public HeadlessHost(LaunchOptions options) => this.options = options;

    public int Run()
    {
        var source = InputSetup.Load(options);
        using var run = new HeadlessRun(new HeadlessSettings
        {
            FrameSeconds = options.FixedDt > 0 ? options.FixedDt : 1 / 60.0,
            Seed = null, // the launcher seeded the random numbers when asked to (with a recording's seed when it names one)
            Input = source.Script,
            Recording = source.Recording,
        });
        var input = InputSetup.Headless(options, run, source);
        QualitySettings.Install(antiAliasedWindow: null);
        if (!StartScene.Load(options)) return 1;
        long started = System.Diagnostics.Stopwatch.GetTimestamp();

        int limit = input.FrameLimit(options.Frames);
        var scenario = options.PlayMode == null && limit == 0 ? Scenarios.Find(options.Scene) : null;
        if (scenario != null) run.RunToEnd(scenario);
        else
            while (!run.Loop.QuitRequested && (limit == 0 || run.Frames < limit)) run.RunFrame();
        input.Finish(run.Loop, run.Frames, hashLogged: scenario != null);
        double wall = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds, game = Engine.Timing.Clock.RealTime;
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Headless run ended after {run.Frames} frames in scene '{SceneManager.ActiveSceneName}': {game:0.0} s of game time in {wall * 1000:0} ms, {game / Math.Max(wall, 1e-6):0}x real time"));
        return 0;
    }
}
