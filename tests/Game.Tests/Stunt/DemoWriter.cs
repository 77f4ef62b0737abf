/*
 * Lets the pilot ride the chosen stunt levels and saves the input of each won ride as that level's
 * demo. It runs as an ordinary test and returns at once when no folder is set. A ride that is lost
 * or runs out of frames is only reported, so a demo already stored stays as it was.
 */
#nullable disable
using Engine.Input;
using Game.Content;
using Xunit.Abstractions;

namespace Game.Tests.Stunt;

/// <summary>Records the stunt demo rides with the pilot when STUNT_DEMOS names the source folder of the demos.</summary>
public class DemoWriter(ITestOutputHelper output)
{
    /// <summary>
    /// A value of "0,3" rides the tutorial and level 3; unset or empty means all. Parsing is lazy,
    /// so a bad number throws only after the levels before it have been ridden.
    /// </summary>
    static IEnumerable<int> Levels()
    {
        var only = Environment.GetEnvironmentVariable("STUNT_DEMO_LEVELS");
        if (string.IsNullOrEmpty(only)) return Enumerable.Range(0, StuntCourses.Count + 1);
        return only.Split(',').Select(int.Parse);
    }

    [Fact]
    public void Record_the_stunt_demos_when_asked()
    {
        string folder = Environment.GetEnvironmentVariable("STUNT_DEMOS");
        if (string.IsNullOrEmpty(folder)) return;
        foreach (int level in Levels())
        {
            var script = new InputScript();
            using var ride = StuntRide.Level(level, script);
            var pilot = new StuntPilot(ride, script, StuntCourses.NameOf(level == 0 ? StuntCourses.TutorialLevel : level));
            int frames = 0;
            bool told = false;
            // The count comes last in the condition, so a decided ride leaves it at the number of
            // steps taken.
            while (!ride.Won && !ride.Lost && frames++ < 60 * 200)
            {
                pilot.Step();
                // The game's status can turn before the ride counts as lost, so the bike's state
                // is written once, at the first frame that shows it.
                if (!told && Game.Core.GameManager.Instance.GameStatus == "Loose")
                {
                    told = true;
                    output.WriteLine($"  lost at {ride.Bike.body.Position} speed {ride.Bike.speed:0} pitch {ride.Bike.Pitch:0} grounded {ride.Bike.grounded}");
                }
            }
            output.WriteLine($"level {level}: won {ride.Won} lost {ride.Lost} after {frames / 60.0:0.0} s, x {ride.Bike?.body.Position.X:0}, revives {ride.Bike?.revives}");
            if (ride.Lost) foreach (var e in ride.Log.Entries) if (!e.Message.StartsWith("speed")) output.WriteLine("   " + e.Message);
            if (ride.Won) script.Save(Path.Combine(folder, StuntCourses.NameOf(level == 0 ? StuntCourses.TutorialLevel : level) + ".txt"));
        }
    }
}
