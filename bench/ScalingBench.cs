using System.Diagnostics;
using System.Globalization;
using System.Text;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Scene;
using Game.Content;
using Game.Core;
using Game.Scenes;

namespace Bench;

/// <summary>
/// The cost of a course's size: the longest desert course with its pieces repeated 4, 16 and 64 times (the walk
/// between start and finish again and again, the props along each copy), ridden headless by the course's own demo
/// over the same stretch at every size. Loading and the frame cost near the start, each beside its budget, and the
/// managed memory the scene holds; the sizes alternate round by round so a drift of the machine's speed falls on all
/// of them alike. The last line is the ratio of the frame cost at 64 times the pieces to the cost at 1.
/// </summary>
public sealed class ScalingBench : IBenchCommand
{
    public string Name => "scaling";

    public string Summary => "the longest course with its pieces repeated 4, 16, 64 times: loading, frame cost, memory; last line the 64x/1x frame ratio";

    const string Course = "desert-9";
    const int Level = 9;
    const int WarmUpFrames = 45, Frames = 600;
    const double RatioBudget = 1.3, LoadBudget = 0.1;

    static readonly int[] Sizes = { 1, 4, 16, 64 };

    /// <summary>Medians over the rounds, by size.</summary>
    public sealed record Result(Dictionary<int, double> Loading, Dictionary<int, double> Frame, Dictionary<int, double> HeapMb,
        Dictionary<int, (int Components, int Bodies)> Counts, int Rounds, string LoadAverage)
    {
        public double Ratio => Frame[64] / Frame[1];
    }

