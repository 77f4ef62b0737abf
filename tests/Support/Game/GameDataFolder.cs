#nullable enable
using Game.Core;

namespace TestSupport;

/// <summary>
/// A temporary data folder for one test with the game's process-wide state forgotten as a new process would have it:
/// no save record in memory, the game state not initialised, best times read again.
/// </summary>
public class GameDataFolder : TempDataFolder
{
    /// <summary>What a test project that sees the game's internals forgets as well (set once at its start-up).</summary>
    public static Action<bool>? ForgetInternals { get; set; }

    protected override void ResetState(bool starting)
    {
        SaveData.Instance = null;
        GameManager.Instance.Initialized = false;
        BestTimes.ResetForTests();
        ForgetInternals?.Invoke(starting);
    }
}
