/*
 * Checks which virtual camera a CameraBrain picks and how it moves the object it sits on. Vcam
 * makes the candidates; on each frame the brain chooses among the enabled ones by priority and
 * writes the pose to its own transform. Changes to priority, enabling or targets therefore show
 * only after a frame has run, which is why each step runs the loop before asserting.
 */
using System.Numerics;
using Engine.CameraRig;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;
using Engine.Timing;

namespace Engine.Tests.CameraRig;

public class CameraBrainTests
{
    static VirtualCamera Vcam(string name, int priority, Vector3 position)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var c = o.AddComponent<VirtualCamera>();
        c.Priority = priority;
        return c;
    }

    [Fact]
    public void The_brain_takes_the_enabled_camera_of_highest_priority()
    {
        var loop = LoopSystems.NewLoop(1 / 60.0);
        var main = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var brain = main.AddComponent<CameraBrain>();
        var low = Vcam("low", 5, new Vector3(1, 0, 0));
        var high = Vcam("high", 20, new Vector3(2, 0, 0));
        var mid = Vcam("mid", 10, new Vector3(3, 0, 0));
        loop.RunFrame();
        Assert.Same(high, brain.ActiveCamera);
        // The brain's object takes the chosen pose within this one frame, as no blend time has
        // been set.
        Assert.Equal(new Vector3(2, 0, 0), main.Transform.Position);

        high.Enabled = false;
        loop.RunFrame();
        Assert.Same(mid, brain.ActiveCamera);

        // Deactivating the owner takes the camera out of the choice just as disabling the
        // component does, leaving only the one of priority 5.
        mid.Owner.SetActive(false);
        loop.RunFrame();
        Assert.Equal(new Vector3(1, 0, 0), main.Transform.Position);

        var late = Vcam("late", 5, new Vector3(4, 0, 0)); // ties go to the one enabled last
        loop.RunFrame();
        Assert.Same(late, brain.ActiveCamera);

        high.Enabled = true;
        loop.RunFrame();
        Assert.Same(high, brain.ActiveCamera);
    }

    [Fact]
    public void Look_at_and_follow_targets_set_the_pose_and_blends_ease_between_cameras()
    {
        var loop = LoopSystems.NewLoop(0.05);
        var main = new SceneObject("Main Camera");
        var camera = main.AddComponent<Camera>();
        var brain = main.AddComponent<CameraBrain>();
        var bike = new SceneObject("bike");
        bike.Transform.Position = new Vector3(10, 0, 0);
        var follow = Vcam("follow", 10, Vector3.Zero);
        follow.Follow = bike.Transform;
        follow.FollowOffset = new Vector3(0, 0, -10);
        follow.LookAt = bike.Transform;
        loop.RunFrame();
        // The bike's position plus the follow offset: (10, 0, 0) + (0, 0, -10). From there the
        // bike lies straight along +Z.
        Assert.Equal(new Vector3(10, 0, -10), main.Transform.Position);
        Assert.True(Vector3.Distance(Vector3.UnitZ, main.Transform.Forward) < 1e-4f);

        brain.BlendTime = 1f;
        var jump = Vcam("jump", 50, new Vector3(10, 0, -30));
        jump.LookAt = bike.Transform;
        jump.FieldOfView = 30f;
        // Ten frames of 0.05 s are half of the 1 s blend, so Z should be near -20, midway between
        // -10 and -30. The wide range leaves the easing curve free.
        loop.RunFrames(10);
        Assert.True(brain.IsBlending);
        Assert.InRange(main.Transform.Position.Z, -25f, -15f);
        // Brings the total to 21 frames, 1.05 s, just past the end of the blend.
        loop.RunFrames(11);
        Assert.False(brain.IsBlending);
        Assert.Equal(new Vector3(10, 0, -30), main.Transform.Position);
        Assert.Equal(30f, brain.FieldOfView);
        Assert.Equal(30f, camera.FieldOfView);
    }
}
