#nullable disable
using Engine.Diagnostics;
using Engine.Hosting;
using Game.Content;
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

    // every course file is ridden as the course writer writes it, so the stored hashes also prove the writer keeps each course
    static ScenarioResult Run(string name, bool libraryBroadPhase = false)
    {
        GameScenes.RegisterAll();
        var scenario = Engine.Hosting.Scenarios.Find(name);
        using var data = new TempDataFolder();
        using var run = new HeadlessRun(new HeadlessSettings
        {
            Input = scenario.LoadInput(),
            Screen = (1280, 720),
            LibraryBroadPhase = libraryBroadPhase,
        });
        CourseLoader.ThroughWriter = true;
        try
        {
            return run.Run(scenario);
        }
        finally
        {
            CourseLoader.ThroughWriter = false;
        }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_scenario_reaches_its_end_without_errors_and_golden_ones_end_on_their_stored_pose(string name)
    {
        using var log = Log.Capture();
        var result = Run(name);

        Assert.True(result.Reached, result.ToString());
        var errors = log.Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message).ToList();
        Assert.True(errors.Count == 0, $"{name} logged errors:\n{string.Join("\n", errors)}");
        if (result.Scenario.Golden && GoldenHashes.Check(result) is string wrong) Assert.Fail(wrong);
    }

    [Theory]
    [InlineData(PhysicsDeterminismScene.Name)]
    [InlineData("desert-0")]
    public void The_filtered_broad_phase_simulates_as_the_librarys_own_does(string name)
    {
        var ours = Run(name);
        var library = Run(name, libraryBroadPhase: true);
        Assert.True(ours.Reached && library.Reached, $"{ours}\n{library}");
        Assert.Equal(library.Frame, ours.Frame);
        Assert.Equal(library.HashText, ours.HashText);
    }
}
