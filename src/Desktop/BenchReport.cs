/*
 * Turns per-frame milliseconds into the lines printed after a --bench run, in the invariant
 * culture so that the decimal point does not vary.
 */
using System.Globalization;

namespace Desktop;

/// <summary>The figures that --bench prints: frame time median and 99th percentile, and start-up to the first frame.</summary>
public static class BenchReport
{
    /// <summary>
    /// Sorts a copy, leaving the caller's frame order alone, and takes index floor(p * count)
    /// without interpolating: ten values at 0.99 give index 9, the largest. Min keeps p = 1 in
    /// range.
    /// </summary>
    public static double Percentile(IReadOnlyList<double> values, double p)
    {
        if (values.Count == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)Math.Floor(p * sorted.Length))];
    }

    /// <summary>
    /// RenderBench prints only what follows this line's first colon.
    /// </summary>
    public static string Format(IReadOnlyList<double> frameMillis, double firstFrameMillis, int width, int height) =>
        string.Create(CultureInfo.InvariantCulture,
            $"bench: {frameMillis.Count} frames at {width}x{height}: median {Percentile(frameMillis, 0.5):0.00} ms, " +
            $"p99 {Percentile(frameMillis, 0.99):0.00} ms; first frame {firstFrameMillis:0} ms after start");

    public static string Parts(IReadOnlyList<double> update, IReadOnlyList<double> draw, IReadOnlyList<double> present) =>
        string.Create(CultureInfo.InvariantCulture,
            $"bench parts (median / p99): game loop {Percentile(update, 0.5):0.00} / {Percentile(update, 0.99):0.00} ms, " +
            $"drawing {Percentile(draw, 0.5):0.00} / {Percentile(draw, 0.99):0.00} ms, " +
            $"showing the frame {Percentile(present, 0.5):0.00} / {Percentile(present, 0.99):0.00} ms");
}
