/*
 * Checks the order and timing of behaviour callbacks, how thrown errors are reported, object
 * lookups, delayed destruction and layer notices. A recorder behaviour and a fake physics system
 * append to one shared list, so a whole frame can be compared as a sequence. Each test makes its
 * own loop with a fixed frame length, which turns elapsed time into a count of frames. The loop
 * has to exist before the scene objects that are meant to live in it.
 */
#nullable disable
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Timing;

namespace Engine.Tests.Scene;

public class LifecycleTests
{
    /// <summary>
    /// Log has no default, so it must be set in the AddComponent callback: OnCreated already writes
    /// to it when the object is active.
    /// </summary>
    sealed class Recorder : Behaviour
    {
        public List<string> Log;
        public string Id = "";
        void Add(string s) => Log.Add(Id + s);
        public override void OnCreated() => Add("created");
        public override void OnEnabled() => Add("enabled");
        public override void OnStarted() => Add("started");
        public override void OnFrame() => Add("frame");
        public override void OnPhysicsStep() => Add("physics");
        public override void OnAfterFrame() => Add("after");
        public override void OnDisabled() => Add("disabled");
        public override void OnDestroyed() => Add("destroyed");
    }

    /// <summary>
    /// Writes to the same list as the recorder, which is what makes the order between physics and
    /// callbacks visible.
    /// </summary>
    sealed class FakePhysics : IPhysicsSystem
    {
        public List<string> Log;
        public void Step(float dt) => Log.Add("world-step");
        public void DispatchContacts() => Log.Add("contacts");
        public void LayerChanged(SceneObject o) => Log.Add("layer " + o.Name);
        public void Reset() { }
    }

