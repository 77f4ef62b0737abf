#nullable enable
using TestSupport;

namespace Bench;

/// <summary>A run of the game in a window with <c>--bench</c>, in a data folder of its own, for its frame-time lines.</summary>
static class WindowRun
{
    /// <summary>The run's output, or null (and a line saying so) where there is no X display.</summary>
    public static string? Run(string indent, params string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine(indent + "window frame time: skipped (no DISPLAY; run under xvfb-run)");
            return null;
        }
        string dir = Path.Combine(Path.GetTempPath(), "motostunt-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string[] all = [.. args, "--bench", "--data-dir", dir];
            return GameProcess.Run(all).All;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>The game's "bench" lines of <paramref name="output"/>, each after <paramref name="prefix"/>.</summary>
    public static void PrintBenchLines(string output, string prefix)
    {
        foreach (var l in output.Split('\n').Where(l => l.StartsWith("bench", StringComparison.Ordinal)))
            Console.WriteLine(prefix + l[(l.IndexOf(':') + 1)..].Trim());
    }
}
