#nullable disable
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Engine.Diagnostics;
using Engine.Hosting;
using Game.Content;
using Game.Scenes;

namespace Bench;

/// <summary>
/// The design's budgets beside our figures, in one run, for the build players get (published ahead of time by
/// publish.sh, or the folder given with --published) and for the game started the README way (`dotnet run`), and
/// beside the peer's (<see cref="PeerGame"/>) where it has the figure, measured in the same rounds, its runs
/// alternated with ours: start to the first frame, --play to a drawn course, peak memory, CPU and frames a second
/// of a windowed ride of the longest course at the paced rate, CPU on the consent screen, on the menu as a first
/// start shows it and with a rewarded video on it, headless speed on one core (a process's first ride, and warm),
/// the frame time of the longest course, and the game's own part of a `dotnet run` start. Each start is a new
/// process, timed from outside (spawn to the line that says the frame is drawn). Needs an X display.
/// </summary>
public sealed class BudgetsBench : IBenchCommand
{
    public string Name => "budgets";

    public string Summary => "our figures beside the design budgets, published build and dotnet run (needs DISPLAY; a few minutes)";

    const double Fps = 60;

    /// <summary>
    /// Budget is only the text shown in the table, while Holds decides whether a value is marked
    /// "over", so a changed limit has to be changed in both.
    /// </summary>
    sealed record Figure(string What, string Budget, Func<double, bool> Holds, string Unit, string Format = "0");

    // budgets relative to the peer hold when it gives no figure (not installed): the note then says so
    static double peerFirstFrame = double.NaN, peerMenu = double.NaN, peerMemory = double.NaN;

    static readonly Figure FirstFrame = new("start to the first frame", "< the peer's", v => !(v >= peerFirstFrame), "ms");
    static readonly Figure PlayDrawn = new("--play desert:1 to the drawn course", "< 335 ms", v => v < 335, "ms");
    static readonly Figure PeakMemory = new("peak memory, windowed ride of the longest course", "< the peer's", v => !(v >= peerMemory), "MB", "0.0");
    static readonly Figure RideCpu = new("CPU riding at the paced rate", "< 271 %", v => v < 271, "%");
    static readonly Figure RideFps = new("frames a second riding (paced)", "60 +- 1", v => v is >= 59 and <= 61, "fps", "0.0");
    static readonly Figure ConsentCpu = new("CPU on the consent screen (still)", "< 20 %", v => v < 20, "%");
    static readonly Figure MenuCpu = new("CPU on the menu, first start (name, banner)", "< 78 %, the peer's", v => v < 78 && !(v >= peerMenu), "%");
    static readonly Figure AdvertCpu = new("CPU with a rewarded video on the menu", "< the peer's menu", v => !(v >= peerMenu), "%");
    static readonly Figure OwnStart = new("dotnet run: the game's own part of the start", "< 200 ms", v => v < 200, "ms");
    static readonly Figure HeadlessFirst = new("headless speed on one core, a process's first ride", ">= 350x", v => v >= 350, "x");
    static readonly Figure HeadlessWarm = new("headless speed on one core, warm", ">= 350x", v => v >= 350, "x");
    static readonly Figure FrameMedian = new("frame time of the longest course, median", "< 6.4 ms", v => v < 6.4, "ms", "0.00");
    static readonly Figure FrameP99 = new("frame time of the longest course, 99th percentile", "< 16 ms", v => v < 16, "ms", "0.00");
    static readonly Figure Scaling = new("frame cost of the longest course at 64x its pieces / at 1x", "<= 1.3", v => v <= 1.3, "", "0.00");
    static readonly Figure ScaledLoading = new("loading the longest course at 64x its pieces", "< 0.1 s", v => v < 0.1, "s", "0.000");

