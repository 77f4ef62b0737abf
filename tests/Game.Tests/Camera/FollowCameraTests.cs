/*
 * Checks the cameras that follow or aim at the bike: the smooth follow camera, the volumes that
 * change its framing, the per-level camera position, the 2D follower and the virtual camera aim. A
 * test makes a new loop first, then builds its objects, sets their targets and runs frames through
 * GameLoop.Current. SmoothFollow also keeps a static instance, which outlives a single test.
 */
#nullable disable
using System.Numerics;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Mathx;
using Engine.Physics;
using Engine.Scene;
using Engine.Timing;
using Game.Core;
using Game.Presentation;
using Game.Tests.Core;

namespace Game.Tests.Camera;

public class FollowCameraTests
{
    /// <summary>
    /// A collider with no shape of its own, enough to be passed to SendTriggerEntered without
    /// running any physics.
    /// </summary>
    sealed class Volume : Collider { }

    /// <summary>
    /// Needs a loop made beforehand. The target is set before the first frame, so the camera has
    /// something to follow from its first update.
    /// </summary>
    static (SmoothFollow follow, SceneObject target) Rig(Vector3 targetAt)
    {
        var target = new SceneObject("bike body");
        target.Transform.Position = targetAt;
        var follow = new SceneObject("MainCamera").AddComponent<SmoothFollow>();
        follow.target = target.Transform;
        return (follow, target);
    }

    [Fact]
    public void Follows_a_side_view_bike_from_behind_and_above_and_looks_at_it()
    {
        LoopSystems.NewLoop(1 / 60.0);
        var (follow, target) = Rig(new Vector3(3, 1, 0));
        // Starts 5 above and 10 behind the target, matching the default height and distance, so
        // the run tests keeping up rather than catching up.
        follow.Transform.Position = new Vector3(3, 6, -10);

        for (int i = 0; i < 50; i++)
        {
            target.Transform.Position += new Vector3(0.2f, 0, 0);
            GameLoop.Current.RunFrame();
        }

        var cam = follow.Transform.Position;
        var bike = target.Transform.Position;
        // The bike moves 0.2 per frame, so a camera even one frame late would fail this check to
        // three decimals.
        Assert.Equal(bike.X, cam.X, 3);
        Assert.Equal(-10f, cam.Z, 3);
        Assert.InRange(cam.Y, bike.Y + 4.9f, bike.Y + 5.1f);
        var towardsBike = Vector3.Normalize(bike - cam);
        // 0.999 allows about 2.6 degrees between the view direction and the line to the bike.
        Assert.True(Vector3.Dot(follow.Transform.Forward, towardsBike) > 0.999f);
        Assert.Same(follow, SmoothFollow.instance);
    }

    [Fact]
    public void Heading_turns_the_short_way_round_through_zero()
    {
        LoopSystems.NewLoop(1 / 60.0);
        var (follow, target) = Rig(Vector3.Zero);
        target.Transform.Rotation = Mathx.Euler(0, 350, 0);
        follow.Transform.Rotation = Mathx.Euler(0, 350, 0);
        // One frame at 350 settles the camera there. The turn to 10 is then 20 degrees through
        // zero, against 340 the other way.
        GameLoop.Current.RunFrame();
        target.Transform.Rotation = Mathx.Euler(0, 10, 0);

        var seen = new List<float>();
        for (int i = 0; i < 120; i++)
        {
            GameLoop.Current.RunFrame();
            // the camera stands behind the target along its heading
            var offset = target.Transform.Position - follow.Transform.Position;
            // The offset runs from camera to target, so its angle is the heading: for a heading of
            // 10 it points along (sin 10, cos 10) and gives 10. Repeat turns -5 into 355.
            seen.Add(Mathx.Repeat(MathF.Atan2(offset.X, offset.Z) * Mathx.Rad2Deg, 360f));
        }

        Assert.All(seen, h => Assert.True(h >= 349f || h <= 10.5f, "heading " + h + " went the long way"));
        Assert.InRange(seen[^1], 9f, 10.5f);
    }

    [Fact]
    public void Stored_height_eases_in_by_half_the_step_per_step()
    {
        LoopSystems.NewLoop(1 / 50.0);
        var (follow, _) = Rig(Vector3.Zero);
        follow.SetValues(4f, 2f);

        GameLoop.Current.RunFrames(70); // 70 physics steps of 0.02 s: 1.4 s

        // each step closes 1 % of the gap: 4 * (1 - 0.99^70)
        Assert.InRange(follow.tempHeight, 1.9f, 2.1f);
        Assert.InRange(follow.tempDis, 0.95f, 1.05f);
    }

    [Fact]
    public void Idle_without_a_target_and_after_the_target_is_destroyed()
    {
        LoopSystems.NewLoop(1 / 60.0);
        var (follow, target) = Rig(new Vector3(5, 0, 0));
        var start = new Vector3(1, 2, 3);
        SceneObject.Destroy(target);
        // The destruction takes effect in this frame, before the camera is placed, so the ten
        // frames that follow start without a target.
        GameLoop.Current.RunFrame();
        follow.Transform.Position = start;

        GameLoop.Current.RunFrames(10);

        Assert.Equal(start, follow.Transform.Position);
    }

