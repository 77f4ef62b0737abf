using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>Real mouse and key events on the virtual screen, as a player's devices make them.</summary>
internal static class Xdotool
{
    public static bool Available =>
        Environment.GetEnvironmentVariable("PATH")?.Split(':').Any(p => File.Exists(Path.Combine(p, "xdotool"))) == true;

    public static void Run(string args)
    {
        var start = new ProcessStartInfo("xdotool", args) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = VirtualScreen.Display;
        using var p = Process.Start(start)!;
        p.WaitForExit(10_000);
    }
}
