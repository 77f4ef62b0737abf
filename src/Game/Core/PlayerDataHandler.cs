#nullable disable
using Engine.Diagnostics;

namespace Game.Core;

/// <summary>Keeps the save record's player list in step with a player catalogue.</summary>
public static class PlayerDataHandler
{
    /// <summary>
    /// Reconcile the saved players with the catalogue (add the new ones, drop the retired ones), save, and return the
    /// catalogue with the saved lock states applied where names line up.
    /// </summary>
    public static PlayerAttributes[] CheckSaveDataPlayers(PlayerAttributes[] Players)
    {
        if (Players == null) return null;
        var record = SaveData.Instance;
        if (record == null)
        {
            // Saving now would overwrite the player's file with an empty record.
            Log.Warning("CheckSaveDataPlayers: no save record is loaded; the catalogue is left as it is.");
            return Players;
        }

        var catalogue = new List<PlayerStats>(Players.Length);
        foreach (var p in Players)
            if (p != null) catalogue.Add(new PlayerStats { Name = p.Name, Lock = p.Locked });

        var saved = record.Players ?? new List<PlayerStats>();
        if (saved.Count == 0)
        {
            saved = catalogue;
        }
        else if (saved.Count < Players.Length)
        {
            foreach (var c in catalogue)
                if (!saved.Exists(s => s.Name == c.Name)) saved.Add(c);
        }
        else if (saved.Count > Players.Length)
        {
            saved.RemoveAll(s => !catalogue.Exists(c => c.Name == s.Name));
        }
        record.Players = saved;
        VLK_SaveLoad.SaveProgress();

        for (int i = 0; i < Players.Length && i < saved.Count; i++)
            if (Players[i] != null && Players[i].Name == saved[i].Name) Players[i].Locked = saved[i].Lock;
        return Players;
    }
}
