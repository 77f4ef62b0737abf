using System.Diagnostics;
using System.Globalization;
using Engine.Hosting;
using Engine.Scene;
using Game.Content;
using Game.Editor;
using Game.Scenes;
using TestSupport;

namespace Bench;

/// <summary>
/// The course editor on the longest shipped course: how long a frame takes in the window at 1280x720 (the whole course
/// in view as it opens, then zoomed in and panned along it), and how long a test ride takes to start, in-process
/// (asked for to the ride's first frame) and in the window (to the ride on screen).
/// </summary>
public sealed class EditorBench : IBenchCommand
{
    public string Name => "editor";

    public string Summary => "course editor on the longest shipped course: window frame time, test ride start (in-process and in the window)";

    public int Run(string[] args)
    {
        string course = Longest(out float length);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"longest shipped course: {Path.GetFileName(course)}, {length:0} m"));
        InProcess(course);
        Window(course);
        return 0;
    }

    static string Longest(out float length)
    {
        string best = "";
        length = 0;
        foreach (var f in Directory.GetFiles(CourseLoader.CourseFolder, "*" + CourseLoader.Extension))
        {
            var c = CourseLoader.LoadFile(f)!;
            if (c.EndX - c.StartX <= length) continue;
            length = c.EndX - c.StartX;
            best = f;
        }
        return best;
    }

    static void InProcess(string course)
    {
        string dir = Path.Combine(Path.GetTempPath(), "motostunt-bench-editor-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        GameScenes.RegisterAll();
        var starts = new List<double>();
        using (var run = new HeadlessRun(new HeadlessSettings { DataFolder = dir, Screen = (1280, 720) }))
        {
            EditorSession.Current = EditorSession.Open(course, out _);
            run.Load(EditorScene.Name);
            run.RunFrames(30);
            var idle = new FrameStats();
            idle.Measure(600, run.RunFrame);
            Console.WriteLine(idle.Report("editor frame without drawing, whole course in view"));
            for (int i = 0; i < 12; i++)
            {
                var editor = SceneObject.FindFirstOfType<CourseEditor>()!;
                long t0 = Stopwatch.GetTimestamp();
                editor.TestRide(null);
                run.RunFrame(); // the frame the ride was asked for in: the scene swaps at its end
                run.RunFrame(); // the ride's first frame
                starts.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                if (SceneManager.ActiveSceneName != MyGamePlayScene.Name) throw new InvalidOperationException("the test ride did not start");
                run.RunFrames(10);
                SceneManager.Load(EditorScene.Name);
                run.RunFrames(5);
            }
        }
        try { Directory.Delete(dir, true); } catch (IOException) { }
        // the first start also compiles the ride's code
        var warm = starts.Skip(2).OrderBy(x => x).ToList();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"test ride start in-process (asked for to the ride's first frame), {warm.Count} starts after two: median {warm[warm.Count / 2]:0.0} ms, longest {warm[^1]:0.0} ms; first {starts[0]:0.0} ms"));
    }

    static void Window(string course)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("window figures: skipped (no DISPLAY; run under xvfb-run)");
            return;
        }
        string dir = Path.Combine(Path.GetTempPath(), "motostunt-bench-editor-w-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string copy = Path.Combine(dir, Path.GetFileName(course));
        File.Copy(course, copy);

        Report("whole course in view", GameProcess.Run("--edit", copy, "--window", "1280x720", "--frames", "600", "--bench", "--data-dir", dir).All);

        // zoomed in four steps, then panned along the course for the rest of the run
        string pan = Path.Combine(dir, "pan.txt");
        File.WriteAllText(pan, "0.2 down equals\n0.3 up equals\n0.4 down equals\n0.5 up equals\n0.6 down equals\n0.7 up equals\n0.8 down equals\n0.9 up equals\n1.0 down home\n1.1 up home\n"
            + "1.2 down equals\n1.3 up equals\n1.4 down equals\n1.5 up equals\n1.6 down equals\n1.7 up equals\n1.8 down equals\n1.9 up equals\n2.0 down right\n");
        Report("zoomed in, panning", GameProcess.Run("--edit", copy, "--window", "1280x720", "--frames", "900", "--bench", "--fixed-dt", "0.0166667",
            "--input", pan, "--data-dir", dir).All);

        string ride = Path.Combine(dir, "ride.txt");
        // a first ride (its code compiled as it goes), back to the editor, and a second one
        File.WriteAllText(ride, "1.0 down t\n1.1 up t\n3.0 down escape\n3.1 up escape\n5.0 down t\n5.1 up t\n");
        var r = GameProcess.Run("--edit", copy, "--window", "1280x720", "--frames", "480", "--bench", "--fixed-dt", "0.0166667", "--input", ride, "--data-dir", dir).All;
        var lines = r.Split('\n').Where(l => l.Contains("Test ride on screen", StringComparison.Ordinal)).Select(l => l.Trim()).ToList();
        Console.WriteLine("test ride start in the window (first, then second): " + (lines.Count > 0 ? string.Join("; ", lines) : "no ride seen:\n" + r));
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    static void Report(string what, string output)
    {
        Console.WriteLine($"editor in the window (1280x720), {what}:");
        foreach (var l in output.Split('\n').Where(l => l.StartsWith("bench", StringComparison.Ordinal)))
            Console.WriteLine("  " + l[(l.IndexOf(':') + 1)..].Trim());
    }
}
