/*
 * Runs the engine's joints in small scenes and reads back positions, angles, forces and flags
 * after a set time. A test calls NewLoop first, then builds its objects, so they join a fresh
 * world. Chain lays out hinged links whose anchors already meet, and AnchorGap measures how far a
 * hinge has let them part. Expected ranges come from the geometry or from the load in newtons,
 * with a small allowance for the solver. The second class copies a whole jointed object from an
 * inactive template and counts bodies in PhysicsWorld.Current to see what entered and left the
 * world.
 */
#nullable disable
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using static Engine.Tests.Physics.PhysicsScene;

namespace Engine.Tests.Physics;

/// <summary>
/// Gravity here pulls 10 kg with about 98 N, so a body let go from rest falls about 4.9 m in 1 s.
/// The drop checks of 2 m and 3 m stay well inside that.
/// </summary>
public class JointTests
{
    /// <summary>Links of 1 m hinged end to end, the first one to the world at (0, 10).</summary>
    static List<HingeJoint> Chain(int links, float startAngle = 0.6f, float drag = 0f)
    {
        // Link i is centred i + 0.5 m along dir and its local x axis lies on dir, so its anchor at
        // -0.5 falls at i m: the pin for link 0, the far end of link i - 1 after that. No hinge
        // starts stretched. This Chain hides the ground builder of the same name in PhysicsScene.
        var joints = new List<HingeJoint>();
        RigidBody previous = null;
        // The minus sign makes a positive angle point below the horizontal: 0.6 rad starts about
        // 34° down, and π/2 hangs straight down.
        var dir = new Vector3(MathF.Cos(startAngle), -MathF.Sin(startAngle), 0);
        var top = new Vector3(0, 10, 0);
        for (int i = 0; i < links; i++)
        {
            var o = new SceneObject("link" + i);
            o.Transform.Position = top + dir * (i + 0.5f);
            o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -startAngle);
            o.AddComponent<BoxCollider>(c => c.Size = new Vector2(1f, 0.2f));
            var rb = o.AddComponent<RigidBody>(b => { b.Mass = 2f; b.Drag = drag; b.AngularDrag = drag; });
            // The lambda must read previous before it moves on to this link's body, or the hinge
            // would name its own body. For link 0 it is null, which ties the hinge to the world.
            var joint = o.AddComponent<HingeJoint>(j =>
            {
                j.Anchor = new Vector3(-0.5f, 0, 0);
                j.ConnectedBody = previous;
            });
            joints.Add(joint);
            previous = rb;
        }
        return joints;
    }

    /// <summary>
    /// Takes both anchors to world space and returns their distance in metres, 0 for a perfect
    /// joint. With no connected body, ConnectedAnchor is used as it stands, as a world point.
    /// </summary>
    static float AnchorGap(HingeJoint j)
    {
        var own = j.Transform.TransformPoint(j.Anchor);
        var other = j.ConnectedBody != null ? j.ConnectedBody.Transform.TransformPoint(j.ConnectedAnchor) : j.ConnectedAnchor;
        return Vector3.Distance(own, other);
    }

    [Fact]
    public void A_jointed_chain_swings_down_and_stays_together_for_sixty_seconds()
    {
        var loop = NewLoop();
        // Drag takes energy out of the swing, so that the chain has come to rest by the final
        // checks.
        var joints = Chain(10, drag: 0.3f);
        float worst = 0f, farthest = 0f;
        var pin = new Vector3(0, 10, 0);
        // 300 runs of 0.2 s make the sixty seconds. Sampling after every run catches a gap that
        // opens in mid-swing and has closed again by the end.
        for (int s = 0; s < 300; s++)
        {
            loop.Run(0.2f);
            foreach (var j in joints)
            {
                worst = MathF.Max(worst, AnchorGap(j));
                farthest = MathF.Max(farthest, Vector3.Distance(pin, j.Body.Position));
            }
        }
        Assert.True(worst < 0.02f, $"joints drifted apart by {worst} m");
        // Pulled straight, the last link's centre is nine and a half links from the pin, 9.5 m, so
        // this allows 5 cm of stretch.
        Assert.True(farthest < 9.55f, $"a link got {farthest} m from the pin: the chain stretched");
        var last = joints[^1].Body;
        Assert.InRange(last.Position.X, -0.5f, 0.5f);   // hanging straight down under its pin
        // The pin is at y = 10 and the last centre hangs 9.5 m below it, at 0.5.
        Assert.InRange(last.Position.Y, 0.3f, 0.7f);
        Assert.True(last.Velocity.Length() < 0.5f, "settling, not blowing up");
    }

    [Fact]
    public void Hinge_limits_hold_the_angle_in_range()
    {
        var loop = NewLoop();
        var joints = Chain(1);
        var hinge = joints[0];
        // Gravity turns the link clockwise, the negative way about z, so the -10 side carries the
        // load.
        hinge.Limits = new JointLimits(-10f, 10f);
        hinge.UseLimits = true;
        loop.Run(3f);
        Assert.InRange(hinge.Angle, -12.5f, 12.5f); // the solver lets a limit give by its 2° slop
        // The limits stay stored at ±10 and just the flag goes off. An angle past -30 is far
        // beyond the slop, so it can be reached only if the flag really releases the hinge.
        hinge.UseLimits = false;
        loop.Run(3f);
        Assert.True(hinge.Angle < -30f, $"free, it swings down (angle {hinge.Angle})");
    }

    [Fact]
    public void A_hinge_motor_turns_at_its_speed_and_a_spring_pulls_to_its_angle()
    {
        var loop = NewLoop();
        // Neither hinge names a body, so both hold to the world. With gravity off, the motor and
        // the spring are what turn the boxes, which stand 5 m apart so that they cannot touch.
        var wheel = Box(new Vector3(0, 0, 0), new Vector2(1, 1), name: "wheel");
        wheel.UseGravity = false;
        var motor = wheel.Owner.AddComponent<HingeJoint>(j =>
        {
            j.Motor = new JointMotor(90f, 100f);
            j.UseMotor = true;
        });
        var arm = Box(new Vector3(5, 0, 0), new Vector2(1, 0.2f), name: "arm");
        arm.UseGravity = false;
        arm.AngularDrag = 0f;
        var spring = arm.Owner.AddComponent<HingeJoint>(j =>
        {
            // The third value is the angle the spring pulls to; the check below allows 5 either
            // side of 45.
            j.Spring = new JointSpring(50f, 5f, 45f);
            j.UseSpring = true;
        });
        loop.Run(2f);
        // Precision 0 compares after rounding to whole numbers, so 89.6 would pass and 89.4 would
        // not.
        Assert.Equal(90f, motor.Velocity, 0);
        Assert.InRange(spring.Angle, 40f, 50f);
    }

    [Fact]
    public void Destroying_a_joint_frees_the_body()
    {
        var loop = NewLoop();
        // At π/2 the link starts hanging straight down with its centre at y = 9.5, so it has no
        // swing and its height tells whether the hinge holds.
        var joints = Chain(1, startAngle: MathF.PI / 2);
        var link = joints[0].Body;
        loop.Run(1f);
        float held = link.Position.Y;
        Assert.InRange(held, 9.3f, 9.7f);
        // This destroys the joint component alone. Its object and body live on, so link can still
        // be read while it falls.
        SceneObject.Destroy(joints[0]);
        loop.Run(1f);
        Assert.True(link.Position.Y < held - 3f);
    }

    [Fact]
    public void A_joint_breaks_above_its_break_force()
    {
        var loop = NewLoop();
        var weight = Box(new Vector3(0, 0, 0), Vector2.One, mass: 10f);
        var joint = weight.Owner.AddComponent<FixedJoint>(j => j.BreakForce = 200f);
        float brokeBy = 0f;
        // brokeBy stays 0 unless the event fires, so the later check above 200 proves both the
        // call and the force it hands over.
        joint.Broken.Add(f => brokeBy = f);
        loop.Run(1f);
        Assert.False(joint.IsBroken);        // 98 N holds
        // The joint pushes up against the weight: 10 kg × 9.81 is about 98 N.
        Assert.InRange(joint.ReactionForce.Y, 95f, 101f);
        // The mass changes on a live body, so the same joint has to notice the heavier load within
        // the five steps that follow.
        weight.Mass = 30f;                    // 294 N does not
        loop.Run(0.1f);
        Assert.True(joint.IsBroken);
        Assert.True(brokeBy > 200f);
        loop.Run(1f);
        Assert.True(weight.Position.Y < -2f);
        Assert.True(joint.IsDestroyed);
    }

    [Fact]
    public void Bad_joint_and_layer_settings_are_logged_and_change_nothing()
    {
        // Capture starts before the bad settings are made, so that their messages land in this
        // log.
        using var log = Engine.Diagnostics.Log.Capture();
        var loop = NewLoop();
        var box = Box(Vector3.Zero, Vector2.One);
        // A body cannot be jointed to itself. The joint stays unconnected, and the box falls as if
        // it had none.
        var joint = box.Owner.AddComponent<HingeJoint>(j => j.ConnectedBody = box);
        Engine.Physics.Physics.IgnoreLayerCollision(3, 40);
        Engine.Physics.Physics.IgnoreLayerCollision("Default", "no such layer");
        Engine.Physics.Physics.IgnoreCollision(null, box.GetComponent<BoxCollider>());
        loop.Run(1f);
        Assert.False(joint.IsConnected);
        Assert.True(box.Position.Y < -2f, "nothing holds the box");
        // Fifty steps have run by now, so a single match also shows that the error is not repeated
        // at each step.
        Assert.Single(log.Messages(Engine.Diagnostics.LogLevel.Error), m => m.Contains("connected to its own body"));
        Assert.True(log.Contains("layers run from 0 to 31"));
        Assert.True(log.Contains("unknown layer 'no such layer'"));
        Assert.True(log.Contains("IgnoreCollision needs two colliders"));
    }

    [Fact]
    public void A_configurable_joint_pulls_its_body_to_the_moving_target()
    {
        var loop = NewLoop();
        var bike = Box(new Vector3(0, 0, 0), new Vector2(2, 0.5f), mass: 100f, name: "bike");
        // Locking the bike gives the hips a fixed reference, so their world position shows
        // directly how well the drive holds.
        bike.Locks = BodyLocks.All;
        var hips = Box(new Vector3(0, 1, 0), new Vector2(0.4f, 0.4f), mass: 10f, name: "hips");
        var drive = hips.Owner.AddComponent<ConfigurableJoint>(j => j.ConnectedBody = bike);
        loop.Run(1f);
        Assert.InRange(hips.Position.X, -0.01f, 0.01f);
        Assert.InRange(hips.Position.Y, 0.98f, 1.01f); // held up against gravity

        // lean back: the target moves a little every frame, the hips follow
        var lean = new Vector3(-0.3f, -0.1f, 0);
        // Each pass covers a tenth of the way left, so after 50 passes 0.9^50, about 0.5 %,
        // remains: the target is within 2 mm of lean. The hips then belong at (0, 1) + lean =
        // (-0.3, 0.9).
        for (int i = 0; i < 50; i++)
        {
            drive.TargetPosition = Vector3.Lerp(drive.TargetPosition, lean, 0.1f);
            loop.RunFrames(1);
        }
        loop.Run(0.5f);
        Assert.InRange(hips.Position.X, -0.31f, -0.28f);
        Assert.InRange(hips.Position.Y, 0.88f, 0.91f);

        // the target is in the connected body's axes: turn the bike and the hips go round with it
        bike.Locks = BodyLocks.None;
        // Kinematic replaces the locks, so the bike can be turned by hand and still does not fall
        // or get dragged by the hips.
        bike.IsKinematic = true;
        // A quarter turn takes (x, y) to (-y, x), so the hips' place at (-0.3, 0.9) from the bike
        // becomes (-0.9, -0.3).
        bike.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        loop.Run(1f);
        Assert.InRange(hips.Position.X, -0.93f, -0.86f);
        Assert.InRange(hips.Position.Y, -0.33f, -0.27f);
    }

    /// <summary>
    /// The rows vary the place, from near the origin to hundreds of metres away, and whether the
    /// bike is locked or free to be dragged along.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.8f, true)]
    [InlineData(37.3f, 4.1f, true)]
    [InlineData(10f, 4.1f, false)]
    [InlineData(-812.6f, 95.25f, false)]
    public void A_configurable_joints_linear_limit_holds_wherever_the_bodies_are(float x, float y, bool bikeHeld)
    {
        var loop = NewLoop();
        var at = new Vector3(x, y, 0);
        var bike = Box(at, new Vector2(2, 0.5f), mass: 100f, name: "bike");
        if (bikeHeld) bike.Locks = BodyLocks.All;
        else bike.UseGravity = false;
        var hips = Box(at + new Vector3(-0.18f, 0.22f, 0), new Vector2(0.3f, 0.22f), mass: 10f, name: "hips");
        var drive = hips.Owner.AddComponent<ConfigurableJoint>(j =>
        {
            j.ConnectedBody = bike;
            // The hips weigh about 98 N. Even with a free bike, where the pair falls together, the
            // joint must carry about 98 × 100 / 110 = 89 N, so 50 N gives way in both cases.
            j.MaximumForce = 50f; // far too weak to hold the hips up
            j.LinearLimit = 0.25f;
        });
        // The starting offset is kept in the bike's own axes, so Drift measures sag relative to
        // the bike even when the bike itself moves or turns.
        var rest = bike.Transform.InverseTransformPoint(hips.Position);
        Vector3 Drift() => bike.Transform.InverseTransformPoint(hips.Position) - rest;

        // One step is checked alone, so a solver that yields NaN or infinity at once is reported
        // with the position, apart from any later drift.
        loop.RunFrames(1);
        Assert.True(float.IsFinite(hips.Position.X) && float.IsFinite(hips.Position.Y), $"hips at {hips.Position}");
        Assert.True(float.IsFinite(bike.Position.X) && float.IsFinite(bike.Position.Y), $"bike at {bike.Position}");

        // the hips sag on the weak drive until the limit catches them, and hang there
        loop.Run(1.5f);
        Assert.InRange(Drift().Length(), 0.2f, 0.26f);

        // a drive strong enough pulls them back to the rest place, where the limit is slack
        drive.MaximumForce = 5000f;
        loop.Run(1f);
        Assert.InRange(Drift().Length(), 0f, 0.01f);
    }
}

