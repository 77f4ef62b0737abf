/*
 * Checks the Classic courses by riding them headless through ClassicRide, from both sides: the
 * recorded demo must win, and crude one-key scripts must not. Courses() feeds the demo test, and
 * the framing tests use it too. OneKeyRides() pairs the later courses with scripts, some written
 * by hand and some built by Rhythm, which InputScript.Parse turns into input. Score and crash are
 * class-wide on Motorcycle_Controller, so they are read while the ride is still alive.
 */
using System.Globalization;
using System.Text;
using Engine.Input;
using Game.Bike;
using Game.Content;
using Game.Core;

namespace Game.Tests.Classic;

public class ClassicCourseTests
{
    public static TheoryData<int> Courses()
    {
        var d = new TheoryData<int>();
        for (int n = 0; n < ClassicCourses.Count; n++) d.Add(n);
        return d;
    }

    [Theory]
    [MemberData(nameof(Courses))]
    public void The_demo_ride_finishes_its_course_for_points_and_keeps_them_as_the_best_score(int level)
    {
        var script = InputScript.Load(ClassicCourses.DemoPath(level));
        using var ride = ClassicRide.Level(level, script);
        // The 30 s beyond the script leave room for the bike to roll over the finish after the
        // last key.
        bool won = ride.Until(() => ride.Won, script.Duration + 30);

        Assert.True(won, $"course {level}: no win panel; bike at {ride.Bike?.body?.Position}, crashed {Motorcycle_Controller.crash}");
        Assert.True(Motorcycle_Controller.score >= 200, $"course {level}: the demo scores only {Motorcycle_Controller.score}");
        Assert.Equal(Motorcycle_Controller.score, BestScores.Get("classic", level));
        // Finishing course n opens course n + 1, and the result is a count: course 0 gives 2, and
        // the last course is capped at Count.
        Assert.Equal(Math.Min(level + 2, ClassicCourses.Count), BestScores.Reached("classic", ClassicCourses.Count));
    }

    /// <summary>One-key ways to ride a course: none of them may finish it from the third course on.</summary>
    public static TheoryData<int, string> OneKeyRides()
    {
        var ways = new[]
        {
            "0.2 down throttle\n",
            Rhythm(1.4, 0.6),
            Rhythm(0.8, 0.8),
            "0.2 down throttle\n0.2 down leanback\n",
            "0.2 down throttle\n0.2 down leanforward\n",
        };
        var d = new TheoryData<int, string>();
        // Starts at index 2, the third course, so the first two may be won with one key.
        for (int n = 2; n < ClassicCourses.Count; n++)
            foreach (var way in ways) d.Add(n, way);
        return d;
    }

    /// <summary>
    /// Rhythm(1.4, 0.6) presses at 0.2, releases at 1.6 and presses again at 2.2, up to the 180 s
    /// the test rides.
    /// </summary>
    static string Rhythm(double on, double off)
    {
        var rhythm = new StringBuilder();
        for (double t = 0.2; t < 180; t += on + off)
            rhythm.Append(Time(t)).Append(" down throttle\n").Append(Time(t + on)).Append(" up throttle\n");
        return rhythm.ToString();
    }

    /// <summary>
    /// The invariant culture keeps the decimal point a dot on a machine that writes commas.
    /// </summary>
    static string Time(double t) => t.ToString("0.###", CultureInfo.InvariantCulture);

    [Theory]
    [MemberData(nameof(OneKeyRides))]
    public void A_one_key_ride_does_not_finish_the_course(int level, string script)
    {
        using var ride = ClassicRide.Level(level, InputScript.Parse(script));
        // A loss ends the ride early; a bike still stuck after 180 s passes as well.
        ride.Until(() => ride.Won || ride.Lost, 180);
        Assert.False(ride.Won, $"course {level} was won by: {script[..Math.Min(60, script.Length)].Replace('\n', ' ')}");
    }
}
