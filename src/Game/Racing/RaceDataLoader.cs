/*
 * Builds the RaceSettings for one race from the GameManager's test-drive offer and the stored
 * preferences. Load starts from the defaults RaceSettings declares and overwrites a field when its
 * key exists and its value passes the check; TryDifficulty translates the difficulty text and
 * Clamp bounds the numeric counts. Reading is not free of effects: taking the test drive clears
 * the offer, so a second call would use the stored bike index instead.
 */
#nullable enable
using System.Globalization;
using Engine.Diagnostics;
using Engine.Storage;
using Game.Core;

namespace Game.Racing;

/// <summary>
/// Reads the race keys the menu's launch wrote, as a track scene starts and before the racers are spawned: the
/// player's bike (the test-drive bike once, when one is on offer), name, laps, opponents, difficulty and race type.
/// A missing key leaves the default; a value the race cannot use is logged and replaced by the nearest one it can.
/// </summary>
public static class RaceDataLoader
{
    public static RaceSettings Load(int ownTrack, int trackCount, int bikeCount)
    {
        var s = new RaceSettings { TrackIndex = ownTrack };
        var gm = GameManager.Instance;
        if (gm.testDriveAvailable)
        {
            Log.Info("new bike");
            s.PlayerVehicleIndex = gm.BikeAfterReward;
            s.TestDrive = true;
            // a test drive lasts one race
            gm.testDriveAvailable = false;
        }
        else
        {
            Log.Info("old bike");
            s.PlayerVehicleIndex = Prefs.GetInt(PrefKeys.PlayerVehicleIndex);
        }
        // Checks the index from either branch; with 5 bikes, both -1 and 5 become 0.
        if (s.PlayerVehicleIndex < 0 || s.PlayerVehicleIndex >= bikeCount)
        {
            Log.Warning($"Bike {s.PlayerVehicleIndex} is not one of the track's {bikeCount} bikes; riding bike 0");
            s.PlayerVehicleIndex = 0;
        }
        // Built after the range check so the fallback name matches the corrected index; names
        // count from 1, so index 0 gives "Bike1".
        s.PlayerVehicle = Prefs.HasKey(PrefKeys.PlayerVehicle) ? Prefs.GetString(PrefKeys.PlayerVehicle) : "Bike" + (s.PlayerVehicleIndex + 1);
        Log.Info("Loading Player Vehicle : " + s.PlayerVehicle);

        if (Prefs.HasKey(PrefKeys.PlayerName))
        {
            string name = Prefs.GetString(PrefKeys.PlayerName).Trim();
            // The name is already trimmed, so one of only spaces has length 0 and the default
            // stays.
            if (name.Length > 0) s.PlayerName = name.Length > 16 ? name[..16] : name;
            Log.Info("Loading Player Name : " + s.PlayerName);
        }
        if (Prefs.HasKey(PrefKeys.Laps))
        {
            s.Laps = Clamp(Prefs.GetInt(PrefKeys.Laps), 1, RaceSettings.MaxLaps, "laps");
            Log.Info("Loading Laps : " + Decimal(s.Laps));
        }
        if (Prefs.HasKey(PrefKeys.Opponents))
        {
            s.Opponents = Clamp(Prefs.GetInt(PrefKeys.Opponents), 0, RaceSettings.MaxOpponents, "opponents");
            Log.Info("Loading Racers : " + Decimal(s.Opponents));
        }
        if (Prefs.HasKey(PrefKeys.AiDifficulty))
        {
            string text = Prefs.GetString(PrefKeys.AiDifficulty);
            if (TryDifficulty(text, out var d)) s.Difficulty = d;
            else Log.Warning($"AI difficulty \"{text}\" is not Easy, Medium, Hard or Custom; racing {s.Difficulty}");
            Log.Info("Loading AI Difficulty : " + text);
        }
        if (Prefs.HasKey(PrefKeys.RaceType))
        {
            string text = Prefs.GetString(PrefKeys.RaceType);
            // TryParse also accepts numbers: IsDefined refuses those with no member, and the digit
            // test refuses text like "0" that would match one. Empty text fails TryParse first, so
            // text[0] is never read from it.
            if (Enum.TryParse<RaceType>(text, ignoreCase: false, out var t) && Enum.IsDefined(t) && !char.IsDigit(text[0])) s.Type = t;
            else Log.Warning($"Race type \"{text}\" is not one of {string.Join(", ", Enum.GetNames<RaceType>())}; racing {s.Type}");
        }
        // Must follow both reads above, since it overrides the stored or default opponent count.
        if (s.Type == RaceType.TimeTrial) s.Opponents = 0;
        if (Prefs.HasKey(PrefKeys.CoinsRewardOnRaceComplete)) s.CoinsReward = Math.Max(0, Prefs.GetInt(PrefKeys.CoinsRewardOnRaceComplete));

        if (Prefs.HasKey(PrefKeys.TrackIndex))
        {
            int stored = Prefs.GetInt(PrefKeys.TrackIndex);
            // On failure TrackIndex still holds ownTrack from the initializer.
            if (stored >= 0 && stored < trackCount) s.TrackIndex = stored;
            else Log.Warning($"Stored track {stored} is not one of the {trackCount} tracks; this is track {ownTrack}");
        }
        return s;
    }

    /// <summary>The difficulty names the menu stores ("Meduim" as it spells it, and "Medium").</summary>
    public static bool TryDifficulty(string? text, out AIDifficulty difficulty)
    {
        // Matching is case-sensitive; null or unknown text yields -1, which the return line turns
        // into false, so callers must not use the out value then.
        difficulty = text switch
        {
            "Easy" => AIDifficulty.Easy,
            "Medium" or "Meduim" => AIDifficulty.Meduim,
            "Hard" => AIDifficulty.Hard,
            "Custom" => AIDifficulty.Custom,
            _ => (AIDifficulty)(-1),
        };
        return (int)difficulty >= 0;
    }

    static int Clamp(int value, int min, int max, string what)
    {
        // Values in range pass silently; a stored 0 laps becomes 1 and 9 opponents become 5, each
        // with a warning.
        if (value >= min && value <= max) return value;
        int to = Math.Clamp(value, min, max);
        Log.Warning($"Stored {what} {value} is outside {min} to {max}; racing {to}");
        return to;
    }

    static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);
}
