/*
 * Checks that a play session can be recorded, written as text, read back and replayed to the same
 * result. Probe is a step source whose rows are recorded at physics steps, and Watch is a
 * behaviour that logs what the game sees each frame; Build puts both into a small scene.
 * RecordLive plays that scene with uneven frame lengths and changing devices, and the replay test
 * runs the recording again and compares Watch logs, step rows and pose hashes. Probe.Instance is
 * shared by all runs, so Build has to reset it each time.
 */
#nullable enable
using System.Globalization;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Input;
using Engine.Mathx;
using Engine.Physics;
using Engine.Scene;
using Engine.Timing;

namespace Engine.Tests.Input;

public class InputRecordingTests : IDisposable
{
    public InputRecordingTests()
    {
        TestControls.Define();
        // The list of step sources is static, so Dispose takes the probe out again; otherwise it
        // would be recorded in other tests' runs.
        StepSources.Add(Probe.Instance);
    }

    public void Dispose() => StepSources.Remove(Probe.Instance);

    [Fact]
    public void A_recording_reads_back_exactly_what_was_written_and_bad_lines_are_logged_and_skipped()
    {
        var r = new InputRecording { Seed = -5, Screen = (1280, 720), Scene = "Ride", EndFrame = 5, EndPoseHash = 0xfedcba9876543210 };
        r.Channels["probe"] = new[] { "held", "frame" };
        // Equal frames are stored as one run with a count. With the two single frames below that
        // makes 3 + 1 + 1 = 5, which matches EndFrame.
        r.AddFrames(1 / 60.0, 3);
        r.AddFrames(0.016683);
        // The sum is 0.30000000000000004 as a double, so it survives only if lengths are written
        // with full precision.
        r.AddFrames(0.1 + 0.2);
        r.Events.Add(InputEvent.PointerAt(0, new Vector2(640.25f, 1 / 3f)));
        r.Events.Add(InputEvent.Down(0, "throttle"));
        r.Events.Add(new InputEvent(1, InputAction.Gamepad, null, new Vector2(1, 0)));
        r.Events.Add(new InputEvent(1, InputAction.Scroll, null, new Vector2(0, -1)));
        r.Events.Add(InputEvent.Down(2, "joy3"));
        r.Events.Add(new InputEvent(2, InputAction.Axis, "leftx", new Vector2(-0.73f, 0)));
        r.Events.Add(new InputEvent(3, InputAction.Text, "a b#%é"));
        r.Events.Add(new InputEvent(3, InputAction.PointerAway, null));
        // Minus zero equals zero in a float comparison, which is why the steps are compared below
        // by their bits.
        r.Steps.Add(new StepRow(0, "probe", 10, new[] { 1f, -0f }));
        r.Steps.Add(new StepRow(7, "probe", 20, new[] { 0.123456789f, 1e-8f }));

        var text = r.Write();
        Assert.StartsWith("# ride 2\nseed -5\nscreen 1280 720\nscene Ride\nchannel probe held frame\n", text);
        Assert.Contains("\nframes 0.016666666666666666*3 0.016683 0.30000000000000004\n", text);
        // Spaces separate the fields of a line, so typed text is percent-encoded as UTF-8: é
        // becomes the two bytes C3 A9.
        Assert.Contains("\n3 text a%20b%23%25%C3%A9\n", text);
        Assert.EndsWith("\nend 5 fedcba9876543210\n", text);
        Assert.True(InputRecording.IsRecording(text));
        Assert.Equal(-5, InputRecording.PeekSeed(text));

        using var log = Log.Capture();
        var back = InputRecording.Parse(text);
        Assert.Empty(log.Entries);
        Assert.Equal(text, back.Write());
        Assert.Equal(r.Frames, back.Frames);
        Assert.Equal(r.Events.Events, back.Events.Events);
        Assert.Equal(r.Steps.Select(s => (s.Step, s.Key, string.Join(",", s.Values.Select(BitConverter.SingleToInt32Bits)))),
            back.Steps.Select(s => (s.Step, s.Key, string.Join(",", s.Values.Select(BitConverter.SingleToInt32Bits)))));

        // an input script is no recording, and a damaged recording keeps what it can
        Assert.False(InputRecording.IsRecording("0 down throttle\n"));
        Assert.Null(InputRecording.PeekSeed("# ride 1\nseed 3\n"));
        string[] bad =
        {
            "frames 0.01 -1 0.02",      // the bad length and the rest of the line
            "step x probe 10 1 1",
            "step 3 probe 10 1",         // one value short of the channel
            "step 3 probe 10 1 zero",
            "1.5 down throttle",         // seconds where a frame number belongs
            "4 down warpdrive",
            "4 axis sideways 1",
            "end 5",
            "screen 0 720",
        };
        var damaged = text.Replace("scene Ride\n", "scene Ride\n" + string.Join("\n", bad) + "\n");
        var kept = InputRecording.Parse(damaged, "ride.txt");
        // One warning for each bad line, and none for the good lines around them.
        Assert.Equal(bad.Length, log.Messages(LogLevel.Warning).Count());
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.StartsWith("ride.txt line 10: unknown control \"warpdrive\""));
        Assert.Equal(6, kept.FrameCount); // 0.01 came before the bad token
        Assert.Equal(r.Events.Events, kept.Events.Events);
        Assert.Equal(2, kept.Steps.Count);
        Assert.Equal((1280, 720), kept.Screen);
        // read as an input script, a recording plays nothing rather than its frame numbers as seconds
        Assert.Empty(InputScript.Parse(text, "ride.txt").Events);
        // The log is still the same capture, so refusing the recording as a script adds just one
        // warning, not one for each line.
        Assert.Equal(bad.Length + 1, log.Messages(LogLevel.Warning).Count());
    }

    /// <summary>Two rows read from the scene (a held key, the frame of the step) and one a replay can drive.</summary>
    sealed class Probe : IStepSource
    {
        /// <summary>
        /// One shared instance, because the registered source, the scene and the tests must all see
        /// the same Driven and Live.
        /// </summary>
        public static readonly Probe Instance = new();
        static readonly string[] Names = { "held", "frame" };
        public readonly float[] Driven = new float[2];
        public Watch? Live;
        public string Name => "probe";
        public IReadOnlyList<string> Fields => Names;
        /// <summary>
        /// Without a live Watch there are no rows, so nothing is read from a scene that has gone.
        /// </summary>
        public int Count => Live != null && !Live.IsDestroyed ? 3 : 0;
        /// <summary>
        /// Recorded rows are found again by these keys, not by row index; the tests ask for 10, 20
        /// and 30.
        /// </summary>
        public int KeyAt(int row) => row switch { 0 => 10, 1 => 20, _ => 30 };

        public void Read(int row, Span<float> values)
        {
            // Row 2 gives back what was last written to it. Rows 0 and 1 each use one field and
            // leave the other at 0, so key 10 changes only with W and key 20 only with the frame
            // number.
            if (row == 2)
            {
                Driven.CopyTo(values);
                return;
            }
            values[0] = row == 0 && Engine.Input.Input.GetKey(Key.W) ? 1 : 0;
            values[1] = row == 1 ? Clock.FrameCount : 0;
        }

        public void Write(int row, ReadOnlySpan<float> values)
        {
            // Only row 2 can be driven; the other rows are worked out from the scene, so writes to
            // them are ignored.
            if (row == 2) values.CopyTo(Driven);
        }
    }

    /// <summary>What the game sees each frame, and the driven row at each step.</summary>
    sealed class Watch : Behaviour
    {
        public readonly List<string> Frames = new();
        public readonly List<float> DrivenHeld = new();
        public int Steps;
        /// <summary>
        /// Set by the allocation test: the strings and list growth of this class would otherwise be
        /// counted as the recorder's.
        /// </summary>
        public bool Quiet;

        public override void OnFrame()
        {
            if (Quiet) return;
            // The replay test splits this line at spaces and takes the second field as the step
            // count, so keep Steps there. The invariant culture and the R format make equal values
            // give equal text.
            Frames.Add(string.Create(CultureInfo.InvariantCulture,
                $"{Clock.UnscaledDeltaTime:R} {Steps} w{Engine.Input.Input.GetKey(Key.W)} up{Engine.Input.Input.GetControl("throttle")} m{Engine.Input.Input.GetMouseButton(0)} " +
                $"{Engine.Input.Input.PointerPosition} {Engine.Input.Input.PointerPresent} pad{Engine.Input.Input.GamepadConnected} " +
                $"{Engine.Input.Input.GetGamepadAxis(GamepadAxis.LeftX):R} j{Engine.Input.Input.GetJoystickButton(2)} s{Engine.Input.Input.ScrollDelta} t{Engine.Input.Input.TypedText.ToString()}"));
        }

        public override void OnPhysicsStep()
        {
            Steps++;
            if (!Quiet) DrivenHeld.Add(Probe.Instance.Driven[0]);
        }
    }

    static void Build()
    {
        var ball = new SceneObject("ball");
        ball.Transform.Position = new Vector3(0, 5, 0);
        ball.AddComponent<SphereCollider>();
        ball.AddComponent<RigidBody>();
        // The probe outlives the scene, so values driven in an earlier run must not leak into this
        // one.
        Array.Clear(Probe.Instance.Driven);
        Probe.Instance.Live = new SceneObject("watch").AddComponent<Watch>();
    }

    // frames of 8 to 40 ms and hands on every device, some of them on frames that run no physics step
    static (InputRecording, List<string>) RecordLive(int frames)
    {
        // A fixed seed gives the same frame lengths each time the test runs.
        var rand = new Random(5);
        using var run = new HeadlessRun(new HeadlessSettings { Seed = 3 });
        var hand = run.Input;
        var recorder = run.Record();
        // The replays load the scene by this name too, and so depend on this registration.
        SceneManager.Register("RecordingProbe", Build);
        run.Load("RecordingProbe");
        for (int f = 0; f < frames; f++)
        {
            // Devices change before the frame runs, so frame f sees them. W goes down at 3, up at
            // 7 and down at 14; with the opening 0 that makes the four rows of key 10 that the
            // test counts.
            switch (f)
            {
                case 3: hand.Press(Key.W); break;
                case 5: hand.SetPointer(new Vector2(10.5f, 20)); hand.Press(Key.Up); break;
                case 6: hand.SetMouseButton(MouseButton.Left, true); hand.SetPointer(new Vector2(11, 21.25f)); break;
                case 7: hand.SetMouseButton(MouseButton.Left, false); hand.Release(Key.W); break;
                case 9: hand.PointerPresent = false; break;
                // The pointer is moved while it is marked as away, so a replay must bring back
                // both its position and its presence.
                case 10: hand.SetPointer(new Vector2(300, 5)); break;
                case 11: hand.PointerPresent = true; hand.GamepadConnected = true; hand.SetGamepadAxis(GamepadAxis.LeftX, 0.61f); break;
                case 12: hand.SetJoystickButton(2, true); hand.ScrollBy(new Vector2(0, 2)); hand.TypeText("hé ho"); break;
                case 14: hand.SetJoystickButton(2, false); hand.SetGamepadAxis(GamepadAxis.LeftX, 0); hand.Press(Key.W); break;
                case 30: hand.Release(Key.Up); break;
            }
            run.Loop.RunFrame(0.008 + rand.NextDouble() * 0.032);
        }
        var recording = recorder.Stop();
        return (recording, SceneObject.FindFirstOfType<Watch>()!.Frames);
    }

    [Fact]
    public void A_recording_of_varying_frames_replays_frame_for_frame_to_the_same_pose_and_a_changed_frame_is_caught_at_its_step()
    {
        var (recording, live) = RecordLive(60);
        Assert.Equal(60, recording.FrameCount);
        Assert.True(recording.Frames.Count > 50, "frames of random lengths are kept one by one");
        Assert.Equal(3, recording.Seed);
        // rows only when they change: the held key four times, the frame of the step at most once a frame
        Assert.Equal(4, recording.Steps.Count(s => s.Key == 10));
        Assert.InRange(recording.Steps.Count(s => s.Key == 20), 30, 60);
        // Replays start from the parsed text, so they also cover writing and reading, and each
        // gets a copy of its own to change.
        var text = recording.Write();

        List<string> Replay(InputRecording r, out RecordingReplay check, out ulong hash, Action<RecordingReplay>? before = null)
        {
            using var run = new HeadlessRun(new HeadlessSettings { Recording = r });
            run.Load("RecordingProbe");
            // Runs after the scene is loaded and before the first replayed frame, which is the
            // time to choose driven rows.
            before?.Invoke(run.Replay!);
            hash = run.RunReplay();
            check = run.Replay!;
            return SceneObject.FindFirstOfType<Watch>()!.Frames;
        }

        using (var log = Log.Capture())
        {
            var replayed = Replay(InputRecording.Parse(text), out var check, out ulong hash);
            Assert.Equal(live, replayed);
            Assert.Null(check.DivergedAt);
            Assert.Equal(recording.EndPoseHash, hash);
            Assert.Empty(log.Messages(LogLevel.Warning));
            Assert.Contains(log.Messages(LogLevel.Info), m => m.StartsWith("Replay ended after 60 frames on the recorded pose hash"));
        }

        // a frame 30 ms longer moves every later step to another frame
        var changed = InputRecording.Parse(text);
        // The random lengths were kept one by one, so entry 20 is frame 20 alone and not a run of
        // several frames.
        var run20 = changed.Frames[20];
        changed.Frames[20] = run20 with { Seconds = run20.Seconds + 0.03 };
        using (var log = Log.Capture())
        {
            Replay(changed, out var check, out _);
            // Take(21) ends with frame 20. Steps are numbered from 0, so the count reached there
            // is also the number of the next step. Live, that step ran in frame 21; the longer
            // frame pulls it into frame 20, and that is where the replay first differs.
            var steps = live.Take(21).Select(l => int.Parse(l.Split(' ')[1], CultureInfo.InvariantCulture)).Last();
            Assert.Equal(steps, check.DivergedAt);
            // Later steps differ as well, but only the first difference is reported; the pose hash
            // at the end gets a warning of its own.
            var warning = Assert.Single(log.Messages(LogLevel.Warning), m => m.StartsWith("Replay differs"));
            Assert.Equal($"Replay differs from the recording from physics step {steps} (frame 20) on: probe 20 has held 0 frame 20, recorded held 0 frame 21", warning);
            Assert.Single(log.Messages(LogLevel.Warning), m => m.StartsWith("Replay ended after 60 frames on pose hash"));
        }

        // a row driven by another's recorded values follows them step for step, unchecked
        Replay(InputRecording.Parse(text), out var driven, out _, c => c.Drive("probe", 10, 30));
        var held = SceneObject.FindFirstOfType<Watch>()!.DrivenHeld;
        Assert.Null(driven.DivergedAt);
        Assert.Contains(1f, held);
        // The recording holds a row only when its value changes, while held has one value per
        // step, so repeats are dropped before comparing.
        Assert.Equal(recording.Steps.Where(s => s.Key == 10).Select(s => s.Values[0]), Changes(held));
    }

    static IEnumerable<float> Changes(List<float> values)
    {
        // Starting from null makes the first value count as a change even when it is 0: 0, 0, 1,
        // 1, 0 gives 0, 1, 0.
        float? last = null;
        foreach (var v in values)
        {
            if (last != v) yield return v;
            last = v;
        }
    }

    [Fact]
    public void Recording_allocates_nothing_per_frame_in_steady_play()
    {
        // The lengths are worked out beforehand, which keeps the measured loop down to RunFrame
        // calls.
        var lengths = new double[720];
        var rand = new Random(9);
        for (int i = 0; i < lengths.Length; i++) lengths[i] = 0.008 + rand.NextDouble() * 0.032;
        using var run = new HeadlessRun();
        var recorder = run.Record();
        SceneManager.Register("RecordingProbe", Build);
        run.Load("RecordingProbe");
        Probe.Instance.Live!.Quiet = true;
        // Input stays the same from here on, but the probe's frame number still changes, so step
        // rows go on being recorded while allocations are counted.
        run.Input.Press(Key.W);
        run.Input.SetPointer(new Vector2(5, 5));
        // The first 120 frames are a warm-up in which code is compiled and buffers can grow; the
        // other 600 are measured.
        for (int i = 0; i < 120; i++) run.Loop.RunFrame(lengths[i]);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 120; i < lengths.Length; i++) run.Loop.RunFrame(lengths[i]);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Shows that the recorder took in all 720 frames, so that zero bytes can't come from
        // recording nothing.
        Assert.Equal(720, recorder.Frames);
        Assert.Equal(0, bytes);
    }
}
