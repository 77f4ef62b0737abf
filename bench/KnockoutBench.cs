/*
 * Times bomb knockouts headless, then the same kind of race in a window, and turns both into an
 * exit code. Run pins the process to one core and silences the console log, then calls Race seven
 * times per track and keeps a median speed for each. Once the affinity and log setting are
 * restored, Window runs the demo and reads its frame times from the printed output. The exit code
 * is 1 when a track's median is below 300x or Window reports failure, otherwise 0.
 */
#nullable enable
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Scene;
using Game.Core;
using Game.Racing;
using Game.Scenes;
using TestSupport;

namespace Bench;

/// <summary>
/// Bomb races: the six-rider knockout of each track ("knockout-N", computer riders kicking and bombing each other)
/// headless on one core, whole races against real time (budget 300x), with the knock-offs and bursts of each; and,
/// with an X display, the frame time of the bomb race's demo in the window at 1280x720, bombs bursting on the screen
/// (budget: median under 6 ms, 99th percentile under 16 ms).
/// </summary>
public sealed class KnockoutBench : IBenchCommand
{
    public string Name => "knockout";

    public string Summary => "six-rider bomb knockouts headless on one core (knockout [TRACK...]) and the bomb race demo's frame time in the window (with DISPLAY)";

    public int Run(string[] args)
    {
        GameScenes.RegisterAll();
        // With no arguments this covers tracks 0 to 9. A non-numeric argument throws here, before
        // the affinity or the log setting has been touched.
        var tracks = args.Length > 0 ? args.Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray() : Enumerable.Range(0, 10).ToArray();
        bool slow = false;
        var process = Process.GetCurrentProcess();
        nint affinity = 0;
        bool pin = OperatingSystem.IsLinux() || OperatingSystem.IsWindows();
        if (OperatingSystem.IsLinux() || OperatingSystem.IsWindows())
        {
            affinity = process.ProcessorAffinity;
            // The value is a bit mask, so 1 selects the first logical processor only.
            process.ProcessorAffinity = 1;
        }
        bool toConsole = Log.ToConsole;
        Log.ToConsole = false;
        var medians = new List<double>();
        try
        {
            Console.WriteLine($"six-rider lap knockouts in bomb mode, headless on one core{(pin ? "" : " (could not pin: all cores)")}: median of runs 3 to 7 of each");
            foreach (int track in tracks)
            {
                var speeds = new List<double>();
                (float seconds, int knockOffs, int bursts, bool over) last = default;
                for (int i = 0; i < 7; i++)
                {
                    var r = Race(track);
                    // The first two runs are warm-up, when code is still being compiled, and are
                    // dropped. Five speeds remain, so after sorting, index 5 / 2 = 2 is the true
                    // median and index 0 the slowest.
                    if (i >= 2) speeds.Add(r.speed);
                    last = (r.seconds, r.knockOffs, r.bursts, r.over);
                }
                speeds.Sort();
                double median = speeds[speeds.Count / 2];
                medians.Add(median);
                if (median < 300) slow = true;
                Console.WriteLine(Text($"knockout-{track}: {last.seconds:0} s of racing, over {last.over}, {last.knockOffs} knock-offs, {last.bursts} bursts: median {median:0}x real time, slowest {speeds[0]:0}x (load average {BudgetsBench.LoadAverage():0.0})"));
            }
        }
        finally
        {
            // This has to happen before Window is called, because a child process inherits its
            // parent's affinity and would be held to one core too.
            if (OperatingSystem.IsLinux() || OperatingSystem.IsWindows()) process.ProcessorAffinity = affinity;
            Log.ToConsole = toConsole;
        }
        Console.WriteLine(Text($"knockouts headless on one core: slowest track's median {medians.Min():0}x real time (budget 300x)"));
        // Called on its own line rather than inside the condition below, so the window part still
        // runs when a headless median was too slow.
        int window = Window();
        return slow || window != 0 ? 1 : 0;
    }

    static (double speed, float seconds, int knockOffs, int bursts, bool over) Race(int track)
    {
        var scenario = Engine.Hosting.Scenarios.Find("knockout-" + track)!;
        using var data = new GameDataFolder();
        // These statics outlive a run, so they are cleared before each race to keep one race's
        // state out of the next.
        GameManager.Instance.Initialized = false;
        SaveData.Instance = null;
        using var run = new HeadlessRun(new HeadlessSettings { Seed = 1 });
        run.Load(scenario.Name);
        var race = SceneObject.FindFirstOfType<RaceManager>()!;
        int bursts = 0;
        // A flash can stay in the scene for several frames; Add returns true only the first time
        // it is met, so it counts as one burst.
        var seen = new HashSet<Game.Presentation.BurstFlash>();
        long t0 = Stopwatch.GetTimestamp();
        int frames = 0;
        // the bursts are counted outside the timed frames
        long counting = 0;
        // The scenario's frame count caps the loop, so a race that never ends still returns, with
        // over false.
        while (race.State != RaceState.Over && frames < scenario.Frames)
        {
            run.RunFrame();
            frames++;
            long c0 = Stopwatch.GetTimestamp();
            foreach (var f in SceneObject.FindAllOfType<Game.Presentation.BurstFlash>())
                if (seen.Add(f)) bursts++;
            counting += Stopwatch.GetTimestamp() - c0;
        }
        double wall = (Stopwatch.GetTimestamp() - t0 - counting) / (double)Stopwatch.Frequency;
        // Speed is simulated time over wall time: 6000 frames of 1/60 s are 100 s, and if they
        // took 0.25 s the result is 400x.
        return (frames * run.Settings.FrameSeconds / wall, race.RaceSeconds, race.Racers.Sum(r => r.Stats.KnockedOff), bursts, race.State == RaceState.Over);
    }

    static int Window()
    {
        var output = WindowRun.Run("", "--play", "bombs:0", "--input", RaceScenario.BombDemoPath, "--fixed-dt", "0.0166667", "--seed", "1",
            "--window", "1280x720", "--frames", "6000");
        // No output counts as a pass, so the exit code then rests on the headless medians alone.
        if (output == null) return 0;
        Console.WriteLine("the bomb race demo in the window (1280x720, 6000 frames: the count and 95 s of racing, the player kicking and bombing, riders bombing each other):");
        WindowRun.PrintBenchLines(output, "  ");
        // Output such as "median 4.20 ms, p99 9.80 ms" yields 4.20 and 9.80. Output without such a
        // pair is a failure, unlike no output at all.
        var m = Regex.Match(output, @"median ([0-9.]+) ms, p99 ([0-9.]+) ms");
        if (!m.Success)
        {
            Console.WriteLine("  no frame times in the output");
            return 1;
        }
        double median = double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), p99 = double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
        bool ok = median < 6 && p99 < 16;
        Console.WriteLine(Text($"bomb race frame time: median {median:0.00} ms (budget 6), p99 {p99:0.00} ms (budget 16): {(ok ? "within" : "OVER")} (load average {BudgetsBench.LoadAverage():0.0})"));
        return ok ? 0 : 1;
    }

    /// <summary>
    /// Taking a FormattableString defers the formatting to this call, so decimals print with a
    /// point whatever the system's locale.
    /// </summary>
    static string Text(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
