using Engine.Diagnostics;
using Engine.Storage;
using Game.Core;
using Game.Racing;

namespace Game.Menu;

/// <summary>
/// What every launch writes before its scene loads: the whole mode of its kind in the game state (so a desert level
/// after a stunt level is a desert level), and for races the nine race keys. The menu's buttons and `--play` share it.
/// </summary>
public static class MenuLaunch
{
    public const string DesertScene = "MyGamePlay";
    public const string StuntScene = "StuntGamePlay";

    /// <summary>The bike template the desert launch rides.</summary>
    public const int DesertPlayer = 1;

    /// <summary>Desert level <paramref name="level"/> (from 0).</summary>
    public static string SetUpDesert(int level)
    {
        var gm = GameManager.Instance;
        gm.modes = GameManager.Modes.desertMode;
        gm.isDesertMode = true;
        gm.isRallyMode = false;
        gm.isBombMode = false;
        gm.currentGameMode = GameMode.Desert;
        gm.CurrentLevel = level;
        gm.CurrentPlayer = DesertPlayer;
        WearHelmet();
        return DesertScene;
    }

    /// <summary>Stunt level <paramref name="level"/> (from 1; anything below starts level 1).</summary>
    public static string SetUpStunt(int level)
    {
        var gm = GameManager.Instance;
        gm.modes = GameManager.Modes.stuntMode;
        gm.isDesertMode = false;
        gm.isRallyMode = false;
        gm.isBombMode = false;
        gm.currentGameMode = GameMode.CAREER;
        gm.CurrentLevel = Math.Max(1, level);
        WearHelmet();
        return StuntScene;
    }

    /// <summary>Classic level <paramref name="level"/> (from 0) on the older bike the framework's player selection chose.</summary>
    public static string SetUpClassic(int level)
    {
        var gm = GameManager.Instance;
        gm.modes = GameManager.Modes.classicMode;
        gm.isDesertMode = false;
        gm.isRallyMode = false;
        gm.isBombMode = false;
        gm.currentGameMode = GameMode.CAREER;
        gm.CurrentLevel = level;
        WearHelmet();
        return ClassicScene;
    }

    public const string ClassicScene = "GamePlay";

    /// <summary>A career or level race on <paramref name="track"/>: the nine race keys and the mode; returns the track's scene.</summary>
    public static string SetUpCareerRace(MenuTrack track, int trackIndex, int vehicleIndex, string vehicleResource)
    {
        var gm = GameManager.Instance;
        RaceMode(GameMode.CAREER);
        Prefs.SetInt(PrefKeys.SelectedTrack, trackIndex);
        Prefs.SetInt(PrefKeys.TrackIndex, trackIndex);
        gm.CurrentLevel = trackIndex;
        Log.Info("in menu level no is " + trackIndex);
        Vehicle(vehicleIndex, vehicleResource);
        Prefs.SetString(PrefKeys.RaceType, track.raceType.ToString());
        Prefs.SetString(PrefKeys.AiDifficulty, track.aiDifficulty.ToString());
        Prefs.SetInt(PrefKeys.Opponents, track.aiCount);
        Prefs.SetInt(PrefKeys.Laps, track.laps);
        Prefs.SetInt(PrefKeys.CoinsRewardOnRaceComplete, track.coinsRewardAfterCompletion);
        Prefs.Save();
        return track.sceneName;
    }

    /// <summary>A free race on <paramref name="track"/>: fixed opponents, laps and reward; "RaceType" keeps what was stored.</summary>
    public static string SetUpFreeRace(MenuTrack track, int trackIndex, int vehicleIndex, string vehicleResource)
    {
        RaceMode(GameMode.FREE);
        Prefs.SetInt(PrefKeys.SelectedTrack, trackIndex);
        Log.Info("track number is  " + trackIndex);
        Prefs.SetInt(PrefKeys.TrackIndex, trackIndex);
        Vehicle(vehicleIndex, vehicleResource);
        Prefs.SetString(PrefKeys.AiDifficulty, AIDifficulty.Hard.ToString());
        Prefs.SetInt(PrefKeys.Opponents, 5);
        Prefs.SetInt(PrefKeys.Laps, 1);
        Prefs.SetInt(PrefKeys.CoinsRewardOnRaceComplete, 500);
        Prefs.Save();
        return track.sceneName;
    }

    // the rally and bomb flags belong to the chosen race type (SelectRaceType) and stay
    static void RaceMode(GameMode mode)
    {
        var gm = GameManager.Instance;
        gm.modes = GameManager.Modes.championMode;
        gm.isDesertMode = false;
        gm.currentGameMode = mode;
        WearHelmet();
    }

    /// <summary>Every ride puts on the last helmet chosen that the player owns, never one only looked at in the shop.</summary>
    static void WearHelmet() => GameManager.Instance.currentHelmet = HelmetChoice.Stored(Game.Art.HelmetArt.Count);

    static void Vehicle(int vehicleIndex, string resourceName)
    {
        Prefs.SetInt(PrefKeys.PlayerVehicleIndex, vehicleIndex);
        Prefs.SetString(PrefKeys.PlayerVehicle, resourceName ?? "");
    }
}
