using Engine.Input;
using Game.Bike;
using Game.Content;
using Xunit.Abstractions;

namespace Game.Tests.Classic;

/// <summary>Records the Classic demo rides with the pilot when CLASSIC_DEMOS names the source folder of the demos.</summary>
public class ClassicDemoWriter(ITestOutputHelper output)
{
    static IEnumerable<int> Levels()
    {
        var only = Environment.GetEnvironmentVariable("CLASSIC_DEMO_LEVELS");
        if (string.IsNullOrEmpty(only)) return Enumerable.Range(0, ClassicCourses.Count);
        return only.Split(',').Select(int.Parse);
    }

    [Fact]
    public void Record_the_classic_demos_when_asked()
    {
        string? folder = Environment.GetEnvironmentVariable("CLASSIC_DEMOS");
        if (string.IsNullOrEmpty(folder)) return;
        foreach (int level in Levels())
        {
            var script = new InputScript();
            using var ride = ClassicRide.Level(level, script);
            var course = CourseLoader.Load(ClassicCourses.NameOf(level))!;
            var pilot = new ClassicPilot(ride, script, course);
            ClassicPilotPlans.Apply(level, pilot);
            int frames = 0, crashes = 0;
            bool wasCrash = false;
            while (!ride.Won && !ride.Lost && frames++ < 60 * 240)
            {
                pilot.Step();
                if (Motorcycle_Controller.crash && !wasCrash)
                {
                    crashes++;
                    output.WriteLine($"  crash at x {ride.Bike?.body?.Position.X:0.0} t {frames / 60.0:0.0}");
                }
                wasCrash = Motorcycle_Controller.crash;
            }
            output.WriteLine($"level {level}: won {ride.Won} lost {ride.Lost} after {frames / 60.0:0.0} s, score {Motorcycle_Controller.score}, jumps {pilot.Jumps}, crashes {crashes}");
            if (ride.Won && (crashes == 0 || Environment.GetEnvironmentVariable("CLASSIC_ALLOW_CRASH") != null))
                script.Save(Path.Combine(folder, ClassicCourses.NameOf(level) + ".txt"));
        }
    }
}

/// <summary>Where the pilot slows down and which jumps get which flips, course by course.</summary>
public static class ClassicPilotPlans
{
    public static void Apply(int level, ClassicPilot pilot)
    {
    }
}
