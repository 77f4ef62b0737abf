#nullable disable
using System.Diagnostics;
using System.Globalization;
using Engine.Diagnostics;
using Engine.Hosting;
using Game.Core;
using Game.Scenes;

namespace Bench;

/// <summary>
/// Catalogue scenarios run headless as the tests run them: the speed against real time over whole runs (from the
/// scene load to the end), and the cost and managed bytes of 600 frames of the running scene.
/// </summary>
public sealed class ScenarioBench : IBenchCommand
{
    public string Name => "scenario";

    public string Summary => "scenarios by name (all without names): headless speed vs real time, frame cost, bytes per frame";

    public int Run(string[] args)
    {
        GameScenes.RegisterAll();
        var names = args.Length > 0 ? args : Scenarios.All.Select(s => s.Name).ToArray();
        foreach (var name in names)
            if (Measure(name) != 0) return 2;
        return 0;
    }

    /// <summary>Prints the figures of one scenario; 2 when there is no such scenario.</summary>
    public static int Measure(string name)
    {
        GameScenes.RegisterAll();
        var scenario = Scenarios.Find(name);
        if (scenario == null)
        {
            Console.Error.WriteLine($"no scenario '{name}'; there are: {string.Join(", ", Scenarios.All.Select(s => s.Name))}");
            return 2;
        }
        string data = Path.Combine(Path.GetTempPath(), "motostunt-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        bool toConsole = Log.ToConsole;
        Log.ToConsole = false;
        try
        {
            var input = scenario.LoadInput();
            // the runtime compiles the hot code again, optimised, over the first few runs: those are the start-up
            // speed, the runs after them the simulation's own
            const int runs = 12, warmUp = 4;
            var speeds = new List<double>();
            double first = 0;
            for (int i = 0; i < runs; i++)
            {
                using var run = Start(scenario, input, data);
                int before = run.Frames;
                long t0 = Stopwatch.GetTimestamp();
                var result = run.RunToEnd(scenario);
                double wall = (Stopwatch.GetTimestamp() - t0) / (double)Stopwatch.Frequency;
                double game = (result.Frame - before) * run.Settings.FrameSeconds;
                if (i == 0) first = game / wall;
                if (i >= warmUp) speeds.Add(game / wall);
                if (i == warmUp)
                    Console.WriteLine(Text($"{name}: {result.Frame} frames, {game:0.0} s of game time in {wall * 1000:0} ms (reached its end: {result.Reached})"));
            }
            speeds.Sort();
            Console.WriteLine(Text($"{name} headless: median {speeds[speeds.Count / 2]:0}x real time, slowest {speeds[0]:0}x, over runs {warmUp + 1} to {runs}; the first run {first:0}x"));

            // 600 frames of the running scene after a short start; the level 0 demo crosses its finish line at
            // frame 657, so its 600 frames are riding only (the win panel and the save are not riding)
            using (var run = Start(scenario, input, data))
            {
                run.RunFrames(45);
                var stats = new FrameStats();
                stats.Measure(600, run.RunFrame);
                Console.WriteLine(stats.Report($"{name} headless, 600 frames"));
            }
        }
        finally
        {
            Log.ToConsole = toConsole;
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
        return 0;
    }

    static HeadlessRun Start(Scenario scenario, Engine.Input.InputScript input, string data)
    {
        GameManager.Instance.Initialized = false;
        SaveData.Instance = null;
        var run = new HeadlessRun(new HeadlessSettings { Input = input, DataFolder = data });
        run.Load(scenario.Name);
        run.RunFrame();
        return run;
    }

    static string Text(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
