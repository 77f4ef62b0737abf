/*
 * Checks the analytics client, which appends JSON lines to a file in the data folder. Tests that
 * touch the file open a TempDataFolder first and then call Reset, because the client is static and
 * would carry state from one test to the next; Lines reads the file back. The last test uses no
 * folder: it follows a callback from an asynchronous check to the loop's next frame.
 */
using System.Text.Json;
using Engine.Hosting;
using Engine.Scene;
using Engine.Services;
using Engine.Tests.Storage;
using Engine.Timing;

namespace Engine.Tests.Services;

public class AnalyticsClientTests
{
    /// <summary>
    /// Gives an empty list when no file exists. Clone frees the element from its JsonDocument, and
    /// a line that is not JSON makes Parse throw.
    /// </summary>
    static List<JsonElement> Lines(TempDataFolder dir) =>
        File.Exists(dir.File(AnalyticsClient.FileName))
            ? File.ReadAllLines(dir.File(AnalyticsClient.FileName)).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList()
            : new List<JsonElement>();

    [Fact]
    public void Events_and_user_properties_are_appended_as_json_lines_with_names_as_given()
    {
        using var dir = new TempDataFolder();
        AnalyticsClient.Reset();
        AnalyticsClient.SetUserProperty("mode2_level_31 _started", "started");
        AnalyticsClient.LogEvent("mode2_level_31 _started", "mode2_level_31 _started", "started");

        var lines = Lines(dir);
        Assert.Equal(2, lines.Count);
        Assert.Equal("user_property", lines[0].GetProperty("kind").GetString());
        Assert.Equal("event", lines[1].GetProperty("kind").GetString());
        Assert.Equal("mode2_level_31 _started", lines[1].GetProperty("name").GetString());
        Assert.Equal("mode2_level_31 _started", lines[1].GetProperty("parameter").GetString());
        Assert.Equal("started", lines[1].GetProperty("value").GetString());
    }

    [Fact]
    public void The_file_moves_aside_past_its_limit()
    {
        using var dir = new TempDataFolder();
        AnalyticsClient.Reset();
        File.WriteAllText(dir.File(AnalyticsClient.OldFileName), "an earlier file");
        // MaxBytes - 10 letters and a newline make MaxBytes - 9 bytes, under the limit until the
        // next event is added. The whole file then replaces the earlier old one, which is why that
        // same length is found there.
        File.WriteAllText(dir.File(AnalyticsClient.FileName), new string('x', (int)AnalyticsClient.MaxBytes - 10) + "\n");
        AnalyticsClient.LogEvent("after", "p", "v");

        Assert.Equal("after", Assert.Single(Lines(dir)).GetProperty("name").GetString());
        Assert.Equal(AnalyticsClient.MaxBytes - 9, new FileInfo(dir.File(AnalyticsClient.OldFileName)).Length);
    }

    [Fact]
    public void With_collection_off_nothing_but_the_switch_is_recorded()
    {
        using var dir = new TempDataFolder();
        AnalyticsClient.Reset();
        AnalyticsClient.SetCollectionEnabled(false);
        AnalyticsClient.LogEvent("e", "e", "v");
        AnalyticsClient.SetCollectionEnabled(true);
        AnalyticsClient.LogEvent("f", "f", "v");

        var kinds = Lines(dir).Select(l => l.GetProperty("kind").GetString()).ToArray();
        // Both switch calls leave a record, even the one that turns collection off; event "e"
        // between them leaves none.
        Assert.Equal(new[] { "collection", "collection", "event" }, kinds);
        Assert.Equal("f", Lines(dir)[2].GetProperty("name").GetString());
    }

    [Fact]
    public async Task The_dependency_check_completes_later_on_the_main_thread()
    {
        var loop = LoopSystems.NewLoop(1 / 60.0);
        AnalyticsClient.Reset();
        AnalyticsClient.SimulatedDependencyStatus = DependencyStatus.UnavailableMissing;
        DependencyStatus? got = null;
        int ranOn = -1;

        var check = AnalyticsClient.CheckAndFixDependencies(s => { got = s; ranOn = Environment.CurrentManagedThreadId; });
        Assert.Null(got);
        await check;
        Assert.Null(got); // posted, not run
        // Read after the await, which may resume on another thread; the thread that calls RunFrame
        // is the one the callback must run on.
        int mainThread = Environment.CurrentManagedThreadId;
        loop.RunFrame();
        Assert.Equal(DependencyStatus.UnavailableMissing, got);
        Assert.Equal(mainThread, ranOn);
        AnalyticsClient.Reset();
    }
}
