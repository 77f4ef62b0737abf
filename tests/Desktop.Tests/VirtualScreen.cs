#nullable disable
using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>
/// Makes sure an X display exists for the window tests: the one in DISPLAY, or an Xvfb of our own, started once
/// for the test run and stopped when the process exits.
/// </summary>
internal static class VirtualScreen
{
    static readonly object Gate = new();
    static bool tried;
    static string display;
    static string reason;
    static Process server;

    /// <summary>The display to use, or null with <see cref="WhyNot"/> saying why there is none.</summary>
    public static string Display
    {
        get { Ensure(); return display; }
    }

    public static string WhyNot
    {
        get { Ensure(); return reason; }
    }

    static void Ensure()
    {
        lock (Gate)
        {
            if (tried) return;
            tried = true;
            if (!OperatingSystem.IsLinux())
            {
                reason = "window tests run on Linux under X";
                return;
            }
            string existing = Environment.GetEnvironmentVariable("DISPLAY");
            if (!string.IsNullOrEmpty(existing))
            {
                display = existing;
                return;
            }
            string xvfb = new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists);
            if (xvfb == null)
            {
                reason = "no DISPLAY is set and Xvfb is not installed (apt-get install xvfb, or run .ci/run)";
                return;
            }
            for (int n = 90; n < 120 && display == null; n++)
            {
                if (!Free(n)) continue;
                var p = Process.Start(new ProcessStartInfo(xvfb)
                {
                    ArgumentList = { $":{n}", "-screen", "0", "1920x1080x24", "-nolisten", "tcp" },
                    RedirectStandardError = true,
                    RedirectStandardOutput = true,
                    UseShellExecute = false,
                });
                p.ErrorDataReceived += (_, _) => { };
                p.BeginErrorReadLine();
                p.BeginOutputReadLine();
                var until = DateTime.UtcNow.AddSeconds(10);
                while (DateTime.UtcNow < until && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}")) Thread.Sleep(50);
                if (p.HasExited || !File.Exists($"/tmp/.X11-unix/X{n}"))
                {
                    if (!p.HasExited) p.Kill();
                    continue;
                }
                server = p;
                display = $":{n}";
                AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop(server);
            }
            if (display == null)
            {
                reason = "no DISPLAY is set and Xvfb could not be started";
                return;
            }
            // the window opened in this process reads the C library's copy of the environment
            Desktop.Platform.NativeEnvironment.Set("DISPLAY", display);
        }
    }

    // A display is free when nothing holds it; a lock left by an Xvfb that is gone is cleared.
    static bool Free(int n)
    {
        string lockFile = $"/tmp/.X{n}-lock", socket = $"/tmp/.X11-unix/X{n}";
        if (!File.Exists(lockFile)) return !File.Exists(socket);
        string text;
        try { text = File.ReadAllText(lockFile).Trim(); }
        catch (IOException) { return false; }
        if (!int.TryParse(text, out int pid) || Directory.Exists($"/proc/{pid}")) return false;
        try
        {
            File.Delete(lockFile);
            if (File.Exists(socket)) File.Delete(socket);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        return true;
    }

    // SIGTERM lets Xvfb remove its lock and socket; a kill would leave them behind.
    static void Stop(Process p)
    {
        try
        {
            if (p.HasExited) return;
            using var term = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { "-TERM", p.Id.ToString() }, UseShellExecute = false });
            term?.WaitForExit(2000);
            if (!p.WaitForExit(3000)) p.Kill();
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
        }
    }
}
