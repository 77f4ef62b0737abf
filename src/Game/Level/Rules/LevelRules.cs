#nullable enable
using Game.Bike;
using Game.Core;
using Game.Level.Flow;

namespace Game.Level.Rules;

/// <summary>
/// What one kind of level does differently, behind the level controller's named operations: its set-up, its
/// progress while it runs, the progress a win brings, the respawn, where the next-level button goes, and which
/// riders' entries count. The controller holds the rest: objectives, timer, the end routine, panels and buttons.
/// </summary>
public abstract class LevelRules
{
    /// <summary>The name best times, ghosts and replays file the level under: "desert", "stunt", "track", "classic".</summary>
    public abstract string Mode { get; }

    /// <summary>A level that is one task, ended by the first completion or loss (no objectives, no timer).</summary>
    public virtual bool SingleTask => false;

    /// <summary>The rules the game state asks for: a ride of the player's own course, Classic, stunt mode, desert mode, else a track level.</summary>
    public static LevelRules For(GameManager gm)
    {
        if (OwnCourseRide.Current is { } own) return own.Rules();
        if (gm.modes == GameManager.Modes.classicMode) return new ClassicLevelRules();
        if (gm.modes == GameManager.Modes.stuntMode) return new StuntLevelRules();
        if (gm.isDesertMode) return new DesertLevelRules();
        return new TrackLevelRules();
    }

    /// <summary>When the controller is created, before anything else in the scene runs.</summary>
    public virtual void OnCreated(VLK_GameController level) { }

    /// <summary>When the scene starts.</summary>
    public virtual void OnStarted(VLK_GameController level) { }

    /// <summary>Every frame while the level runs.</summary>
    public virtual void OnFrame(VLK_GameController level) { }

    /// <summary>The saved progress a win brings, before the win panel.</summary>
    public abstract void UpdateLevel(VLK_GameController level, SaveData save);

    /// <summary>Beside the coins of a won level (not the last one), before the save file is written.</summary>
    public virtual void OnWinPaid(VLK_GameController level, SaveData save) { }

    /// <summary>A new bike after a crash with lives left.</summary>
    public virtual void ReSpawnPlayer(VLK_GameController level) { }

    /// <summary>The next-level button leads back to the menu from this level.</summary>
    public virtual bool IsLastLevel(VLK_GameController level) => level.currentLevel == level.PlayableLevels;

    /// <summary>The next-level button, once the game state's level has moved on: the scene to load.</summary>
    public abstract string NextLevelScene(VLK_GameController level, SaveData save);

    /// <summary>Where the panels' menu button leads.</summary>
    public virtual string MenuScene => VLK_GameController.MenuScene;

    /// <summary>The pause key in the ride: true when the rules took it (the pause panel does not open).</summary>
    public virtual bool OnPauseKey(VLK_GameController level) => false;

    /// <summary>The panels' buttons show the house adverts between rides.</summary>
    public virtual bool ShowsAdverts => true;

    /// <summary>Best times and ghosts are kept under <see cref="Mode"/>.</summary>
    public virtual bool KeepsBestTimes => true;

    /// <summary>The coins a win pays (the coins picked up on the way are paid only when this pays too).</summary>
    public virtual int WinCoins(VLK_GameController level) => 300 * GameManager.Instance.CurrentLevel + 300;

    /// <summary>Whether rider X riding into Y means something in this kind of level: in a level, only the player's.</summary>
    public virtual bool Counts(BikeRider rider, CourseVolume volume) => rider.isPlayer;
}
