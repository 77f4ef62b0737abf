/*
 * Replays the recorded demo rides to show that the desert levels can be won, pay out and repeat
 * exactly, and that holding the throttle alone does not win from the third level on. The level
 * lists are built from DesertCourses.Count, so a new course is covered without a change here.
 * Levels are numbered from 0.
 */
using Engine.Input;
using Game.Content;
using Game.Level;
using Game.Tests.Scenarios;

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
        // the scenario's ride: the golden check reads the same one
        var ride = ScenarioTests.Ride(DesertCourses.NameOf(level));

        Assert.True(ride.Result.Reached, $"level {level}: no win panel; {ride.Result}");
        Assert.Equal("3", ride.LivesShown);
        // the tenth desert level is the controller's final one: its own panel, no further level to unlock or pay for
        // the drive rate is logged once for each value it takes, not at every physics step of a held throttle
        var rates = ride.Log.Where(e => e.Message.StartsWith("speed", StringComparison.Ordinal)).Select(e => e.Message).ToList();
        // An empty list would pass the duplicate check below without proving anything.
        Assert.NotEmpty(rates);
        Assert.Equal(rates.Distinct().Count(), rates.Count);
        if (level == VLK_GameController.FinalLevel)
        {
            Assert.True(ride.Logged("mode2_gameplay_completed"));
            return;
        }
        // The 1 and the space are part of the logged key: level 3 gives "mode2_level_31
        // _completed".
        Assert.True(ride.Logged($"mode2_level_{level}1 _completed"));
        // The win pays 300 for level 0 and 300 more for each level after it, so level 4 pays 1500.
        Assert.Equal(ride.Before.Coins + 300 * level + 300, ride.After.Coins);
        Assert.NotNull(ride.SaveFile);
        using var saved = System.Text.Json.JsonDocument.Parse(ride.SaveFile);
        Assert.True(saved.RootElement.GetProperty("TicTaleLevels").GetInt32() > ride.Before.DesertLevels, "desert progress not raised in the save file");
    }

    [Fact]
    public void The_same_demo_ride_twice_gives_the_same_poses()
    {
        // The hash is read before the ride is disposed, and the first ride is gone before the
        // second starts, so the two don't share a world.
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
        for (int n = 2; n < DesertCourses.Count; n++) d.Add(n);
        return d;
    }

    [Theory]
    [MemberData(nameof(FromTheThird))]
    public void Holding_the_throttle_alone_does_not_finish_the_course(int level)
    {
        using var ride = DesertRide.Level(level, InputScript.Parse("0.2 down throttle\n"));
        var ui = ride.Controller.Game_Elements;
        // Waits for whichever end panel comes first, so a win stops the ride as well and is
        // reported as such.
        bool ended = ride.Until(() => ui.LevelComplete.ActiveSelf || ui.FinalComplete.ActiveSelf || ui.LevelFailed.ActiveSelf, 180);
        Assert.False(ui.LevelComplete.ActiveSelf || ui.FinalComplete.ActiveSelf, $"level {level} was won on the throttle alone");
        Assert.True(ended && ui.LevelFailed.ActiveSelf, $"level {level}: not lost either after 3 minutes; lives {ride.Controller.lifes}");
    }
}