    [Fact]
    public void Callbacks_run_in_frame_order_and_lifecycle_order()
    {
        var log = new List<string>();
        // The frame is as long as one 0.02 s physics step, so exactly one step is expected in each
        // frame.
        var loop = new GameLoop(new FixedFrameClock(0.02));
        loop.InputPoll = () => log.Add("input");
        loop.Physics = new FakePhysics { Log = log };
        loop.AnimationPass = _ => log.Add("animation");
        var obj = new SceneObject("a");
        obj.AddComponent<Recorder>(r => r.Log = log);
        Assert.Equal(new[] { "created", "enabled" }, log);
        log.Clear();

        loop.RunFrame();
        // OnStarted waits for the first frame instead of running on creation, and comes before the
        // physics step. It does not show up in the later frame because it runs once.
        Assert.Equal(new[] { "input", "started", "physics", "world-step", "contacts", "frame", "after", "animation" }, log);
        log.Clear();

        obj.SetActive(false);
        obj.SetActive(true);
        SceneObject.Destroy(obj);
        // Switching activity takes effect at once, but Destroy has added nothing yet: it only
        // marks the object.
        Assert.Equal(new[] { "disabled", "enabled" }, log);
        log.Clear();
        loop.RunFrame();
        // The object still gets all its callbacks in this frame and is disabled and destroyed
        // after the animation pass, so code in a frame can count on objects surviving to its end.
        Assert.Equal(new[] { "input", "physics", "world-step", "contacts", "frame", "after", "animation", "disabled", "destroyed" }, log);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void Physics_steps_follow_the_scaled_time_and_stop_at_scale_zero()
    {
        var log = new List<string>();
        var loop = new GameLoop(new FixedFrameClock(0.05));
        new SceneObject().AddComponent<Recorder>(r => r.Log = log);
        loop.RunFrames(2); // 0.1 s = 5 steps of 0.02
        Assert.Equal(5, log.Count(s => s == "physics"));
        log.Clear();
        TimeScaleArbiter.Pause(this);
        loop.RunFrames(3);
        // At scale zero no game time builds up for physics, yet OnFrame still runs once in each of
        // the three frames.
        Assert.DoesNotContain("physics", log);
        Assert.Equal(3, log.Count(s => s == "frame"));
    }

    [Fact]
    public void Inactive_objects_are_created_when_first_activated_and_children_follow_parents()
    {
        var log = new List<string>();
        var loop = new GameLoop(new FixedFrameClock(0.02));
        var parent = new SceneObject("p");
        // The parent is off before the child exists, so the child's behaviour has never been
        // active and even OnCreated is held back until the parent is switched on.
        parent.SetActive(false);
        var child = new SceneObject("c", parent);
        child.AddComponent<Recorder>(r => r.Log = log);
        loop.RunFrame();
        Assert.Empty(log);
        Assert.False(child.ActiveInHierarchy);
        parent.SetActive(true);
        Assert.Equal(new[] { "created", "enabled" }, log);
        var rec = child.GetComponent<Recorder>();
        rec.Enabled = false;
        Assert.Equal("disabled", log[^1]);
    }

    sealed class Thrower : Behaviour
    {
        public int Frames;
        public override void OnFrame()
        {
            Frames++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_frame_goes_on()
    {
        var log = new List<string>();
        var loop = new GameLoop(new FixedFrameClock(0.02));
        var t = new SceneObject("bad").AddComponent<Thrower>();
        new SceneObject("good").AddComponent<Recorder>(r => r.Log = log);
        using var capture = Log.Capture();
        long now = 0;
        // The clock for repeated errors is static, so it is replaced by a local counter that the
        // test moves by hand, and it must be put back in the finally block for later tests.
        RepeatedErrors.Now = () => now;
        try
        {
            loop.RunFrames(2);
            Assert.Equal(2, t.Frames);
            Assert.Equal(2, log.Count(s => s == "frame"));
            // The first throw is logged in full as an error and the second identical one yields
            // only the warning; further repeats are counted silently.
            var error = Assert.Single(capture.Messages(LogLevel.Error));
            Assert.StartsWith("Thrower on 'bad' threw in OnFrame: System.InvalidOperationException: boom", error);
            Assert.Equal("Thrower on 'bad' threw in OnFrame threw the same again (InvalidOperationException: boom); repeats are counted and logged once a second",
                Assert.Single(capture.Messages(LogLevel.Warning)));

            // every frame of a second, then a line with the count
            for (; now < 1000; now += 20) loop.RunFrame();
            // The loop above ran 50 frames, at 0 to 980 ms. This one runs at 1000 ms, when the
            // second is over and the count is due. With the repeat from the first two frames that
            // makes 1 + 50 + 1 = 52.
            loop.RunFrame();
            var errors = capture.Messages(LogLevel.Error).ToList();
            Assert.Equal(2, errors.Count);
            Assert.Equal("Thrower on 'bad' threw in OnFrame threw the same 52 more times in the last second: InvalidOperationException: boom", errors[1]);
            Assert.Single(capture.Messages(LogLevel.Warning));

            // another thrower is its own
            new SceneObject("bad").AddComponent<Thrower>();
            loop.RunFrame();
            // The new object has the same name and message, yet it gets a full error of its own,
            // so repeats are told apart by instance and not by text.
            Assert.Equal(3, capture.Messages(LogLevel.Error).Count());
        }
        finally
        {
            RepeatedErrors.Now = () => Environment.TickCount64;
        }
    }

    [Fact]
    public void Finds_by_name_tag_and_type_skip_inactive_objects_unless_asked()
    {
        new GameLoop(new FixedFrameClock(0.02));
        var root = new SceneObject("root");
        var a = new SceneObject("a", root) { Tag = "Player" };
        var b = new SceneObject("b", a) { Tag = "Player" };
        b.AddComponent<Recorder>(r => r.Log = new List<string>());
        Assert.Same(b, SceneObject.Find("b"));
        Assert.Same(b, SceneObject.Find("root/a/b"));
        // Both objects carry the tag; the parent, created first, is the one returned.
        Assert.Same(a, SceneObject.FindWithTag("Player"));
        Assert.Equal(2, SceneObject.FindAllWithTag("Player").Length);
        // Only a is switched off, but b beneath it is inactive in the hierarchy too and drops out
        // of the ordinary searches.
        a.SetActive(false);
        Assert.Null(SceneObject.Find("b"));
        Assert.Null(SceneObject.FindFirstOfType<Recorder>());
        Assert.NotNull(SceneObject.FindFirstOfType<Recorder>(includeInactive: true));
        Assert.NotNull(root.GetComponentInChildren<Recorder>(true));
        Assert.Null(root.GetComponentInChildren<Recorder>());
    }

    [Fact]
    public void Delayed_destroy_waits_game_time()
    {
        var loop = new GameLoop(new FixedFrameClock(0.1));
        var o = new SceneObject("x");
        SceneObject.Destroy(o, 0.5f);
        // Four frames are 0.4 s, short of the delay, and two more make 0.6 s, past it. The fifth
        // frame lands right on 0.5 s, where rounding could decide, and is not checked.
        loop.RunFrames(4);
        Assert.False(o.IsDestroyed);
        loop.RunFrames(2);
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void Finds_allocate_nothing_once_warm()
    {
        new GameLoop(new FixedFrameClock(0.02));
        var root = new SceneObject("root");
        for (int i = 0; i < 50; i++) new SceneObject("n" + i, root) { Tag = "Ground" };
        var target = new SceneObject("target", root) { Tag = "Player" };
        target.AddComponent<Recorder>(r => r.Log = new List<string>());
        // One call of each search beforehand lets first-use work happen outside the measured part.
        SceneObject.Find("target");
        SceneObject.FindWithTag("Player");
        SceneObject.FindFirstOfType<Recorder>();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            Assert.Same(target, SceneObject.Find("target"));
            Assert.Same(target, SceneObject.FindWithTag("Player"));
            Assert.NotNull(SceneObject.FindFirstOfType<Recorder>());
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_layer_change_is_told_to_the_loops_physics_once()
    {
        var log = new List<string>();
        var loop = new GameLoop(new FixedFrameClock(0.02));
        loop.Physics = new FakePhysics { Log = log };
        var obj = new SceneObject("a");
        obj.Layer = 5;
        obj.Layer = 5;
        // The second assignment sets the value already held and must not notify physics again.
        Assert.Equal(new[] { "layer a" }, log);
    }
}
