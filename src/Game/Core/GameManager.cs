#nullable disable
using Engine.Diagnostics;
using Engine.Scene;

namespace Game.Core;

/// <summary>The process-wide game state: what the player chose and what is happening now. Never saved, never reset.</summary>
public class GameManager
{
    public enum Modes
    {
        rallyMode = 0,
        bombMode = 1,
        championMode = 2,
        desertMode = 3,
        stuntMode = 4,
        /// <summary>The framework's Classic runs on the older bike.</summary>
        classicMode = 5,
    }

    public const string GameControllerTag = "GameController";
    public const string LooseStatus = "Loose";

    static GameManager instance;

    public static GameManager Instance => instance ??= new GameManager();

    public bool Initialized;
    public int CurrentLevel;
    public int CurrentPlayer;
    public string GameStatus;
    public int Objectives;
    public bool isFromGame;
    public int CurrentPlayLevel;
    public bool isBikeCrashed;
    public bool isRaceFinish;
    public bool isBombMode;
    public bool isRallyMode;
    public bool isDesertMode;
    public bool Music = true;
    public GameMode currentGameMode = GameMode.CAREER;
    public bool isCrashed;
    public int airTimeReward;
    public int frontFlips;
    public int backFlips;
    public bool isFinish;
    public int watchedVideos;
    public string COUTtEXT = "";
    public bool isRightKick;
    public int currentHelmet;
    public Modes modes = Modes.championMode;
    public int BikeAfterReward;
    public bool testDriveAvailable;
    public int currentSelectedCharacter;
    public int SessionStatus;
    public bool SessionAd;
    /// <summary>The player's bike in the running race.</summary>
    public SceneObject myCurrentBike;

    /// <summary>A level objective was completed: one objective fewer (never below 0), then the level is checked.</summary>
    public void TaskComplete()
    {
        // At 0 objectives the count stays put, but the level check below still runs.
        if (Objectives >= 1) Objectives--;
        LevelController(nameof(TaskComplete))?.OnLevelCheck(0);
    }

    /// <summary>
    /// The first call sets GameStatus before it notifies the controller, so a repeated or nested
    /// call only logs. The status stays "Loose" until other code assigns it; no method here clears
    /// it.
    /// </summary>
    public void GameLoose(int reasonIndex)
    {
        if (GameStatus != LooseStatus)
        {
            GameStatus = LooseStatus;
            LevelController(nameof(GameLoose))?.OnLevelCheck(reasonIndex);
        }
        else
        {
            Log.Warning("Game loose being called multiple times !");
        }
    }

    public void PauseTimer()
    {
        var c = LevelController(nameof(PauseTimer));
        if (c != null) c.TimerPaused = true;
    }

    public void ResumeTimer()
    {
        var c = LevelController(nameof(ResumeTimer));
        if (c != null) c.TimerPaused = false;
    }

    public void SwitchPlayer(int index, bool active) => LevelController(nameof(SwitchPlayer))?.SwitchPlayer(index, active);

    public void UpdateInventory() { }

    /// <summary>The level controller of the running scene, or null (logged) when the scene has none.</summary>
    public static ILevelController FindLevelController()
    {
        // The first component that implements ILevelController and is not destroyed wins, so a
        // tagged object without one is passed over. The warning for a miss comes from
        // LevelController below; direct callers just get null.
        foreach (var holder in SceneObject.FindAllWithTag(GameControllerTag))
            foreach (var c in holder.Components)
                if (c is ILevelController controller && !c.IsDestroyed) return controller;
        return null;
    }

    static ILevelController LevelController(string caller)
    {
        var c = FindLevelController();
        if (c == null) Log.Warning(caller + ": no level controller in the scene (no object tagged \"" + GameControllerTag + "\" with one); nothing happens.");
        return c;
    }

    /// <summary>A fresh game state, as at process start (tests).</summary>
    internal static void ResetForTests() => instance = null;
}
