#nullable disable
using System.Diagnostics;
using Desktop.Platform;
using Desktop.Rendering;
using Engine.Device;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// The game loop in a window: the real clock (or a fixed one), the devices, sound, and drawing after every frame.
/// Losing the focus pauses the loop and the sound until the window has it back.
/// </summary>
public sealed class DesktopHost
{
    const string Title = "MotoStunt";
    readonly LaunchOptions options;

    /// <summary>Frame times in milliseconds of the run, when <see cref="LaunchOptions.Bench"/> asked for them.</summary>
    public List<double> FrameMillis { get; } = new();

    /// <summary>The parts of each frame (with --bench): the game loop, building the drawing, and showing it.</summary>
    public List<double> UpdateMillis { get; } = new();
    public List<double> DrawMillis { get; } = new();
    public List<double> PresentMillis { get; } = new();

    public double FirstFrameMillis { get; private set; }

    public DesktopHost(LaunchOptions options) => this.options = options;

    /// <summary>
    /// Opening the window is the slowest step of a start (the software renderer loads and sets itself up), and the
    /// first scene needs no window to be built, so this thread opens the window as soon as it knows how (the display
    /// is there, the quality level read) while a worker sets up the rest: the loop, input, the display size, the
    /// sound device, then the first scene. The font atlases are rasterised beside them and the GL libraries loaded.
    /// Nothing the worker makes is used on this thread until it has finished.
    /// </summary>
    public int Run()
    {
        string problem = DisplayCheck.Problem();
        if (problem != null)
        {
            Log.Error($"No window can be opened: {problem}. Run in a desktop session, under xvfb-run, or with --headless");
            return 1;
        }
        GlPreload.Start(); // after the display check: loading libraries one at a time, the check would wait for it
        WindowLayer.Prepare();
        NativeHeap.Configure();
        bool antiAliased = ApplyQualityLevel();
        var audio = new RaylibAudio();
        var fonts = new FontSet();
        StartupTimeline.Mark("host");
        var setUp = Task.Run(() => SetUp(audio, fonts));

        int exit = 0;
        bool opened = false;
        SceneRenderer renderer = null;
        Systems systems = null;
        try
        {
            opened = OpenWindow(antiAliased);
            StartupTimeline.Mark("window open");
            systems = setUp.GetAwaiter().GetResult();
            if (!opened || !systems.SceneLoaded) return exit = 1;
            StartupTimeline.Mark("scene ready");
            Display.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            renderer = new SceneRenderer(fonts);
            StartupTimeline.Mark("renderer");
            var overlay = new FrameTimeOverlay();
            exit = MainLoop(systems.Loop, systems.Clock, renderer, audio, overlay, fonts, systems.Input, systems.Devices);
        }
        finally
        {
            if (!setUp.IsCompleted) ((IAsyncResult)setUp).AsyncWaitHandle.WaitOne(); // its fault, if any, was thrown above
            systems?.Input.Finish(systems.Loop, framesRun);
            audio.Dispose();
            renderer?.Dispose();
            fonts.Dispose();
            if (opened) Raylib.CloseWindow();
        }
        return exit;
    }

    sealed record Systems(DesktopFrameClock Clock, GameLoop Loop, RaylibInput Devices, InputSetup Input, bool SceneLoaded);

    /// <summary>On the worker, while the window opens: everything the first scene can reach, then that scene.</summary>
    Systems SetUp(RaylibAudio audio, FontSet fonts)
    {
        fonts.Prepare();
        var source = InputSetup.Load(options);
        // a recording replays its own frame lengths
        var clock = source.Recording == null ? new DesktopFrameClock(options.FixedDt) : null;
        var loop = LoopSystems.NewLoop(clock ?? (Engine.Timing.IFrameClock)new Engine.Timing.RecordedFrameClock(source.Recording.Frames));
        Application.ResetQuit();
        Application.QuitHandler = loop.Quit;
        UrlOpener.Backend = new DesktopUrlOpener();
        var devices = new RaylibInput();
        var input = InputSetup.Install(options, source, devices, loop);
        Display.SetSize(options.WindowWidth, options.WindowHeight);
        StartupTimeline.Mark("devices");
        // the sound device opens before the scene whose sounds start when it is built
        audio.Install();
        StartupTimeline.Mark("audio");
        bool ok = StartScene.Load(options);
        // what the scene's making left behind, gathered here rather than in the ride's first frames: before the
        // window's and the first frames' memory comes, so the collection's own passing need does not set the run's peak
        if (loop.CompactMemoryNowIfAsked()) StartupTimeline.Mark("heap compacted");
        StartupTimeline.Mark("scene built");
        return new Systems(clock, loop, devices, input, ok);
    }

