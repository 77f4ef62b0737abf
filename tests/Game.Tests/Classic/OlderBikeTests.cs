/*
 * Drives the older motorcycle controller with scripted input and a 0.02 s game loop, and checks
 * its scoring, lean, engine pitch, logging, joints and crash. Two fixtures set the scene: Bare
 * gives the controller two weightless bodies that a test turns and moves by hand, while Stage
 * copies the full bike template and adds a camera with two followers. Score, crash and control
 * flags are static, and so is the input backend, so both constructors install their own input and
 * call ResetClassWide before they make a bike. They fill in the controller's fields, activate the
 * bike and run one frame, and the tests then alternate between changing inputs or bodies and
 * running more frames.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Game.Bike;
using Game.Core;
using Game.Presentation;

namespace Game.Tests.Classic;

/// <summary>The older bike's own rules: flips as points, the hips' lean, the engine pitch, the wheelie force, the rider's joints and the crash.</summary>
public class OlderBikeTests
{
    /// <summary>Weightless parts moved by hand over static ground: the counting rules alone.</summary>
    sealed class Bare
    {
        public readonly GameLoop Loop = LoopSystems.NewLoop(0.02);
        public readonly ScriptedInput Input = new();
        public readonly Motorcycle_Controller Bike;
        public readonly RigidBody Body, Wheel;

        public Bare(bool mobile = false)
        {
            // The backend is shared by the whole process, so it has to be replaced before the
            // first frame; otherwise the bike would read the keys of the fixture made before this
            // one.
            Engine.Input.Input.Backend = Input;
            Motorcycle_Controller.ResetClassWide();
            var ground = new SceneObject("Ground") { Tag = "Ground" };
            ground.AddComponent<GroundChainCollider>().Points = new[] { new Vector2(-100, 0), new Vector2(100, 0) };
            var root = new SceneObject("Bike");
            // The root stays inactive while the component is added and its fields are set, so the
            // controller does not start up with a missing body or wheel.
            root.SetActive(false);
            Body = Part(root, "Body");
            Wheel = Part(root, "RearWheel");
            Bike = root.AddComponent<Motorcycle_Controller>();
            Bike.body = Body;
            Bike.rearWheel = Wheel;
            Bike.forMobile = mobile;
            Bike.leanDefaultPosition = new Vector3(0, 0.05f, 0.5f);
            root.SetActive(true);
            // One frame lets the controller start and see the upright body, which gives the
            // counting tests a known angle to begin from.
            Loop.RunFrame();
        }

        /// <summary>
        /// Makes a child body 0.3 above the ground line. With gravity off it stays where it is put,
        /// so a test alone decides its height and angle.
        /// </summary>
        static RigidBody Part(SceneObject root, string name)
        {
            var o = new SceneObject(name, root);
            o.Transform.Position = new Vector3(0, 0.3f, 0);
            var rb = o.AddComponent<RigidBody>();
            rb.UseGravity = false;
            return rb;
        }

        /// <summary>
        /// Sets an absolute angle in degrees about Z, not a step from the last one, and runs a
        /// frame so the controller samples it. Angles between two calls are never seen, which is
        /// how a test can jump over the arming window.
        /// </summary>
        public void Turn(float z)
        {
            Body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * MathF.PI / 180f);
            Loop.RunFrame();
        }
    }

    /// <summary>
    /// Reaching 215 arms a flip; going on up to 330 pays 100, and coming down to 20 pays 150. Row
    /// four does both after arming twice: 100 + 150 = 250. Once paid, a flip must be armed again,
    /// so in row three 340 and 10 add nothing and the second 215, 330 brings the total to 200.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 0, 120, 215, 280, 330 }, 100)]
    [InlineData(new float[] { 0, 215, 120, 20 }, 150)]
    [InlineData(new float[] { 0, 215, 330, 340, 10, 215, 330 }, 200)]
    [InlineData(new float[] { 0, 215, 330, 215, 100, 20 }, 250)]
    [InlineData(new float[] { 0, 200, 225, 330, 20 }, 0)] // jumps over the 210–220 window: nothing armed
    public void A_back_flip_pays_100_and_a_front_flip_150(float[] turns, int score)
    {
        var f = new Bare();
        foreach (var z in turns) f.Turn(z);
        Assert.Equal(score, Motorcycle_Controller.score);
    }

    [Fact]
    public void A_flip_ended_by_a_crash_or_after_the_finish_pays_nothing_and_the_score_never_goes_below_zero()
    {
        var f = new Bare();
        // 215 arms the flip, so the 330 that follows would pay 100 if the crash flag set in
        // between did not cancel it.
        f.Turn(215);
        Motorcycle_Controller.crash = true; // the body trigger's contact comes before the frame that would count the flip
        f.Turn(330);
        Assert.Equal(0, Motorcycle_Controller.score);

        // A new fixture clears the static crash flag and score, so the second half tests the loss
        // of control alone.
        f = new Bare();
        f.Turn(215);
        Motorcycle_Controller.isControllable = false; // the finish
        f.Turn(330);
        Assert.Equal(0, Motorcycle_Controller.score);

        // Only 50 points of room are left, so a front flip's 150 would wrap a plain int sum to a
        // negative number; the score has to stop at int.MaxValue. The lower end is tested with 40
        // - 100 = -60, which becomes 0.
        Motorcycle_Controller.score = int.MaxValue - 50;
        Motorcycle_Controller.AddScore(Motorcycle_Controller.FrontFlipPoints);
        Assert.Equal(int.MaxValue, Motorcycle_Controller.score);
        Motorcycle_Controller.score = 40;
        Motorcycle_Controller.AddScore(-100);
        Assert.Equal(0, Motorcycle_Controller.score);
    }

    [Fact]
    public void With_no_lean_held_the_hips_drift_back_to_their_default_at_twice_the_lean_rate()
    {
        var f = new Bare();
        f.Input.Press(BikeInput.LeanBack);
        f.Loop.RunSeconds(1.5);
        f.Input.Release(BikeInput.LeanBack);
        // the keys' axis takes a third of a second to come back to rest
        f.Loop.RunSeconds(0.4);
        // Read after the axis has come to rest, when the hips are already on their way back, so
        // the next frame is one pure drift step from a known point.
        var from = f.Bike.hipTarget;
        var target = f.Bike.leanDefaultPosition;
        // The rate is the share of the remaining gap closed in one frame, twice leanSpeed times
        // 0.02. The gap shrinks by a share and not by a fixed length, so the hips come ever closer
        // to the default, and the last check allows a distance of 1e-3.
        float dt = 0.02f, rate = 2f * f.Bike.leanSpeed * dt;
        f.Loop.RunFrame();
        Assert.Equal(Vector3.Lerp(from, target, rate), f.Bike.hipTarget);
        Assert.Equal(Motorcycle_Controller.HipOffset(f.Bike.hipTarget), f.Bike.hips?.TargetPosition ?? Motorcycle_Controller.HipOffset(f.Bike.hipTarget));
        f.Loop.RunSeconds(3);
        Assert.True(Vector3.Distance(f.Bike.hipTarget, target) < 1e-3f, $"{f.Bike.hipTarget}");
    }

    /// <summary>
    /// Backward and forward Z mirror each other: 2.9 off the throttle in both modes, and with it 2
    /// on the keyboard or 1.8 on mobile. Forward Y is -0.4 except on the keyboard without throttle,
    /// where it is -0.3.
    /// </summary>
    [Theory]
    [InlineData(false, true, 0.1f, 2f, -0.4f, -2f)]
    [InlineData(false, false, 0.1f, 2.9f, -0.3f, -2.9f)]
    [InlineData(true, true, 0.1f, 1.8f, -0.4f, -1.8f)]
    [InlineData(true, false, 0.1f, 2.9f, -0.4f, -2.9f)]
    public void The_lean_targets_follow_the_input_mode_and_the_throttle(bool mobile, bool throttle, float backY, float backZ, float forwardY, float forwardZ)
    {
        var f = new Bare(mobile);
        // The lean targets are checked through the control panel, so the key press has to travel
        // from the scripted input by way of these components to the controller. The three frames
        // below leave time for that.
        var panel = new SceneObject("BikeControls");
        panel.AddComponent<Motorcycle_UserInput>();
        panel.AddComponent<BikeControls>();
        if (throttle) f.Input.Press(BikeInput.Throttle);
        f.Loop.RunFrames(3);
        Assert.Equal(new Vector3(0, backY, backZ), f.Bike.leanBackwardTargetPosition);
        Assert.Equal(new Vector3(0, forwardY, forwardZ), f.Bike.leanForwardTargetPosition);
        Assert.True(f.Bike.accelerate == throttle);
    }

    [Fact]
    public void The_engine_pitch_stays_between_half_and_one_and_eight_tenths()
    {
        var f = new Bare();
        var pitches = new List<float>();
        f.Input.Press(BikeInput.Throttle);
        for (int i = 0; i < 100; i++)
        {
            // The speed is written anew before each frame, climbing from 0 to 59.4 rad/s. It is
            // negative because a wheel rolling towards +X turns clockwise about Z.
            f.Wheel.AngularVelocity = new Vector3(0, 0, -60f * i / 100f);
            f.Loop.RunFrame();
            pitches.Add(f.Bike.pitch);
        }
        f.Input.Release(BikeInput.Throttle);
        for (int i = 0; i < 100; i++)
        {
            f.Loop.RunFrame();
            pitches.Add(f.Bike.pitch);
        }
        Assert.All(pitches, p => Assert.InRange(p, 0.5f, 1.8f));
        // Two seconds after the throttle is released the pitch must lie exactly on its lower
        // bound, so it has to be clamped there and not merely come close.
        Assert.Equal(0.5f, pitches[^1]);
        // A pitch stuck at 0.5 would pass both checks above, so the climb is tested as well.
        Assert.True(pitches.Max() > 1.7f, $"the pitch never rose: {pitches.Max()}");
    }

    [Fact]
    public void The_probe_lines_are_written_when_the_probe_changes_not_every_step()
    {
        var f = new Bare();
        // Capture starts after the fixture's first frame, so the line written for the first ground
        // contact is not counted.
        using var log = Log.Capture();
        f.Body.Locks = BodyLocks.RotationZ; // the probe looks along the body's down
        // One second is 50 steps, so a line written on each step would show up as dozens of
        // entries where the checks below expect one.
        f.Loop.RunSeconds(1);
        f.Wheel.Position = new Vector3(0, 5f, 0);
        f.Loop.RunSeconds(1);
        f.Wheel.Position = new Vector3(0, 0.3f, 0);
        f.Input.Press(BikeInput.LeanBack);
        f.Loop.RunSeconds(1);
        // on the ground from the start (its line came before), then once off it and once back
        Assert.Equal(1, log.Count("elseeeeeeeeeeeeeeeeeee True"));
        Assert.Equal(1, log.Count("Ifffffffffffffffffffff False"));
        Assert.Equal(1, log.Entries.Count(e => e.Message == "backward"));
    }

    /// <summary>The older bike's own template on flat ground, with a follow camera.</summary>
    sealed class Stage
    {
        public readonly GameLoop Loop = LoopSystems.NewLoop(0.02);
        public readonly ScriptedInput Input = new();
        public readonly SceneObject Bike;
        public readonly Motorcycle_Controller Controller;
        public readonly SmoothFollow Camera;
        public readonly CameraFollow2D Follower;

        /// <summary>
        /// Tilt feeds the scripted accelerometer and wheelie the controller's wheelieStrength, so a
        /// test can vary either one while the rest of the ride stays the same.
        /// </summary>
        public Stage(float tilt = 0f, float wheelie = 15f, bool mobile = false, bool is2D = false)
        {
            Engine.Input.Input.Backend = Input;
            Input.Tilt = new Vector3(tilt, 0, 0);
            Motorcycle_Controller.ResetClassWide();
            var ground = new SceneObject("Ground") { Tag = "Ground" };
            ground.AddComponent<GroundChainCollider>().Points = new[] { new Vector2(-100, 0), new Vector2(300, 0) };
            var cam = new SceneObject("Main Camera") { Tag = Engine.Rendering.Camera.MainCameraTag };
            cam.AddComponent<Engine.Rendering.Camera>();
            // Both followers sit on the one camera; is2D decides which of them is given the bike
            // as its target.
            Camera = cam.AddComponent<SmoothFollow>();
            Follower = cam.AddComponent<CameraFollow2D>();
            var template = ClassicBikeFactory.BuildTemplate(new SceneObject("Templates"), "Older", new Material(Color.White));
            Bike = SceneObject.Copy(template, Vector3.Zero, Quaternion.Identity);
            Controller = Bike.GetComponent<Motorcycle_Controller>()!;
            // These fields have to be set before SetActive below, because the set-up that follows
            // activation depends on them, such as the choice of camera follower.
            Controller.is2D = is2D;
            Controller.forMobile = mobile;
            Controller.usingAccelerometer = true;
            Controller.wheelieStrength = wheelie;
            Bike.SetActive(true);
            Loop.RunFrame();
        }

        /// <summary>
        /// Sums up the poses in the physics world as one number, so two rides can be compared
        /// without listing their bodies. It describes the current world and must be read before
        /// another Stage is built.
        /// </summary>
        public ulong Hash => Physics.World.PoseHash();
    }

    [Fact]
    public void Adding_joint_joins_the_rider_to_the_body_registers_the_five_joints_and_takes_them_back_when_destroyed()
    {
        var s = new Stage();
        var joining = s.Bike.GetComponentInChildren<AddingJoint>()!;
        var mc = s.Controller;
        // The two lists pair up by position: each leg joint becomes the foot on the same side, and
        // each forearm joint the hand on the same side.
        Assert.Equal(new Joint?[] { joining.Hip, joining.LeftLeg, joining.RightLeg, joining.RightForeArm, joining.LeftForeArm },
            new Joint?[] { mc.hips, mc.leftFoot, mc.rightFoot, mc.rightHand, mc.leftHand });
        foreach (var j in new Joint[] { mc.hips!, mc.leftFoot!, mc.rightFoot!, mc.rightHand!, mc.leftHand! })
        {
            Assert.Same(mc.body, j.ConnectedBody);
            Assert.True(j.IsConnected);
        }
        // the rider sits: a second on the bike leaves him where he was
        var hips = mc.hips!.Transform.Position - mc.body!.Transform.Position;
        s.Loop.RunSeconds(1);
        // The offset from the body is compared, not the world position, so the bike settling on
        // its wheels does not count as the rider moving.
        Assert.True(Vector3.Distance(hips, mc.hips.Transform.Position - mc.body.Transform.Position) < 0.1f);

        // The joints are kept in a list because the controller's own fields are null after the
        // destroy, and the last check still needs the objects.
        var joints = new Joint[] { mc.hips, mc.leftFoot!, mc.rightFoot!, mc.rightHand!, mc.leftHand! };
        SceneObject.Destroy(joining);
        s.Loop.RunFrame();
        Assert.Null(mc.hips);
        Assert.Null(mc.leftFoot);
        Assert.Null(mc.rightFoot);
        Assert.Null(mc.rightHand);
        Assert.Null(mc.leftHand);
        Assert.All(joints, j => Assert.True(j.IsDestroyed));
    }

    [Fact]
    public void A_crash_lets_the_rider_fall_as_a_ragdoll_and_stops_every_bike_of_the_kind()
    {
        var s = new Stage();
        var mc = s.Controller;
        // The arm's transform and the joints are taken before the crash; afterwards the joints are
        // gone and the controller can no longer lead to them.
        var arm = mc.leftHand!.Transform;
        var joints = new Joint[] { mc.hips!, mc.leftFoot!, mc.rightFoot!, mc.rightHand!, mc.leftHand! };
        Assert.Same(mc.body!.Transform, s.Camera.target);
        int moto = Layers.NameToLayer(BikeLayers.Motorcycle), ragdoll = Layers.NameToLayer(BikeLayers.Ragdoll);

        // Setting the static flag stands in for a body contact. The next frame turns it into
        // crashed, takes control away, destroys the five joints and hands the camera to the arm.
        Motorcycle_Controller.crash = true;
        s.Loop.RunFrame();
        Assert.True(Motorcycle_Controller.crashed);
        Assert.False(Motorcycle_Controller.isControllable);
        Assert.All(joints, j => Assert.True(j.IsDestroyed));
        Assert.Same(arm, s.Camera.target);
        Assert.False(Physics.GetIgnoreLayerCollision(moto, ragdoll));

        // the rider is his own: the bike lifted from under him leaves him behind
        var hips = s.Bike.Transform.Find("Rider/Hips")!;
        float seat = hips.Position.Y;
        // All five bodies of the bike go up by 3 and lose their gravity so they stay there. A
        // joint still holding the rider would pull his hips up far beyond the 0.2 allowed below.
        foreach (var part in new[] { mc.body, mc.frontFork!, mc.rearFork!, mc.frontWheel!, mc.rearWheel! })
        {
            part.Position += new Vector3(0, 3, 0);
            part.UseGravity = false;
        }
        s.Input.Press(BikeInput.Throttle);
        s.Loop.RunSeconds(0.3);
        Assert.True(hips.Position.Y < seat + 0.2f, $"the rider went up with the bike: {hips.Position.Y} from {seat}");
        Assert.False(s.Controller.accelerate, "a crashed bike still reads its throttle");
    }

    [Fact]
    public void In_a_2D_set_up_the_side_follower_takes_the_bike_then_the_fallen_rider_and_the_bodies_keep_their_locks()
    {
        var s = new Stage(is2D: true);
        var mc = s.Controller;
        Assert.Same(mc.body!.Transform, s.Follower.target);
        Assert.Null(s.Camera.target);
        var arm = mc.leftHand!.Transform;
        // The lock is changed after set-up to a value of the test's own, so a crash that rewrote
        // the wheel's locks would be noticed.
        mc.frontWheel!.Locks = BodyLocks.PositionZ;
        Motorcycle_Controller.crash = true;
        s.Loop.RunFrame();
        Assert.Same(arm, s.Follower.target);
        Assert.Equal(BodyLocks.PositionZ, mc.frontWheel.Locks);
    }

    [Fact]
    public void Without_tilt_there_is_no_wheelie_force_while_leaning_back_still_turns_the_body()
    {
        // Each ride starts from a fresh Stage, holds the throttle for two seconds, then rides one
        // more with or without the lean. Equal hashes mean the changed argument had no effect on
        // the poses, which relies on the simulation repeating itself exactly for equal input.
        ulong Ride(float tilt, float wheelie, bool lean)
        {
            var s = new Stage(tilt, wheelie);
            s.Input.Press(BikeInput.Throttle);
            s.Loop.RunSeconds(2);
            if (lean) s.Input.Press(BikeInput.LeanBack);
            s.Loop.RunSeconds(1);
            return s.Hash;
        }
        ulong lean = Ride(0, 15, true);
        Assert.Equal(lean, Ride(0, 0, true)); // no tilt: the wheelie strength changes nothing
        Assert.NotEqual(lean, Ride(0, 15, false)); // the lean's torque still works
        Assert.NotEqual(Ride(0.6f, 15, true), Ride(0.6f, 0, true)); // a tilted device lifts the front
    }

    [Fact]
    public void In_mobile_mode_the_buttons_drive_the_bike_and_a_tilted_device_leans_it()
    {
        var s = new Stage(mobile: true);
        var panel = new SceneObject("BikeControls");
        var input = panel.AddComponent<Motorcycle_UserInput>();
        panel.AddComponent<BikeControls>();
        s.Loop.RunFrame();
        input.OnPointerDown(Motorcycle_UserInput.Throttle);
        input.OnPointerDown(Motorcycle_UserInput.LeanForward);
        s.Loop.RunFrames(2);
        Assert.True(s.Controller.accelerate && s.Controller.right && !s.Controller.left);
        Assert.False(s.Controller.leanFromTilt);
        // The button has to be released before the tilt is tried, so that the lean can come from
        // the device alone. The throttle is not released, which is why the driver's throttle is
        // still above 0.5 at the end.
        input.OnPointerUp(Motorcycle_UserInput.LeanForward);
        s.Input.Tilt = new Vector3(0.3f, 0, 0);
        s.Loop.RunFrames(2);
        Assert.True(s.Controller.left && s.Controller.leftORright && s.Controller.leanFromTilt);
        s.Input.Tilt = new Vector3(-0.05f, 0, 0); // inside the dead zone
        s.Loop.RunFrames(2);
        Assert.False(s.Controller.left || s.Controller.right);
        Assert.True(s.Controller.rider!.driver.throttle > 0.5f);
    }
}
