/*
 * Rides stunt level 1 in a real window while a background task presses keys through xdotool, and
 * has the game record the ride to a file. The recording is then loaded and checked here, and a
 * second, headless run replays it. The pose hash printed by the window run ties the parts
 * together: the recording must store it and the replay must end on it.
 */
#nullable enable
using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Input;

namespace Desktop.Tests;

/// <summary>A ride recorded in the window, at the frame rate the window gets, replayed headless.</summary>
[Collection(HeavyRides.Name)]
public class RecordingWindowTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "motostunt-recording-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (DirectoryNotFoundException) { } catch (IOException) { }
    }

    [WindowFact]
    public void A_window_ride_recorded_at_a_varying_frame_rate_replays_headless_to_the_same_pose_hash()
    {
        // Without xdotool no key can be pressed, so the test returns early and counts as passed.
        if (!Xdotool.Available) return;
        string file = Path.Combine(dir, "ride.txt");
        // GameProcess.Run below returns only once the game has ended, so the keys have to come
        // from a task started before it.
        var keys = Task.Run(() =>
        {
            // --sync blocks until a window of that name exists; the sleep then gives the game a
            // second before the first key.
            Xdotool.Run("search --sync --name MotoStunt");
            Thread.Sleep(1000);
            Xdotool.Run("search --name MotoStunt windowfocus --sync %1 keydown Up sleep 2.5 keyup Up keydown Left sleep 0.3 keyup Left sleep 0.6 key Right");
        });
        var live = GameProcess.Run("--play", "stunt:1", "--record", file, "--frames", "420", "--window", "1280x720",
            "--data-dir", Path.Combine(dir, "window"));
        keys.Wait(TimeSpan.FromSeconds(20));
        Assert.Equal(0, live.ExitCode);
        // Without a match the group is an empty string, which the next assertion turns into a
        // failure.
        string hash = Regex.Match(live.Output, @"Pose hash after 420 frames: ([0-9a-f]{16})").Groups[1].Value;
        Assert.NotEmpty(hash);

        Game.Bike.BikeInput.Register(); // the controls the recording names
        var recording = InputRecording.Load(file);
        Assert.Equal(420, recording.FrameCount);
        Assert.Equal(ulong.Parse(hash, NumberStyles.HexNumber, CultureInfo.InvariantCulture), recording.EndPoseHash);
        Assert.Contains(recording.Events.Events, e => e.Action == InputAction.Down && e.Control == "throttle");
        Assert.Contains(recording.Steps, s => s.Source == "rider" && s.Key == 0 && s.Values[0] == 1f);
        // the window's own frames: lengths of its real clock, not one fixed step (a loaded machine repeats some, such as
        // the longest step the clock passes on)
        var lengths = recording.Frames.Select(r => r.Seconds).ToList();
        Assert.True(lengths.Distinct().Count() > 40, $"{lengths.Distinct().Count()} distinct frame lengths");
        Assert.True(lengths.Max() > 1.5 * lengths.Min(), $"frames from {lengths.Min()} to {lengths.Max()} s");

        var replay = GameProcess.Run("--play", "stunt:1", "--input", file, "--headless", "--data-dir", Path.Combine(dir, "headless"));
        Assert.Equal(0, replay.ExitCode);
        // The hash here is the window run's, so a replay that drifted to another pose fails even
        // if it exits with 0.
        Assert.Contains($"Replay ended after 420 frames on the recorded pose hash {hash}", replay.Output);
        Assert.DoesNotContain("[warn]", replay.All);
        Assert.DoesNotContain("[error]", replay.All);
    }
}
