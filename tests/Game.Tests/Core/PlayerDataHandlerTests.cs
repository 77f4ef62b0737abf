/*
 * Checks how CheckSaveDataPlayers reconciles the saved players with the game's catalogue. Saved
 * locks are kept, new entries come in with the catalogue's lock, retired ones go, and the result
 * lands both in SaveData and in the returned array.
 */
using Engine.Diagnostics;
using Game.Core;

namespace Game.Tests.Core;

public class PlayerDataHandlerTests
{
    static PlayerAttributes[] Catalogue(params (string name, bool locked)[] entries) =>
        entries.Select(e => new PlayerAttributes { Name = e.name, Locked = e.locked }).ToArray();

    /// <summary>
    /// Loading comes first, so that the handler meets a loaded record. The list is then replaced in
    /// memory only, so players found in the file later were written by the handler.
    /// </summary>
    static void Saved(params (string name, bool locked)[] entries)
    {
        SaveData.Instance = new SaveData();
        VLK_SaveLoad.LoadProgress();
        SaveData.Instance.Players = entries.Select(e => new PlayerStats { Name = e.name, Lock = e.locked }).ToList();
    }

    [Fact]
    public void A_longer_catalogue_adds_the_new_entries_with_their_catalogue_lock()
    {
        using var dir = new TempDataFolder();
        // The catalogue locks all three, but A and B were saved as unlocked, which gives false,
        // false, true.
        Saved(("A", false), ("B", false));
        var result = PlayerDataHandler.CheckSaveDataPlayers(Catalogue(("A", true), ("B", true), ("C", true)));

        Assert.Equal(new[] { "A", "B", "C" }, SaveData.Instance.Players.Select(p => p.Name));
        Assert.Equal(new[] { false, false, true }, result.Select(p => p.Locked)); // saved unlocks win
        // saved at once
        dir.Restart();
        // A blank record is loaded from disk, so the count of three can't come from memory.
        SaveData.Instance = new SaveData();
        VLK_SaveLoad.LoadProgress();
        Assert.Equal(3, SaveData.Instance.Players.Count);
    }

    [Fact]
    public void A_shorter_catalogue_drops_retired_entries_and_an_empty_save_takes_the_catalogue()
    {
        using var dir = new TempDataFolder();
        Saved(("A", false), ("B", false));
        PlayerDataHandler.CheckSaveDataPlayers(Catalogue(("A", true)));
        Assert.Equal(new[] { "A" }, SaveData.Instance.Players.Select(p => p.Name));

        // Without arguments the saved list is empty, so no saved lock can override the catalogue:
        // X stays locked and Y open.
        Saved();
        var result = PlayerDataHandler.CheckSaveDataPlayers(Catalogue(("X", true), ("Y", false)));
        Assert.Equal(new[] { ("X", true), ("Y", false) }, SaveData.Instance.Players.Select(p => (p.Name, p.Lock)));
        Assert.Equal(new[] { true, false }, result.Select(p => p.Locked));
    }

    [Fact]
    public void Without_a_loaded_record_nothing_is_saved_over_the_players_file()
    {
        using var dir = new TempDataFolder();
        // A null Instance means that no progress was loaded. Saving then could replace the
        // player's file with blank data, so the catalogue comes back as it is, with one warning.
        SaveData.Instance = null;
        using var log = Log.Capture();
        var cat = Catalogue(("A", true));
        Assert.Same(cat, PlayerDataHandler.CheckSaveDataPlayers(cat));
        Assert.False(File.Exists(VLK_SaveLoad.GetSavePath()));
        Assert.Single(log.Messages(LogLevel.Warning));
    }
}
