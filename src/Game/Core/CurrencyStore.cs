using Engine.Diagnostics;
using Engine.Storage;

namespace Game.Core;

/// <summary>
/// The coin balance, kept under the preference "Currency". Every change is flushed to disk at once: coins are
/// progress. The balance never goes below 0 or wraps around.
/// </summary>
public static class CurrencyStore
{
    public const int StartingAmount = 0;

    /// <summary>Keys that belong to the device's set-up rather than to the player's data: the first-run reset keeps them.</summary>
    public static readonly IReadOnlyList<string> KeptOnReset = new[] { PrefKeys.IsFirsttime };

    public static int Balance { get; private set; } = StartingAmount;

    /// <summary>
    /// Take the balance from the store. On an installation that has no balance yet, the player data is reset to a
    /// clean state first (the consent answer of the start-up screen survives; it was given before this first run).
    /// </summary>
    public static void LoadCurrency()
    {
        if (Prefs.HasKey(PrefKeys.Currency))
        {
            Balance = Prefs.GetInt(PrefKeys.Currency);
            return;
        }

        // no balance beside values from an earlier run: a damaged file, not a first start, so nothing goes unkept
        var store = Prefs.Store;
        if (store.DamagedCopy == null && store.KeysAtOpen.Any(k => !KeptOnReset.Contains(k)))
            store.KeepCopy("it holds " + store.KeysAtOpen.Count + " values but no coin balance, and the player data is reset");

        var kept = new List<(string key, int value)>();
        foreach (var key in KeptOnReset)
            if (Prefs.HasKey(key)) kept.Add((key, Prefs.GetInt(key)));
        Prefs.DeleteAll();
        foreach (var (key, value) in kept) Prefs.SetInt(key, value);

        Balance = StartingAmount;
        Prefs.SetInt(PrefKeys.Currency, Balance);
        Prefs.Save();
        Log.Info("Player data has been reset.");
    }

    public static void AddCurrency(int amount)
    {
        long stored = Prefs.HasKey(PrefKeys.Currency) ? Prefs.GetInt(PrefKeys.Currency) : Balance;
        Balance = (int)Math.Clamp(stored + amount, 0, int.MaxValue);
        SaveCurrency();
    }

    /// <summary>Callers check the balance covers the price; a deduction it does not cover is refused and logged.</summary>
    public static void DeductCurrency(int amount)
    {
        if (Balance >= 1)
        {
            if (amount < 0 || amount > Balance)
                Log.Warning("Cannot deduct " + amount + " coins from a balance of " + Balance + "; the balance is kept.");
            else
                Balance -= amount;
        }
        SaveCurrency();
    }

    public static void SaveCurrency()
    {
        Prefs.SetInt(PrefKeys.Currency, Balance);
        Prefs.Save();
    }

    /// <summary>Write 1 to the ownership key of <paramref name="name"/> and flush.</summary>
    public static void Unlock(string name)
    {
        Prefs.SetInt(PrefKeys.Unlocked(name), 1);
        Prefs.Save();
    }

    public static bool IsUnlocked(string name) => Prefs.GetInt(PrefKeys.Unlocked(name)) == 1;

    /// <summary>Forget the in-memory balance (a fresh process in tests).</summary>
    internal static void ResetForTests() => Balance = StartingAmount;
}
