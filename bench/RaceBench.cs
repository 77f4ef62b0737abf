#nullable enable
using System.Diagnostics;
using System.Globalization;
using Engine.Diagnostics;
using Engine.Hosting;
using Game.Menu;
using Game.Scenes;
using TestSupport;

namespace Bench;

/// <summary>
/// Races: how long each track scene takes to load (headless, built as `--play track:N` builds it), the six-rider
/// race "race-0" headless (speed against real time, bytes per frame) and, with an X display, its frame time in the
/// window at 1280x720 with the six riders on screen.
/// </summary>
public sealed class RaceBench : IBenchCommand
{
    public string Name => "race";

    public string Summary => "track scene loads, the six-rider race headless (speed, bytes per frame) and in the window (frame time, with DISPLAY)";

    public int Run(string[] args)
    {
        string scenario = args.Length > 0 ? args[0] : "race-0";
        Loads();
        if (ScenarioBench.Measure(scenario) != 0) return 2;
        Window(scenario);
        return 0;
    }

    static void Loads()
    {
        bool toConsole = Log.ToConsole;
        Log.ToConsole = false;
        var all = new List<double>();
        try
        {
            for (int track = 0; track < MenuCatalogue.TrackCount; track++)
            {
                var times = new List<double>();
                for (int i = 0; i < 6; i++)
                {
                    using var data = new GameDataFolder();
                    using var run = new HeadlessRun(new HeadlessSettings { Seed = 1 });
                    GameScenes.RegisterAll();
                    string scene = MenuPlayModes.SetUpTrack(track);
                    long t0 = Stopwatch.GetTimestamp();
                    run.Load(scene);
                    run.RunFrame();
                    times.Add((Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency);
                }
                // the first load of a process compiles the code and makes the shared meshes and textures
                times.RemoveAt(0);
                times.Sort();
                all.Add(times[times.Count / 2]);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"track {track + 1} scene load (to its first frame): median {times[times.Count / 2]:0} ms, slowest {times[^1]:0} ms"));
            }
        }
        finally
        {
            Log.ToConsole = toConsole;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"track scene loads: slowest median {all.Max():0} ms (budget 150 ms)"));
    }

    static void Window(string name)
    {
        // the count and the first seconds of racing, the six riders together on the screen
        var output = WindowRun.Run("", "--scene", name, "--fixed-dt", "0.0166667", "--seed", "1", "--window", "1280x720", "--frames", "1200");
        if (output == null) return;
        Console.WriteLine($"{name} in the window (1280x720, 1200 frames: the intro, the count and 13 s of six riders racing):");
        WindowRun.PrintBenchLines(output, "  ");
    }
}
