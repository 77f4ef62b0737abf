/*
 * Checks how a RigidBody answers forces, drag, locks, spin limits, transform edits, child
 * colliders and scene loads. A test calls NewLoop, places bodies with the PhysicsScene helpers,
 * advances by Run in seconds or RunFrames in frames, and compares the result with numbers worked
 * out by hand. One frame is one physics step of 0.02 s, and much of the expected arithmetic rests
 * on that. SceneSwapTests goes through SceneManager instead, replacing the scene's objects while
 * PhysicsWorld.Current stays the same instance.
 */
#nullable disable
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using static Engine.Tests.Physics.PhysicsScene;

namespace Engine.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void A_resting_stack_stays_put_for_sixty_seconds()
    {
        var loop = NewLoop();
        Chain(new Vector2(-20, 0), new Vector2(20, 0));
        var boxes = new List<RigidBody>();
        // Centres are 1.001 apart for boxes 1 high, so each starts about 1 mm clear of the next
        // and none overlap. Masses cycle through 1, 2 and 3 kg, which puts some heavier boxes on
        // lighter ones.
        for (int i = 0; i < 10; i++) boxes.Add(Box(new Vector3(0, 0.5f + i * 1.001f, 0), new Vector2(1, 1), mass: 1f + i % 3));
        loop.Run(5f);
        // The pose after five seconds is the reference for the next 55, so slow creep fails the
        // test even if the stack still stands.
        var settled = boxes.Select(b => b.Position).ToArray();
        loop.Run(55f);
        for (int i = 0; i < boxes.Count; i++)
        {
            var p = boxes[i].Position;
            Assert.True(Vector3.Distance(p, settled[i]) < 1e-3f, $"box {i} crept from {settled[i]} to {p}");
            Assert.InRange(p.X, -0.02f, 0.02f);
            // each box sits on the one below, less the solver's thin contact skin
            float below = i == 0 ? 0f : boxes[i - 1].Position.Y + 0.5f;
            // p.Y - 0.5 is this box's underside and below is the top of its support: a negative
            // difference means sinking in, more than 0.03 means floating.
            Assert.InRange(p.Y - 0.5f - below, 0f, 0.03f);
            Assert.InRange(MathF.Abs(PlaneAngle(boxes[i])), 0f, 0.01f);
            Assert.True(boxes[i].Velocity.Length() < 0.01f);
        }
    }

    /// <summary>
    /// Turns the x axis by the body's rotation and reads its heading in the xy plane, in radians
    /// from -π to π. It suits a rotation about z alone, where the axis stays in that plane.
    /// </summary>
    static float PlaneAngle(RigidBody rb)
    {
        var r = Vector3.Transform(Vector3.UnitX, rb.Transform.Rotation);
        return MathF.Atan2(r.Y, r.X);
    }

    [Fact]
    public void A_velocity_change_ignores_mass_and_an_impulse_does_not()
    {
        var loop = NewLoop();
        var light = Box(new Vector3(0, 0, 0), Vector2.One, mass: 1f);
        var heavy = Box(new Vector3(5, 0, 0), Vector2.One, mass: 4f);
        light.UseGravity = heavy.UseGravity = false;
        light.AddForce(new Vector3(2, 0, 1), ForceMode.VelocityChange);
        heavy.AddForce(new Vector3(2, 0, 1), ForceMode.VelocityChange);
        // No frame has run yet: VelocityChange and Impulse alter Velocity in the call itself.
        Assert.Equal(new Vector3(2, 0, 1), light.Velocity);
        Assert.Equal(new Vector3(2, 0, 1), heavy.Velocity);

        light.Velocity = heavy.Velocity = Vector3.Zero;
        light.AddForce(new Vector3(2, 0, 1), ForceMode.Impulse);
        heavy.AddForce(new Vector3(2, 0, 1), ForceMode.Impulse);
        Assert.Equal(new Vector3(2, 0, 1), light.Velocity);
        Assert.Equal(new Vector3(0.5f, 0, 0.25f), heavy.Velocity);

        // a force acts over one step: Δv = F / m × dt, in depth as in the plane
        light.Velocity = heavy.Velocity = Vector3.Zero;
        // With no mode given, the vector is a force that waits for the next step: 10 / 1 × 0.02 =
        // 0.2 for the light body, 10 / 4 × 0.02 = 0.05 for the heavy one.
        light.AddForce(new Vector3(10, 0, 10));
        heavy.AddForce(new Vector3(10, 0, 10));
        loop.RunFrames(1);
        Assert.Equal(0.2f, light.Velocity.X, 4);
        Assert.Equal(0.2f, light.Velocity.Z, 4);
        Assert.Equal(0.05f, heavy.Velocity.X, 4);
        loop.RunFrames(1);
        Assert.Equal(0.2f, light.Velocity.X, 4); // the force was spent in one step
        // Position moves with the velocity already updated in the same step, so both steps add 0.2
        // × 0.02 = 0.004. Moving before accelerating would leave 0.004 in total.
        Assert.Equal(0.004f + 0.004f, light.Position.X, 4);
    }

    [Fact]
    public void Torque_impulse_depends_on_inertia_and_velocity_change_does_not()
    {
        NewLoop();
        var small = Box(Vector3.Zero, new Vector2(1, 1), mass: 1f);
        var big = Box(new Vector3(5, 0, 0), new Vector2(2, 2), mass: 1f);
        small.AddTorque(0.5f, ForceMode.VelocityChange);
        big.AddTorque(0.5f, ForceMode.VelocityChange);
        Assert.Equal(0.5f, small.AngularVelocity.Z, 5);
        Assert.Equal(0.5f, big.AngularVelocity.Z, 5);
        small.AngularVelocity = big.AngularVelocity = Vector3.Zero;
        // Spin gained is impulse over inertia: 0.1 / (1/6) = 0.6 and 0.1 / (4/6) = 0.15. The spins
        // are zeroed first so the earlier 0.5 does not add in.
        small.AddTorque(new Vector3(0, 0, 0.1f), ForceMode.Impulse);
        big.AddTorque(new Vector3(0, 0, 0.1f), ForceMode.Impulse);
        // a unit square of 1 kg: I = 1/6; a 2 m square: I = 4/6
        Assert.Equal(0.6f, small.AngularVelocity.Z, 3);
        Assert.Equal(0.15f, big.AngularVelocity.Z, 3);
    }

    [Fact]
    public void Angular_speed_is_clamped_to_the_maximum()
    {
        var loop = NewLoop();
        var spinner = Box(Vector3.Zero, Vector2.One);
        var fast = Box(new Vector3(5, 0, 0), Vector2.One);
        spinner.UseGravity = fast.UseGravity = false;
        Assert.Equal(7f, spinner.MaxAngularVelocity);
        fast.MaxAngularVelocity = 20f;
        for (int i = 0; i < 50; i++)
        {
            spinner.AddTorque(1000f);
            fast.AddTorque(-1000f);
            // Pushing up with 500 at 0.5 right of the centre adds +250 about z, the same sense as
            // the torque. The offset is in world axes, so the lever does not turn with the box.
            spinner.AddForceAtPosition(new Vector3(0, 500, 0), spinner.Position + new Vector3(0.5f, 0, 0));
            loop.RunFrames(1);
            Assert.True(MathF.Abs(spinner.AngularVelocity.Z) <= 7f + 1e-4f);
            Assert.True(MathF.Abs(fast.AngularVelocity.Z) <= 20f + 1e-4f);
        }
        // The loop checked the ceiling; this checks that the spin reached its limit and did not
        // just stay below it.
        Assert.InRange(spinner.AngularVelocity.Z, 6.95f, 7f);
        Assert.InRange(fast.AngularVelocity.Z, -20f, -19.9f);
        spinner.AngularVelocity = new Vector3(0, 0, 100f);
        Assert.Equal(7f, spinner.AngularVelocity.Z, 3);
    }

    [Fact]
    public void Sub_steps_lift_the_solvers_cap_on_spin_per_step()
    {
        var loop = NewLoop();
        var wheel = Ball(Vector3.Zero, 0.35f);
        wheel.UseGravity = false;
        // Zero drag and a raised limit leave the solver's own cap as the one thing that can lower
        // the spin.
        wheel.AngularDrag = 0f;
        wheel.MaxAngularVelocity = 100f;
        wheel.AngularVelocity = new Vector3(0, 0, 100f);
        loop.RunFrames(1);
        // 100 rad/s over 0.02 s is 2 rad, more than the quarter turn of 1.571, so the spin is cut
        // to 1.571 / 0.02 ≈ 78.5.
        Assert.Equal(MathF.PI / 2f / 0.02f, wheel.AngularVelocity.Z, 1); // a quarter turn per solver step
        // Two sub-steps of 0.01 s turn the wheel 1 rad each, under the quarter turn, so 100
        // survives.
        PhysicsWorld.Current.SubSteps = 2;
        wheel.AngularVelocity = new Vector3(0, 0, 100f);
        loop.RunFrames(1);
        Assert.Equal(100f, wheel.AngularVelocity.Z, 3);
    }

    [Fact]
    public void A_locked_rotation_stays_locked_under_torque_and_off_centre_hits()
    {
        var loop = NewLoop();
        Chain(new Vector2(-20, 0), new Vector2(20, 0));
        var locked = Box(new Vector3(0, 2, 0), new Vector2(1, 1));
        locked.Locks = BodyLocks.RotationZ;
        // The lock holds against physics, yet the transform can still be set by hand. The tilt
        // makes the box land on a corner, so the ground also tries to turn it.
        locked.Owner.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
        var rotation = locked.Owner.Transform.Rotation;
        for (int i = 0; i < 100; i++)
        {
            locked.AddTorque(50f);
            locked.AddTorque(1f, ForceMode.Impulse);
            locked.AddForceAtPosition(new Vector3(5, 0, 0), locked.Position + new Vector3(0, 0.5f, 0));
            loop.RunFrames(1);
        }
        Assert.Equal(0f, locked.AngularVelocity.Z);
        // The dot product of unit quaternions is the cosine of half the angle between them, so
        // this allows about 0.003 rad.
        Assert.True(Quaternion.Dot(rotation, locked.Transform.Rotation) > 0.999999f);
        // it fell onto the ground on its corner and stayed at its angle
        Assert.True(locked.Position.Y < 1.5f);
    }

    [Fact]
    public void Position_locks_hold_their_axis_and_all_locks_freeze_the_body()
    {
        var loop = NewLoop();
        var rail = Box(new Vector3(0, 5, 0), Vector2.One, name: "rail");
        rail.Locks = BodyLocks.PositionY | BodyLocks.PositionZ;
        // The y and z parts point along locked axes and must have no effect, while x carries the
        // rail about 3 × 2 = 6.
        rail.Velocity = new Vector3(3, 5, 2);
        var frozen = Box(new Vector3(3, 15, 0), Vector2.One, name: "frozen");
        frozen.Locks = BodyLocks.All;
        var hammer = Ball(new Vector3(3, 18, 0), 0.5f, mass: 50f, name: "hammer");
        loop.Run(2f);
        Assert.Equal(5f, rail.Position.Y, 3);
        Assert.Equal(0f, rail.Position.Z);
        Assert.True(rail.Position.X > 3f, "free along x");
        Assert.Equal(new Vector3(3, 15, 0), frozen.Position);
        Assert.InRange(hammer.Position.Y, 16f - 0.05f, 16f + 0.05f); // resting on the frozen box

        // Clearing the locks must bring gravity back: one second of free fall covers about 4.9,
        // from 15 to roughly 10.
        frozen.Locks = BodyLocks.None;
        loop.Run(1f);
        Assert.True(frozen.Position.Y < 12f, "released, it falls");
    }

    [Fact]
    public void Drag_damps_by_one_over_one_plus_dt_drag_per_step()
    {
        var loop = NewLoop();
        var rb = Box(Vector3.Zero, Vector2.One);
        rb.UseGravity = false;
        rb.Drag = 2f;
        rb.AngularDrag = 5f;
        rb.Velocity = new Vector3(10, 0, 4);
        rb.AngularVelocity = new Vector3(0, 0, 5);
        loop.RunFrames(10);
        // Ten steps apply the factor ten times: 1 / 1.04^10 ≈ 0.676 takes 10 to 6.76, and 1 /
        // 1.1^10 ≈ 0.386 takes 5 to 1.93. A true exponential would give 6.70 for the first and
        // fail.
        float linear = MathF.Pow(1f / (1f + 0.02f * 2f), 10);
        float angular = MathF.Pow(1f / (1f + 0.02f * 5f), 10);
        Assert.Equal(10f * linear, rb.Velocity.X, 3);
        Assert.Equal(4f * linear, rb.Velocity.Z, 3);
        Assert.Equal(5f * angular, rb.AngularVelocity.Z, 3);
    }

    [Fact]
    public void Bodies_and_transforms_follow_each_other()
    {
        var loop = NewLoop();
        var rb = Ball(new Vector3(1, 10, 2));
        // a model turned about y keeps that turn; physics only changes the angle about z
        rb.Owner.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2, 0, 0);
        rb.AngularVelocity = new Vector3(0, 0, 1f);
        loop.RunFrames(10);
        var t = rb.Transform;
        Assert.Equal(rb.Position, t.Position);
        Assert.True(t.Position.Y < 10f);
        Assert.Equal(2f, t.Position.Z);
        // The quarter turn about y carries z onto x, and spinning about world z then keeps that
        // axis in the xy plane, so its z part stays near 0. Rebuilding the rotation from the angle
        // alone would give 1.
        var axle = Vector3.Transform(Vector3.UnitZ, t.Rotation);
        Assert.True(MathF.Abs(axle.Z) < 1e-4f, "the y turn is kept");

        // game code teleports the object: the body goes with it
        t.Position = new Vector3(-5, 20, 3);
        loop.RunFrames(1);
        Assert.InRange(rb.Position.X, -5.001f, -4.999f);
        // The range leaves room for one step of falling, about 0.04 at the speed reached after
        // eleven steps.
        Assert.InRange(rb.Position.Y, 19.9f, 20f);
        Assert.Equal(3f, rb.Position.Z);
    }

    [Fact]
    public void Child_colliders_are_shapes_of_the_body_above_and_colliders_without_a_body_are_static()
    {
        var loop = NewLoop();
        StaticBox(new Vector3(0, -0.5f, 0), new Vector2(20, 1));
        var root = new SceneObject("cart");
        root.Transform.Position = new Vector3(0, 3, 0);
        // The body is added before the child colliders exist, so they have to find it on their
        // parent.
        var rb = root.AddComponent<RigidBody>(b => b.Mass = 10f);
        var left = new SceneObject("left", root);
        left.Transform.LocalPosition = new Vector3(-1, 0, 0);
        left.AddComponent<BoxCollider>(c => c.Size = new Vector2(0.5f, 0.5f));
        var right = new SceneObject("right", root);
        right.Transform.LocalPosition = new Vector3(1, 0, 0);
        right.Transform.LocalScale = new Vector3(2, 2, 1);
        right.AddComponent<SphereCollider>(c => c.Radius = 0.125f);
        loop.Run(3f);

        Assert.Equal(2, rb.Colliders.Count);
        Assert.Same(rb, left.GetComponent<BoxCollider>().AttachedBody);
        Assert.Null(SceneObject.Find("ground").GetComponent<BoxCollider>().AttachedBody);
        // level on both feet: the box and the circle (scaled to 0.25) both reach 0.25 below the body
        Assert.InRange(left.Transform.Position.Y, 0.24f, 0.27f);
        Assert.InRange(right.Transform.Position.Y, 0.24f, 0.27f);
        Assert.Equal(10f, rb.Mass);
    }

    [Fact]
    public void A_kinematic_body_moves_where_it_is_told_and_pushes_what_is_in_its_way()
    {
        var loop = NewLoop();
        var pusher = Box(new Vector3(0, 0, 0), new Vector2(1, 1), name: "pusher");
        pusher.IsKinematic = true;
        var crate = Box(new Vector3(1.5f, 0, 0), new Vector2(1, 1), name: "crate");
        crate.UseGravity = false;
        for (int i = 1; i <= 25; i++)
        {
            // 0.1 per step is 5 m/s. After 25 steps the pusher's right face is at 3, so a crate
            // pushed ahead of it has its centre near 3.5.
            pusher.MovePosition(new Vector3(0.1f * i, 0, 0));
            loop.RunFrames(1);
            Assert.Equal(0.1f * i, pusher.Position.X, 4);
        }
        // The speed used for the last move does not linger, or the pusher would drift once
        // MovePosition calls stop.
        Assert.Equal(0f, pusher.Velocity.X);
        Assert.True(crate.Position.X > 3f);
    }

    [Fact]
    public void Bad_shapes_are_logged_and_left_out()
    {
        using var log = Engine.Diagnostics.Log.Capture();
        var loop = NewLoop();
        var o = new SceneObject("flat");
        // Three unusable shapes follow: a box of zero width, a polygon of two points and a chain
        // with a NaN coordinate. The count below expects one warning for each.
        o.AddComponent<BoxCollider>(c => c.Size = new Vector2(0, 1));
        o.AddComponent<PolygonCollider>(c => c.Points = new[] { new Vector2(0, 0), new Vector2(1, 1) });
        o.AddComponent<GroundChainCollider>(c => c.Points = new[] { new Vector2(float.NaN, 0), new Vector2(1, 1) });
        o.AddComponent<RigidBody>();
        loop.Run(0.5f);
        Assert.Equal(3, log.Messages(Engine.Diagnostics.LogLevel.Warning).Count(m => m.Contains("left out of the physics world")));
        Assert.True(o.Transform.Position.Y < 0f, "a body without shapes still falls");
    }
}