    /// <summary>The quality level the player chose last time; returns whether the window is anti-aliased.</summary>
    static bool ApplyQualityLevel()
    {
        // the window's anti-aliasing is fixed when it opens
        if (Engine.Storage.Prefs.HasKey(Game.Core.PrefKeys.GraphicLevel)) QualityLevels.Set(Engine.Storage.Prefs.GetInt(Game.Core.PrefKeys.GraphicLevel));
        bool antiAliased = QualityLevels.AntiAliasing > 0;
        QualitySettings.Install(antiAliased);
        return antiAliased;
    }

    /// <summary>
    /// No quality level chosen yet: a hardware renderer gets the high level (true when the window must open again with
    /// anti-aliasing), a software renderer keeps the medium one.
    /// </summary>
    static bool FirstStartOnHardware(bool antiAliased)
    {
        if (Engine.Storage.Prefs.HasKey(Game.Core.PrefKeys.GraphicLevel)) return false;
        string name = Rendering.GlRenderer.Query();
        if (name == null || Rendering.GlRenderer.IsSoftware(name))
        {
            Log.Info($"Renderer {name ?? "unknown"}: quality level {QualityLevels.Current.Name}");
            return false;
        }
        bool reopen = QualityLevels.Levels[HighQualityIndex].AntiAliasing > 0 && !antiAliased;
        if (reopen) QualitySettings.Install(antiAliasedWindow: true);
        QualityLevels.Set(HighQualityIndex);
        Engine.Storage.Prefs.SetInt(Game.Core.PrefKeys.GraphicLevel, HighQualityIndex);
        Log.Info($"Renderer {name}: quality level {QualityLevels.Current.Name}");
        return reopen;
    }

    const int HighQualityIndex = 2;