    public int Run(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("budgets: needs an X display, for example: xvfb-run -a -s \"-screen 0 1920x1080x24\" dotnet run -c Release --project bench -- budgets");
            return 2;
        }
        string published = Option(args, "--published");
        int starts = int.Parse(Option(args, "--starts") ?? "7", CultureInfo.InvariantCulture);
        bool withDotnetRun = !args.Contains("--no-dotnet-run");
        string root = RepositoryRoot();
        var scratch = Directory.CreateTempSubdirectory("motostunt-budgets-");
        try
        {
            string exe = published != null ? Path.Combine(published, OperatingSystem.IsWindows() ? "MotoStunt.exe" : "MotoStunt") : Publish(root, scratch.FullName);
            if (exe == null || !File.Exists(exe))
            {
                Console.Error.WriteLine("budgets: no published game (publish.sh failed, or --published names no folder with the game)");
                return 1;
            }
            var builds = new List<(string Name, Launcher Start)> { ("published", new Launcher(exe, Array.Empty<string>(), null)) };
            if (withDotnetRun)
            {
                string project = Path.Combine(root, "src", "Desktop");
                Run("dotnet", new[] { "build", project, "-c", "Release", "-v", "q", "-nologo" }, root); // so the run below only checks
                // what `dotnet run` starts once its build check is done
                string built = Path.Combine(project, "bin", "Release", "net10.0", OperatingSystem.IsWindows() ? "MotoStunt.exe" : "MotoStunt");
                builds.Add(("dotnet run", new Launcher("dotnet", new[] { "run", "--project", project, "-c", "Release", "--" }, root,
                    new Launcher(built, Array.Empty<string>(), root))));
            }
            var peer = PeerGame.Prepare(root, scratch.FullName, out string noPeer);

            var (longest, rideFrames) = LongestCourse(builds[0].Start, scratch.FullName);
            Console.WriteLine($"the longest course: {longest} ({rideFrames} frames to the win panel); {starts} starts a figure; {Environment.ProcessorCount} processors");

            var results = new Dictionary<(Figure, string), double>();
            var notes = new List<string>();
            foreach (var (name, start) in builds)
            {
                Console.WriteLine($"measuring {name} ...");
                Measure(name, start, longest, rideFrames, starts, scratch.FullName, results, notes, name == "published" ? peer : null);
            }
            if (withDotnetRun) results[(HeadlessWarm, "dotnet run")] = WarmHeadless(longest, scratch.FullName);
            MeasureScaling(builds.Select(b => b.Name).ToList(), results, notes);

            var columns = builds.Select(b => b.Name).ToList();
            if (peer != null) columns.Add("peer");
            else notes.Add("no peer figures: " + noPeer);
            Print(columns, results);
            foreach (var n in notes) Console.WriteLine(n);
            return 0;
        }
        finally
        {
            try { scratch.Delete(true); } catch (IOException) { }
        }
    }

    void Measure(string build, Launcher game, string course, int rideFrames, int starts, string scratch,
        Dictionary<(Figure, string), double> results, List<string> notes, PeerGame peer)
    {
        var first = new List<(double Ms, string Timeline)>();
        var play = new List<double>();
        var own = new List<double>();
        var peerFirst = new List<double>();
        var peerDrawn = new List<double>();
        var loads = new List<double>();
        for (int i = 0; i < starts; i++)
        {
            loads.Add(LoadAverage());
            var r = game.Run(Data(scratch), "--frames", "3");
            if (r.FirstFrameMs > 0) first.Add((r.FirstFrameMs, Match(r.Output, @"Start-up, ms after Main:[^\n]*")));
            if (game.Built != null)
            {
                // the game's own part: what `dotnet run` starts after its build check, timed the same way
                var b = game.Built.Run(Data(scratch), "--frames", "3");
                if (b.FirstFrameMs > 0) own.Add(b.FirstFrameMs);
            }
            else if (Match(r.Output, @"First frame drawn (\d+) ms") is string ms) own.Add(double.Parse(ms, CultureInfo.InvariantCulture));
            if (peer?.FirstFrame() is double pf) peerFirst.Add(pf);
            var p = game.Run(Data(scratch), "--play", "desert:1", "--frames", "3");
            if (p.FirstFrameMs > 0) play.Add(p.FirstFrameMs);
            if (peer?.CourseDrawn() is double pd) peerDrawn.Add(pd);
        }
        if (first.Count > 0)
        {
            first.Sort((a, b) => a.Ms.CompareTo(b.Ms));
            results[(FirstFrame, build)] = first[first.Count / 2].Ms;
            notes.Add($"{build}: start to first frame {Spread(first.Select(f => f.Ms).ToList())}; {(game.Built != null ? "the built game started directly" : "the game process's own count")} {Spread(own)}; in the median start, {first[first.Count / 2].Timeline}; load average {Spread(loads, "")}");
        }
        if (game.Built != null && own.Count > 0) results[(OwnStart, build)] = Median(own);
        if (peerFirst.Count > 0)
        {
            results[(FirstFrame, "peer")] = peerFirstFrame = Median(peerFirst);
            notes.Add($"peer: start to first frame {Spread(peerFirst)}, its starts alternated with ours");
        }
        if (play.Count > 0)
        {
            results[(PlayDrawn, build)] = Median(play);
            notes.Add($"{build}: --play to drawn {Spread(play)}");
        }
        if (peerDrawn.Count > 0)
        {
            results[(PlayDrawn, "peer")] = Median(peerDrawn);
            notes.Add($"peer: -l {PeerGame.MemoryLevel} to its level drawn {Spread(peerDrawn)}, its starts alternated with ours");
        }

        // the ride at the paced rate, as a player sees it: memory, CPU, frames a second
        string demo = DesertDemo(course, game);
        var ride = game.Run(Data(scratch), "--scene", course, "--input", demo, "--fixed-dt", (1 / Fps).ToString("R", CultureInfo.InvariantCulture),
            "--frames", (rideFrames + 120).ToString(CultureInfo.InvariantCulture));
        Ended(ride, build, "ride", results, PeakMemory, RideCpu, RideFps, notes);
        if (peer != null) PeerLevel(peer, rideFrames / Fps, results, notes);

        var consent = game.Run(Data(scratch), "--frames", "600");
        Ended(consent, build, "consent screen", results, null, ConsentCpu, null, notes);
        MeasureMenu(build, game.Built ?? game, scratch, results, notes, peer);

        // headless on one core (the idlest just then), from the process's first frame
        double headlessLoad = LoadAverage();
        var headless = game.Run(Data(scratch), true, "--headless", "--scene", course);
        var speed = Match(headless.Output, @"([0-9.]+)x real time");
        if (speed != null)
        {
            results[(HeadlessFirst, build)] = double.Parse(speed, CultureInfo.InvariantCulture);
            notes.Add(string.Create(CultureInfo.InvariantCulture, $"{build}: headless first ride on one core {speed}x, load average {headlessLoad:0.##}"));
        }
        else notes.Add($"{build}: headless ride gave no speed: {Tail(headless.Output)}");
        if (build == "published") results[(HeadlessWarm, build)] = results.GetValueOrDefault((HeadlessFirst, build)); // compiled ahead: no warm-up

        // frame time of the longest course, unpaced
        var bench = game.Run(Data(scratch), "--scene", course, "--input", demo, "--fixed-dt", (1 / Fps).ToString("R", CultureInfo.InvariantCulture),
            "--frames", rideFrames.ToString(CultureInfo.InvariantCulture), "--bench", "--window", "1280x720");
        var frame = Regex.Match(bench.Output, @"median ([0-9.]+) ms, p99 ([0-9.]+) ms");
        if (frame.Success)
        {
            results[(FrameMedian, build)] = double.Parse(frame.Groups[1].Value, CultureInfo.InvariantCulture);
            results[(FrameP99, build)] = double.Parse(frame.Groups[2].Value, CultureInfo.InvariantCulture);
            notes.Add($"{build}: {Match(bench.Output, @"bench parts[^\n]*")}");
        }
        else notes.Add($"{build}: no frame times: {Tail(bench.Output)}");
    }

    const double MenuSettle = 3, MenuSeconds = 10;

    /// <summary>
    /// CPU on the menu of a first start (the name dialog and the banner up, the bike turning behind them), from a few
    /// seconds after its first frame, in rounds alternated with the peer on its own menu; then with a rewarded video
    /// on the menu, clicked to as a player would.
    /// </summary>
    static void MeasureMenu(string build, Launcher game, string scratch, Dictionary<(Figure, string), double> results,
        List<string> notes, PeerGame peer)
    {
        var ours = new List<double>();
        var theirs = new List<double>();
        var loads = new List<double>();
        for (int round = 0; round < 3; round++)
        {
            loads.Add(LoadAverage());
            using (var menu = game.Watch(Data(scratch), "--scene", "BikeMenu", "--ads=online"))
                if (menu.WaitFor("First frame drawn", TimeSpan.FromSeconds(60)) != null)
                {
                    Thread.Sleep(TimeSpan.FromSeconds(MenuSettle));
                    ours.Add(menu.CpuOver(MenuSeconds));
                }
            if (peer?.MenuCpu(MenuSettle, MenuSeconds) is double p) theirs.Add(p);
        }
        if (ours.Count > 0) results[(MenuCpu, build)] = Median(ours);
        if (theirs.Count > 0) results[(MenuCpu, "peer")] = peerMenu = Median(theirs);
        notes.Add(string.Create(CultureInfo.InvariantCulture, $"{build}: menu CPU {string.Join(", ", ours.Select(v => v.ToString("0", CultureInfo.InvariantCulture)))} %{(theirs.Count > 0 ? $", the peer's menu {string.Join(", ", theirs.Select(v => v.ToString("0", CultureInfo.InvariantCulture)))} %" : "")} ({MenuSeconds:0} s from {MenuSettle:0} s after the first frame); load average {Spread(loads, "")}"));

        string script = MenuClicks.RewardedVideo(Data(scratch));
        using var advert = game.Watch(Data(scratch), "--scene", "BikeMenu", "--ads=online", "--input", script, "--fixed-dt",
            (1 / Fps).ToString("R", CultureInfo.InvariantCulture), "--seed", "3");
        if (advert.WaitFor("Advert shown: Network A Rewarded", TimeSpan.FromSeconds(60)) != null)
        {
            Thread.Sleep(500);
            results[(AdvertCpu, build)] = advert.CpuOver(3.5);
        }
        else notes.Add($"{build}: no rewarded video came up: {Tail(advert.Output)}");
    }

    internal static double LoadAverage()
    {
        try
        {
            return double.Parse(File.ReadAllText("/proc/loadavg").Split(' ')[0], CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            return double.NaN;
        }
    }

    static void Ended(GameRun run, string build, string what, Dictionary<(Figure, string), double> results,
        Figure memory, Figure cpu, Figure fps, List<string> notes)
    {
        double load = LoadAverage();
        var m = Regex.Match(run.Output, @"Window run ended after (\d+) frames[^\n]*?([0-9.]+) frames a second[^\n]*?peak memory ([0-9.]+) MB; CPU ([0-9.]+) % of one core");
        if (!m.Success)
        {
            notes.Add($"{build}: {what}: no figures: {Tail(run.Output)}");
            return;
        }
        double F(int g) => double.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
        if (memory != null) results[(memory, build)] = F(3);
        if (cpu != null) results[(cpu, build)] = F(4);
        if (fps != null) results[(fps, build)] = F(2);
        notes.Add(string.Create(CultureInfo.InvariantCulture, $"{build}: {what}: {Match(run.Output, @"Window run ended[^\n]*")}; load average {load:0.##} at its end"));
    }

    /// <summary>The desert scenario that takes longest to its win panel, ridden headless by the given build.</summary>
    static (string Name, int Frames) LongestCourse(Launcher game, string scratch)
    {
        string best = DesertCourses.NameOf(0);
        int most = 0;
        for (int level = 0; level < DesertCourses.Count; level++)
        {
            var r = game.Run(Data(scratch), "--headless", "--scene", DesertCourses.NameOf(level));
            var m = Regex.Match(r.Output, @"reached its end \([^)]*\) at frame (\d+)");
            // The strict comparison keeps the earlier level on a tie, and a level whose output has
            // no end line is passed over.
            if (m.Success && int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) > most)
            {
                most = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
                best = DesertCourses.NameOf(level);
            }
        }
        // If no level reported its end, level 0 is used with 1800 frames, which is 30 s at 60 a
        // second.
        return (best, most > 0 ? most : 1800);
    }

    /// <summary>
    /// The demo comes from the measured build's own Content folder, so each build replays the input
    /// file it ships with.
    /// </summary>
    static string DesertDemo(string course, Launcher game) =>
        Path.Combine(game.Folder, "Content", "Demos", course + ".txt");

    /// <summary>The same ride in this process (compiled as it runs, like `dotnet run`), on one core, after four rides of warm-up.</summary>
    static double WarmHeadless(string course, string scratch)
    {
        var scenario = Scenarios.Find(course);
        if (scenario == null)
        {
            GameScenes.RegisterAll();
            scenario = Scenarios.Find(course);
        }
        if (scenario == null) return 0;
        bool toConsole = Log.ToConsole;
        Log.ToConsole = false;
        var process = Process.GetCurrentProcess();
        nint affinity = 0;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsWindows())
        {
            affinity = process.ProcessorAffinity;
            process.ProcessorAffinity = (nint)1 << IdlestCore();
        }
        try
        {
            var speeds = new List<double>();
            // as the executable's headless mode: nothing is drawn, so nothing is framed
            Game.Presentation.Framing.FramingGuard.NothingDrawn = true;
            for (int ride = 0; ride < 9; ride++)
            {
                using var run = new HeadlessRun(new HeadlessSettings { DataFolder = Data(scratch), Input = scenario.LoadInput() });
                run.Load(scenario.Name);
                long t0 = Stopwatch.GetTimestamp();
                var result = run.RunToEnd(scenario);
                double wall = Stopwatch.GetElapsedTime(t0).TotalSeconds;
                if (ride >= 4) speeds.Add(result.Frame * run.Settings.FrameSeconds / wall);
            }
            return Median(speeds);
        }
        finally
        {
            if (affinity != 0 && (OperatingSystem.IsLinux() || OperatingSystem.IsWindows())) process.ProcessorAffinity = affinity;
            Log.ToConsole = toConsole;
        }
    }

    /// <summary>
    /// The peer with a level open, right after our ride and for as long: its peak memory, and its CPU and frames a
    /// second beside our ride's (it ships no replay to ride with, so the level stands open).
    /// </summary>
    static void PeerLevel(PeerGame peer, double seconds, Dictionary<(Figure, string), double> results, List<string> notes)
    {
        double load = LoadAverage();
        if (peer.Level(seconds) is not PeerGame.LevelFigures level)
        {
            notes.Add("peer: no figures with a level open (it showed no frame)");
            return;
        }
        results[(PeakMemory, "peer")] = peerMemory = level.PeakMb;
        results[(RideCpu, "peer")] = level.Cpu;
        if (!double.IsNaN(level.Fps)) results[(RideFps, "peer")] = level.Fps;
        notes.Add(string.Create(CultureInfo.InvariantCulture,
            $"peer: with its level {PeerGame.MemoryLevel} open for {seconds:0} s right after our ride: peak memory {level.PeakMb:0.0} MB, CPU {level.Cpu:0} %, {level.Fps:0} frames a second (its own cap); load average {load:0.##}"));
    }

    /// <summary>
    /// The cost of the course's size (the `scaling` benchmark, in this process): the same figure for every build, as
    /// it is the simulation's and not the start's.
    /// </summary>
    static void MeasureScaling(List<string> builds, Dictionary<(Figure, string), double> results, List<string> notes)
    {
        Console.WriteLine("measuring the cost of the course's size ...");
        var scaling = ScalingBench.Measure(5);
        if (scaling == null)
        {
            notes.Add("scaling: the longest course could not be read");
            return;
        }
        foreach (var b in builds)
        {
            results[(Scaling, b)] = scaling.Ratio;
            results[(ScaledLoading, b)] = scaling.Loading[64];
        }
        notes.Add(string.Create(CultureInfo.InvariantCulture,
            $"scaling: frame median {scaling.Frame[1]:0.0000} ms at 1x, {scaling.Frame[64]:0.0000} ms at 64x ({scaling.Counts[64].Components} components, {scaling.Counts[64].Bodies} bodies); loading {scaling.Loading[1]:0.000} s and {scaling.Loading[64]:0.000} s; {scaling.Rounds} rounds, load average {scaling.LoadAverage}"));
    }

    static void Print(List<string> builds, Dictionary<(Figure, string), double> results)
    {
        var figures = new[] { FirstFrame, PlayDrawn, PeakMemory, RideCpu, RideFps, ConsentCpu, MenuCpu, AdvertCpu, HeadlessFirst, HeadlessWarm, FrameMedian, FrameP99, OwnStart, Scaling, ScaledLoading };
        Console.WriteLine();
        Console.Write($"{"figure",-52} {"budget",-17}");
        foreach (var b in builds) Console.Write($" {b,-16}");
        Console.WriteLine();
        foreach (var f in figures)
        {
            Console.Write($"{f.What,-52} {f.Budget,-17}");
            foreach (var b in builds)
            {
                string cell = results.TryGetValue((f, b), out double v)
                    ? v.ToString(f.Format, CultureInfo.InvariantCulture) + " " + f.Unit + (b == "peer" || f.Holds(v) ? "" : "  over")
                    : "-";
                Console.Write($" {cell,-16}");
            }
            Console.WriteLine();
        }
        Console.WriteLine();
    }

    /// <summary>
    /// Returns the path of the published executable, or null when the script fails, which Run
    /// reports before it returns 1.
    /// </summary>
    static string Publish(string root, string scratch)
    {
        string rid = RuntimeInformation.RuntimeIdentifier;
        Console.WriteLine($"publishing the players' build for {rid} ...");
        // The same identifier selects the script's target and names the output folder below, so
        // the two must agree.
        var env = new Dictionary<string, string> { ["TARGETS"] = rid };
        int exit = Run("bash", new[] { Path.Combine(root, "publish.sh"), scratch }, root, env);
        if (exit != 0) return null;
        return Path.Combine(scratch, "MotoStunt-" + rid, OperatingSystem.IsWindows() ? "MotoStunt.exe" : "MotoStunt");
    }

    static int Run(string program, string[] args, string directory, Dictionary<string, string> env = null)
    {
        var start = new ProcessStartInfo(program) { WorkingDirectory = directory, UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        if (env != null)
            foreach (var (k, v) in env) start.Environment[k] = v;
        using var p = Process.Start(start)!;
        // The output is read and thrown away so that the child can't block on a full pipe.
        // Standard error isn't redirected and still reaches the console.
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return p.ExitCode;
    }

    /// <summary>
    /// Climbs from the folder of the running binary to the first one holding the solution file, and
    /// falls back to the current directory.
    /// </summary>
    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "MotoStunt.slnx"))) return dir.FullName;
        return Directory.GetCurrentDirectory();
    }

    static int dataDirs;

    /// <summary>
    /// The counter gives data-1, data-2 and so on, so no launch finds settings or progress saved by
    /// another.
    /// </summary>
    static string Data(string scratch)
    {
        string dir = Path.Combine(scratch, "data-" + Interlocked.Increment(ref dataDirs));
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>
    /// Gives null when the option is absent or is the last argument with no value after it.
    /// </summary>
    static string Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    /// <summary>
    /// Returns the first group if the pattern has one, otherwise the whole match: "First frame
    /// drawn (\d+) ms" on "First frame drawn 142 ms" gives "142". Null means no match, which
    /// callers test for.
    /// </summary>
    static string Match(string text, string pattern)
    {
        var m = Regex.Match(text, pattern);
        return !m.Success ? null : m.Groups.Count > 1 ? m.Groups[1].Value : m.Value;
    }

    static string Tail(string text) => text.Length > 300 ? text[^300..].Trim() : text.Trim();

    /// <summary>
    /// Sorts a copy, so the caller's list keeps its order. An even count takes the upper middle
    /// value: of 4 values, the one at index 2.
    /// </summary>
    static double Median(List<double> values)
    {
        if (values.Count == 0) return 0;
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[sorted.Count / 2];
    }

    static string Spread(List<double> values, string unit = " ms") =>
        values.Count == 0 ? "no figure" : string.Create(CultureInfo.InvariantCulture,
            $"median {Median(values):0.#}{unit}, least {values.Min():0.#}, most {values.Max():0.#} over {values.Count} starts");

    /// <summary>
    /// FirstFrameMs is 0 when the first-frame line was not seen.
    /// </summary>
    sealed record GameRun(int Exit, string Output, double FirstFrameMs);

    /// <summary>The processor that was idle longest over the last half second (the machine is shared); 0 when unknown.</summary>
    static int IdlestCore()
    {
        static Dictionary<int, long> Idle()
        {
            var idle = new Dictionary<int, long>();
            foreach (var line in File.ReadLines("/proc/stat"))
            {
                if (!line.StartsWith("cpu", StringComparison.Ordinal) || line.Length < 4 || !char.IsDigit(line[3])) continue;
                var f = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                // idle and waiting for input or output
                idle[int.Parse(f[0][3..], CultureInfo.InvariantCulture)] = long.Parse(f[4], CultureInfo.InvariantCulture) + long.Parse(f[5], CultureInfo.InvariantCulture);
            }
            return idle;
        }
        try
        {
            var before = Idle();
            Thread.Sleep(500);
            var after = Idle();
            return after.Where(c => before.ContainsKey(c.Key)).OrderByDescending(c => c.Value - before[c.Key]).ThenBy(c => c.Key)
                .Select(c => c.Key).DefaultIfEmpty(0).First();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            return 0;
        }
    }

    /// <summary>Starts the game (an executable, or `dotnet run` and its arguments) and times the first drawn frame from outside.</summary>
    sealed class Launcher
    {
        readonly string program;
        readonly string[] prefix;
        readonly string directory;

        public Launcher(string program, string[] prefix, string directory, Launcher built = null)
        {
            this.program = program;
            this.prefix = prefix;
            this.directory = directory;
            Built = built;
        }

        /// <summary>For `dotnet run`: the built game it starts after its build check.</summary>
        public Launcher Built { get; }

        /// <summary>Where the game's Content folder is: beside the executable, or the project's build output.</summary>
        public string Folder => prefix.Length == 0
            ? Path.GetDirectoryName(program)!
            : Path.Combine(directory, "src", "Desktop", "bin", "Release", "net10.0");

        public GameRun Run(string data, params string[] args) => Run(data, false, args);

        public GameRun Run(string data, bool oneCore, params string[] args)
        {
            using var p = Start(data, oneCore, args);
            double firstFrame = p.WaitFor("First frame drawn", TimeSpan.FromMinutes(3)) ?? 0;
            int exit = p.WaitForExit(TimeSpan.FromMinutes(3));
            return new GameRun(exit, p.Output, firstFrame);
        }

        /// <summary>Starts the game to watch it while it runs; disposing the result ends it.</summary>
        public WatchedProcess Watch(string data, params string[] args) => Start(data, false, args);

        WatchedProcess Start(string data, bool oneCore, string[] args)
        {
            var argv = new List<string>(prefix);
            argv.AddRange(args);
            argv.Add("--data-dir");
            argv.Add(data);
            string exe = program;
            if (oneCore && OperatingSystem.IsLinux() && File.Exists("/usr/bin/taskset"))
            {
                argv.InsertRange(0, new[] { "-c", IdlestCore().ToString(CultureInfo.InvariantCulture), program });
                exe = "/usr/bin/taskset";
            }
            return WatchedProcess.Start(exe, argv, directory, new Dictionary<string, string> { ["LIBGL_ALWAYS_SOFTWARE"] = "1" });
        }
    }
}
