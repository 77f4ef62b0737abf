/*
 * When CLASSIC_PROBE2 is set, rides courses 0 and 1 one after the other in the same process, three
 * seconds each with the throttle held from 0.2 s, and writes one line per ride on whether the
 * bike, its controls and the class-wide flags respond.
 */
using Engine.Input;
using Xunit.Abstractions;

namespace Game.Tests.Classic;

public class ClassicProbe2(ITestOutputHelper output)
{
    [Fact]
    public void Probe2()
    {
        if (Environment.GetEnvironmentVariable("CLASSIC_PROBE2") == null) return;
        for (int k = 0; k < 2; k++)
        {
            using var ride = ClassicRide.Level(k, InputScript.Parse("0.2 down throttle\n"));
            ride.Seconds(3);
            var b = ride.Bike;
            output.WriteLine($"ride {k}: bike {b != null} x {b?.body?.Position.X} ctrl {Game.Bike.Motorcycle_Controller.isControllable} crash {Game.Bike.Motorcycle_Controller.crash} acc {b?.accelerate} bc {Game.Bike.BikeControls.instance != null} btn {Game.Bike.BikeControls.instance?.btnaccelerate} panel {Game.Bike.Motorcycle_UserInput.instance?._Horizontal}");
        }
    }
}
