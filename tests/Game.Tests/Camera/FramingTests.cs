/*
 * Checks that the bike stays well visible on screen, from two sides. One test replays the demo
 * rides and requires a pass in each measured frame; the others use a Stage, a bike-sized box and a
 * camera in a fresh loop. There FramingCheck measures one view and reports faults, and
 * FramingGuard on the camera corrects the pose or fades what is in the way. The guard acts while a
 * frame runs, so its effect is measured after RunFrame, whereas a pose set by hand can be measured
 * at once.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Mathx;
using Engine.Rendering;
using Engine.Scene;
using Game.Art;
using Game.Bike;
using Game.Presentation.Framing;
using Game.Scenes;
using Game.Tests.Core;

namespace Game.Tests.Camera;

public class FramingTests
{
    /// <summary>
    /// Hands out scene names rather than scene objects, since strings let the runner list and run
    /// each ride as a case of its own.
    /// </summary>
    public static TheoryData<string> Demos()
    {
        GameScenes.RegisterAll();
        var d = new TheoryData<string>();
        foreach (var s in FramingRide.Demos()) d.Add(s.Name);
        return d;
    }

    [Theory]
    [MemberData(nameof(Demos))]
    public void Every_demo_ride_keeps_the_bike_framed_in_every_frame(string name)
    {
        // Registered again, as the runner may have listed the cases in a separate process.
        GameScenes.RegisterAll();
        using var data = new TempDataFolder();
        var report = FramingRide.Measure(Engine.Hosting.Scenarios.Find(name)!, data.Path);

        // Without a minimum, a ride in which the bike was not seen at all would pass with 0 equal
        // to 0.
        Assert.True(report.Measured > 300, $"{name}: only {report.Measured} frames with the bike in view");
        Assert.True(report.Passed == report.Measured, report.Line(name) + "; " + report.Breakdown());
    }

    /// <summary>A bike-sized box of the player's, a main camera twelve metres in front of it, and the materials they share.</summary>
    sealed class Stage
    {
        public readonly SceneObject Bike;
        public readonly Engine.Rendering.Camera Camera;

        /// <summary>
        /// Replaces the current loop and resets the display, so a test makes its stage before any
        /// other scene object.
        /// </summary>
        public Stage()
        {
            LoopSystems.NewLoop(1 / 60.0);
            Display.Reset();
            Bike = new SceneObject("bike");
            Bike.AddComponent<BikeRider>();
            // 1.4 high and centred at 0.7, so the box stands on y = 0.
            Box(Bike, "Body", new Vector3(2f, 1.4f, 0.4f), new Vector3(0, 0.7f, 0), Color.White);
            var cam = new SceneObject("Main Camera") { Tag = Engine.Rendering.Camera.MainCameraTag };
            Camera = cam.AddComponent<Engine.Rendering.Camera>();
            Camera.FieldOfView = 55f;
            Look(new Vector3(0, 1.5f, -12f), new Vector3(0, 0.7f, 0));
        }

        /// <summary>
        /// The two points must differ, and not only in height, or the look direction gives no
        /// usable rotation.
        /// </summary>
        public void Look(Vector3 from, Vector3 at) =>
            Camera.Transform.SetPositionAndRotation(from, Mathx.LookRotation(at - from, Vector3.UnitY));

        /// <summary>
        /// The position is in world space, whatever the parent. Every box gets its own material, so
        /// fading one leaves the others as they are.
        /// </summary>
        public static MeshRenderer Box(SceneObject parent, string name, Vector3 size, Vector3 at, Color colour)
        {
            var o = new SceneObject(name, parent);
            o.Transform.Position = at;
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = MeshFactory.Box(size, name);
            r.Material = new Material(colour, null, name);
            return r;
        }

        public FramingSample Measure(FramingCheck? check = null) => (check ?? new FramingCheck()).Measure(Camera, Bike);
    }

    [Fact]
    public void The_check_reads_where_the_bike_is_drawn_how_tall_what_hides_it_and_how_much_ground_face_shows()
    {
        var stage = new Stage();
        GameLoop.Current!.RunFrame();
        var clear = stage.Measure();
        Assert.True(clear.Passed, clear.Describe());
        Assert.InRange(clear.Height, 0.10f, 0.20f);

        // the view turned right: the bike slides off to the left
        stage.Look(new Vector3(0, 1.5f, -12f), new Vector3(7, 0.7f, 0));
        var aside = stage.Measure();
        // Compared for equality, so the view must raise this fault and no other.
        Assert.Equal(FramingFault.Outside, aside.Faults);
        Assert.True(aside.Left < 0.15f, aside.Describe());

        stage.Look(new Vector3(0, 1.5f, -40f), new Vector3(0, 0.7f, 0));
        // From 40 m instead of 12 m the bike is drawn at about 0.3 of its former height.
        Assert.Equal(FramingFault.Small, stage.Measure().Faults);

        stage.Look(new Vector3(0, 1.5f, -12f), new Vector3(0, 0.7f, 0));
        // At z = -3 the wall stands between the camera at -12 and the bike at 0, and is larger
        // than the bike.
        var wall = Stage.Box(new SceneObject("Pieces"), "Wall", new Vector3(6, 4, 0.3f), new Vector3(0, 1, -3), Color.White);
        var hidden = stage.Measure();
        Assert.Equal(FramingFault.Occluded, hidden.Faults);
        Assert.Equal("Wall", hidden.Occluder);
        wall.Material = new Material(new Color(1, 1, 1, 0.3f), null, "Glass");
        Assert.True(stage.Measure().Passed, "a see-through piece counts as hidden");
        // Taken out of the scene, so that it does not add its own fault to the ground measurement.
        wall.Owner.SetActive(false);

        // level with the ground line and looking straight along it: the lower half of the view is the front face
        var face = new SceneObject("Ground").AddComponent<GroundFace>();
        // The line lies at y = 0 and runs far past both edges of the view, so the face fills the
        // view from the horizon down, about 0.5 of it.
        face.Line = new[] { new Vector2(-300, 0), new Vector2(300, 0) };
        face.Z = -3f;
        face.Thickness = 16f;
        stage.Look(new Vector3(0, 0, -12f), new Vector3(0, 0, 0));
        var low = stage.Measure();
        Assert.InRange(low.Face, 0.45f, 0.55f);
        // Tests a single bit, since this low view may raise other faults as well.
        Assert.True((low.Faults & FramingFault.Face) != 0, low.Describe());
    }

    [Fact]
    public void The_guard_frames_a_bike_the_rig_has_lost_and_leaves_the_rig_alone()
    {
        var stage = new Stage();
        var face = new SceneObject("Ground").AddComponent<GroundFace>();
        face.Line = new[] { new Vector2(-300, 0), new Vector2(300, 0) };
        face.Z = -3f;
        face.Thickness = 16f;
        var rig = new SceneObject("Follow Rig");
        // far out, sunk under the ground and looking well ahead of the bike
        var rigAt = new Vector3(14, -6, -45);
        var rigTurn = Mathx.LookRotation(new Vector3(30, -6, 0) - rigAt, Vector3.UnitY);
        rig.Transform.SetPositionAndRotation(rigAt, rigTurn);
        // Read back, because the transform may store the rotation with slightly different digits
        // and the later comparison is exact.
        rigTurn = rig.Transform.Rotation;
        // The guard gets the rig as its source and writes only to its own camera; the rig must
        // keep its pose.
        stage.Camera.Owner.AddComponent<FramingGuard>().source = rig.Transform;

        GameLoop.Current!.RunFrame();

        var framed = stage.Measure();
        Assert.True(framed.Passed, framed.Describe());
        Assert.Equal(rigAt, rig.Transform.Position);
        Assert.Equal(rigTurn, rig.Transform.Rotation);
        // the rig's heading stays: the camera still looks into the screen as the rig did, not across it
        static float Heading(Vector3 f) => MathF.Atan2(f.X, f.Z) * Mathx.Rad2Deg;
        Assert.Equal(Heading(rig.Transform.Forward), Heading(stage.Camera.Transform.Forward), 1f);
    }

    [Fact]
    public void Under_a_brain_the_guard_frames_the_riding_cameras_only_and_eases_in_as_one_takes_over()
    {
        var stage = new Stage();
        var brain = stage.Camera.Owner.AddComponent<Engine.CameraRig.CameraBrain>();
        // Half a second is 30 frames at 60 a second, the measure for the frame counts below.
        brain.BlendTime = 0.5f;
        var guard = stage.Camera.Owner.AddComponent<FramingGuard>();
        // the riding camera far out to the side, where the bike is drawn small and off the centre
        var ride = new SceneObject("Riding").AddComponent<Engine.CameraRig.VirtualCamera>();
        ride.Transform.SetPositionAndRotation(new Vector3(20, 2, -60), Quaternion.Identity);
        // a shot of its own, of higher rank, off the bike altogether
        var shot = new SceneObject("Shot").AddComponent<Engine.CameraRig.VirtualCamera>();
        // Outranks the riding camera, so the brain shows the shot until it is disabled.
        shot.Priority = 40;
        var shotAt = new Vector3(30, 6, -20);
        shot.Transform.SetPositionAndRotation(shotAt, Quaternion.Identity);
        // The shot is not in this list, so the guard must leave its pose exactly as it is.
        guard.riding = new Engine.CameraRig.VirtualCamera?[] { ride };

        for (int i = 0; i < 3; i++) GameLoop.Current!.RunFrame();
        Assert.False(guard.OnRidingCamera);
        Assert.Equal(shotAt, stage.Camera.Transform.Position);

        shot.Enabled = false;
        // The two camera poses are about 41 m apart and one frame is a thirtieth of the blend. An
        // even blend between them would already move about 1.4 m, so the 1 m bound below asks for
        // a soft start.
        GameLoop.Current!.RunFrame();
        Assert.False(guard.OnRidingCamera);
        // still near the shot's pose: no jump as the framing comes in
        Assert.True(Vector3.Distance(shotAt, stage.Camera.Transform.Position) < 1f, stage.Camera.Transform.Position.ToString());
        // 40 frames are 0.67 s, longer than the blend, so the riding camera has taken over fully.
        for (int i = 0; i < 40; i++) GameLoop.Current!.RunFrame();
        Assert.True(guard.OnRidingCamera);
        var framed = stage.Measure();
        Assert.True(framed.Passed, framed.Describe());
    }

    [Fact]
    public void A_piece_in_the_way_fades_at_once_and_comes_back_once_clear()
    {
        var stage = new Stage();
        var wall = Stage.Box(new SceneObject("Pieces"), "Wall", new Vector3(6, 4, 0.3f), new Vector3(0, 1, -3), Color.White);
        // Kept to prove that the guard puts a faded material in its place: the original must stay
        // opaque, since other pieces could share it.
        var own = wall.Material!;
        stage.Camera.Owner.AddComponent<FramingGuard>();

        GameLoop.Current!.RunFrame();
        Assert.NotSame(own, wall.Material);
        Assert.True(wall.Material!.Color.A <= FramingRules.Standard.MaxOccluderOpacity, "alpha " + wall.Material.Color.A);
        Assert.Equal(1f, own.Color.A);
        Assert.True(stage.Measure().Passed, stage.Measure().Describe());

        wall.Transform.Position = new Vector3(30, 1, -3);
        GameLoop.Current!.RunFrame();
        // One frame after the way is clear the wall is only partly back, so it fades in rather
        // than popping up.
        Assert.InRange(wall.Material!.Color.A, 0.3f, 0.99f);
        GameLoop.Current!.RunFrames(60);
        // The very same material object must return; a copy with equal colour would not do.
        Assert.Same(own, wall.Material);
    }
}
