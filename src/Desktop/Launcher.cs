#nullable disable
using System.Runtime.InteropServices;
using Engine.Diagnostics;
using Engine.Mathx;
using Engine.Storage;
using Game.Scenes;

namespace Desktop;

/// <summary>From the command line to a running host. Exit codes: 0 done, 1 the run could not start, 2 bad arguments.</summary>
public static class Launcher
{
    public const string LogFileName = "MotoStunt.log";
    const long MaxLogBytes = 2 * 1024 * 1024;

    public static int Run(string[] args)
    {
        StartupTimeline.Mark("main");
        LaunchOptions o;
        try
        {
            o = CommandLine.Parse(args);
        }
        catch (CommandLineException e)
        {
            Say("MotoStunt: " + e.Message + "\nRun with --help to see the options.");
            return 2;
        }
        if (o.Help)
        {
            GameScenes.RegisterAll();
            Log.Flush();
            try { Console.WriteLine(CommandLine.Usage + Environment.NewLine + Environment.NewLine + StartScene.SceneList()); }
            catch (IOException) { return 1; }
            return 0;
        }
        if (o.CheckCourse != null) return CourseCheck.Run(o.CheckCourse, Console.Out, Console.Error);

        // no fallback to a shared folder: without a folder of the player's own the game does not start
        if (o.DataDir != null) DataFolder.Override(o.DataDir);
        string unusable = DataFolder.Check();
        if (unusable != null)
        {
            if (o.DataDir != null)
            {
                Say("MotoStunt: --data-dir: " + unusable);
                return 2;
            }
            Say("MotoStunt: no data folder for the save file and preferences: " + unusable + ". Start with --data-dir DIR to keep them elsewhere.");
            return 1;
        }
        OpenLogFile();
        CloseOnSignals();
        Log.Info($"MotoStunt {(o.Headless ? "headless" : "desktop")} start; data folder {DataFolder.Path}");
        // a recording writes its seed down for the replay
        if (o.RecordFile != null) o.Seed ??= Environment.TickCount;
        if (o.Seed is int seed) Rand.Seed(seed);
        StartupTimeline.Mark("log open");
        GameScenes.RegisterAll();
        // the player's own keys; a scripted or replayed run keeps the defaults, so it plays the same for everyone
        if (o.InputScript == null) Game.Core.KeyBindings.Load();
        Game.Presentation.Ui.LinkNotice.Install();
        if (o.Online is bool online) Engine.Device.Reachability.Override = online;
        // adverts load on other threads: a run meant to replay exactly shows none unless asked
        Game.Menu.AdsManager.Configure(o.Ads ?? (!o.Headless && o.InputScript == null && o.RecordFile == null), o.Seed);
        StartupTimeline.Mark("scenes registered");
        // the settings' window, unless the command line names one
        if (!o.Headless && !o.WindowGiven && !o.Fullscreen) Game.Menu.WindowChoice.Restore(ref o.Fullscreen, ref o.WindowWidth, ref o.WindowHeight);
        Game.Presentation.Framing.FramingGuard.NothingDrawn = o.Headless;
        if (!o.Headless) _ = Game.Sound.SoundBank.WarmUp(); // overlaps the synthesis with opening the window and building the scene

        try
        {
            return o.Headless ? new HeadlessHost(o).Run() : new DesktopHost(o).Run();
        }
        finally
        {
            Prefs.Save();
            Log.CloseFile();
        }
    }

    static PosixSignalRegistration[] signals;

    // Ctrl+C, a closed terminal or a kill end the process without the exit handlers: pending preferences and the
    // log's last lines are written first, then the signal does what it always does
    static void CloseOnSignals()
    {
        try
        {
            signals = new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGQUIT }
                .Select(s => PosixSignalRegistration.Create(s, c =>
                {
                    Log.Info($"Stopped by {c.Signal}");
                    Prefs.Save();
                    Log.CloseFile();
                }))
                .ToArray();
        }
        catch (PlatformNotSupportedException) { }
    }

    // before the log is set up; a closed or full standard error must not turn a refusal into a crash
    static void Say(string line)
    {
        try { Console.Error.WriteLine(line); }
        catch (IOException) { }
    }

    static void OpenLogFile()
    {
        string path = DataFolder.Combine(LogFileName);
        try
        {
            Log.OpenFile(path, MaxLogBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Log file {path} cannot be written ({e.Message}); logging to the console only");
        }
    }
}
