#nullable enable
using System.Globalization;
using System.Text;
using Engine.Input;
using Game.Content;
using Game.Tests.Bike;
using Game.Tests.Stunt;

namespace Game.Tests.Feel;

/// <summary>
/// From the third course of each level mode on, a course asks for balance and timing: no strategy of one key finishes
/// it. The strategies: the throttle held, the throttle let go in a fixed rhythm, and the throttle held with one lean.
/// </summary>
public class OneKeyTests
{
    /// <summary>The strategies, by name: each an input script.</summary>
    static readonly (string Name, string Script)[] Strategies =
    {
        ("throttle", "0.2 down throttle\n"),
        ("rhythm 1.4 on 0.6 off", Rhythm(1.4, 0.6)),
        ("rhythm 0.8 on 0.8 off", Rhythm(0.8, 0.8)),
        ("rhythm 2.5 on 1.0 off", Rhythm(2.5, 1.0)),
        ("rhythm 0.6 on 0.9 off", Rhythm(0.6, 0.9)),
        ("rhythm 0.4 on 1.2 off", Rhythm(0.4, 1.2)),
        ("throttle and lean back", "0.2 down throttle\n0.2 down leanback\n"),
        ("throttle and lean forward", "0.2 down throttle\n0.2 down leanforward\n"),
    };

    /// <summary>How long a strategy is given: longer than any demo ride takes, many times over.</summary>
    const double Seconds = 240;

    static string Rhythm(double on, double off)
    {
        var s = new StringBuilder();
        for (double t = 0.2; t < Seconds; t += on + off)
            s.Append(T(t)).Append(" down throttle\n").Append(T(t + on)).Append(" up throttle\n");
        return s.ToString();
    }

    static string T(double t) => t.ToString("0.###", CultureInfo.InvariantCulture);

    public static TheoryData<string, int> Courses()
    {
        var d = new TheoryData<string, int>();
        for (int n = 2; n < DesertCourses.Count; n++) d.Add("desert", n);
        // stunt level 0 is the tutorial: the third course is level 3
        for (int n = 3; n <= StuntCourses.Count; n++) d.Add("stunt", n);
        return d;
    }

    [Theory]
    [MemberData(nameof(Courses))]
    public void No_one_key_strategy_finishes_the_course(string mode, int level)
    {
        var finished = new List<string>();
        foreach (var (name, script) in Strategies)
            if (mode == "desert" ? DesertFinishes(level, script) : StuntFinishes(level, script)) finished.Add(name);
        Assert.True(finished.Count == 0, $"{mode} {level} was finished by: {string.Join(", ", finished)}");
    }

    static bool DesertFinishes(int level, string script)
    {
        using var ride = DesertRide.Level(level, InputScript.Parse(script));
        var ui = ride.Controller.Game_Elements;
        ride.Until(() => ui.LevelComplete.ActiveSelf || ui.FinalComplete.ActiveSelf || ui.LevelFailed.ActiveSelf || ride.Controller.LevelEnded && !ride.Controller.LevelLost, Seconds);
        return !ride.Controller.LevelLost && (ride.Controller.LevelEnded || ui.LevelComplete.ActiveSelf || ui.FinalComplete.ActiveSelf);
    }

    static bool StuntFinishes(int level, string script)
    {
        using var ride = StuntRide.Level(level, InputScript.Parse(script));
        ride.Until(() => ride.Won || ride.Lost || ride.Controller.LevelEnded, Seconds);
        return !ride.Controller.LevelLost && (ride.Controller.LevelEnded || ride.Won);
    }
}
