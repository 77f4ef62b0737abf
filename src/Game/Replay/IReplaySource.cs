#nullable enable
using Engine.Scene;

namespace Game.Replay;

/// <summary>What the replay recorder needs to know of the ride it records: a level's or a race's.</summary>
public interface IReplaySource
{
    /// <summary>The ride's flow is still there.</summary>
    bool Alive { get; }

    /// <summary>The course's built root, whose bodies are recorded beside the bikes.</summary>
    SceneObject? CourseRoot { get; }

    /// <summary>The mode the replay is filed under ("desert", "stunt", "classic", "race").</summary>
    string Mode { get; }

    int Level { get; }

    /// <summary>The player's ride is decided (won, lost, out).</summary>
    bool Decided { get; }

    /// <summary>The end panel is up: the replay is stored now.</summary>
    bool EndShown { get; }

    bool Won { get; }

    /// <summary>The ride's own time when it finished, else null (the replay then counts its steps).</summary>
    float? FinishSeconds { get; }

    /// <summary>The ride set the course's best: its replay is kept as the best one.</summary>
    bool NewBest { get; }
}
