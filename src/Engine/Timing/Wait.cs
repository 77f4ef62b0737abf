namespace Engine.Timing;

/// <summary>What a routine can wait for. <c>yield return null</c> waits for the next frame.</summary>
public static class Wait
{
    /// <summary>Resume after the next physics step.</summary>
    public static readonly object PhysicsStep = new PhysicsStepWait();

    /// <summary>Seconds of game time: stops while the time scale is 0.</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds, false);

    /// <summary>Seconds of real time: goes on while the game is paused.</summary>
    public static WaitSeconds RealSeconds(float seconds) => new(seconds, true);

    public static WaitCondition Until(Func<bool> condition) => new(condition, true);

    public static WaitCondition While(Func<bool> condition) => new(condition, false);
}
