#nullable disable
using System.Diagnostics;
using System.Text;

namespace TestSupport;

/// <summary>Runs the built game (MotoStunt.dll beside the running assembly) as its own process and collects what it printed.</summary>
public static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors)
    {
        public string All => Output + Errors;
    }

    public static string Dll => Path.Combine(AppContext.BaseDirectory, "MotoStunt.dll");

    /// <summary>The X display the game gets (null: this process's own); asked for at each start.</summary>
    public static Func<string> Display { get; set; }

    public static TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(60);

    public static Result Run(params string[] args) => Run(null, args);

    public static Result Run(IDictionary<string, string> environment, params string[] args) => Start("dotnet", [Dll, .. args], environment);

    /// <summary>Run the game with <paramref name="workingDirectory"/> as its working directory.</summary>
    public static Result RunIn(string workingDirectory, params string[] args) => Start("dotnet", [Dll, .. args], null, workingDirectory);

    /// <summary>Run the game from a shell line that ends in the game's command, e.g. "ulimit -f 0; exec" or "exec 2>/dev/full; exec".</summary>
    public static Result RunUnder(string shell, params string[] args) =>
        Start("bash", ["-c", shell + " dotnet \"$@\"", "bash", Dll, .. args], null);

    static Result Start(string program, string[] argv, IDictionary<string, string> environment, string workingDirectory = null)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? Path.GetTempPath(),
        };
        foreach (var a in argv) start.ArgumentList.Add(a);
        if (Display?.Invoke() is string display) start.Environment["DISPLAY"] = display;
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        if (environment != null)
            foreach (var (k, v) in environment) start.Environment[k] = v;

        using var p = Process.Start(start)!;
        var output = new StringBuilder();
        var errors = new StringBuilder();
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(Timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"MotoStunt {string.Join(' ', argv)} did not end within {Timeout.TotalSeconds} s:\n{output}{errors}");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, output.ToString(), errors.ToString());
    }
}
