/*
 * Measures from outside, by reading what the launched game prints. Run makes two passes: one long
 * --bench run per quality level, whose figures are reprinted, then seven two-frame starts per
 * scene and level, whose start-up line is parsed. Each launch gets its own folder from DataDir,
 * which also fixes the quality level, and the folder is deleted afterwards. The texts matched here
 * must stay in step with those written by BenchReport and DesktopHost.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Storage;

using TestSupport;

namespace Bench;

/// <summary>
/// Drawing and start-up in the real window: frame time of the 3D test scene at 1280x720 (median and 99th percentile,
/// at the default quality with 4x anti-aliasing and at a quality without it), and the time from process start to the
/// first frame on screen. Runs the built game; needs an X display (xvfb-run gives a virtual one).
/// </summary>
public sealed class RenderBench : IBenchCommand
{
    public string Name => "render";

    public string Summary => "window frame time of the 3D test scene at 1280x720 and start-up to first frame (needs DISPLAY)";

    public int Run(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("render: needs an X display, for example: xvfb-run -a -s \"-screen 0 1920x1080x24\" dotnet run -c Release --project bench -- render");
            return 2;
        }
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 900;

        foreach (var (label, level) in new (string, int?)[] { ("default quality (High, 4x anti-aliasing)", null), ("Medium quality (no anti-aliasing)", 1) })
        {
            string data = DataDir(level);
            var output = GameProcess.Run("--scene", "RenderTest", "--window", "1280x720", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--bench", "--data-dir", data).All;
            // The prefix takes in "bench:", "bench parts" and "bench allocations" alike.
            var lines = output.Split('\n').Where(l => l.StartsWith("bench", StringComparison.Ordinal)).ToList();
            // Without figures the game's whole output is shown instead, so the reason can be read.
            if (lines.Count == 0) lines.Add("bench: (no figures: " + output.Trim() + ")");
            Console.WriteLine($"render test scene, {label}:");
            foreach (var l in lines) Console.WriteLine("  " + l[(l.IndexOf(':') + 1)..].Trim());
            Directory.Delete(data, true);
        }

        foreach (var (scene, level) in new (string, int?)[] { ("Consent", null), ("Consent", 1), ("RenderTest", null), ("RenderTest", 1) })
        {
            var starts = new List<double>();
            for (int i = 0; i < 7; i++)
            {
                string data = DataDir(level);
                // Two frames are enough, because the line sought is logged once the first one is
                // on screen.
                var output = GameProcess.Run("--scene", scene, "--frames", "2", "--data-dir", data).All;
                var m = Regex.Match(output, @"First frame drawn (\d+) ms");
                // A start that logged no such line is left out, so fewer than seven may count.
                if (m.Success) starts.Add(double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
                Directory.Delete(data, true);
            }
            starts.Sort();
            string quality = level == null ? "default quality" : "Medium quality";
            // With seven sorted starts the median is index 3; with an even count it is the upper
            // of the middle two.
            Console.WriteLine(starts.Count == 0
                ? $"start-up to first frame, {scene}, {quality}: no figure"
                : $"start-up to first frame, {scene}, {quality}: median {starts[starts.Count / 2]:0} ms, best {starts[0]:0} ms, worst {starts[^1]:0} ms over {starts.Count} starts");
        }
        return 0;
    }

    /// <summary>
    /// Makes a uniquely named folder that the caller must delete. A given level is saved as a
    /// preference before the game starts; null leaves it unset, so each launch is a first start and
    /// the game settles the level itself.
    /// </summary>
    static string DataDir(int? graphicLevel)
    {
        string dir = Path.Combine(Path.GetTempPath(), "motostunt-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        if (graphicLevel is int level)
        {
            var store = PreferenceStore.Open(Path.Combine(dir, Prefs.FileName));
            store.SetInt("GraphicLevel", level);
            store.Save();
        }
        return dir;
    }
}