public class TemplateTests
{
    [Fact]
    public void Copies_of_a_jointed_template_each_hold_together_and_the_template_stays_out_of_the_world()
    {
        var loop = NewLoop();
        StaticBox(new Vector3(0, -0.5f, 0), new Vector2(100, 1));
        var template = new SceneObject("cart");
        // The template is switched off before its components go on, so that its bodies and hinge
        // never enter the world.
        template.SetActive(false);
        template.AddComponent<BoxCollider>(c => c.Size = new Vector2(2, 0.5f));
        var chassis = template.AddComponent<RigidBody>(b => b.Mass = 20f);
        var wheelObj = new SceneObject("wheel", template);
        wheelObj.Transform.LocalPosition = new Vector3(0.8f, -0.5f, 0);
        wheelObj.AddComponent<SphereCollider>(c => c.Radius = 0.3f);
        wheelObj.AddComponent<RigidBody>(b => b.Mass = 2f);
        wheelObj.AddComponent<HingeJoint>(j => j.ConnectedBody = chassis);
        // A frame has to run before the count, to give the world a chance to take in bodies it
        // should leave out.
        loop.RunFrames(1);
        Assert.Equal(0, PhysicsWorld.Current.BodyCount);

        var a = SceneObject.Copy(template, new Vector3(-10, 2, 0), Quaternion.Identity);
        var b = SceneObject.Copy(template, new Vector3(10, 2, 0), Quaternion.Identity);
        a.SetActive(true);
        b.SetActive(true);
        loop.Run(2f);
        // Chassis and wheel make two bodies a copy, so two copies give 4, and destroying one
        // leaves 2.
        Assert.Equal(4, PhysicsWorld.Current.BodyCount);
        foreach (var copy in new[] { a, b })
        {
            var hinge = copy.Transform.Find("wheel").Owner.GetComponent<HingeJoint>();
            // The copied hinge must point at the chassis of its own copy; a reference left on the
            // template would tie it to an inactive body.
            Assert.Same(copy.GetComponent<RigidBody>(), hinge.ConnectedBody);
            Assert.True(hinge.IsConnected);
            var wheel = copy.Transform.Find("wheel").Position;
            // The offset is taken in the chassis's axes, so a cart that tips over its one wheel
            // still passes as long as the hinge holds.
            var local = copy.Transform.InverseTransformPoint(wheel);
            Assert.True(Vector3.Distance(local, new Vector3(0.8f, -0.5f, 0)) < 0.02f, $"the wheel drifted to {local}");
            // The ground's top is at y = 0 and the wheel's radius is 0.3, which puts its centre at
            // 0.3.
            Assert.InRange(wheel.Y, 0.28f, 0.32f); // resting on the ground
        }
        SceneObject.Destroy(a);
        loop.Run(1f);
        Assert.Equal(2, PhysicsWorld.Current.BodyCount);
        Assert.True(b.Transform.Find("wheel").Owner.GetComponent<HingeJoint>().IsConnected);
    }
}
