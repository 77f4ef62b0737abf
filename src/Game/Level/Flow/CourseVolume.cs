#nullable enable
namespace Game.Level.Flow;

/// <summary>What a rider rode into, as the course handlers report it to the scene's flow.</summary>
public enum CourseVolume
{
    /// <summary>The level's task: the stunt finish point, the desert finish.</summary>
    Finish,
    /// <summary>The finish line's celebration ("beforeFinish", "Finish" on the kit bike).</summary>
    FinishLine,
    BeforeFinish,
    /// <summary>A volume that loses the level ("GameFail").</summary>
    Fail,
    /// <summary>A volume that puts a crashed bike back ("ReviveCol").</summary>
    Revive,
    DeadZone,
    /// <summary>A crash of the rider's body on the course.</summary>
    Crash,
    Stopper,
    Coin,
    Jump,
    Checkpoint,
    /// <summary>A course patch that acts on its pieces (blast, move, appear, ...).</summary>
    Patch,
    Tutorial,
    /// <summary>A loose object the bike knocks along.</summary>
    Object,
}
