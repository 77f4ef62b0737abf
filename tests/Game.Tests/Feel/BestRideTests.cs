/*
 * Checks that a best time and its ghost outlast the ride that set them, and that flips and long
 * jumps are announced as they happen. The first two tests call the BestTimes table directly inside
 * a temporary data folder; the others ride a desert course on scripted input and read the
 * RideRecord, RideHud and Ghost found in the scene. BestTimes is static and holds its table
 * between calls, so the table tests call ResetForTests once the folder exists, and again whenever
 * a value has to come from the file.
 */
#nullable disable
using Engine.Diagnostics;
using Engine.Input;
using Engine.Scene;
using Engine.Storage;
using Game.Content;
using Game.Core;
using Game.Level.Ride;
using Game.Scenes;
using Game.Tests.Bike;
using Game.Tests.Core;

namespace Game.Tests.Feel;

public class BestRideTests
{
    [Fact]
    public void Best_times_are_kept_per_mode_and_level_only_when_beaten_and_survive_a_restart()
    {
        using var dir = new TempDataFolder();
        BestTimes.ResetForTests();
        Assert.Null(BestTimes.Get("desert", 2));
        Assert.True(BestTimes.Offer("desert", 2, 41.5f));
        // Only a strictly lower time replaces the stored one: 41.5 again and 50 are refused, 39.25
        // is taken.
        Assert.False(BestTimes.Offer("desert", 2, 41.5f));
        Assert.False(BestTimes.Offer("desert", 2, 50f));
        Assert.True(BestTimes.Offer("desert", 2, 39.25f));
        // Mode and level form the key together, so 60 is a first time for stunt level 2 although
        // desert level 2 already has 39.25.
        Assert.True(BestTimes.Offer("stunt", 2, 60f));
        // NaN and zero are refused even where nothing is stored, which is why desert level 3 still
        // reads null after the reset.
        Assert.False(BestTimes.Offer("desert", 3, float.NaN));
        Assert.False(BestTimes.Offer("desert", 3, 0));

        BestTimes.ResetForTests(); // a new process
        Assert.Equal(39.25f, BestTimes.Get("desert", 2));
        Assert.Equal(60f, BestTimes.Get("stunt", 2));
        Assert.Null(BestTimes.Get("desert", 3));
        Assert.Equal("0:39.25", BestTimes.Format(39.25f));
        // Minutes are split off and the seconds padded to two digits: 65 gives 1 minute and 05.00.
        Assert.Equal("1:05.00", BestTimes.Format(65f));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"version\": 1, \"times\": {\"desert:0\": \"fast\"}}")]
    [InlineData("{\"version\": 1, \"times\": {\"\\ud800\": 12.5}}")]
    [InlineData("\u00ff\u00fe{")]
    public void A_damaged_best_times_file_is_set_aside_and_the_table_starts_empty(string content)
    {
        using var dir = new TempDataFolder();
        using var log = Log.Capture();
        BestTimes.ResetForTests();
        string path = DataFolder.Combine(BestTimes.FileName);
        File.WriteAllText(path, content);

        // Bad content must read as an empty table without an exception, and the table must accept
        // and save a new time straight away.
        Assert.Null(BestTimes.Get("desert", 0));
        Assert.True(BestTimes.Offer("desert", 0, 30f));

        var aside = Directory.GetFiles(DataFolder.Path, BestTimes.FileName + ".damaged-*");
        Assert.Single(aside);
        // The damaged text is kept unchanged under the new name, so nothing the player had is
        // lost.
        Assert.Equal(content, File.ReadAllText(aside[0]));
        Assert.True(log.Contains("damaged"));
        // Dropping the table from memory proves that the 30 was written to a fresh file.
        BestTimes.ResetForTests();
        Assert.Equal(30f, BestTimes.Get("desert", 0));
    }

    [Fact]
    public void A_win_keeps_its_time_and_its_ride_and_the_next_ride_has_the_ghost_ahead_of_a_slower_bike()
    {
        var script = InputScript.Load(DesertCourses.DemoPath(1));
        using var ride = DesertRide.Level(1, script);
        var win = ride.Controller.Game_Elements.LevelComplete;
        Assert.True(ride.Until(() => win.ActiveSelf, script.Duration + 30), "no win panel");
        var record = SceneObject.FindFirstOfType<RideRecord>();
        var line = win.Transform.Find("Card edge/Card/Time line").Owner.GetComponent<Engine.UI.Label>();
        Assert.True(record.newBest);
        Assert.StartsWith("GOLD! " + BestTimes.Format(record.finishTime), line.Text); // the demo earns the course's gold
        Assert.Contains("NEW BEST", line.Text);
        Assert.Equal(record.finishTime, BestTimes.Get("desert", 1));
        Assert.True(File.Exists(GhostRide.PathFor("desert", 1)));

        // the same course again, ridden more gently
        SceneManager.LoadNow(DesertPlayMode.SetUp(1));
        ride.Loop.RunFrame();
        // Two seconds of throttle and one of coasting leave this bike behind the ghost of the demo
        // ride.
        ride.Input.Press("throttle");
        ride.Seconds(2);
        ride.Input.Release("throttle");
        ride.Seconds(1);
        // Loading the course again brings a new RideRecord; the earlier one is used below just for
        // its finish time.
        var again = SceneObject.FindFirstOfType<RideRecord>();
        Assert.True(again.HasGhost);
        var ghost = SceneObject.Find("Ghost");
        Assert.NotNull(ghost);
        Assert.True(ghost.ActiveSelf);
        float ghostX = ghost.Transform.GetChild(0).Position.X;
        Assert.True(ghostX > ride.Bike.body.Transform.Position.X + 3f, $"ghost at {ghostX}, bike at {ride.Bike.body.Transform.Position.X}");
        var best = SceneObject.FindFirstOfType<RideHud>().best;
        Assert.Equal("BEST " + BestTimes.Format(record.finishTime), best.Text);
    }

    [Fact]
    public void The_ghost_setting_turns_the_ghost_off()
    {
        var script = InputScript.Load(DesertCourses.DemoPath(0));
        using var ride = DesertRide.Level(0, script);
        Assert.True(ride.Until(() => ride.Controller.Game_Elements.LevelComplete.ActiveSelf, script.Duration + 30));
        // The level is won first, so a ride exists that could be shown; without it, a missing
        // ghost would prove nothing about the setting.
        Prefs.SetInt(RideRecord.ShowGhostKey, 0);
        SceneManager.LoadNow(DesertPlayMode.SetUp(0));
        ride.Seconds(1);
        Assert.False(SceneObject.FindFirstOfType<RideRecord>().HasGhost);
        Assert.Null(SceneObject.Find("Ghost"));
    }

    [Fact]
    public void Flips_and_long_jumps_pop_up_when_they_are_counted()
    {
        // spawned high up with the lean held: a back flip in the air, then a long drop to land
        using var ride = DesertRide.On(CourseLoader.Parse("start -20 0\nflat 200\nfinish 20\nspawn 0 60\n", "drop"),
            new InputScript().Down(0.3, "leanback").Up(1.6, "leanback"));
        var hud = SceneObject.FindFirstOfType<RideHud>();
        Assert.True(ride.Until(() => hud.lastPopup == "BACK FLIP", 3), $"no flip pop-up (last: {hud.lastPopup})");
        ride.Seconds(0.2);
        Assert.True(hud.popup.Alpha > 0.5f, "the pop-up is not showing");
        Assert.Equal("BACK FLIP", hud.popupText.Text);
        // The comparison with true is needed because lastPopup may be null, which makes the
        // expression a nullable bool.
        Assert.True(ride.Until(() => hud.lastPopup?.StartsWith("AIR TIME ") == true, 6), $"no air-time pop-up (last: {hud.lastPopup})");
        Assert.Matches(@"^AIR TIME \d+\.\d s$", hud.lastPopup);
    }
}