    bool OpenWindow(bool antiAliased)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (!options.Bench) flags |= ConfigFlags.VSyncHint;
        if (antiAliased) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("No window could be opened; --headless runs without one");
            return false;
        }
        if (FirstStartOnHardware(antiAliased))
        {
            // a first start on a real graphics card takes the high level, whose anti-aliasing needs a new window
            Raylib.CloseWindow();
            Raylib.SetConfigFlags(flags | ConfigFlags.Msaa4xHint);
            Raylib.InitWindow(options.WindowWidth, options.WindowHeight, Title);
            antiAliased = true;
            if (!Raylib.IsWindowReady())
            {
                Log.Error("No window could be opened; --headless runs without one");
                return false;
            }
        }
        ClickCatcher.Install();
        PartialPresent.SetUp(Rendering.GlRenderer.Query());
        if (PartialPresent.Available) WindowExposure.Install();
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
        NativeSaveGuard.Install();
        WindowIcon.Apply();
        Raylib.SetWindowMinSize(320, 240);
        if (options.Fullscreen)
        {
            int m = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
            Raylib.ToggleFullscreen();
        }
        Engine.Device.WindowMode.Started(options.Fullscreen, options.WindowWidth, options.WindowHeight);
        Log.Info($"Window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, anti-aliasing {(antiAliased ? "4x" : "off")}, vsync {(options.Bench ? "off" : "on")}{(ClickCatcher.Installed ? "" : ", short clicks not caught")}");
        return true;
    }

    int framesRun;

    int MainLoop(GameLoop loop, DesktopFrameClock clock, SceneRenderer renderer, RaylibAudio audio,
        FrameTimeOverlay overlay, FontSet fonts, InputSetup input, RaylibInput devices)
    {
        int frames = 0;
        int limit = input.FrameLimit(options.Frames);
        var focus = new FocusPause();
        bool screenshotTaken = false;
        if (options.Bench)
            foreach (var list in new[] { FrameMillis, UpdateMillis, DrawMillis, PresentMillis }) list.Capacity = Math.Max(options.Frames, 1024);
        long allocatedAtStart = 0;
        TimeSpan cpuAtFirstFrame = default;
        long firstFrameAt = 0;
        // --bench measures the frames themselves: no pacing, every frame drawn whole
        var pacer = options.Bench ? null : new FramePacer(DisplayRate(), Stopwatch.GetTimestamp, Stopwatch.Frequency, PreciseWait.Until);
        var show = new Presenter(pacer, !options.Bench && PartialPresent.Available);
        var still = new StillScreen(Stopwatch.Frequency);
        int partFrames = 0;
        long partPixels = 0;
        var windowMode = new WindowModeApplier();
        bool wasPaused = false;
        long started = Stopwatch.GetTimestamp();
        long last = started;
        while (!loop.QuitRequested)
        {
            if (limit > 0 && frames >= limit) break;
            pacer?.Wait();
            Raylib.PollInputEvents();
            if (Raylib.WindowShouldClose()) break;
            windowMode.Update();

            if (focus.Update(Raylib.IsWindowFocused(), input.IsScripted))
            {
                audio.SetFocusPause(focus.Paused);
                if (!focus.Paused) clock?.Resync(); // the time spent away is not game time
                Log.Info(focus.Paused ? "Window lost focus: paused" : "Window focused again: running");
            }
            bool resized = Raylib.IsWindowResized() || Display.Width != Raylib.GetScreenWidth() || Display.Height != Raylib.GetScreenHeight();
            if (resized) Display.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (focus.Paused)
            {
                if (still.ShouldDraw(FrameSignature.Compute(), false, resized || !wasPaused || WindowExposure.Take(), Stopwatch.GetTimestamp()))
                {
                    Raylib.BeginDrawing();
                    renderer.Draw(frames, paused: true);
                    show.Whole();
                }
                wasPaused = true;
                continue;
            }

            long t0 = Stopwatch.GetTimestamp();
            loop.RunFrame();
            framesRun = ++frames;
            audio.Update();

            bool lastFrame = loop.QuitRequested || (limit > 0 && frames >= limit);
            // through the engine's input, so a replayed script can ask for them too
            bool overlayWas = overlay.Visible;
            if (Engine.Input.Input.GetKeyDown(Engine.Input.Key.F3)) overlay.Visible = !overlay.Visible;
            if (Engine.Input.Input.GetKeyDown(Engine.Input.Key.F11)) Raylib.ToggleBorderlessWindowed();
            bool f12 = Engine.Input.Input.GetKeyDown(Engine.Input.Key.F12);
            bool screenshot = f12 || (lastFrame && options.ScreenshotFile != null);
            // shown in parts, the back buffer always holds the whole frame: a screenshot needs no new drawing
            // the overlay is drawn over whole frames, and the frame that drops it is whole too
            bool forced = options.Bench || frames <= 2 || wasPaused || resized || overlay.Visible || overlayWas || (screenshot && !show.InParts)
                || WindowExposure.Take();
            wasPaused = false;

            long t1 = Stopwatch.GetTimestamp();
            ulong signature = 0;
            if (show.InParts && frames > 1) // the first frame is whole anyway: the tracker starts with the next
            {
                renderer.Damage.Compute(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), forced);
                signature = renderer.Damage.Signature;
            }
            else if (!show.InParts) signature = FrameSignature.Compute();
            bool inPart = show.InParts && !renderer.Damage.Whole && !screenshot && CalmRedraw.Active;
            var redraw = still.Next(signature, devices.Active, forced, t1, inPart);
            if (redraw == Redraw.Later)
            {
                renderer.Damage.Carry();
                continue;
            }
            if (redraw == Redraw.None)
            {
                if (screenshot) screenshotTaken |= SaveScreenshots(f12, lastFrame);
                continue;
            }
            bool whole = !show.InParts || redraw == Redraw.Whole || renderer.Damage.Whole;
            Raylib.BeginDrawing();
            if (whole) renderer.Draw(frames, paused: false);
            else
            {
                foreach (var part in renderer.Damage.Rects)
                {
                    renderer.Draw(frames, part);
                    partPixels += part.Area;
                }
                partFrames++;
            }
            if (frames == 1) StartupTimeline.Mark("drawn");
            overlay.Draw(fonts, renderer.DrawCalls);
            Rlgl.DrawRenderBatchActive();
            long t2 = Stopwatch.GetTimestamp();
            if (screenshot) screenshotTaken |= SaveScreenshots(f12, lastFrame);
            if (whole) show.Whole();
            else show.Parts(renderer.Damage.Rects);

            long now = Stopwatch.GetTimestamp();
            double ms = (now - last) * 1000.0 / Stopwatch.Frequency;
            last = now;
            overlay.Add(Millis(now - t0));
            if (frames == 1)
            {
                StartupTimeline.Mark("first frame");
                FirstFrameMillis = StartupTimeline.MillisecondsSinceProcessStart();
                Log.Info($"First frame drawn {FirstFrameMillis:0} ms after the process started");
                Log.Flush(); // at once: the start-up benchmark times this line from outside
                NativeHeap.Trim(); // what the start-up's workers freed
                Log.Info(StartupTimeline.Report());
                cpuAtFirstFrame = Process.GetCurrentProcess().TotalProcessorTime;
                firstFrameAt = Stopwatch.GetTimestamp();
                allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            }
            else if (options.Bench)
            {
                FrameMillis.Add(ms);
                UpdateMillis.Add(Millis(t1 - t0));
                DrawMillis.Add(Millis(t2 - t1));
                PresentMillis.Add(Millis(now - t2));
            }
        }
        if (options.ScreenshotFile != null && !screenshotTaken && frames > 0)
        {
            // the window was closed: draw the last state once more to save it
            Raylib.BeginDrawing();
            renderer.Draw(frames, paused: false);
            screenshotTaken = ScreenCapture.Save(options.ScreenshotFile);
            show.Whole(paced: false);
        }
        if (options.Bench)
        {
            double perFrame = frames > 1 ? (GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart) / (double)(frames - 1) : 0;
            Console.WriteLine(BenchReport.Format(FrameMillis, FirstFrameMillis, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
            Console.WriteLine(BenchReport.Parts(UpdateMillis, DrawMillis, PresentMillis));
            Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"bench allocations: {perFrame:0} managed bytes per frame on the main thread"));
        }
        double seconds = Millis(Stopwatch.GetTimestamp() - started) / 1000;
        using var self = Process.GetCurrentProcess();
        double sinceFirst = firstFrameAt == 0 ? 0 : Millis(Stopwatch.GetTimestamp() - firstFrameAt) / 1000;
        double cpu = sinceFirst > 0 ? (self.TotalProcessorTime - cpuAtFirstFrame).TotalSeconds / sinceFirst * 100 : 0;
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Window run ended after {frames} frames in scene '{SceneManager.ActiveSceneName}': {frames / Math.Max(seconds, 1e-3):0.0} frames a second, {still.Drawn} drawn{Parts(partFrames, partPixels)}, {still.Skipped} unchanged and not drawn{(pacer == null ? "" : pacer.DriverPaces ? "; paced by vsync" : "; paced by sleeping")}; peak memory {self.PeakWorkingSet64 / 1048576.0:0.0} MB; CPU {cpu:0} % of one core since the first frame"));
        return options.ScreenshotFile != null && !screenshotTaken ? 1 : 0; // the run's one product was not made
    }

    /// <summary>--screenshot's file on the last frame, F12's into the data folder; true when --screenshot's was saved.</summary>
    bool SaveScreenshots(bool f12, bool lastFrame)
    {
        if (f12) SaveScreenshot();
        return lastFrame && options.ScreenshotFile != null && ScreenCapture.Save(options.ScreenshotFile);
    }

    /// <summary>The monitor's refresh rate; 60 where it reports none (a virtual screen) or an odd one.</summary>
    static double DisplayRate()
    {
        int hz = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return hz is >= 30 and <= 360 ? hz : 60;
    }

    static string Parts(int frames, long pixels) => frames == 0 ? "" : string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $" ({frames} of them in parts, {pixels * 100.0 / frames / Math.Max(1, Raylib.GetScreenWidth() * Raylib.GetScreenHeight()):0} % of the window each)");

    // F12: into the data folder's Screenshots, never through a link there to somewhere else
    static void SaveScreenshot()
    {
        string folder = Engine.Storage.DataFolder.Combine("Screenshots");
        if (Engine.Storage.DataFile.IsLink(folder))
        {
            Log.Warning($"Screenshot not saved: {folder} is a symbolic link; the game does not follow links in its data folder");
            return;
        }
        ScreenCapture.Save(Path.Combine(folder, $"MotoStunt-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png"));
    }

    static double Millis(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
