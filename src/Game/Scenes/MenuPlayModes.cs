#nullable disable
using Engine.Storage;
using Game.Core;
using Game.Menu;

namespace Game.Scenes;

/// <summary>`--play track:N`: the menu's own race launch set-up, then the scene to load (`--play stunt:N` is <see cref="StuntPlayMode"/>, on the same launch code).</summary>
public static class MenuPlayModes
{
    public static void Register()
    {
        PlayModes.Register("track", SetUpTrack);
    }

    /// <summary>A career race on track N (from 0) with the last chosen bike the player owns.</summary>
    public static string SetUpTrack(int track)
    {
        if (track < 0 || track >= MenuCatalogue.TrackCount) return null;
        int vehicle = Prefs.GetInt(PrefKeys.SelectedVehicle);
        if (vehicle < 0 || vehicle >= MenuCatalogue.Bikes.Length || (vehicle > 0 && !CurrencyStore.IsUnlocked(MenuCatalogue.Bikes[vehicle].Name))) vehicle = 0;
        return MenuLaunch.SetUpCareerRace(MenuCatalogue.Tracks()[track], track, vehicle, "Bike" + (vehicle + 1));
    }
}
