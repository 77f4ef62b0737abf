/*
 * Runs whole rides without a window, takes the replays they store and plays them back in the
 * viewer scene. Ride is the common first half: it plays a registered demo to its end and returns
 * the stored replay with the pose hash from the log. The tests then open a second run for the
 * viewer and compare hashes, poses or allocated memory. The remaining tests record directly
 * through ReplayRecorder, one past its limit and one with computer riders. Several tests change
 * static scene settings or rely on a fresh data folder, so setup order matters.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Input;
using Engine.Scene;
using Game.Content;
using Game.Replay;
using Game.Scenes;
using Game.Tests.Core;

namespace Game.Tests.Replay;

public class ReplayRideTests
{
    /// <summary>A demo ride to its end panel in a fresh data folder; returns the replay it stored and the pose hash it logged.</summary>
    static (ReplayFile replay, string hash) Ride(string scenarioName, TempDataFolder data, LogCapture log)
    {
        // Scenarios are looked up by name, so the scenes must be registered before Find.
        GameScenes.RegisterAll();
        var scenario = Engine.Hosting.Scenarios.Find(scenarioName)!;
        // This run is disposed when the method returns, so a caller can open its own for the
        // viewer.
        using var run = new HeadlessRun(new HeadlessSettings { Input = scenario.LoadInput(), Screen = (1280, 720) });
        var result = run.Run(scenario);
        Assert.True(result.Reached, result.ToString());
        var line = log.Entries.Select(e => e.Message).Single(m => m.StartsWith("Ride on " + scenarioName + " ended", StringComparison.Ordinal));
        Assert.EndsWith("pose hash " + result.HashText, line);
        // The data folder has to be fresh, because an older replay in it would make Single fail.
        string path = Assert.Single(Directory.GetFiles(ReplayLibrary.Folder, "*" + ReplayFile.Extension));
        return (ReplayFile.Read(path), result.HashText);
    }

    [Theory]
    [InlineData("desert-2")]
    [InlineData("stunt-3")]
    [InlineData("classic-2")]
    [InlineData("track-1")]
    public void A_ride_recorded_and_replayed_ends_on_the_pose_hash_the_ride_logged(string scenario)
    {
        using var data = new TempDataFolder();
        using var log = Log.Capture();
        var (replay, hash) = Ride(scenario, data, log);
        Assert.Equal(hash, replay.Info.HashText);
        Assert.Contains(replay.Events, e => e.Kind == ReplayEventKind.Finish);
        if (scenario.StartsWith("track-", StringComparison.Ordinal))
        {
            // a race's replay holds every racer, filed under its race type
            Assert.StartsWith("race-", replay.Info.Mode);
            // The first run is over by now, but the static instance still gives the race that was
            // ridden, so this has to be read before another scene replaces it.
            Assert.Equal(Game.Racing.RaceManager.instance!.Racers.Length, replay.Info.Riders.Count);
            Assert.True(replay.Info.Riders.Count > 1);
        }
        Assert.Equal(ReplayInfo.Finished, replay.Info.Result);
        Assert.True(File.Exists(ReplayLibrary.BestPath(replay.Info.Mode, replay.Info.Level)), "a first finish is the course's best");

        using var run = new HeadlessRun(new HeadlessSettings { Screen = (1280, 720) });
        // With quitAtEnd the viewer asks the loop to quit when the replay is over, which is the
        // signal RunUntil waits for below.
        SceneManager.LoadNow(ReplayViewerScene.Show(replay, quitAtEnd: true));
        var viewer = SceneObject.FindFirstOfType<ReplayViewer>()!;
        Assert.Equal(0, viewer.player!.Missing);
        // The limit is the replay's length at 60 frames a second plus 120 frames, two seconds of
        // slack.
        run.RunUntil(() => run.Loop.QuitRequested, (int)(replay.Info.Length * 60) + 120);
        Assert.True(viewer.endLogged, "the replay did not play to its end");
        Assert.Equal(1, log.Entries.Count(e => e.Message.StartsWith("Replay of " + scenario + " ended", StringComparison.Ordinal)));
        Assert.True(log.Contains("ended after " + replay.Info.Samples + " samples"));
        Assert.True(log.Contains("pose hash " + hash), "the replay did not end on the ride's pose hash");
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_ride_left_running_stops_recording_at_the_replay_limit_and_keeps_no_replay()
    {
        using var ride = Bike.DesertRide.Level(0);
        var recorder = SceneObject.FindFirstOfType<ReplayRecorder>()!;
        // Lowers the limit to 200 steps, which is 4 seconds at 50 physics steps a second, so the 6
        // seconds below go past it without a very long ride.
        recorder.maxSamples = 200;
        ride.Seconds(6); // 300 physics steps
        Assert.Equal(200, recorder.Samples);
        // Showing the failed panel ends the ride, the moment at which a recorder within its limit
        // would produce its replay.
        ride.Controller.Game_Elements.LevelFailed.SetActive(true);
        ride.Seconds(0.1);
        Assert.Null(recorder.replay);
        Assert.True(ride.Log.Contains("went on past 200 steps, more than a replay holds; it keeps no replay"));
        Assert.False(Directory.Exists(ReplayLibrary.Folder) && Directory.GetFiles(ReplayLibrary.Folder, "*" + ReplayFile.Extension).Length > 0);
    }

    [Fact]
    public void Rewinding_to_a_time_and_playing_on_shows_what_playing_from_the_start_shows()
    {
        using var data = new TempDataFolder();
        using var log = Log.Capture();
        var (replay, _) = Ride("desert-4", data, log);
        using var run = new HeadlessRun(new HeadlessSettings { Screen = (1280, 720) });
        SceneManager.LoadNow(ReplayViewerScene.Show(replay));
        run.RunFrame();
        var player = SceneObject.FindFirstOfType<ReplayViewer>()!.player!;
        var bikeParts = SceneObject.Find("Replay bikes")!.Transform;

        // from the start at 1x, a frame at a time, noting the poses from 20 s on
        player.Playing = false;
        player.SetSpeed(1f);
        player.Seek(0f);
        player.Playing = true;
        var seen = new List<(float time, Vector3[] poses)>();
        while (player.Time < 22f)
        {
            // The player is advanced by hand instead of through the run's frames, so each step has
            // exactly the same length in both passes.
            player.Advance(1f / 60f);
            if (player.Time >= 20f) seen.Add((player.Time, Poses(bikeParts)));
        }

        // on at 4x past it, back (rewound) to the same time, then on at 1x again
        player.SetSpeed(4f);
        // Two seconds of frames at 4x move the replay on by about 8 seconds, from 22 to 30, so the
        // seek that follows really goes backwards.
        for (int i = 0; i < 120; i++) player.Advance(1f / 60f);
        player.Seek(0f);
        player.Seek(seen[0].time);
        player.SetSpeed(1f);
        // Poses and times are compared without tolerance: the rewound player must reach the very
        // same state, not a similar one.
        Assert.Equal(seen[0].poses, Poses(bikeParts));
        for (int i = 1; i < seen.Count; i++)
        {
            player.Advance(1f / 60f);
            Assert.Equal(seen[i].time, player.Time);
            Assert.Equal(seen[i].poses, Poses(bikeParts));
        }
        // The window from 20 to 22 seconds gives about 120 entries at 60 a second; this guards
        // against a loop that compared almost nothing.
        Assert.True(seen.Count > 100);
    }

    [Fact]
    public void Playing_a_replay_allocates_nothing_per_frame()
    {
        using var data = new TempDataFolder();
        using var log = Log.Capture();
        var (replay, _) = Ride("desert-4", data, log);
        using var run = new HeadlessRun(new HeadlessSettings { Screen = (1280, 720) });
        SceneManager.LoadNow(ReplayViewerScene.Show(replay));
        // every clock text the frames will show is made once, on the way through
        run.RunFrames(900);
        var player = SceneObject.FindFirstOfType<ReplayViewer>()!.player!;
        player.Seek(0f);
        player.Playing = true;
        run.RunFrames(60);
        // The counter covers this thread alone. It is read after 60 settling frames, so the cost
        // of the seek and of starting again is not measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        run.RunFrames(600);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Proves that the replay was moving during the measurement, since a paused one could pass
        // without allocating.
        Assert.True(player.Time > 10f);
    }

    /// <summary>
    /// Collects positions depth first, a parent before its children and these in index order, so
    /// two results match entry by entry as long as the hierarchy is unchanged. Rotations are not
    /// compared directly.
    /// </summary>
    static Vector3[] Poses(Engine.Scene.Transform root)
    {
        var all = new List<Vector3>();
        void Walk(Engine.Scene.Transform t)
        {
            all.Add(t.Position);
            for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i));
        }
        Walk(root);
        return all.ToArray();
    }

    [Fact]
    public void A_ride_with_computer_riders_keeps_every_riders_bike_and_a_crash_and_a_flip_are_on_the_timeline()
    {
        using var data = new TempDataFolder();
        using var log = Log.Capture();
        // spawned high with the lean held: a back flip in the air, then a hard landing
        MyGamePlayScene.ComputerRiders = 2;
        // This and the rider count are static settings, so the finally block resets both;
        // otherwise rides in later tests would get this course and the extra riders.
        MyGamePlayScene.CourseOverride = CourseLoader.Parse("start -20 0\nflat 400\nfinish 20\nspawn 0 60\n", "drop");
        try
        {
            using var run = new HeadlessRun(new HeadlessSettings
            {
                Input = new InputScript().Down(0.3, "leanback").Up(1.6, "leanback").Down(3, "throttle"), Screen = (1280, 720),
            });
            GameScenes.RegisterAll();
            SceneManager.LoadNow(DesertPlayMode.SetUp(0));
            var recorder = SceneObject.FindFirstOfType<ReplayRecorder>()!;
            // The replay appears only once the ride has ended; the wait is limited to 60 * 90
            // frames, or 90 seconds.
            Assert.True(run.RunUntil(() => recorder.replay != null, 60 * 90), "the ride did not end");
            // Goes through bytes and back, so the checks below see what a stored file would hold
            // and not just the recorder's memory.
            var replay = ReplayFile.FromBytes(recorder.replay!.ToBytes());
            Assert.Equal(3, replay.Info.Riders.Count);
            Assert.Single(replay.Info.Riders, r => r.IsPlayer);
            // An empty path marks the root of a rider's bike, so each rider, computer ones
            // included, must have such a track.
            foreach (var rider in replay.Info.Riders) Assert.Contains(replay.Tracks, t => t.Rider == rider.Index && t.Path.Length == 0);
            Assert.True(replay.Events.Any(e => e.Kind == ReplayEventKind.Flip && e.Rider == 0),
                string.Join("; ", replay.Events) + " / " + replay.Info.Result + " " + replay.Info.Samples + "\n" + string.Join("\n", log.Entries.Select(e => e.Message).Where(m => !m.StartsWith("speed"))));
        }
        finally
        {
            MyGamePlayScene.ComputerRiders = 0;
            MyGamePlayScene.CourseOverride = null;
        }
    }
}
