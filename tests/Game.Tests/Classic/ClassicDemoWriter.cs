/*
 * Drives ClassicPilot over Classic courses on request; both facts return at once unless their
 * environment variable is set, so an ordinary test run records nothing. One rides a single course
 * file and only reports, the other rides the built-in courses and saves the winning scripts as
 * demos. In both, the ride and the pilot share one InputScript: the pilot adds key events to it,
 * and its Step also runs the frame. ClassicPilotPlans must be applied before the first Step, since
 * the pilot reads its limits and flips as it rides.
 */
using Engine.Input;
using Game.Bike;
using Game.Content;
using Xunit.Abstractions;

namespace Game.Tests.Classic;

/// <summary>Records the Classic demo rides with the pilot when CLASSIC_DEMOS names the source folder of the demos.</summary>
public class ClassicDemoWriter(ITestOutputHelper output)
{
    /// <summary>
    /// Course indexes count from 0: "0,3" gives the first and the fourth course, and an unset or
    /// empty variable gives them all. An entry that is no integer throws.
    /// </summary>
    static IEnumerable<int> Levels()
    {
        var only = Environment.GetEnvironmentVariable("CLASSIC_DEMO_LEVELS");
        if (string.IsNullOrEmpty(only)) return Enumerable.Range(0, ClassicCourses.Count);
        return only.Split(',').Select(int.Parse);
    }

    [Fact]
    public void Ride_a_course_file_with_the_pilot_when_asked()
    {
        string? file = Environment.GetEnvironmentVariable("CLASSIC_PILOT_COURSE");
        if (string.IsNullOrEmpty(file)) return;
        var script = new InputScript();
        var course = CourseLoader.LoadFile(file)!;
        using var ride = ClassicRide.On(course, script);
        var pilot = new ClassicPilot(ride, script, course);
        // No built-in plan matches -1, so only a limit from CLASSIC_LIMIT can apply here.
        ClassicPilotPlans.Apply(-1, pilot);
        int frames = 0;
        bool wasCrash = false;
        // 60 * 120 frames are 120 s of game time, the limit for a pilot that gets stuck.
        while (!ride.Won && !ride.Lost && frames++ < 60 * 120)
        {
            pilot.Step();
            // The flag stays up for many frames, so only its change from false to true is reported
            // as a crash.
            if (Motorcycle_Controller.crash && !wasCrash) output.WriteLine($"  crash at x {ride.Bike?.body?.Position.X:0.0} t {frames / 60.0:0.0}");
            wasCrash = Motorcycle_Controller.crash;
        }
        foreach (var (x, air, flips) in pilot.Log) output.WriteLine($"   jump at {x:0.0}: {air:0.00} s, {flips} flips");
        output.WriteLine($"pilot: won {ride.Won} lost {ride.Lost} after {frames / 60.0:0.0} s, score {Motorcycle_Controller.score}");
    }

    [Fact]
    public void Record_the_classic_demos_when_asked()
    {
        string? folder = Environment.GetEnvironmentVariable("CLASSIC_DEMOS");
        if (string.IsNullOrEmpty(folder)) return;
        foreach (int level in Levels())
        {
            var script = new InputScript();
            // Declared inside the loop, so one ride is disposed, and its global scene state
            // released, before the next course is built.
            using var ride = ClassicRide.Level(level, script);
            var course = CourseLoader.Load(ClassicCourses.NameOf(level))!;
            var pilot = new ClassicPilot(ride, script, course);
            ClassicPilotPlans.Apply(level, pilot);
            int frames = 0, crashes = 0;
            bool wasCrash = false;
            while (!ride.Won && !ride.Lost && frames++ < 60 * 240)
            {
                pilot.Step();
                // The loop condition has already counted this frame, so 120 means two seconds into
                // the ride.
                if (frames == 120 && Environment.GetEnvironmentVariable("CLASSIC_DEBUG") != null)
                    output.WriteLine($"  t2: x {ride.Bike?.body?.Position.X} ctrl {Motorcycle_Controller.isControllable} crash {Motorcycle_Controller.crash} acc {ride.Bike?.accelerate} btn {BikeControls.instance?.btnaccelerate} panel {Motorcycle_UserInput.instance?._Horizontal} scale {Engine.Timing.Clock.TimeScale} input {ride.Input.Time} events {script.Events.Count}");
                if (Motorcycle_Controller.crash && !wasCrash)
                {
                    crashes++;
                    output.WriteLine($"  crash at x {ride.Bike?.body?.Position.X:0.0} t {frames / 60.0:0.0}");
                }
                wasCrash = Motorcycle_Controller.crash;
            }
            foreach (var (x, air, flips) in pilot.Log) output.WriteLine($"   jump at {x:0.0}: {air:0.00} s, {flips} flips");
            output.WriteLine($"level {level}: won {ride.Won} lost {ride.Lost} after {frames / 60.0:0.0} s, score {Motorcycle_Controller.score}, jumps {pilot.Jumps}, crashes {crashes}");
            // A ride is saved only when won without a crash, unless CLASSIC_ALLOW_CRASH is set to
            // anything; otherwise a demo already in the folder stays as it was.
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
        // From x 10 to x 60 the pilot lets go of the throttle at 16 m/s and brakes above 19.
        if (level is 4 or 7) pilot.Limits.Add((10, 60, 16));
        // a front flip here and there: they pay more
        float? front = level switch { 1 => 75f, 3 => 185f, 5 => 149f, 6 => 240f, 7 => 209f, _ => null };
        // The window catches take-offs within 3 m of the planned spot: 75 covers x 72 to 78. The
        // minus sign makes it a front flip.
        if (front is float x) pilot.Flips.Add((x - 3f, x + 3f, -1));
        var limit = Environment.GetEnvironmentVariable("CLASSIC_LIMIT");
        if (limit != null)
        {
            var v = limit.Split(',').Select(float.Parse).ToArray();
            // Takes three numbers, from, to and speed, as in "10,60,16". It adds to the plan
            // above, and where stretches overlap the pilot keeps to the lowest speed.
            pilot.Limits.Add((v[0], v[1], v[2]));
        }
    }
}
