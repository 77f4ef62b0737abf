/*
 * Checks both sides of the stunt levels' difficulty. The demo of each level must win, pay out and
 * move the saved progress on, read from the ride that ScenarioTests keeps; from level 3 on, a held
 * throttle alone must lose.
 */
using Engine.Input;
using Game.Content;
using Game.Tests.Scenarios;

namespace Game.Tests.Stunt;

public class StuntDemoTests
{
    public static TheoryData<int> Levels()
    {
        var d = new TheoryData<int>();
        for (int n = 0; n <= StuntCourses.Count; n++) d.Add(n);
        return d;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_demo_ride_finishes_its_stunt_level_and_pays_the_win(int level)
    {
        int played = level == 0 ? StuntCourses.TutorialLevel : level;
        // the scenario's ride: the golden check reads the same one
        var ride = ScenarioTests.Ride(StuntCourses.NameOf(played));

        Assert.True(ride.Result.Reached, $"level {level}: no win panel; {ride.Result}");
        // the tutorial is number 0 in the events as in the menu
        Assert.True(ride.Logged($"mode2_level_{StuntCourses.Number(played)}1 _completed") || ride.Logged("mode2_gameplay_completed"));
        // Level 1 pays 600 and level 2 pays 900, while the last course pays nothing; coins picked
        // up on the way are added separately.
        int paid = played == StuntCourses.Count ? 0 : 300 * played + 300;
        Assert.Equal(ride.Before.Coins + paid + ride.CoinsPickedUp, ride.After.Coins);
        // Progress holds the next level to play: winning level 3 stores 4, and the tutorial stores
        // 1.
        Assert.Equal(level == 0 ? 1 : level + 1, ride.After.StuntLevels);
    }

    public static TheoryData<int> HardLevels()
    {
        var d = new TheoryData<int>();
        for (int n = 3; n <= StuntCourses.Count; n++) d.Add(n);
        return d;
    }

    [Theory]
    [MemberData(nameof(HardLevels))]
    public void Holding_the_throttle_alone_does_not_finish_a_level_from_the_third_on(int level)
    {
        using var ride = StuntRide.Level(level, new InputScript().Down(0.1, "throttle"));
        // The loss has to come within 150 seconds; a bike that merely gets stuck fails the last
        // assertion.
        ride.Until(() => ride.Won || ride.Lost, 150);
        Assert.False(ride.Won);
        Assert.True(ride.Lost);
    }
}
