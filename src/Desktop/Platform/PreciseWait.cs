using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Desktop.Platform;

/// <summary>
/// Sleeps until a moment given as a <see cref="Stopwatch"/> timestamp, without spinning: the system's nanosecond
/// sleep on Linux and macOS (late by about 0.1 ms), a high-resolution waitable timer on Windows, where a plain sleep
/// rounds up to the 15.6 ms system tick.
/// </summary>
internal static partial class PreciseWait
{
    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public nint Seconds;
        public nint Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "nanosleep", SetLastError = true)]
    private static partial int NanoSleep(in TimeSpec request, out TimeSpec remaining);

    [LibraryImport("kernel32", EntryPoint = "CreateWaitableTimerExW", SetLastError = true)]
    private static partial nint CreateWaitableTimerEx(nint attributes, nint name, uint flags, uint access);

    [LibraryImport("kernel32", EntryPoint = "SetWaitableTimer")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetWaitableTimer(nint timer, in long dueTime, int period, nint routine, nint arg, [MarshalAs(UnmanagedType.Bool)] bool resume);

    [LibraryImport("kernel32", EntryPoint = "WaitForSingleObject")]
    private static partial uint WaitForSingleObject(nint handle, uint milliseconds);

    const uint HighResolution = 0x2, TimerAllAccess = 0x1F0003;
    const int Eintr = 4;
    static nint windowsTimer = -1;
    static bool nativeMissing;

    public static void Until(long timestamp)
    {
        long left = timestamp - Stopwatch.GetTimestamp();
        if (left <= 0) return;
        double seconds = left / (double)Stopwatch.Frequency;
        if (!nativeMissing)
        {
            try
            {
                if (OperatingSystem.IsWindows() ? WindowsSleep(seconds) : PosixSleep(timestamp)) return;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                nativeMissing = true;
            }
        }
        // whole milliseconds, never past the moment
        int ms = (int)(seconds * 1000);
        if (ms > 0) Thread.Sleep(ms);
    }

    static bool PosixSleep(long timestamp)
    {
        while (true)
        {
            long left = timestamp - Stopwatch.GetTimestamp();
            if (left <= 0) return true;
            long ns = (long)(left * (1e9 / Stopwatch.Frequency));
            var request = new TimeSpec { Seconds = (nint)(ns / 1_000_000_000), Nanoseconds = (nint)(ns % 1_000_000_000) };
            if (NanoSleep(in request, out _) == 0) return true;
            if (Marshal.GetLastPInvokeError() != Eintr) return false;
            // interrupted by a signal: sleep the rest
        }
    }

    static bool WindowsSleep(double seconds)
    {
        if (windowsTimer == -1) windowsTimer = CreateWaitableTimerEx(0, 0, HighResolution, TimerAllAccess);
        if (windowsTimer == 0) return false; // older than Windows 10 1803
        long due = -(long)(seconds * 1e7); // relative, in 100 ns units
        if (!SetWaitableTimer(windowsTimer, in due, 0, 0, 0, false)) return false;
        WaitForSingleObject(windowsTimer, 1000);
        return true;
    }
}
