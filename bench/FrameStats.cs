/*
 * Collects one time per frame and the bytes allocated on the calling thread; repeated Measure
 * calls add to the same totals.
 */
using System.Diagnostics;

namespace Bench;

/// <summary>Times and allocations of repeated frames, reported as median, 99th percentile and bytes per frame.</summary>
public sealed class FrameStats
{
    readonly List<double> millis = new();
    long allocated;
    int frames;

    public void Measure(int count, Action frame)
    {
        // Room is reserved before the allocation count starts, so growth of this list isn't
        // charged to the frames.
        millis.EnsureCapacity(millis.Count + count);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < count; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            frame();
            millis.Add((Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency);
        }
        allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        frames += count;
    }

    public double Median => Percentile(0.5);

    public double P99 => Percentile(0.99);

    public double BytesPerFrame => frames == 0 ? 0 : allocated / (double)frames;

    public double Percentile(double p)
    {
        if (millis.Count == 0) return 0;
        var sorted = millis.OrderBy(x => x).ToArray();
        // With 600 samples, 0.99 picks index 594 of the sorted times; the cap keeps p = 1 on the
        // last one.
        return sorted[Math.Min(sorted.Length - 1, (int)Math.Floor(p * sorted.Length))];
    }

    public string Report(string what) =>
        $"{what}: median {Median:F4} ms, p99 {P99:F4} ms, {BytesPerFrame:F1} managed bytes allocated per frame over {frames} frames";
}
