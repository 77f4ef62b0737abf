#nullable enable
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Input;
using Engine.Scene;
using Game.Scenes;
using Game.Tests.Core;

namespace Game.Tests.Scenarios;

/// <summary>Courses ridden at a varying frame rate, recorded, and replayed headless from the recording.</summary>
public class RideRecordingTests
{
    const int Frames = 900;

    static ulong Ride(HeadlessRun run, string course, Func<int, double> frameLength, int frames)
    {
        run.Load(course);
        for (int f = 0; f < frames; f++)
        {
            double seconds = frameLength(f);
            if (seconds > 0) run.Loop.RunFrame(seconds);
            else run.RunFrame();
        }
        return run.PoseHash();
    }

    /// <summary>The recording's input as the old scripts stamped it: the frame time summed from the first frame, in seconds.</summary>
    static InputScript InSeconds(InputRecording recording)
    {
        var timeOf = new List<double>();
        double t = 0;
        foreach (var run in recording.Frames)
            for (int i = 0; i < run.Count; i++)
            {
                if (timeOf.Count > 0) t += (float)run.Seconds;
                timeOf.Add(t);
            }
        var script = new InputScript();
        foreach (var e in recording.Events.Events)
            if (e.Action is InputAction.Down or InputAction.Up or InputAction.Pointer)
                script.Add(e with { Time = Math.Round(timeOf[(int)e.Time], 6) });
        return script;
    }

    // the desert bike eases its rider's hips by the frame time: a frame of another length moves the ride
    [Theory]
    [InlineData("stunt-1")]
    [InlineData("desert-1")]
    public void A_ride_at_a_varying_frame_rate_replays_from_its_recording_to_the_same_pose_and_its_input_in_seconds_does_not(string course)
    {
        GameScenes.RegisterAll();
        var scenario = Engine.Hosting.Scenarios.Find(course);
        using var data = new TempDataFolder();
        using var log = Log.Capture();

        InputRecording recording;
        ulong live;
        var rand = new Random(11);
        using (var run = new HeadlessRun(new HeadlessSettings { Input = scenario!.LoadInput(), Screen = (1280, 720) }))
        {
            var recorder = run.Record();
            live = Ride(run, course, _ => 0.008 + rand.NextDouble() * 0.032, Frames);
            recording = recorder.Stop();
        }
        Assert.Equal(live, recording.EndPoseHash);
        Assert.True(recording.Frames.Count > Frames * 0.9, "frames of random lengths");
        // the player's rider on the throttle
        Assert.Contains(recording.Steps, s => s.Source == "rider" && s.Key == 0 && s.Values[0] == 1f);
        var text = recording.Write();

        using (var run = new HeadlessRun(new HeadlessSettings { Recording = InputRecording.Parse(text) }))
        {
            Assert.Equal(live, Ride(run, course, _ => 0, Frames));
            Assert.True(run.Replay!.DivergedAt == null, string.Join("\n", log.Messages(LogLevel.Warning)));
            Assert.True(run.Replay!.LogEnd(Frames, run.PoseHash()));
        }

        // the same presses by time, at the host's steady 60 frames a second, ride another ride
        var seconds = InSeconds(recording);
        double total = recording.Frames.Sum(r => r.Seconds * r.Count);
        using (var run = new HeadlessRun(new HeadlessSettings { Input = seconds, Screen = (1280, 720) }))
            Assert.NotEqual(live, Ride(run, course, _ => 0, (int)Math.Round(total * 60)));

        Assert.Empty(log.Messages(LogLevel.Warning));
        Assert.Empty(log.Messages(LogLevel.Error));
    }
}
