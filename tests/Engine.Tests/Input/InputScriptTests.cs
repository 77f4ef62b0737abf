/*
 * Checks the text format of input scripts and their playback. Parse turns lines of time, action
 * and control into events sorted by time, Write gives them back in one fixed form, and
 * ScriptedInput feeds them to Input as the loop's time passes. Watch notes the frame of each press
 * and release, so the playback test can compare exact frames.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Input;
using Engine.Scene;
using Engine.Timing;

namespace Engine.Tests.Input;

public class InputScriptTests
{
    /// <summary>
    /// Parse rejects names it doesn't know, so throttle and leanback must be defined before a
    /// script is read.
    /// </summary>
    public InputScriptTests() => TestControls.Define();

    [Fact]
    public void Scripts_read_and_write_back_the_same_events_and_bad_lines_are_logged_and_skipped()
    {
        const string text = """
            # demo ride
            0 down throttle
            1.25 down LeanBack    # keys and controls without regard to case
            0.5 pointer 640 360.5
            0.5 down mouseleft
            0.75 up mouseleft
            2 up throttle
            2 down Space
            x down throttle
            3 sideways brake
            4 down warpdrive
            -1 down brake
            5 up
            """;
        using var cap = Log.Capture();
        var script = InputScript.Parse(text, "demo.txt");
        Assert.Equal(5, cap.Messages(LogLevel.Warning).Count());
        Assert.Contains(cap.Messages(LogLevel.Warning), m => m.StartsWith("demo.txt line 11: unknown control \"warpdrive\""));

        // Events at the same time keep their order in the file: at 0.5 the pointer moves before
        // the button goes down, so the click lands at the new place.
        Assert.Equal(new[] { 0, 0.5, 0.5, 0.75, 1.25, 2, 2 }, script.Events.Select(e => e.Time));
        Assert.Equal(new InputEvent(0.5, InputAction.Pointer, null, new Vector2(640, 360.5f)), script.Events[1]);
        Assert.Equal("leanback", script.Events[4].Control);

        var written = script.Write();
        // Written scripts drop comments, use lower-case names and give whole seconds a ".0", so
        // writing a second time changes nothing.
        Assert.Equal("0.0 down throttle\n0.5 pointer 640 360.5\n0.5 down mouseleft\n0.75 up mouseleft\n1.25 down leanback\n2.0 up throttle\n2.0 down space\n", written);
        var again = InputScript.Parse(written);
        Assert.Equal(script.Events, again.Events);
        Assert.Equal(written, again.Write());
    }

    [Fact]
    public void A_missing_script_file_is_an_error_and_an_empty_script()
    {
        using var cap = Log.Capture();
        var s = InputScript.Load(Path.Combine(Path.GetTempPath(), "no-such-dir-" + Guid.NewGuid(), "x.txt"));
        Assert.Empty(s.Events);
        Assert.Single(cap.Messages(LogLevel.Error));
    }

    sealed class Watch : Behaviour
    {
        public List<string> Seen = new();
        public override void OnFrame()
        {
            var i = Clock.FrameCount;
            if (Engine.Input.Input.GetControlDown("throttle")) Seen.Add(i + " throttle down");
            if (Engine.Input.Input.GetControlUp("throttle")) Seen.Add(i + " throttle up");
            // B belongs to no defined control, so this also covers scripts that name a plain key.
            if (Engine.Input.Input.GetKeyDown(Key.B)) Seen.Add(i + " B down");
            if (Engine.Input.Input.GetKeyUp(Key.B)) Seen.Add(i + " B up");
        }
    }

    [Fact]
    public void Playback_fires_each_event_in_the_first_frame_at_its_time_and_keeps_taps_for_a_frame()
    {
        var loop = LoopSystems.NewLoop(0.1);
        var script = InputScript.Parse("0 down throttle\n0.3 up throttle\n0.42 down b\n0.44 up b\n");
        var player = new ScriptedInput(script);
        Engine.Input.Input.Backend = player;
        var w = new SceneObject("w").AddComponent<Watch>();
        loop.RunFrames(8);
        // frame 0 is time 0; 0.3 s is frame 3; the tap between 0.4 and 0.5 shows in frame 5, released in frame 6
        Assert.Equal(new[] { "0 throttle down", "3 throttle up", "5 B down", "6 B up" }, w.Seen);
        Assert.True(player.Finished);
        // The first of the 8 frames is at time 0, so the last is at 7 * 0.1 = 0.7; six decimals
        // allow for rounding in the sum.
        Assert.Equal(0.7, player.Time, 6);
    }
}
