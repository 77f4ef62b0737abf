/*
 * Checks how game events leave the program: as a debug line from LogEvents and as records in the
 * analytics client's file. The client is static, so the tests that use it reset it before they
 * start. The reporter's dependency check ends on a worker and reaches the game in a later frame,
 * so the startup tests alternate short real waits with RunFrame until collection is switched on.
 */
using System.Text.Json;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Scene;
using Engine.Services;
using Engine.Timing;
using Game.Core;

namespace Game.Tests.Core;

public class EventsTests
{
    [Fact]
    public void The_debug_line_is_name_five_equals_identifier_six_equals_value()
    {
        using var log = Log.Capture();
        // The space before the underscore belongs to the expected text: names reach the log
        // unaltered.
        LogEvents.Instance.Event("mode2_level_31 _started", "mode2_level_31 _started", "started");
        Assert.Same(LogEvents.Instance, LogEvents.instance);
        Assert.Equal(1, log.Count("mode2_level_31 _started=====mode2_level_31 _started======started"));
    }

    [Fact]
    public void Analytics_events_set_the_user_property_and_log_the_event_with_names_as_built()
    {
        using var dir = new TempDataFolder();
        AnalyticsClient.Reset();
        int trackIndex = 0;
        // The index counts from zero and the name from one, so track 0 is reported as
        // level_started_1.
        string name = "level_started_" + (trackIndex + 1);
        AnalyticsReporter.Event(name, name, "started");

        // The file holds one JSON object per line in the order of writing, so the user property
        // must be written before the event.
        var lines = File.ReadAllLines(AnalyticsClient.FilePath).Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal("user_property", lines[0].GetProperty("kind").GetString());
        Assert.Equal("level_started_1", lines[0].GetProperty("name").GetString());
        Assert.Equal("started", lines[0].GetProperty("value").GetString());
        Assert.Equal("event", lines[1].GetProperty("kind").GetString());
        Assert.Equal("level_started_1", lines[1].GetProperty("name").GetString());
        Assert.Equal("level_started_1", lines[1].GetProperty("parameter").GetString());
    }

    /// <summary>
    /// A missing dependency costs one error line, but collection is enabled in both cases.
    /// </summary>
    [Theory]
    [InlineData(DependencyStatus.Available, 0)]
    [InlineData(DependencyStatus.UnavailableMissing, 1)]
    public async Task Creating_the_reporter_checks_dependencies_later_and_enables_collection_anyway(DependencyStatus status, int errors)
    {
        using var dir = new TempDataFolder();
        var loop = LoopSystems.NewLoop(1 / 60.0);
        AnalyticsClient.Reset();
        // Collection is switched off first, so that its coming on can serve as the sign that the
        // check has finished.
        AnalyticsClient.SetCollectionEnabled(false);
        AnalyticsClient.SimulatedDependencyStatus = status;
        using var log = Log.Capture();

        new SceneObject("analytics").AddComponent<AnalyticsReporter>();
        // No frame has run yet, so the result can't have been applied, however fast the worker
        // was.
        Assert.False(AnalyticsClient.CollectionEnabled);
        // the check finishes on a worker; its result is handed to the next frame
        for (int i = 0; i < 200 && !AnalyticsClient.CollectionEnabled; i++)
        {
            await Task.Delay(5);
            loop.RunFrame();
        }

        Assert.True(AnalyticsClient.CollectionEnabled);
        var errorLines = log.Messages(LogLevel.Error).ToArray();
        Assert.Equal(errors, errorLines.Length);
        if (errors > 0) Assert.Contains("UnavailableMissing", errorLines[0]);
        AnalyticsClient.Reset();
    }

    [Fact]
    public async Task The_first_scene_starts_the_analytics_client()
    {
        using var dir = new TempDataFolder();
        var loop = LoopSystems.NewLoop(1 / 60.0);
        AnalyticsClient.Reset();
        AnalyticsClient.SetCollectionEnabled(false);
        AnalyticsClient.SimulatedDependencyStatus = DependencyStatus.UnavailableUpdateRequired;
        using var log = Log.Capture();

        // Scenes are found by name, so they must be registered before LoadNow. The test adds no
        // reporter itself: loading the consent scene has to bring one in.
        Game.Scenes.GameScenes.RegisterAll();
        SceneManager.LoadNow(Game.Scenes.ConsentScene.Name);
        for (int i = 0; i < 200 && !AnalyticsClient.CollectionEnabled; i++)
        {
            await Task.Delay(5);
            loop.RunFrame();
        }

        Assert.True(AnalyticsClient.CollectionEnabled);
        // The simulated status in the message proves that the check ran; the enabled flag alone
        // would not. Contains allows for other errors logged while the scene loads.
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("UnavailableUpdateRequired"));
        AnalyticsClient.Reset();
    }
}
