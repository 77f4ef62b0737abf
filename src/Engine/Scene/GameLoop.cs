using System.Collections.Concurrent;
using Engine.Diagnostics;
using Engine.Timing;

namespace Engine.Scene;

/// <summary>
/// One game loop: a world of objects and the order in which a frame runs them.
/// The desktop host and the headless host both drive the same loop; only their clocks differ. A new loop has no
/// input, physics or animation systems: <see cref="Engine.Hosting.LoopSystems"/> installs them.
/// </summary>
public sealed class GameLoop
{
    readonly IFrameClock clock;
    readonly ConcurrentQueue<Action> posted = new();
    readonly List<ILoopWatcher> watchers = new();
    double accumulator;
    float playbackRate = 1f;
    string? pendingLoad;
    SceneLoad? pendingBackground;

    public GameLoop(IFrameClock clock)
    {
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
        Current?.Physics?.Reset();
        Clock.Reset();
        TimeScaleArbiter.Reset();
        World = new World { Loop = this };
        Current = this;
        Created?.Invoke(this);
    }

    /// <summary>The running loop.</summary>
    public static GameLoop? Current { get; private set; }

    /// <summary>Raised for every new loop, so subsystems can install themselves.</summary>
    public static event Action<GameLoop>? Created;

    internal World World { get; }

    /// <summary>The first thing in a frame: read the devices (or the script).</summary>
    public Action? InputPoll { get; set; }

    public IPhysicsSystem? Physics { get; set; }

    /// <summary>After the after-frame callbacks: animators, then the IK pass. Gets the frame's scaled time.</summary>
    public Action<float>? AnimationPass { get; set; }

    /// <summary>Most physics steps one frame may run; the rest of a long frame is dropped.</summary>
    public int MaxCatchUpSteps { get; set; } = 8;

    public bool QuitRequested { get; private set; }

    /// <summary>Slowest and fastest <see cref="PlaybackRate"/>.</summary>
    public const float MinPlaybackRate = 0.25f, MaxPlaybackRate = 4f;

    /// <summary>
    /// How fast this loop's world runs, on top of the arbiter's time scale (a replay viewer or an editor preview
    /// playing slow or fast without touching the game's own pauses and slow motion). Real time is not affected.
    /// Held between <see cref="MinPlaybackRate"/> and <see cref="MaxPlaybackRate"/>.
    /// </summary>
    public float PlaybackRate
    {
        get => playbackRate;
        set => playbackRate = float.IsNaN(value) ? 1f : Math.Clamp(value, MinPlaybackRate, MaxPlaybackRate);
    }

    /// <summary>Starts telling <paramref name="watcher"/> of every frame and physics step.</summary>
    public void AddWatcher(ILoopWatcher watcher)
    {
        ArgumentNullException.ThrowIfNull(watcher);
        if (!watchers.Contains(watcher)) watchers.Add(watcher);
    }

    public void RemoveWatcher(ILoopWatcher watcher) => watchers.Remove(watcher);

    public void Quit() => QuitRequested = true;

