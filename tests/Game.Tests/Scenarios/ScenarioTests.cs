/*
 * Rides the registered scenarios headless and judges each by what its ride left behind. Ride keeps
 * one result per name, made by RideNow, which captures the log, works in a temporary data folder
 * and reads coins and progress on both sides of the run. One theory checks the end, the errors and
 * the golden hash; the other compares the kept ride with a fresh one on the library's broad phase.
 * RideNow switches a static flag of the course loader, so two rides must not run at the same time.
 */
using System.Collections.Concurrent;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Scene;
using Game.Content;
using Game.Core;
using Game.Presentation;
using Game.Scenes;
using Game.Tests.Core;

namespace Game.Tests.Scenarios;

public class ScenarioTests
{
    public static TheoryData<string> Names()
    {
        GameScenes.RegisterAll();
        var d = new TheoryData<string>();
        foreach (var s in Engine.Hosting.Scenarios.All) d.Add(s.Name);
        return d;
    }

    /// <summary>
    /// GetOrAdd may build two Lazy values when callers race, but only the stored one is asked for
    /// its value, so the ride still happens once. An exception from the ride is kept too and thrown
    /// again to later readers of that name.
    /// </summary>
    static readonly ConcurrentDictionary<string, Lazy<ScenarioRide>> rides = new();

    /// <summary>
    /// The scenario ridden once per test run: the golden check below and the demo tests of every mode read this ride,
    /// so each demo is ridden once.
    /// </summary>
    public static ScenarioRide Ride(string name) => rides.GetOrAdd(name, n => new Lazy<ScenarioRide>(() => RideNow(n))).Value;

    // every course file is ridden as the course writer writes it, so the stored hashes also prove the writer keeps each course
    static ScenarioRide RideNow(string name, bool libraryBroadPhase = false)
    {
        GameScenes.RegisterAll();
        var scenario = Engine.Hosting.Scenarios.Find(name) ?? throw new ArgumentException("no scenario " + name, nameof(name));
        using var log = Log.Capture();
        using var data = new TempDataFolder();
        using var run = new HeadlessRun(new HeadlessSettings { Input = scenario.LoadInput(), Screen = (1280, 720), LibraryBroadPhase = libraryBroadPhase });
        // Set before the load, which is when the course is read, and cleared in the finally so
        // that a ride that throws does not leave the flag on for other tests.
        CourseLoader.ThroughWriter = true;
        try
        {
            // A scene that fails to load still gives a ride with its log, so the caller's
            // assertion reports it; before and after are then the same moment.
            if (!run.Load(name)) return new ScenarioRide(new ScenarioResult(scenario, false, 0, 0), log.Entries, Now(), Now(), null, 0, null);
            var before = Now();
            var result = run.RunToEnd(scenario);
            string save = data.File(VLK_SaveLoad.FileName);
            // The scene objects, the stores and the save file are read here because the run and
            // the data folder are disposed as the method returns.
            return new ScenarioRide(result, log.Entries, before, Now(), LivesShown(), CoinsPickedUp(), File.Exists(save) ? File.ReadAllText(save) : null);
        }
        finally
        {
            CourseLoader.ThroughWriter = false;
        }
    }

    static ScenarioRide.Progress Now() =>
        new(CurrencyStore.Balance, SaveData.Instance?.TicTaleLevels ?? 0, SaveData.Instance?.bikeStuntLevels ?? 0);

    static string? LivesShown() =>
        SceneObject.FindAllOfType<Engine.UI.Label>(includeInactive: true).FirstOrDefault(l => l.Owner.Name == "Lives count")?.Text;

    /// <summary>
    /// The pattern fails for null and for a destroyed collector alike, giving 0; otherwise 3 coins
    /// worth 10 each count as 30.
    /// </summary>
    static int CoinsPickedUp() => CoinCollector.instance is { IsDestroyed: false } c ? c.collected * c.coinValue : 0;

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_scenario_reaches_its_end_without_errors_and_golden_ones_end_on_their_stored_pose(string name)
    {
        var ride = Ride(name);
        var result = ride.Result;

        Assert.True(result.Reached, result.ToString());
        var errors = ride.Errors.ToList();
        Assert.True(errors.Count == 0, $"{name} logged errors:\n{string.Join("\n", errors)}");
        if (result.Scenario.Golden && GoldenHashes.Check(result) is string wrong) Assert.Fail(wrong);
    }

    [Theory]
    [InlineData(PhysicsDeterminismScene.Name)]
    [InlineData("desert-0")]
    public void The_filtered_broad_phase_simulates_as_the_librarys_own_does(string name)
    {
        var ours = Ride(name).Result;
        // Calls RideNow directly: the kept rides are keyed by name alone, so Ride would hand back
        // the first ride and compare it with itself.
        var library = RideNow(name, libraryBroadPhase: true).Result;
        Assert.True(ours.Reached && library.Reached, $"{ours}\n{library}");
        Assert.Equal(library.Frame, ours.Frame);
        Assert.Equal(library.HashText, ours.HashText);
    }
}
