/*
 * Checks that a StuckPostions component copies its own object's position and rotation onto the
 * target when a frame runs, and writes nothing once the target is null.
 */
#nullable disable
using System.Numerics;
using Engine.Hosting;
using Engine.Mathx;
using Engine.Scene;
using Engine.Timing;
using Game.Course;

namespace Game.Tests.Hazards;

public class StuckPostionsTests
{
    [Fact]
    public void Pins_the_target_to_its_own_pose_every_frame_and_skips_without_one()
    {
        LoopSystems.NewLoop(0.02);
        var anchor = new SceneObject("anchor");
        var pinned = new SceneObject("pinned");
        var stuck = anchor.AddComponent<StuckPostions>();
        stuck.target = pinned;

        anchor.Transform.SetPositionAndRotation(new Vector3(3, 4, 5), Mathx.Euler(0, 0, 30));
        GameLoop.Current.RunFrame();
        Assert.Equal(new Vector3(3, 4, 5), pinned.Transform.Position);
        Assert.True(Mathx.Angle(anchor.Transform.Rotation, pinned.Transform.Rotation) < 0.01f);

        stuck.target = null;
        // The anchor moves away first, so a target still at (3, 4, 5) shows that the frame left it
        // alone.
        anchor.Transform.Position = Vector3.Zero;
        GameLoop.Current.RunFrame();
        Assert.Equal(new Vector3(3, 4, 5), pinned.Transform.Position);
    }
}