    public int Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out int r) ? Math.Max(2, r) : 7;
        // "--write N FILE": the N times course as a file, to ride in the game (--course FILE --play desert:9)
        if (args.Length > 2 && args[0] == "--write" && int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out int times))
        {
            if (ReadCourse() is not string text) return 2;
            File.WriteAllText(args[2], Repeat(text, times));
            return 0;
        }
        // "ROUNDS --only N": that size alone, for a profiler
        int only = args.Length > 2 && args[1] == "--only" && int.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out int o) ? o : 0;
        var result = Measure(rounds, only);
        if (result == null) return 2;
        Console.WriteLine(Text($"{Course} with its pieces repeated; {rounds} rounds, sizes alternated; frames {WarmUpFrames + 1} to {WarmUpFrames + Frames} of the demo ride; load average {result.LoadAverage}"));
        Console.WriteLine(Text($"{"size",-6} {"components",10} {"bodies",7} {"loading",-24} {"frame median",-14} {"scene's heap",-13}"));
        foreach (int n in Sizes)
        {
            if (!result.Frame.ContainsKey(n)) continue;
            double l = result.Loading[n];
            string loadCell = Text($"{l:0.000} s (< {LoadBudget} s{(l < LoadBudget ? ")" : ", over)")}");
            Console.WriteLine(Text($"{n + "x",-6} {result.Counts[n].Components,10} {result.Counts[n].Bodies,7} {loadCell,-24} {result.Frame[n],9:0.0000} ms  {result.HeapMb[n],8:0.0} MB"));
        }
        if (only > 0) return 0;
        foreach (int n in Sizes.Skip(1))
            Console.WriteLine(Text($"frame cost {n}x/1x: {result.Frame[n] / result.Frame[1]:0.00} (budget at 64x: at most {RatioBudget})"));
        Console.WriteLine(Text($"scaling 64x/1x: {result.Ratio:0.00}"));
        return 0;
    }

    /// <summary>The repeated courses built and ridden in this process, round after round; null when the course cannot be read.</summary>
    public static Result? Measure(int rounds, int only = 0)
    {
        GameScenes.RegisterAll();
        if (ReadCourse() is not string text) return null;
        var courses = new Dictionary<int, CourseData>();
        foreach (int n in Sizes)
        {
            // 64 copies run past the limits of a course file (length, numbers, lines): built unbounded
            var c = CourseLoader.Parse(Repeat(text, n), Course, bounded: false);
            if (c.Problems.Count > 0)
            {
                Console.Error.WriteLine($"scaling: the {n}x course has faults: {c.Problems[0]}");
                return null;
            }
            courses[n] = c;
        }
        var input = Engine.Input.InputScript.Load(DesertCourses.DemoPath(Level));
        string data = Directory.CreateTempSubdirectory("motostunt-scaling-").FullName;
        bool toConsole = Log.ToConsole;
        Log.ToConsole = false;
        var loads = Sizes.ToDictionary(n => n, _ => new List<double>());
        var frames = Sizes.ToDictionary(n => n, _ => new List<double>());
        var heaps = Sizes.ToDictionary(n => n, _ => new List<double>());
        var counts = new Dictionary<int, (int Components, int Bodies)>();
        var loadAverages = new List<string>();
        try
        {
            // the first round compiles the code as it runs: it is left out
            for (int round = 0; round <= rounds; round++)
            {
                loadAverages.Add(File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?");
                foreach (int n in round % 2 == 0 ? Sizes : Sizes.Reverse())
                {
                    if (only > 0 && n != only) continue;
                    var m = Measure(courses[n], input, data);
                    if (round == 0) continue;
                    loads[n].Add(m.Load);
                    frames[n].Add(m.Frame);
                    heaps[n].Add(m.HeapMb);
                    counts[n] = (m.Components, m.Bodies);
                }
            }
        }
        finally
        {
            Log.ToConsole = toConsole;
            MyGamePlayScene.CourseOverride = null;
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
        var measured = Sizes.Where(n => frames[n].Count > 0).ToArray();
        return new Result(measured.ToDictionary(n => n, n => Median(loads[n])), measured.ToDictionary(n => n, n => Median(frames[n])),
            measured.ToDictionary(n => n, n => Median(heaps[n])), counts, rounds, string.Join(" ", loadAverages.Skip(1)));
    }

    record struct Figures(double Load, double Frame, double HeapMb, int Components, int Bodies);

    static Figures Measure(CourseData course, Engine.Input.InputScript input, string data)
    {
        GameManager.Instance.Initialized = false;
        SaveData.Instance = null;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // what the scene holds: what it added to the heap (a run that is not taken down may leave its scene behind)
        long heapBefore = GC.GetTotalMemory(true);
        // as the executable's headless mode: nothing is drawn, so nothing is framed
        Game.Presentation.Framing.FramingGuard.NothingDrawn = true;
        using var run = new HeadlessRun(new HeadlessSettings { Input = input, DataFolder = data });
        DesertPlayMode.SetUp(Level);
        MyGamePlayScene.CourseOverride = course;
        long t0 = Stopwatch.GetTimestamp();
        run.Load(MyGamePlayScene.Name);
        run.RunFrame();
        double load = Stopwatch.GetElapsedTime(t0).TotalSeconds;
        MyGamePlayScene.CourseOverride = null;
        run.RunFrames(WarmUpFrames);
        var stats = new FrameStats();
        stats.Measure(Frames, run.RunFrame);
        double heap = (GC.GetTotalMemory(true) - heapBefore) / (1024.0 * 1024.0);
        int components = SceneObject.FindAllOfType<Component>(includeInactive: true).Length;
        int bodies = run.Loop.Physics is Engine.Physics.PhysicsWorld w ? w.BodyCount : 0;
        return new Figures(load, stats.Median, heap, components, bodies);
    }

    static string? ReadCourse()
    {
        string path = CourseLoader.PathOf(Course);
        if (!File.Exists(path))
        {
            Console.Error.WriteLine($"scaling: no course file {path}");
            return null;
        }
        return File.ReadAllText(path);
    }

    /// <summary>
    /// The course with the walk between its start and finish lines written <paramref name="times"/> times, and each
    /// prop once along every copy.
    /// </summary>
    public static string Repeat(string text, int times)
    {
        var lines = text.Replace("\r\n", "\n").Split('\n');
        int start = Array.FindIndex(lines, l => Keyword(l) == "start");
        int finish = Array.FindIndex(lines, l => Keyword(l) == "finish");
        if (start < 0 || finish < start) return text;
        var walk = lines[(start + 1)..finish];
        var props = lines[(finish + 1)..].Where(l => Keyword(l) == "prop").ToArray();
        var rest = lines[(finish + 1)..].Where(l => Keyword(l) != "prop").ToArray();
        // how far one copy of the walk carries the ground
        float period = WalkLength(lines, start, finish, walk);
        var sb = new StringBuilder();
        foreach (var l in lines[..(start + 1)]) sb.Append(l).Append('\n');
        for (int k = 0; k < times; k++)
            foreach (var l in walk) sb.Append(l).Append('\n');
        sb.Append(lines[finish]).Append('\n');
        foreach (var l in rest) sb.Append(l).Append('\n');
        for (int k = 0; k < times; k++)
            foreach (var l in props) sb.Append(ShiftProp(l, k * period)).Append('\n');
        return sb.ToString();
    }

    static float WalkLength(string[] lines, int start, int finish, string[] walk)
    {
        string Body(int copies)
        {
            var sb = new StringBuilder();
            foreach (var l in lines[..(start + 1)]) sb.Append(l).Append('\n');
            for (int k = 0; k < copies; k++)
                foreach (var l in walk) sb.Append(l).Append('\n');
            sb.Append(lines[finish]).Append('\n');
            return sb.ToString();
        }
        var one = CourseLoader.Parse(Body(1), "scaling-1");
        var two = CourseLoader.Parse(Body(2), "scaling-2");
        return two.Finish.Centre.X - one.Finish.Centre.X;
    }

    static string ShiftProp(string line, float by)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 3 || !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)) return line;
        parts[2] = (x + by).ToString("0.###", CultureInfo.InvariantCulture);
        return string.Join(' ', parts);
    }

    static string Keyword(string line)
    {
        var t = line.TrimStart();
        int end = t.IndexOfAny(new[] { ' ', '\t' });
        return end < 0 ? t : t[..end];
    }

    static double Median(List<double> values)
    {
        if (values.Count == 0) return 0;
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[sorted.Count / 2];
    }

    static string Text(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
