using Engine.Diagnostics;
using Engine.Storage;

namespace Game.Core;

/// <summary>
/// Which helmet the rider puts on: the last one chosen that the player owns. A helmet being looked at in the shop is
/// never worn before it is bought.
/// </summary>
public static class HelmetChoice
{
    /// <summary>Helmet 0 is always owned; the others as the save record says.</summary>
    public static bool IsOwned(int helmet)
    {
        if (helmet == 0) return true;
        var helmets = SaveData.Instance?.helmets;
        return helmets != null && helmet > 0 && helmet < helmets.Count && helmets[helmet] != null && !helmets[helmet].isLocked;
    }

    public static void Remember(int helmet)
    {
        if (Prefs.GetInt(PrefKeys.SelectedHelmet) == helmet && Prefs.HasKey(PrefKeys.SelectedHelmet)) return;
        Prefs.SetInt(PrefKeys.SelectedHelmet, helmet);
        Prefs.Save();
    }

    /// <summary>The stored choice, or helmet 0 when it is not one of <paramref name="count"/> helmets or no longer owned.</summary>
    public static int Stored(int count)
    {
        int helmet = Prefs.GetInt(PrefKeys.SelectedHelmet);
        if (helmet < 0 || helmet >= count)
        {
            Log.Warning("Stored helmet " + helmet + " is not one of the " + count + " helmets; helmet 0 is worn");
            return 0;
        }
        if (SaveData.Instance != null && !IsOwned(helmet)) return 0;
        return helmet;
    }
}
