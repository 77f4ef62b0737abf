using System.Diagnostics;
using System.Globalization;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Scene;
using Engine.Storage;
using Game.Core;
using Game.Scenes;
using TestSupport;

namespace Bench;

/// <summary>
/// The main menu: how long building the "BikeMenu" scene takes (first and later loads), managed bytes per frame of
/// the menu with the bike turning on its turntable (headless, 600 frames), and the frame time of the menu in the
/// window at 1280x720 (needs DISPLAY for that part).
/// </summary>
public sealed class MenuBench : IBenchCommand
{
    public string Name => "menu";

    public string Summary => "menu scene load time, bytes per frame headless, and window frame time at 1280x720 (needs DISPLAY)";

    public int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 900;
        string data = Registered();
        bool toConsole = Log.ToConsole;
        Log.ToConsole = false;
        try
        {
            Headless(data);
        }
        finally
        {
            Log.ToConsole = toConsole;
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("menu in the window: skipped (no DISPLAY; run under xvfb-run)");
            return 0;
        }
        var output = GameProcess.Run("--scene", BikeMenuScene.Name, "--window", "1280x720", "--frames", frames.ToString(CultureInfo.InvariantCulture),
            "--bench", "--data-dir", data).All;
        var lines = output.Split('\n').Where(l => l.StartsWith("bench", StringComparison.Ordinal)).ToList();
        if (lines.Count == 0) lines.Add("bench: (no figures: " + output.Trim() + ")");
        Console.WriteLine("menu in the window, 1280x720, turntable turning:");
        foreach (var l in lines) Console.WriteLine("  " + l[(l.IndexOf(':') + 1)..].Trim());
        Directory.Delete(data, true);
        return 0;
    }

    static void Headless(string data)
    {
        using var run = new HeadlessRun(new HeadlessSettings { DataFolder = data, Screen = (1280, 720) });
        GameScenes.RegisterAll();
        var loads = new List<double>();
        for (int i = 0; i < 12; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            SceneManager.LoadNow(BikeMenuScene.Name);
            run.RunFrame(); // creation and start of the menu's components
            loads.Add((Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency);
        }
        var later = loads.Skip(1).OrderBy(x => x).ToList();
        Console.WriteLine($"menu scene load (build + first frame, headless): first {loads[0]:0.0} ms, then median {later[later.Count / 2]:0.0} ms, worst {later[^1]:0.0} ms");

        run.RunFrames(120);
        const int measured = 600;
        long before = GC.GetAllocatedBytesForCurrentThread();
        long t1 = Stopwatch.GetTimestamp();
        run.RunFrames(measured);
        double ms = (Stopwatch.GetTimestamp() - t1) * 1000.0 / Stopwatch.Frequency / measured;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"menu frame, headless: {ms:0.000} ms, {bytes / (double)measured:0.0} bytes allocated per frame over {measured} frames");
    }

    /// <summary>A data folder whose player has a name already, so the menu opens on its main panel.</summary>
    static string Registered()
    {
        string dir = Path.Combine(Path.GetTempPath(), "motostunt-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        DataFolder.Override(dir);
        Prefs.Reopen();
        SaveData.Instance = new SaveData { isRegister = true, name = "Bench" };
        VLK_SaveLoad.SaveProgress();
        Prefs.SetInt(PrefKeys.Currency, 0);
        Prefs.Save();
        SaveData.Instance = null;
        return dir;
    }
}
