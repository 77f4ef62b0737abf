/*
 * Rides each named scenario headless so that it leaves a replay file, then measures that file:
 * size, read time, viewer build time and viewer frame time. Each ride gets its own data folder
 * under one temporary root, which is deleted at the end. Console logging is off throughout and
 * restored afterwards, even when a name is unknown or a ride throws.
 */
#nullable enable
using System.Diagnostics;
using System.Globalization;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Scene;
using Game.Replay;
using Game.Scenes;
using TestSupport;

namespace Bench;

/// <summary>
/// Replays of the demo rides: the size of each file (and per minute of ride), reading the longest one and building
/// its viewer scene, the viewer's cost of a frame headless, and with a display its frame time in the window.
/// </summary>
public sealed class ReplayBench : IBenchCommand
{
    public string Name => "replay";

    public string Summary => "replays of demo rides (default desert-9 desert-7 stunt-9): file size, load and build time, headless frame cost, window frame time (with DISPLAY)";

    public int Run(string[] args)
    {
        var names = args.Length > 0 ? args : new[] { "desert-9", "desert-7", "stunt-9" };
        GameScenes.RegisterAll();
        bool toConsole = Log.ToConsole;
        Log.ToConsole = false;
        string root = Path.Combine(Path.GetTempPath(), "motostunt-bench-replay-" + Guid.NewGuid().ToString("N"));
        try
        {
            foreach (var name in names)
            {
                var scenario = Scenarios.Find(name);
                if (scenario == null)
                {
                    Console.Error.WriteLine($"no scenario '{name}'");
                    return 2;
                }
                string data = Path.Combine(root, name);
                Directory.CreateDirectory(data);
                using (var ride = new HeadlessRun(new HeadlessSettings { Input = scenario.LoadInput(), DataFolder = data, Screen = (1280, 720) }))
                    ride.Run(scenario);
                // Single throws unless the ride left exactly one replay, which is why each
                // scenario has a folder of its own.
                string file = Directory.GetFiles(Path.Combine(data, "Replays"), "*.replay").Single();
                Measure(name, file, data);
            }
        }
        finally
        {
            Log.ToConsole = toConsole;
            // When the first name is unknown the root was never created; the resulting
            // DirectoryNotFoundException is an IOException, so it is swallowed here and the exit
            // code 2 still stands.
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
        return 0;
    }

    static void Measure(string name, string file, string data)
    {
        long bytes = new FileInfo(file).Length;
        var loads = new List<double>();
        var builds = new List<double>();
        ReplayFile? replay = null;
        // Each pass reads the file again and builds the viewer in a new run, disposed before the
        // next pass. Creating the run falls between the two timings and counts in neither.
        for (int i = 0; i < 12; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            replay = ReplayFile.Read(file);
            loads.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            using var run = new HeadlessRun(new HeadlessSettings { DataFolder = data, Screen = (1280, 720) });
            long t1 = Stopwatch.GetTimestamp();
            SceneManager.LoadNow(ReplayViewerScene.Show(replay));
            builds.Add(Stopwatch.GetElapsedTime(t1).TotalMilliseconds);
        }
        // the viewer playing at 1x: the cost of its frames once the runtime has settled
        double frame;
        using (var run = new HeadlessRun(new HeadlessSettings { DataFolder = data, Screen = (1280, 720) }))
        {
            SceneManager.LoadNow(ReplayViewerScene.Show(replay!));
            // These 300 frames are played but not timed, so start-up costs stay out of the 600
            // samples that follow.
            run.RunFrames(300);
            var costs = new List<double>();
            for (int i = 0; i < 600; i++)
            {
                long t = Stopwatch.GetTimestamp();
                run.RunFrame();
                costs.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            }
            frame = Median(costs);
        }
        var info = replay!.Info;
        // The length is taken as at least one second for the rate, which avoids dividing by zero:
        // 300 KB over 90 s gives 200 KB a minute, while 10 KB over 0.5 s gives 600.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name}: replay of {info.Length:0.0} s, {replay.Tracks.Count} parts, {bytes / 1024.0:0} KB ({bytes / 1024.0 * 60 / Math.Max(info.Length, 1):0} KB a minute)"));
        // The last figure adds the two medians; it is not timed on its own.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  read and checked: median {Median(loads):0.0} ms (first {loads[0]:0.0}); viewer scene built: median {Median(builds):0.0} ms (first {builds[0]:0.0}); load to the first frame: {Median(loads) + Median(builds):0.0} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  headless viewer frame: median {frame:0.000} ms"));
        Window(file);
    }

    static void Window(string file)
    {
        // A null output means there is nothing to report, so the window figures are left out and
        // the command still succeeds.
        var output = WindowRun.Run("  ", "--replay", file, "--window", "1280x720", "--frames", "900");
        if (output != null) WindowRun.PrintBenchLines(output, "  window ");
    }

    static double Median(List<double> values)
    {
        // Sorts a copy, because Measure still prints element 0 of its lists as the first, cold
        // timing. With 12 values the result is the seventh smallest; an empty list would throw.
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