    /// <summary>Run an action on the loop's thread at the start of the next frame. Safe from any thread.</summary>
    public void Post(Action? action)
    {
        if (action != null) posted.Enqueue(action);
    }

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames && !QuitRequested; i++) RunFrame();
    }

    public void RunSeconds(double seconds)
    {
        double end = Clock.RealTime + seconds - 1e-9;
        while (Clock.RealTime < end && !QuitRequested) RunFrame();
    }

    /// <summary>One frame as long as the loop's clock says.</summary>
    public void RunFrame() => Frame(clock.NextFrameSeconds());

    /// <summary>One frame of exactly <paramref name="seconds"/> of real time, whatever the clock says (stepping frame by frame).</summary>
    public void RunFrame(double seconds)
    {
        if (!(seconds > 0) || double.IsInfinity(seconds))
        {
            Log.Error($"A frame must last some time, not {seconds} s; frame not run");
            return;
        }
        Frame(seconds);
    }

    void Frame(double realDt)
    {
        var world = World;
        for (int i = 0; i < watchers.Count; i++) watchers[i].FrameBegun(realDt);
        float scale = Clock.TimeScale * playbackRate;
        Clock.UnscaledDeltaTime = (float)realDt;
        Clock.RealTime += realDt;
        Clock.FrameDeltaTime = (float)(realDt * scale);

        InputPoll?.Invoke();
        while (posted.TryDequeue(out var action))
        {
            try { action(); }
            catch (Exception e) { Log.Thrown("Posted action threw", e, this); }
        }

        if (scale > 0f)
        {
            accumulator += realDt * scale;
            float step = Clock.FixedDeltaTime;
            int steps = 0;
            while (accumulator >= step - 1e-9 && steps < MaxCatchUpSteps)
            {
                PhysicsStep(world, step);
                accumulator -= step;
                steps++;
            }
            if (steps == MaxCatchUpSteps && accumulator > step) accumulator = 0;
        }

        Clock.GameTime += Clock.FrameDeltaTime;
        world.RunStarts();
        world.RunFrameCallbacks();
        world.Routines.StepFrame();
        world.RunAfterFrameCallbacks();
        if (AnimationPass != null)
        {
            try { AnimationPass(Clock.FrameDeltaTime); }
            catch (Exception e) { Log.Thrown("Animation pass threw", e, this); }
        }
        world.ProcessDestroys();
        SwapSceneIfReady();
        if (compactAtFrame >= 0 && Clock.FrameCount >= compactAtFrame)
        {
            compactAtFrame = -1;
            CompactMemory();
        }
        Clock.FrameCount++;
        Log.Flush();
    }

    long compactAtFrame = -1;

    /// <summary>
    /// After <paramref name="frames"/> more frames, gather what a scene's making left behind and give the free memory
    /// back to the system: a scene's building leaves many megabytes of its scaffolding that no steady frame would
    /// ever collect, as steady frames allocate nothing. One collection of a few milliseconds; a later request moves it.
    /// </summary>
    public void CompactMemorySoon(int frames = 30) => compactAtFrame = Clock.FrameCount + Math.Max(0, frames);

    /// <summary>
    /// Gathers at once what <see cref="CompactMemorySoon"/> asked for, if anything: for a host that has time to spare
    /// just then, such as a worker building the first scene while the window opens.
    /// </summary>
    public bool CompactMemoryNowIfAsked()
    {
        if (compactAtFrame < 0) return false;
        compactAtFrame = -1;
        CompactMemory();
        return true;
    }

    static void CompactMemory() => GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);

    void PhysicsStep(World world, float step)
    {
        Clock.InPhysicsStep = true;
        try
        {
            for (int i = 0; i < watchers.Count; i++) watchers[i].StepBegun();
            world.RunStarts();
            world.RunPhysicsCallbacks();
            for (int i = 0; i < watchers.Count; i++) watchers[i].StepCallbacksDone();
            if (Physics != null)
            {
                try
                {
                    Physics.Step(step);
                    Physics.DispatchContacts();
                }
                catch (Exception e) { Log.Thrown("Physics step threw", e, this); }
            }
            world.Routines.StepPhysics();
        }
        finally
        {
            Clock.InPhysicsStep = false;
        }
    }

    // ---- scene loading ----

    internal void RequestLoad(string name) => pendingLoad = name;

    internal SceneLoad RequestBackgroundLoad(string name)
    {
        pendingBackground = new SceneLoad(name);
        return pendingBackground;
    }

    void SwapSceneIfReady()
    {
        string? name = null;
        if (pendingLoad != null)
        {
            name = pendingLoad;
            pendingLoad = null;
            pendingBackground = null;
        }
        else if (pendingBackground != null)
        {
            // the old scene keeps running for a frame while the new one "loads"
            if (pendingBackground.Progress < 0.5f)
            {
                pendingBackground.Progress = 0.5f;
                return;
            }
            name = pendingBackground.Name;
        }
        if (name == null) return;
        var handle = pendingBackground;
        pendingBackground = null;
        BuildScene(name);
        if (handle != null)
        {
            handle.Progress = 1f;
            handle.IsDone = true;
        }
    }

    /// <summary>Replace the scene now. Used by the loop at the end of a frame and by hosts before the first frame.</summary>
    /// <summary>Builds the scene <paramref name="name"/>; false when its builder threw (logged), and what it made by then stays.</summary>
    internal bool BuildScene(string name)
    {
        var world = World;
        world.ClearScene();
        // a new scene starts on a whole physics step, whatever way led to it: a ride replays the same after any route
        accumulator = 0;
        TimeScaleArbiter.SceneChanged();
        SceneManager.ActiveSceneName = name;
        world.DeferCreation++;
        bool built = true;
        try
        {
            SceneManager.Builder(name)?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error($"Scene '{name}' failed to build: {e}");
            built = false;
        }
        finally
        {
            world.EndDeferCreation();
        }
        SceneManager.SceneLoaded.Invoke(name);
        return built;
    }
}
