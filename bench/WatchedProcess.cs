#nullable enable
using System.Diagnostics;

namespace Bench;

/// <summary>
/// A process started for a measurement, its output read as it comes: when a line first showed (timed from the
/// start), its processor time (all its threads), and its end, waited for or forced (with its children).
/// </summary>
internal sealed class WatchedProcess : IDisposable
{
    readonly Process process;
    readonly long started;
    readonly List<(double At, string Line)> lines = new();
    int open = 2; // standard output and error

    WatchedProcess(ProcessStartInfo start)
    {
        started = Stopwatch.GetTimestamp();
        process = Process.Start(start)!;
        process.OutputDataReceived += (_, e) => Add(e.Data);
        process.ErrorDataReceived += (_, e) => Add(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public static WatchedProcess Start(string program, IEnumerable<string> args, string? directory = null,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = directory ?? Path.GetTempPath(),
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        if (environment != null)
            foreach (var (k, v) in environment) start.Environment[k] = v;
        return new WatchedProcess(start);
    }

    void Add(string? line)
    {
        lock (lines)
        {
            if (line == null) open--;
            else lines.Add((Stopwatch.GetElapsedTime(started).TotalMilliseconds, line));
            Monitor.PulseAll(lines);
        }
    }

    /// <summary>Milliseconds from the start to the first line holding <paramref name="text"/>; null when none came in time.</summary>
    public double? WaitFor(string text, TimeSpan timeout)
    {
        long until = Stopwatch.GetTimestamp() + (long)(timeout.TotalSeconds * Stopwatch.Frequency);
        int seen = 0;
        lock (lines)
        {
            while (true)
            {
                for (; seen < lines.Count; seen++)
                    if (lines[seen].Line.Contains(text, StringComparison.Ordinal)) return lines[seen].At;
                long left = until - Stopwatch.GetTimestamp();
                if (left <= 0 || open == 0) return null;
                Monitor.Wait(lines, TimeSpan.FromSeconds(Math.Min(left / (double)Stopwatch.Frequency, 1)));
            }
        }
    }

    /// <summary>Processor time so far, of every thread of the process.</summary>
    public TimeSpan Cpu
    {
        get
        {
            process.Refresh();
            return process.TotalProcessorTime;
        }
    }

    /// <summary>Per cent of one core over the next <paramref name="seconds"/>.</summary>
    public double CpuOver(double seconds)
    {
        var before = Cpu;
        long t0 = Stopwatch.GetTimestamp();
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        var after = Cpu;
        return (after - before).TotalSeconds / Stopwatch.GetElapsedTime(t0).TotalSeconds * 100;
    }

    /// <summary>The most memory the process has held so far (MB), from the system's count; null where it keeps none.</summary>
    public double? PeakMemoryMb
    {
        get
        {
            string status = $"/proc/{process.Id}/status";
            if (!File.Exists(status)) return null;
            try
            {
                foreach (var line in File.ReadLines(status))
                    if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                        return double.Parse(line[6..].Trim().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture) / 1024.0;
            }
            catch (IOException) { } // it ended
            return null;
        }
    }

    /// <summary>How many lines so far hold <paramref name="text"/>.</summary>
    public int Count(string text)
    {
        lock (lines) return lines.Count(l => l.Line.Contains(text, StringComparison.Ordinal));
    }

    /// <summary>The lines so far that hold <paramref name="text"/>, in order.</summary>
    public List<string> Lines(string text)
    {
        lock (lines) return lines.Where(l => l.Line.Contains(text, StringComparison.Ordinal)).Select(l => l.Line).ToList();
    }

    public string Output
    {
        get
        {
            lock (lines) return string.Join('\n', lines.Select(l => l.Line));
        }
    }

    /// <summary>Waits for the end (killed when it takes longer); the exit code.</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout)) Stop();
        process.WaitForExit();
        return process.ExitCode;
    }

    public void Stop()
    {
        try { process.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { } // it had ended
        process.WaitForExit();
    }

    public void Dispose()
    {
        if (!process.HasExited) Stop();
        process.Dispose();
    }
}
