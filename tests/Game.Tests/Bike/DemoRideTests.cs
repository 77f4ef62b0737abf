/*
 * Plays the recorded demo input on each desert level and checks the win, the payout and the saved
 * progress, then checks that a ride repeats exactly and that the throttle alone does not win. Both
 * theories take their level numbers from DesertCourses.Count, so a new course is covered without
 * editing the tests. Each ride is disposed before the next one starts, because the scene and game
 * state it uses are shared.
 */
using Engine.Input;
using Game.Content;
using Game.Core;
using Game.Level;

namespace Game.Tests.Bike;

public class DemoRideTests
{
    public static TheoryData<int> Levels()
    {
        var d = new TheoryData<int>();
        for (int n = 0; n < DesertCourses.Count; n++) d.Add(n);
        return d;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_demo_ride_finishes_its_desert_level_and_pays_the_win(int level)
    {
        var script = InputScript.Load(DesertCourses.DemoPath(level));
        using var ride = DesertRide.Level(level, script);
        // Both values are read after the scene has loaded and before the win, so the later checks
        // measure just what this ride earned.
        int coinsBefore = CurrencyStore.Balance;
        int progressBefore = SaveData.Instance.TicTaleLevels;

        // the tenth desert level is the controller's final one: its own panel, no further level to unlock or pay for
        bool final = level == VLK_GameController.FinalLevel;
        var panel = final ? ride.Controller.Game_Elements.FinalComplete : ride.Controller.Game_Elements.LevelComplete;
        // The 60 s beyond the script leave time to coast to the finish and for the win panel to
        // open.
        bool won = ride.Until(() => panel.ActiveSelf, script.Duration + 60);

        Assert.True(won, $"level {level}: no win panel; lives left {ride.Controller.lifes}, bike at {ride.Bike?.body.Transform.Position}");
        // All three lives left means that the demo never crashed on the way.
        Assert.Equal(3, ride.Controller.lifes);
        if (final)
        {
            Assert.True(ride.Log.Contains("mode2_gameplay_completed"));
            return;
        }
        Assert.True(ride.Log.Contains($"mode2_level_{level}1 _completed"));
        // The win pays 300 for level 0 and 300 more for each level after it, so level 2 pays 900.
        Assert.Equal(coinsBefore + 300 * level + 300, CurrencyStore.Balance);
        // Progress is read from the file on disk, so raising it in memory alone would not pass.
        using var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllText(ride.Data.File(VLK_SaveLoad.FileName)));
        Assert.True(saved.RootElement.GetProperty("TicTaleLevels").GetInt32() > progressBefore, "desert progress not raised in the save file");
    }

    [Fact]
    public void The_same_demo_ride_twice_gives_the_same_poses()
    {
        // The hash is taken before the using disposes the ride and its physics world. Both runs
        // use the same script and seed, so the hashes must be equal, not merely close.
        ulong Ride()
        {
            var script = InputScript.Load(DesertCourses.DemoPath(DesertCourses.Count - 1));
            using var ride = DesertRide.Level(DesertCourses.Count - 1, script);
            ride.Seconds(12);
            return Engine.Physics.Physics.World.PoseHash();
        }
        Assert.Equal(Ride(), Ride());
    }
}

public class ThrottleOnlyTests
{
    public static TheoryData<int> FromTheThird()
    {
        var d = new TheoryData<int>();
        // Levels count from 0, so 2 is the third one.
        for (int n = 2; n < DesertCourses.Count; n++) d.Add(n);
        return d;
    }

    [Theory]
    [MemberData(nameof(FromTheThird))]
    public void Holding_the_throttle_alone_does_not_finish_the_course(int level)
    {
        using var ride = DesertRide.Level(level, InputScript.Parse("0.2 down throttle\n"));
        var ui = ride.Controller.Game_Elements;
        bool ended = ride.Until(() => ui.LevelComplete.ActiveSelf || ui.FinalComplete.ActiveSelf || ui.LevelFailed.ActiveSelf, 180);
        // The win is ruled out first, so that a failure tells a throttle-only win apart from a
        // ride that was still undecided after 180 s.
        Assert.False(ui.LevelComplete.ActiveSelf || ui.FinalComplete.ActiveSelf, $"level {level} was won on the throttle alone");
        Assert.True(ended && ui.LevelFailed.ActiveSelf, $"level {level}: not lost either after 3 minutes; lives {ride.Controller.lifes}");
    }
}
