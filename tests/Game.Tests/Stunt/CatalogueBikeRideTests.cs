/*
 * Has the pilot ride the tutorial and every stunt course on each catalogue bike. The pilot writes
 * its input into the same script the ride plays, one step a frame. Courses not won are collected,
 * so a failure lists all of them for that bike.
 */
#nullable enable
using Engine.Input;
using Engine.Storage;
using Game.Bike;
using Game.Content;
using Game.Core;

namespace Game.Tests.Stunt;

public class CatalogueBikeRideTests
{
    public static TheoryData<int> Bikes()
    {
        var d = new TheoryData<int>();
        for (int b = 0; b < Game.Menu.MenuCatalogue.Bikes.Length; b++) d.Add(b);
        return d;
    }

    [Theory]
    [MemberData(nameof(Bikes))]
    public void The_pilot_that_rode_the_demos_finishes_every_stunt_course_on_each_catalogue_bike(int bike)
    {
        var tuning = BikeTunings.For(bike);
        var missed = new List<string>();
        for (int level = 0; level <= StuntCourses.Count; level++)
        {
            var script = new InputScript();
            using var ride = StuntRide.Level(level, script, () => Prefs.SetInt(PrefKeys.PlayerVehicleIndex, bike));
            // Proves that the stored choice reached the ride; otherwise a default bike could pass
            // for every number.
            Assert.Equal((tuning.BrakeTorque, tuning.GroundPitchRate, tuning.StuntAirSpin),
                (ride.Bike.brakeTorque, ride.Bike.groundPitchRate, ride.Bike.stuntAirSpin));
            var pilot = new StuntPilot(ride, script, StuntCourses.NameOf(level == 0 ? StuntCourses.TutorialLevel : level));
            // Gives up after 12000 frames, which is 200 seconds at 60 a second.
            for (int frame = 0; frame < 60 * 200 && !ride.Won && !ride.Lost; frame++) pilot.Step();
            if (!ride.Won) missed.Add($"level {level}: lost {ride.Lost}, bike at {ride.Bike.body.Position}");
        }
        Assert.Empty(missed);
    }
}
