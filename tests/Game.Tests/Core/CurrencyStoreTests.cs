/*
 * Checks how the coin balance and the ownership keys are loaded, changed and stored. Each test
 * opens a temporary data folder before it touches the preferences, then often reads the file again
 * through a separate PreferenceStore to prove that a change reached the disk. A load that finds no
 * balance resets the player data, so tests that need a balance store one before calling
 * LoadCurrency.
 */
using Engine.Diagnostics;
using Engine.Storage;
using Game.Core;

namespace Game.Tests.Core;

public class CurrencyStoreTests
{
    [Fact]
    public void First_load_resets_player_data_but_keeps_the_consent_answer()
    {
        using var dir = new TempDataFolder();
        // No balance is stored here, which is what makes the load below count as the first.
        Prefs.SetInt(PrefKeys.IsFirsttime, 1);     // consent screen, before the menu's first start
        Prefs.SetInt("Motorbike 5Unlocked", 1);
        Prefs.SetString(PrefKeys.PlayerName, "stale");

        using var log = Log.Capture();
        CurrencyStore.LoadCurrency();

        Assert.Equal(1, log.Count("Player data has been reset."));
        Assert.Equal(0, CurrencyStore.Balance);
        var onDisk = PreferenceStore.Open(dir.File(Prefs.FileName));
        // The whole key list is compared, so the old bike and the player name must be gone, not
        // merely ignored.
        Assert.Equal(new[] { PrefKeys.Currency, PrefKeys.IsFirsttime }, onDisk.Keys);
        Assert.Equal(0, onDisk.GetInt(PrefKeys.Currency));
        Assert.Equal(1, onDisk.GetInt(PrefKeys.IsFirsttime));

        // later starts find the balance and erase nothing
        Prefs.SetInt("Motorbike 5Unlocked", 1);
        CurrencyStore.LoadCurrency();
        // The capture covers both loads, so a count still at 1 means the second did not reset.
        Assert.Equal(1, log.Count("Player data has been reset."));
        Assert.True(CurrencyStore.IsUnlocked("Motorbike 5"));
    }

    [Fact]
    public void A_balance_lost_to_a_damaged_key_name_resets_only_after_a_copy_of_the_file_is_kept()
    {
        using var dir = new TempDataFolder();
        // The JSON is valid but the balance key is one letter off, so the balance reads as absent.
        // The owned bike shows that this is not a first start.
        string text = """{ "version": 1, "ints": { "Currencz": 4321, "IsFirsttime": 1, "Motorbike 5Unlocked": 1 } }""";
        File.WriteAllText(dir.File(Prefs.FileName), text);

        using var log = Log.Capture();
        CurrencyStore.LoadCurrency();

        Assert.Equal(0, CurrencyStore.Balance);
        var copy = Assert.Single(Directory.GetFiles(dir.Path, Prefs.FileName + ".damaged-*"));
        Assert.Equal(text, File.ReadAllText(copy));
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("no coin balance") && m.EndsWith("kept a copy as " + copy + "."));

        // a first start (only the consent answer on disk) keeps no copy
        using var fresh = new TempDataFolder();
        // The newer folder is in use from here on; at the end it is disposed before the older one.
        File.WriteAllText(fresh.File(Prefs.FileName), """{ "version": 1, "ints": { "IsFirsttime": 1 } }""");
        CurrencyStore.LoadCurrency();
        Assert.Empty(Directory.GetFiles(fresh.Path, "*.damaged-*"));
    }

    [Theory]
    // stored, operation, amount, expected balance
    [InlineData(100, "add", 600, 700)]
    [InlineData(3000, "deduct", 2500, 500)]
    [InlineData(0, "deduct", 2500, 0)]
    [InlineData(2500, "deduct", 2500, 0)]
    [InlineData(100, "deduct", 2500, 100)]              // not covered: refused rather than going negative
    [InlineData(int.MaxValue - 5, "add", 1000, int.MaxValue)] // no wrap-around
    public void Balance_changes_are_stored_and_flushed_at_once(int stored, string op, int amount, int expected)
    {
        using var dir = new TempDataFolder();
        // Stored before the load, which would otherwise reset the data.
        Prefs.SetInt(PrefKeys.Currency, stored);
        CurrencyStore.LoadCurrency();

        if (op == "add") CurrencyStore.AddCurrency(amount);
        else CurrencyStore.DeductCurrency(amount);

        Assert.Equal(expected, CurrencyStore.Balance);
        // Read through a new store, so a change held in memory alone would fail.
        Assert.Equal(expected, PreferenceStore.Open(dir.File(Prefs.FileName)).GetInt(PrefKeys.Currency));
    }

    [Fact]
    public void Add_takes_the_stored_value_over_the_one_in_memory()
    {
        using var dir = new TempDataFolder();
        Prefs.SetInt(PrefKeys.Currency, 100);
        CurrencyStore.LoadCurrency();
        Prefs.SetInt(PrefKeys.Currency, 250); // a writer that went around the store
        CurrencyStore.AddCurrency(50);
        // 250 + 50. Working from the balance in memory would give 150.
        Assert.Equal(300, CurrencyStore.Balance);
    }

    [Fact]
    public void Ownership_keys_are_the_name_followed_by_Unlocked()
    {
        using var dir = new TempDataFolder();
        Prefs.SetInt("Motorbike 5Unlocked", 1);
        Assert.True(CurrencyStore.IsUnlocked("Motorbike 5"));
        Assert.False(CurrencyStore.IsUnlocked("Motorbike 3"));
        // The number in the key is not the argument: 1 gives 03.
        Assert.Equal("Track # 03Unlocked", PrefKeys.TrackUnlocked(1));
        CurrencyStore.Unlock("Motorbike 3");
        Assert.Equal(1, PreferenceStore.Open(dir.File(Prefs.FileName)).GetInt("Motorbike 3Unlocked"));
    }
}
