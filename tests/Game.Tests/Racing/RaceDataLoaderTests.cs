/*
 * Checks how RaceDataLoader.Load turns the stored preferences into race settings. Each test that
 * loads opens a temporary data folder, writes the keys it cares about and compares the result,
 * along with the log where that matters. Absent keys leave defaults, unusable values are replaced
 * with a warning, and a test drive is used up by the load that reads it.
 */
#nullable enable
using Engine.Storage;
using Game.Core;
using Game.Racing;
using Game.Tests.Core;

namespace Game.Tests.Racing;

public class RaceDataLoaderTests
{
    [Fact]
    public void The_race_keys_are_read_with_their_labels_and_a_missing_key_keeps_the_default()
    {
        using var data = new TempDataFolder();
        using var log = Engine.Diagnostics.Log.Capture();
        Prefs.SetInt(PrefKeys.PlayerVehicleIndex, 2);
        Prefs.SetString(PrefKeys.PlayerVehicle, "Bike3");
        Prefs.SetString(PrefKeys.PlayerName, "Ana");
        Prefs.SetInt(PrefKeys.Laps, 4);
        Prefs.SetString(PrefKeys.AiDifficulty, "Hard");
        Prefs.SetString(PrefKeys.RaceType, "Drift");

        var s = RaceDataLoader.Load(5, 10, 6);

        // Opponents is the key left unset here, so it stays at its default, two below the maximum.
        // The track index 5 comes from the first argument, as no track key was written either.
        Assert.Equal((2, "Ana", 4, RaceSettings.MaxOpponents - 2, AIDifficulty.Hard, RaceType.Drift, 5),
            (s.PlayerVehicleIndex, s.PlayerName, s.Laps, s.Opponents, s.Difficulty, s.Type, s.TrackIndex));
        foreach (var line in new[] { "old bike", "Loading Player Vehicle : Bike3", "Loading Player Name : Ana", "Loading Laps : 4", "Loading AI Difficulty : Hard" })
            Assert.True(log.Contains(line), line);
        // A key that is missing gets no loading line in the log.
        Assert.False(log.Contains("Loading Racers : "));
    }

    [Theory]
    [InlineData("Easy", AIDifficulty.Easy)]
    [InlineData("Meduim", AIDifficulty.Meduim)]
    [InlineData("Medium", AIDifficulty.Meduim)]
    [InlineData("Hard", AIDifficulty.Hard)]
    [InlineData("Custom", AIDifficulty.Custom)]
    public void Every_difficulty_name_the_menu_writes_is_read(string name, AIDifficulty expected)
    {
        // Both spellings of the middle difficulty must give the same value.
        Assert.True(RaceDataLoader.TryDifficulty(name, out var d));
        Assert.Equal(expected, d);
    }

    [Fact]
    public void Values_the_race_cannot_use_are_logged_and_replaced()
    {
        using var data = new TempDataFolder();
        using var log = Engine.Diagnostics.Log.Capture();
        Prefs.SetInt(PrefKeys.PlayerVehicleIndex, 40);
        Prefs.SetInt(PrefKeys.Opponents, 9);
        Prefs.SetInt(PrefKeys.Laps, 0);
        Prefs.SetString(PrefKeys.AiDifficulty, "hard");
        Prefs.SetString(PrefKeys.RaceType, "5");
        Prefs.SetInt(PrefKeys.TrackIndex, 12);

        var s = RaceDataLoader.Load(3, 10, 6);

        // The bike index 40 becomes 0, 9 opponents become 5, 0 laps become 1 and track 12 falls
        // back to the first argument, 3. Names must match exactly: "hard" in lower case gives
        // Meduim, and "5" gives Circuit and is not taken as an enum's number.
        Assert.Equal((0, 5, 1, AIDifficulty.Meduim, RaceType.Circuit, 3), (s.PlayerVehicleIndex, s.Opponents, s.Laps, s.Difficulty, s.Type, s.TrackIndex));
        // One warning for each of the six replaced values.
        Assert.Equal(6, log.Entries.Count(e => e.Level == Engine.Diagnostics.LogLevel.Warning));
    }

    [Fact]
    public void A_test_drive_rides_the_rewarded_bike_in_one_race_and_the_owned_bike_again_in_the_next()
    {
        using var data = new TempDataFolder();
        using var log = Engine.Diagnostics.Log.Capture();
        var gm = GameManager.Instance;
        gm.testDriveAvailable = true;
        gm.BikeAfterReward = 4;
        Prefs.SetInt(PrefKeys.PlayerVehicleIndex, 1);

        // Loading has a side effect: it takes the rewarded bike and clears testDriveAvailable. The
        // second load therefore finds the stored index 1 again, which the test drive did not
        // overwrite.
        Assert.Equal(4, RaceDataLoader.Load(0, 10, 6).PlayerVehicleIndex);
        Assert.True(log.Contains("new bike"));
        Assert.False(gm.testDriveAvailable);
        Assert.Equal(1, RaceDataLoader.Load(0, 10, 6).PlayerVehicleIndex);
        Assert.True(log.Contains("old bike"));
    }

    [Fact]
    public void A_time_trial_is_ridden_alone()
    {
        using var data = new TempDataFolder();
        Prefs.SetString(PrefKeys.RaceType, "TimeTrial");
        Prefs.SetInt(PrefKeys.Opponents, 4);
        // The race type overrules the stored four opponents.
        Assert.Equal(0, RaceDataLoader.Load(0, 10, 6).Opponents);
    }
}