    [Fact]
    public void Instance_makes_a_follow_camera_with_the_defaults_when_none_is_registered()
    {
        LoopSystems.NewLoop(1 / 60.0);
        // Clears what an earlier test may have left, so the property has to make a camera; the
        // second read must return the same one.
        SmoothFollow.instance = null;

        var made = SmoothFollow.Instance;

        Assert.NotNull(made);
        Assert.Same(made, SmoothFollow.Instance);
        Assert.Equal((10f, 5f, 2f, 3f), (made.distance, made.height, made.heightDamping, made.rotationDamping));
    }

    [Fact]
    public void Angle_volumes_shift_the_base_framing_up_and_back_down()
    {
        LoopSystems.NewLoop(1 / 60.0);
        var follow = new SceneObject("cam").AddComponent<SmoothFollow>();
        // Lets the follow camera start up before the trigger events change its framing.
        GameLoop.Current.RunFrame();
        var changer = new SceneObject("bike").AddComponent<changeCamera>();
        changer.cam_Distance = 2f;
        changer.cam_Height = 0.5f;
        Collider Tagged(string tag) { var o = new SceneObject(tag) { Tag = tag }; return o.AddComponent<Volume>(); }
        var change = Tagged("ChangeAngle");
        var reset = Tagged("resetAngle");

        // Entries add up: from the defaults 10 and 5, two steps of 2 and 0.5 give 14 and 6. One
        // reset takes a single step back, to 12 and 5.5, and a collider with another tag changes
        // nothing.
        changer.Owner.SendTriggerEntered(change);
        changer.Owner.SendTriggerEntered(change);
        Assert.Equal((14f, 6f), (follow.distance, follow.height));
        changer.Owner.SendTriggerEntered(reset);
        Assert.Equal((12f, 5.5f), (follow.distance, follow.height));
        changer.Owner.SendTriggerEntered(Tagged("Ground"));
        Assert.Equal((12f, 5.5f), (follow.distance, follow.height));
    }

    /// <summary>
    /// An expected entry of -1 means that the camera keeps its home position.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]     // the entry of the level
    [InlineData(3, -1)]    // beyond the table: stays put
    [InlineData(-1, -1)]
    public void Camera_position_by_level(int level, int expectedEntry)
    {
        using var dir = new TempDataFolder();
        LoopSystems.NewLoop(1 / 60.0);
        GameManager.Instance.CurrentLevel = level;
        var home = new Vector3(9, 9, 9);
        var cam = new SceneObject("cam");
        cam.Transform.Position = home;
        var values = new[] { new Vector3(0, 1, -5), new Vector3(10, 2, -6), new Vector3(20, 3, -7) };
        var changer = cam.AddComponent<CameraAngleChanger>();
        // levelNo equals the index here, so level 1 is the second entry, at (10, 2, -6).
        changer.camValues = values.Select((p, i) => new CameraAngleByLevel { cameraPos = p, levelNo = i }).ToArray();

        // Opened before the frame, because the camera logs its level during that frame.
        using var log = Log.Capture();
        GameLoop.Current.RunFrame();

        Assert.Equal(expectedEntry < 0 ? home : values[expectedEntry], cam.Transform.Position);
        Assert.True(log.Contains("camera level No is " + level));
    }

    [Fact]
    public void Follower_2D_takes_the_target_x_and_y_and_keeps_its_depth()
    {
        LoopSystems.NewLoop(1 / 60.0);
        var cam = new SceneObject("cam");
        cam.Transform.Position = new Vector3(0, 0, -12);
        var follower = cam.AddComponent<CameraFollow2D>();
        var rider = new SceneObject("rider");
        rider.Transform.Position = new Vector3(4, 2, 1);
        follower.target = rider.Transform;

        GameLoop.Current.RunFrame();
        rider.Transform.Position = new Vector3(7, -1, 3);
        GameLoop.Current.RunFrame();

        Assert.Same(cam.Transform, follower.cam);
        // x and y come from the rider's latest position, while z stays at the camera's own -12
        // instead of the rider's 3.
        Assert.Equal(new Vector3(7, -1, -12), cam.Transform.Position);
    }
}

/// <summary>
/// Checks that a virtual camera without a target of its own aims at the object tagged Player, and
/// that a target set before the first frame wins over that.
/// </summary>
public class VirtualCameraAimTests
{
    [Fact]
    public void Aims_the_virtual_camera_at_the_player_unless_told_otherwise()
    {
        LoopSystems.NewLoop(1 / 60.0);
        var player = new SceneObject("bike") { Tag = "Player" };
        var other = new SceneObject("crowd");
        var toPlayer = new SceneObject("vcam 1");
        var cam1 = toPlayer.AddComponent<Engine.CameraRig.VirtualCamera>();
        toPlayer.AddComponent<vCamLookAt>();
        var toOther = new SceneObject("vcam 2");
        var cam2 = toOther.AddComponent<Engine.CameraRig.VirtualCamera>();
        toOther.AddComponent<vCamLookAt>().lookAtTarget = other;

        GameLoop.Current.RunFrame();

        Assert.Same(player.Transform, cam1.LookAt);
        Assert.Same(other.Transform, cam2.LookAt);
    }
}
