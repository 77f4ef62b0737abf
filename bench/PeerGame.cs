#nullable enable

namespace Bench;

/// <summary>
/// The benchmark peer: the open-source 2D motocross game from the system's package manager (xmoto), run beside ours
/// on the same screen at 1280x720 in the same rounds. A small library preloaded into it (Peer/first-frame.c, built
/// with the system's C compiler) says when its first frame has been shown, as our game's log line does, so both
/// starts are timed the same way from outside; when a level's first frame is drawn; and its frames each second. It runs in a home folder of its own, started once ahead and left
/// to build its level database (a start ended before that leaves it broken).
/// </summary>
internal sealed class PeerGame
{
    const string Program = "/usr/games/xmoto";
    static readonly string[] Arguments = { "-win", "-res", "1280x720", "--nowww" };
    readonly Dictionary<string, string> environment;

    PeerGame(Dictionary<string, string> environment) => this.environment = environment;

    /// <summary>The peer ready to run, or null (and why) when it is not installed or cannot be timed here.</summary>
    public static PeerGame? Prepare(string repository, string scratch, out string why)
    {
        why = "";
        if (!File.Exists(Program))
        {
            why = $"the peer is not installed ({Program}; apt-get install xmoto)";
            return null;
        }
        string library = Path.Combine(scratch, "first-frame.so");
        string source = Path.Combine(repository, "bench", "Peer", "first-frame.c");
        try
        {
            using var cc = WatchedProcess.Start("cc", new[] { "-shared", "-fPIC", "-O2", "-o", library, source, "-ldl" });
            if (cc.WaitForExit(TimeSpan.FromMinutes(1)) != 0 || !File.Exists(library))
            {
                why = "the peer's first-frame library did not build: " + cc.Output;
                return null;
            }
        }
        catch (System.ComponentModel.Win32Exception)
        {
            why = "no C compiler (cc) to build the peer's first-frame library";
            return null;
        }
        string home = Path.Combine(scratch, "peer-home");
        Directory.CreateDirectory(home);
        var peer = new PeerGame(new Dictionary<string, string>
        {
            ["HOME"] = home, ["LIBGL_ALWAYS_SOFTWARE"] = "1", ["LD_PRELOAD"] = library,
        });
        // its first start builds the level database: let it finish, then end it (a busy X server may turn a start away)
        for (int attempt = 0; attempt < 3; attempt++)
        {
            using var first = peer.Start();
            if (first.WaitFor("First frame drawn", TimeSpan.FromSeconds(60)) != null)
            {
                Thread.Sleep(TimeSpan.FromSeconds(10));
                return peer;
            }
            why = "the peer showed no frame: " + Tail(first.Output);
            Thread.Sleep(TimeSpan.FromSeconds(1));
        }
        return null;
    }

    WatchedProcess Start(params string[] more) => WatchedProcess.Start(Program, Arguments.Concat(more), null, environment);

    /// <summary>One start, timed to its first frame (milliseconds), then ended.</summary>
    public double? FirstFrame()
    {
        using var p = Start();
        return p.WaitFor("First frame drawn", TimeSpan.FromSeconds(30));
    }

    /// <summary>Per cent of one core on its main menu, over <paramref name="seconds"/> from <paramref name="settle"/> seconds after its first frame.</summary>
    public double? MenuCpu(double settle, double seconds)
    {
        using var p = Start();
        if (p.WaitFor("First frame drawn", TimeSpan.FromSeconds(30)) == null) return null;
        Thread.Sleep(TimeSpan.FromSeconds(settle));
        return p.CpuOver(seconds);
    }

    /// <summary>
    /// The level the peer's memory is read on: of the few tried here (140 to 148 MB), the one it needs least for, so
    /// ours is held to the hardest of them.
    /// </summary>
    public const string MemoryLevel = "_iL15_";

    /// <summary>
    /// A start with <see cref="MemoryLevel"/> asked for on the command line, timed to the first frame with the level
    /// drawn (milliseconds), as our --play start is.
    /// </summary>
    public double? CourseDrawn()
    {
        using var p = WatchedProcess.Start(Program, Arguments.Concat(new[] { "-l", MemoryLevel }), null,
            new Dictionary<string, string>(environment) { ["PEER_COURSE_DRAWN"] = "1" });
        return p.WaitFor("Course drawn", TimeSpan.FromSeconds(30));
    }

    /// <summary>What the peer takes with a level open in its window: peak memory (MB), per cent of one core, frames a second.</summary>
    public sealed record LevelFigures(double PeakMb, double Cpu, double Fps);

    /// <summary>
    /// The peer with <see cref="MemoryLevel"/> open in its window for <paramref name="seconds"/>: it ships no replay
    /// to ride a level with, and an open level holds what a ride of it does. CPU and frames a second are taken from
    /// two seconds after its first frame; null when it showed none.
    /// </summary>
    public LevelFigures? Level(double seconds)
    {
        using var p = Start("-l", MemoryLevel);
        if (p.WaitFor("First frame drawn", TimeSpan.FromSeconds(30)) == null) return null;
        const double Settle = 2;
        Thread.Sleep(TimeSpan.FromSeconds(Settle));
        int skip = p.Count(FramesLine);
        double cpu = p.CpuOver(Math.Max(1, seconds - Settle));
        var fps = p.Lines(FramesLine).Skip(skip)
            .Select(l => double.Parse(l[(l.LastIndexOf(' ') + 1)..], System.Globalization.CultureInfo.InvariantCulture))
            .OrderBy(v => v).ToList();
        if (p.PeakMemoryMb is not double mb) return null;
        return new LevelFigures(mb, cpu, fps.Count > 0 ? fps[fps.Count / 2] : double.NaN);
    }

    const string FramesLine = "Frames in the last second: ";

    static string Tail(string text) => text.Length > 300 ? text[^300..].Trim() : text.Trim();
}
