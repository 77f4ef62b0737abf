#nullable enable
using System.Globalization;
using System.Text;
using Engine.Input;
using Engine.Storage;
using Game.Content;
using Game.Core;
using Game.Menu;
using Game.Racing;
using Game.Scenes;
using Game.Tests.Bike;
using Game.Tests.Racing;
using Game.Tests.Stunt;

namespace Game.Tests.Feel;

/// <summary>
/// From the third course of each level mode on, a course asks for balance and timing: no strategy of one key finishes
/// it, and from the third track on no such strategy wins a race. The strategies: the throttle held, the throttle let go
/// in a fixed rhythm, and the throttle held with one lean.
/// </summary>
public class OneKeyTests
{
    /// <summary>The strategies, by name: each an input script that presses on for <paramref name="seconds"/>.</summary>
    static (string Name, string Script)[] Strategies(double seconds) =>
    [
        ("throttle", "0.2 down throttle\n"),
        ("rhythm 1.4 on 0.6 off", Rhythm(1.4, 0.6, seconds)),
        ("rhythm 0.8 on 0.8 off", Rhythm(0.8, 0.8, seconds)),
        ("rhythm 2.5 on 1.0 off", Rhythm(2.5, 1.0, seconds)),
        ("rhythm 0.6 on 0.9 off", Rhythm(0.6, 0.9, seconds)),
        ("rhythm 0.4 on 1.2 off", Rhythm(0.4, 1.2, seconds)),
        ("throttle and lean back", "0.2 down throttle\n0.2 down leanback\n"),
        ("throttle and lean forward", "0.2 down throttle\n0.2 down leanforward\n"),
    ];

    /// <summary>How long a strategy is given on a course: longer than any demo ride takes, many times over.</summary>
    const double Seconds = 240;

    /// <summary>On a track: longer than any race is let run before it is called.</summary>
    const double RaceSeconds = 900;

    static string Rhythm(double on, double off, double seconds)
    {
        var s = new StringBuilder();
        for (double t = 0.2; t < seconds; t += on + off)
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
        foreach (var (name, script) in Strategies(Seconds))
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

    /// <summary>The tracks from the third on; the first two stay gentle.</summary>
    public static TheoryData<int> Tracks() => new(Enumerable.Range(2, MenuCatalogue.TrackCount - 2));

    /// <summary>The race the menu sets up on the track (its race type, its field of computer riders) is not won with one key.</summary>
    [Theory]
    [MemberData(nameof(Tracks))]
    public void No_one_key_strategy_wins_the_race_the_menu_sets_up(int track) => NoOneKeyWin(track, null);

    /// <summary>
    /// Every race type the menu offers on a track, when ONE_KEY_RACE_TYPES is set (it runs the table seven times over,
    /// a few minutes: for a track change, not every run).
    /// </summary>
    [Theory]
    [MemberData(nameof(Tracks))]
    public void No_one_key_strategy_wins_any_race_type_when_asked(int track)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ONE_KEY_RACE_TYPES"))) return;
        foreach (var type in Enum.GetValues<RaceType>()) NoOneKeyWin(track, type);
    }

    static void NoOneKeyWin(int track, RaceType? type)
    {
        var won = new List<string>();
        foreach (var (name, script) in Strategies(RaceSeconds))
            if (RaceWon(track, type, script)) won.Add(name);
        Assert.True(won.Count == 0, $"track {track} ({type?.ToString() ?? "as the menu sets it"}) was won by: {string.Join(", ", won)}");
    }

    static bool RaceWon(int track, RaceType? type, string script)
    {
        using var run = RaceRun.FromKeys(track, () =>
        {
            MenuPlayModes.SetUpTrack(track);
            var chosen = type ?? MenuCatalogue.Tracks()[track].raceType;
            Prefs.SetString(PrefKeys.RaceType, chosen.ToString());
            // as the menu's launch chooses it: knockouts and eliminations are bomb races, an elimination a rally too
            int choice = MenuManager.RaceTypeChoice(chosen);
            GameManager.Instance.isBombMode = choice is 2 or 3;
            GameManager.Instance.isRallyMode = choice == 3;
        }, InputScript.Parse(script));
        var race = run.Race;
        run.Until(() => run.Hooks.PlayerDone || race.State == RaceState.Over || Beaten(race), RaceSeconds);
        return run.Hooks.Won;
    }

    /// <summary>In a race that goes by the order on the road, another rider is home first: the player can only lose now.</summary>
    static bool Beaten(RaceManager race) => race.Rules is { ByPoints: false } && race.Finishing && race.Player is { Stats.Finished: false };
}
