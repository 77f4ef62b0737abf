namespace Engine.Timing;

/// <summary>
/// The game's time as the running loop sees it: a read-only view for everything else. The loop sets it each frame,
/// and the time scale comes from <see cref="TimeScaleArbiter"/> alone.
/// </summary>
public static class Clock
{
    static float timeScale = 1f;

    /// <summary>Scaled length of this frame; inside a physics step, the step length.</summary>
    public static float DeltaTime => InPhysicsStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled length of this frame, wherever it is read.</summary>
    public static float FrameDeltaTime { get; internal set; }

    /// <summary>Real length of this frame, unaffected by the time scale.</summary>
    public static float UnscaledDeltaTime { get; internal set; }

    /// <summary>Length of one physics step in game time.</summary>
    public static float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Speed of game time as the arbiter applies it: 0 pauses game-time waits and physics, 1 is normal.</summary>
    public static float TimeScale
    {
        get => timeScale;
        internal set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Game time since the loop started, in seconds (stops while the time scale is 0).</summary>
    public static double GameTime { get; internal set; }

    /// <summary>Real time since the loop started, in seconds.</summary>
    public static double RealTime { get; internal set; }

    public static long FrameCount { get; internal set; }

    public static bool InPhysicsStep { get; internal set; }

    internal static void Reset()
    {
        timeScale = 1f;
        FixedDeltaTime = 0.02f;
        FrameDeltaTime = UnscaledDeltaTime = 0f;
        GameTime = RealTime = 0;
        FrameCount = 0;
        InPhysicsStep = false;
    }
}
