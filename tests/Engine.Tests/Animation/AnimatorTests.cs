/*
 * Runs an Animator inside a stepped game loop and checks what a frame count should have produced.
 * Each test builds a controller with its states first, hands it to an Animator on a scene object,
 * then advances time with RunFrames, because events, triggers and poses only take effect as frames
 * run.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Hosting;
using Engine.Scene;
using Engine.Timing;

namespace Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Receives the clip events that are bound by name: the strings "Step" and "Sound" must match
    /// these methods, and Sound takes the event's extra argument.
    /// </summary>
    sealed class EventCounter : Behaviour
    {
        public int Steps;
        public readonly List<object> Args = new();
        public void Step() => Steps++;
        public void Sound(string clip) => Args.Add(clip);
    }

    [Fact]
    public void Events_fire_at_their_clip_times_every_loop_by_name_or_delegate()
    {
        var loop = LoopSystems.NewLoop(0.05);
        var c = new AnimatorController().AddTrigger("go");
        var cycle = c.AddState("Cycle", new PoseClip(1f, loop: true).Key(0f, new HumanPose()));
        cycle.AddEvent(0.5f, "Step");
        int delegates = 0;
        cycle.AddEvent(0f, _ => delegates++);
        var once = c.AddState("Once", new PoseClip(0.4f).Key(0f, new HumanPose()));
        once.AddEvent(0.2f, "Sound", "crash");
        c.AddAnyStateTransition(once).When("go");

        var obj = new SceneObject("girl");
        var counter = obj.AddComponent<EventCounter>();
        var anim = obj.AddComponent<Animator>();
        anim.Controller = c;
        // The looping clip lasts 1 s, so its 0.5 s event falls at 0.5 and 1.5; the next, at 2.5,
        // lies beyond the run.
        loop.RunFrames(45); // 2.25 s
        Assert.Equal(2, counter.Steps);
        Assert.Equal(3, delegates); // entry, 1 s, 2 s

        anim.SetTrigger("go");
        loop.RunFrames(20);
        Assert.Equal(new object[] { "crash" }, counter.Args);
    }

    [Fact]
    public void A_prop_animator_plays_transform_clips_on_its_own_object()
    {
        var loop = LoopSystems.NewLoop(0.05);
        var c = new AnimatorController("Ramp").AddTrigger("jumpAnim");
        c.AddState("Idle", new TransformClip(1f).Key(0f, Vector3.Zero, Vector3.Zero, Vector3.One));
        var spin = c.AddState("Spin", new TransformClip(1f, loop: true)
            .Key(0f, Vector3.Zero, Vector3.Zero, Vector3.One)
            .Key(1f, Vector3.Zero, new Vector3(0f, 360f, 0f), Vector3.One));
        c.AddAnyStateTransition(spin).When("jumpAnim");
        var prop = new SceneObject("ramp");
        var anim = prop.AddComponent<Animator>();
        anim.Controller = c;
        loop.RunFrames(3);
        anim.SetTrigger("jumpAnim");
        // The first of the 11 frames enters Spin and the other ten advance it by 0.5 s, half of a
        // 360 degree turn.
        loop.RunFrames(11); // 0.5 s into the turn
        Assert.Equal("Spin", anim.CurrentStateName);
        Assert.Equal(180f, prop.Transform.LocalEulerAngles.Y, 1);
    }
}
