/*
 * Runs a dll through dotnet, waits for it to exit and returns its standard output followed by its
 * standard error.
 */
using System.Diagnostics;

namespace Bench;

/// <summary>Runs the built game executable and returns everything it printed.</summary>
public static class GameProcess
{
    public static string Run(string dll, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        using var p = Process.Start(start)!;
        // Read in the background, because a child blocked on a full error pipe would never finish
        // its standard output.
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output + err.Result;
    }
}
