using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Desktop;

/// <summary>Where a start's time goes: moments marked from Main on, written to the log with the first frame.</summary>
public static class StartupTimeline
{
    static readonly long main = Stopwatch.GetTimestamp();
    static readonly List<(string Step, long At)> marks = new();

    // read on a worker from the first mark on: asking the system for it costs a millisecond or two
    static readonly Task<DateTime> processStart = Task.Run(() =>
    {
        using var p = Process.GetCurrentProcess();
        return p.StartTime.ToUniversalTime();
    });

    /// <summary>Time since the process started, for the start-up figure.</summary>
    public static double MillisecondsSinceProcessStart() => (DateTime.UtcNow - processStart.GetAwaiter().GetResult()).TotalMilliseconds;

    public static void Mark(string step)
    {
        lock (marks) marks.Add((step, Stopwatch.GetTimestamp()));
    }

    public static string Report()
    {
        var sb = new StringBuilder("Start-up, ms after Main:");
        lock (marks)
            foreach (var (step, at) in marks)
                sb.Append(CultureInfo.InvariantCulture, $" {step} {(at - main) * 1000.0 / Stopwatch.Frequency:0}");
        return sb.ToString();
    }
}
