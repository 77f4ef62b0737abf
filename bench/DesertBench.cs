using System.Diagnostics;
using System.Globalization;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Mathx;
using Engine.Scene;
using Engine.Storage;
using Engine.Timing;
using Engine.UI;
using Game.Content;
using Game.Core;
using Game.Level;
using Game.Scenes;

namespace Bench;

/// <summary>
/// Desert level 0 ridden by its demo: the headless simulation speed against real time (whole ride, from the scene
/// load to the win panel), the managed bytes allocated per frame while riding, and, with an X display, the frame time
/// of the same ride in the window at 1280x720.
/// </summary>
public sealed class DesertBench : IBenchCommand
{
    public string Name => "desert";

    public string Summary => "desert level 0 demo ride: headless speed vs real time, bytes per frame riding, window frame time (with DISPLAY)";

    public int Run(string[] args)
    {
        int level = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 0;
        string data = Path.Combine(Path.GetTempPath(), "motostunt-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        DataFolder.Override(data);
        Prefs.Reopen();
        Log.ToConsole = false;
        AudioSettings.Backend = NullAudioBackend.Instance;
        Game.Bike.BikeInput.Register();
        var script = InputScript.Load(DesertCourses.DemoPath(level));

        // the runtime compiles the hot code again, optimised, over the first few rides: those are the start-up
        // speed, the rides after them the simulation's own
        const int rides = 12, warmUp = 4;
        var speeds = new List<double>();
        double first = 0;
        for (int run = 0; run < rides; run++)
        {
            var (loop, controller) = Start(level, script);
            long t0 = Stopwatch.GetTimestamp();
            double start = Clock.GameTime;
            int frames = 0;
            while (!controller.Game_Elements.LevelComplete.ActiveSelf && frames < 60 * 120)
            {
                loop.RunFrame();
                frames++;
            }
            double wall = (Stopwatch.GetTimestamp() - t0) / (double)Stopwatch.Frequency;
            double game = Clock.GameTime - start;
            if (run == 0) first = game / wall;
            if (run >= warmUp) speeds.Add(game / wall);
            if (run == warmUp)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"desert level {level}: {frames} frames, {game:0.0} s of game time in {wall * 1000:0} ms (won: {controller.Game_Elements.LevelComplete.ActiveSelf})"));
        }
        speeds.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"desert level {level} headless: median {speeds[speeds.Count / 2]:0}x real time, slowest {speeds[0]:0}x, over rides {warmUp + 1} to {rides}; the first ride {first:0}x"));

        {
            // 600 frames of riding that end before the finish line (frame 657 of the level 0 demo): the win panel
            // and the save are not riding
            var (loop, _) = Start(level, script);
            loop.RunFrames(level == 0 ? 45 : 120);
            var stats = new FrameStats();
            stats.Measure(600, loop.RunFrame);
            Console.WriteLine(stats.Report($"desert level {level} riding headless, 600 frames"));
        }

        Directory.Delete(data, true);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("window frame time: skipped (no DISPLAY; run under xvfb-run)");
            return 0;
        }
        string game2 = Path.Combine(AppContext.BaseDirectory, "MotoStunt.dll");
        string dir = Path.Combine(Path.GetTempPath(), "motostunt-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var output = GameProcess.Run(game2, "--play", "desert:" + level, "--input", DesertCourses.DemoPath(level), "--fixed-dt", "0.0166667",
            "--seed", "1", "--window", "1280x720", "--frames", "900", "--bench", "--data-dir", dir);
        Console.WriteLine($"desert level {level} in the window (1280x720, 900 frames of the demo ride):");
        foreach (var l in output.Split('\n').Where(l => l.StartsWith("bench", StringComparison.Ordinal)))
            Console.WriteLine("  " + l[(l.IndexOf(':') + 1)..].Trim());
        Directory.Delete(dir, true);
        return 0;
    }

    static (GameLoop, VLK_GameController) Start(int level, InputScript script)
    {
        GameManager.Instance.Initialized = false;
        SaveData.Instance = null;
        var loop = new GameLoop(new FixedFrameClock(1 / 60.0));
        Rand.Seed(1);
        Input.Backend = new ScriptedInput(script);
        loop.InputPoll = static () =>
        {
            Input.Poll();
            UiSystem.Process();
        };
        GameScenes.RegisterAll();
        SceneManager.LoadNow(DesertPlayMode.SetUp(level));
        loop.RunFrame();
        return (loop, SceneObject.FindFirstOfType<VLK_GameController>());
    }
}