public class SceneSwapTests
{
    [Fact]
    public void Loading_another_scene_takes_the_old_bodies_out_and_reports_their_exits()
    {
        var loop = NewLoop();
        ContactLog survivorLog = null;
        SceneManager.Register("physics-a", () =>
        {
            StaticBox(new Vector3(0, -0.5f, 0), new Vector2(20, 1));
            Ball(new Vector3(0, 0.5f, 0));
            Box(new Vector3(3, 0.5f, 0), Vector2.One);
        });
        SceneManager.Register("physics-b", () => Box(new Vector3(0, 5, 0), Vector2.One));
        // a trigger that survives the load, with the ball inside
        var zone = StaticBox(new Vector3(0, 0.5f, 0), new Vector2(2, 2), "zone");
        zone.IsTrigger = true;
        survivorLog = zone.Owner.AddComponent<ContactLog>();
        // The zone has to outlive both loads, since its log is where the ball's exit is counted.
        SceneObject.KeepAcrossLoads(zone.Owner);

        SceneManager.Load("physics-a");
        loop.Run(0.5f);
        var world = PhysicsWorld.Current;
        // The ball and the box count as bodies; the ground and the zone have colliders but no
        // RigidBody.
        Assert.Equal(2, world.BodyCount);
        Assert.Equal(1, survivorLog.TriggerEnters);

        SceneManager.Load("physics-b");
        loop.RunFrames(2);
        Assert.Equal(1, world.BodyCount);
        // This exit comes from the ball's removal, not from movement. The new box starts at 5,
        // well above the zone's top at 1.5, so two frames cannot bring it in.
        Assert.Equal(1, survivorLog.TriggerExits);
        Assert.Same(world, PhysicsWorld.Current);
    }
}
