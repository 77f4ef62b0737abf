/*
 * Checks tweens described by key tables: Tween.Hash or a plain Hashtable gives the target values,
 * time, easing, looping, delay and callbacks. Each test makes a fresh loop at 0.05 s a frame,
 * starts tweens on scene objects, advances the loop, mostly through Run, and reads the transform
 * or the returned tween. Tweens advance with the loop's frames and follow game time unless
 * ignoretimescale is set, so the number of frames run decides what an assertion sees.
 */
#nullable disable
using System.Collections;
using System.Numerics;
using Engine.Hosting;
using Engine.Scene;
using Engine.Timing;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class KeyTweenTests
{
    // 20 frames a second keeps the timings exact enough to read
    static GameLoop NewLoop() => LoopSystems.NewLoop(0.05);

    /// <summary>
    /// Rounds before the cast because 0.05 is not exact in binary: a quotient just under a whole
    /// number would otherwise lose a frame.
    /// </summary>
    static void Run(GameLoop loop, double seconds) => loop.RunFrames((int)Math.Round(seconds / 0.05));

    [Theory]
    [InlineData("none", 0.5, 5f)]
    [InlineData("none", 1.5, 10f)]
    [InlineData("loop", 0.5, 5f)]
    [InlineData("loop", 1.25, 2.5f)]
    [InlineData("loop", 2.75, 7.5f)]
    [InlineData("pingPong", 0.5, 5f)]
    [InlineData("pingPong", 1.25, 7.5f)]
    [InlineData("pingPong", 2.0, 0f)]
    [InlineData("pingPong", 2.25, 2.5f)]
    public void Loop_types_repeat_on_time(string loopType, double seconds, float expectedX)
    {
        var loop = NewLoop();
        var obj = new SceneObject("prop");
        var tween = Tween.MoveTo(obj, Tween.Hash("x", 10f, "time", 1f, "easetype", "linear", "looptype", loopType));
        // At 2.75 s, loop is 0.75 into its third pass, at 7.5. At 1.25 s, pingPong is 0.25 into
        // the way back, also at 7.5, and at 2.25 s it is going out again, at 2.5.
        Run(loop, seconds);
        Assert.Equal(expectedX, obj.Transform.Position.X, 3);
        Assert.Equal(loopType != "none" || seconds < 1, tween.IsRunning);
    }

    [Fact]
    public void Keys_are_read_without_regard_to_case()
    {
        var loop = NewLoop();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(100f, 0f, 0f);
        var obj = new SceneObject("prop", parent);
        // Numbers may come as int, double or float; here 4 and 2.0 still reach the float position
        // exactly.
        var args = new Hashtable { ["X"] = 4, ["Y"] = 2.0, ["TIME"] = 0.5f, ["EaseType"] = "EASEINQUAD", ["loopType"] = "none", ["IsLocal"] = true };
        var tween = Tween.MoveTo(obj, args);
        Assert.Equal(EaseType.easeInQuad, tween.EaseType);
        Assert.Equal(0.5f, tween.Duration);
        Run(loop, 0.25);
        // Half way, the eased share is 0.5 x 0.5 = 0.25, and 0.25 x 4 = 1.
        Assert.Equal(1f, obj.Transform.LocalPosition.X, 3); // easeInQuad at half way
        Run(loop, 0.5);
        Assert.Equal(new Vector3(4f, 2f, 0f), obj.Transform.LocalPosition);
        Assert.Equal(104f, obj.Transform.Position.X, 3);
    }

    [Fact]
    public void A_delay_changed_while_waiting_moves_the_start()
    {
        var loop = NewLoop();
        var obj = new SceneObject("prop");
        var tween = Tween.MoveTo(obj, Tween.Hash("x", 10f, "time", 1f, "delay", 1f, "easetype", "linear"));
        Run(loop, 0.5);
        Assert.True(tween.IsWaiting);
        // The new delay counts from the tween's start, not from this call: moving begins at 2 s,
        // so 2.5 s is half way.
        tween.Delay = 2f;
        Run(loop, 1.0); // 1.5 s: the old delay would have started it
        Assert.Equal(0f, obj.Transform.Position.X);
        Run(loop, 1.0); // 2.5 s
        Assert.Equal(5f, obj.Transform.Position.X, 3);
        Assert.False(tween.IsWaiting);
    }

    [Fact]
    public void A_delay_set_on_a_running_loop_pauses_every_later_cycle_at_the_start()
    {
        var loop = NewLoop();
        var obj = new SceneObject("prop");
        var tween = Tween.MoveTo(obj, Tween.Hash("x", 10f, "time", 1f, "easetype", "linear", "looptype", "loop"));
        Run(loop, 0.05);
        tween.Delay = 0.5f;
        // The first pass, under way when the delay was set, still ends at 1 s. The waits then run
        // from 1.0 to 1.5 s and from 2.5 to 3.0 s; the checks fall at 1.25, 2.0 and 3.5 s.
        Run(loop, 0.95 + 0.25); // cycle done, waiting at the start
        Assert.True(tween.IsWaiting);
        Assert.Equal(0f, obj.Transform.Position.X);
        Run(loop, 0.25 + 0.5); // 0.5 s into the second pass
        Assert.Equal(5f, obj.Transform.Position.X, 3);
        Run(loop, 0.5 + 0.5 + 0.5); // second wait, then half of the third pass
        Assert.Equal(5f, obj.Transform.Position.X, 3);
    }

    [Fact]
    public void Running_tweens_expose_their_kind_and_a_new_tween_replaces_one_of_its_kind()
    {
        var loop = NewLoop();
        var obj = new SceneObject("prop");
        var firstMove = Tween.MoveTo(obj, Tween.Hash("x", 1f, "time", 1f));
        Tween.RotateTo(obj, Tween.Hash("z", 90f, "time", 1f));
        Tween.ScaleTo(obj, Tween.Hash("x", 2f, "time", 1f));
        var secondMove = Tween.MoveTo(obj, Tween.Hash("y", 1f, "time", 1f));
        Assert.False(firstMove.IsRunning);
        // A second move ends the first although they name different axes. The list follows
        // starting order, with the replacement at its end.
        Assert.Equal(new[] { "rotate", "scale", "move" }, Tween.GetTweens(obj).Select(t => t.Kind));
        Run(loop, 0.5);
        Tween.Stop(obj, "rotate");
        Assert.Equal(2, Tween.Count(obj));
        Tween.Stop(obj);
        Assert.Empty(Tween.GetTweens(obj));
        Assert.False(secondMove.IsRunning);
    }

    [Fact]
    public void Rotation_goes_the_short_way_and_scale_reaches_its_target()
    {
        var loop = NewLoop();
        var obj = new SceneObject("prop");
        obj.Transform.EulerAngles = new Vector3(0f, 0f, 350f);
        Tween.RotateTo(obj, Tween.Hash("z", 10f, "time", 1f, "easetype", "linear"));
        Tween.ScaleTo(obj, Tween.Hash("scale", new Vector3(2f, 3f, 4f), "time", 1f, "easetype", "easeOutElastic"));
        Run(loop, 0.5);
        // From 350 to 10 is 20 degrees the short way, so half way is 360, which may read as just
        // above 0 or just below 360. The long way would pass 180 here.
        float z = obj.Transform.EulerAngles.Z;
        Assert.True(z < 0.01f || z > 359.99f, $"z was {z}");
        Run(loop, 0.6);
        Assert.Equal(10f, obj.Transform.EulerAngles.Z, 3);
        Assert.Equal(new Vector3(2f, 3f, 4f), obj.Transform.LocalScale);
    }

    [Fact]
    public void Real_time_tweens_run_through_a_pause_and_game_time_tweens_wait()
    {
        var loop = NewLoop();
        var real = new SceneObject("real");
        var game = new SceneObject("game");
        Tween.MoveTo(real, Tween.Hash("x", 10f, "time", 1f, "easetype", "linear", "ignoretimescale", true));
        Tween.MoveTo(game, Tween.Hash("x", 10f, "time", 1f, "easetype", "linear"));
        // The pause stops game time, while real time goes on for the tween with ignoretimescale:
        // 0.5 of its 1 s makes 5.
        TimeScaleArbiter.Pause(this);
        Run(loop, 0.5);
        Assert.Equal(5f, real.Transform.Position.X, 3);
        Assert.Equal(0f, game.Transform.Position.X);
    }

    sealed class Listener : Behaviour
    {
        public int Calls;
        public void Arrived() => Calls++;
    }

    [Fact]
    public void Completion_runs_once_by_delegate_or_by_method_name()
    {
        var loop = NewLoop();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var listener = b.AddComponent<Listener>();
        int calls = 0;
        // The run lasts four times the tween's length, so a callback repeated after the end would
        // raise the count above 1.
        Tween.MoveTo(a, Tween.Hash("x", 1f, "time", 0.5f, "oncomplete", (Action)(() => calls++)));
        // The name is matched to a method on a component of the tweened object: Listener sits on
        // b.
        Tween.ScaleTo(b, Tween.Hash("x", 2f, "time", 0.5f, "onComplete", "Arrived"));
        Run(loop, 2.0);
        Assert.Equal(1, calls);
        Assert.Equal(1, listener.Calls);
    }

    [Fact]
    public void A_path_tween_ends_on_the_last_node_facing_along_the_path()
    {
        var loop = NewLoop();
        var boat = new SceneObject("boat");
        var nodes = new[] { new Vector3(0, 0, 0), new Vector3(10, 0, 0), new Vector3(10, 0, 10) };
        Tween.MoveTo(boat, Tween.Hash("path", nodes, "time", 2f, "orienttopath", true, "easetype", "linear"));
        Run(loop, 0.2);
        Assert.True(boat.Transform.Forward.X > 0.9f, $"forward {boat.Transform.Forward}");
        Run(loop, 1.0);
        Assert.InRange(boat.Transform.Position.X, 9f, 11f); // about the middle node half way
        Run(loop, 1.0);
        // Exact equality: the end is the node itself, with no remainder from interpolation. The
        // facing is that of the last leg, +z.
        Assert.Equal(nodes[2], boat.Transform.Position);
        Assert.True(boat.Transform.Forward.Z > 0.9f, $"forward {boat.Transform.Forward}");
    }

    [Fact]
    public void Tweens_end_with_their_object_and_bad_tables_log()
    {
        var loop = NewLoop();
        var obj = new SceneObject("prop");
        var tween = Tween.MoveTo(obj, Tween.Hash("x", 1f, "time", 1f));
        SceneObject.Destroy(obj);
        Run(loop, 0.5);
        Assert.False(tween.IsRunning);

        using var log = Engine.Diagnostics.Log.Capture();
        // No target means no tween: null comes back and the fault is logged, without an exception.
        Assert.Null(Tween.MoveTo(null, Tween.Hash("x", 1f)));
        var other = new SceneObject("other");
        // Two faults in one table, each logged by itself: x is not a number and the loop type is
        // unknown. The object stays at 0.
        Tween.MoveTo(other, Tween.Hash("x", "far", "time", 0.1f, "looptype", "sometimes"));
        Run(loop, 0.5);
        Assert.True(log.Contains("MoveTo: no target object"));
        Assert.True(log.Contains("\"x\" needs a number"));
        Assert.True(log.Contains("unknown loop type \"sometimes\""));
        Assert.Equal(0f, other.Transform.Position.X);
    }

    [Theory]
    [InlineData("easeOutBack")]
    [InlineData("easeOutElastic")]
    [InlineData("spring")]
    public void Ease_types_that_overshoot_keep_their_spring_and_end_on_the_value(string ease)
    {
        var loop = NewLoop();
        var obj = new SceneObject("pop");
        obj.Transform.LocalScale = Vector3.Zero;
        Tween.ScaleTo(obj, Tween.Hash("x", 1f, "y", 1f, "z", 1f, "time", 1f, "easetype", ease));
        float most = 0f;
        // Samples each of the 20 frames in the tween's one second, because the overshoot comes
        // before the end and the final value hides it.
        for (int i = 0; i < 20; i++)
        {
            loop.RunFrame();
            most = MathF.Max(most, obj.Transform.LocalScale.X);
        }
        Run(loop, 0.2);
        Assert.True(most > 1.02f, $"{ease} never went past its end value (at most {most})");
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
    }
}
