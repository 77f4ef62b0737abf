#nullable enable
using Game.Core;

namespace Game.Level;

/// <summary>Why a level was lost: the reason index a loss reports, and the words the failed panel shows for it.</summary>
public enum LevelFail
{
    Crashed = 0,
    OutOfLives = 1,
    OutOfTime = 2,
    TooFastForTheGate = 3,
    IntoThePit = 4,
}

public static class LevelFails
{
    /// <summary>The level controller's loss reasons, one for each <see cref="LevelFail"/> in its order.</summary>
    public static GameOver[] States() => new[]
    {
        new GameOver { Reason = "CRASHED" },
        new GameOver { Reason = "OUT OF LIVES" },
        new GameOver { Reason = "OUT OF TIME" },
        new GameOver { Reason = "TOO FAST FOR THE GATE" },
        new GameOver { Reason = "INTO THE PIT" },
    };
}
