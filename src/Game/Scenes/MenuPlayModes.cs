#nullable disable
using Engine.Storage;
using Game.Core;
using Game.Menu;

namespace Game.Scenes;

/// <summary>
/// `--play track:N` and `--play bombs:N`: the menu's own race launch set-up, then the scene to load (`--play stunt:N`
/// is <see cref="StuntPlayMode"/>, on the same launch code).
/// </summary>
public static class MenuPlayModes
{
    /// <summary>A bomb race's field: five Easy riders over three laps.</summary>
    public const int BombOpponents = 5, BombLaps = 3;

    public static void Register()
    {
        PlayModes.Register("track", SetUpTrack);
        PlayModes.Register("bombs", SetUpBombRace);
    }

    /// <summary>A career race on track N (from 0), its own race type without bombs, with the last chosen bike the player owns.</summary>
    public static string SetUpTrack(int track)
    {
        if (track < 0 || track >= MenuCatalogue.TrackCount) return null;
        var gm = GameManager.Instance;
        gm.isBombMode = false;
        gm.isRallyMode = false;
        return MenuLaunch.SetUpCareerRace(MenuCatalogue.Tracks()[track], track, OwnedBike(), "Bike" + (OwnedBike() + 1));
    }

    /// <summary>A career lap knockout on track N in bomb mode, as the menu launches a knockout, against five Easy riders.</summary>
    public static string SetUpBombRace(int track)
    {
        if (track < 0 || track >= MenuCatalogue.TrackCount) return null;
        var t = MenuCatalogue.Tracks()[track];
        t.raceType = Racing.RaceType.LapKnockout;
        t.aiDifficulty = Racing.AIDifficulty.Easy;
        t.aiCount = BombOpponents;
        t.laps = BombLaps;
        var gm = GameManager.Instance;
        gm.isBombMode = true;
        gm.isRallyMode = false;
        return MenuLaunch.SetUpCareerRace(t, track, OwnedBike(), "Bike" + (OwnedBike() + 1));
    }

    static int OwnedBike()
    {
        int vehicle = Prefs.GetInt(PrefKeys.SelectedVehicle);
        if (vehicle < 0 || vehicle >= MenuCatalogue.Bikes.Length || (vehicle > 0 && !CurrencyStore.IsUnlocked(MenuCatalogue.Bikes[vehicle].Name))) vehicle = 0;
        return vehicle;
    }
}
