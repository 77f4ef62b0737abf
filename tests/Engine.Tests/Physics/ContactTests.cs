/*
 * Checks which contacts are reported, to whom and how often, for triggers, solid hits, ignored
 * pairs, layers and depth lanes. Scenes come from the PhysicsScene helpers, and a ContactLog added
 * to an object counts its enters and exits and lists them as text such as "trigger+ name". Tests
 * run the loop, read the logs, then often move a body by hand and run again to see whether the
 * next contact is counted once. KinematicTriggerTests covers a body driven through its transform.
 */
#nullable disable
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using static Engine.Tests.Physics.PhysicsScene;

namespace Engine.Tests.Physics;

public class ContactTests
{
    /// <summary>A static trigger strip the ball falls through, and the ball with a child collider so the body's object hears too.</summary>
    static (BoxCollider trigger, ContactLog triggerLog, RigidBody ball, ContactLog ballLog, ContactLog childLog) FallThroughTrigger()
    {
        var trigger = StaticBox(new Vector3(0, 0, 0), new Vector2(4, 1), "trigger");
        trigger.IsTrigger = true;
        var triggerLog = trigger.Owner.AddComponent<ContactLog>();
        var ballObj = new SceneObject("ball");
        ballObj.Transform.Position = new Vector3(0, 3, 0);
        // The body sits on the parent and the collider on a child, each with its own log, so a
        // test can tell whether a contact reaches both objects.
        var ball = ballObj.AddComponent<RigidBody>();
        var ballLog = ballObj.AddComponent<ContactLog>();
        var child = new SceneObject("ball-shape", ballObj);
        child.AddComponent<SphereCollider>(c => c.Radius = 0.25f);
        var childLog = child.AddComponent<ContactLog>();
        return (trigger, triggerLog, ball, ballLog, childLog);
    }

    [Fact]
    public void A_trigger_reports_enter_and_exit_once_per_crossing_to_both_sides_and_the_body()
    {
        var loop = NewLoop();
        var (_, triggerLog, ball, ballLog, childLog) = FallThroughTrigger();
        loop.Run(3f);
        Assert.True(ball.Position.Y < -3f);
        foreach (var log in new[] { triggerLog, ballLog, childLog })
        {
            Assert.Equal(1, log.TriggerEnters);
            Assert.Equal(1, log.TriggerExits);
            Assert.Equal(0, log.CollisionEnters);
        }
        // An event names the object that holds the other collider, so the trigger sees
        // "ball-shape" and not "ball", which has the body.
        Assert.Equal(new[] { "trigger+ ball-shape", "trigger- ball-shape" }, triggerLog.Events);
        Assert.Equal(new[] { "trigger+ trigger", "trigger- trigger" }, ballLog.Events);

        // a second crossing is a second pair of reports
        ball.Position = new Vector3(0, 3, 0);
        // Setting the position does not sweep the path between: the ball jumps from far below to
        // above the trigger without a report, and the fall that follows gives the second pair. The
        // speed is cleared so that this fall starts from rest like the first.
        ball.Velocity = Vector3.Zero;
        loop.Run(3f);
        Assert.Equal(2, triggerLog.TriggerEnters);
        Assert.Equal(2, triggerLog.TriggerExits);
    }

    public static TheoryData<string> WaysToLeave => new() { "deactivate", "destroy", "disable collider", "disable body" };

    [Theory]
    [MemberData(nameof(WaysToLeave))]
    public void Leaving_the_world_while_inside_a_trigger_reports_one_exit(string how)
    {
        var loop = NewLoop();
        var (trigger, triggerLog, ball, _, _) = FallThroughTrigger();
        // The strip is 1 high, so a scale of 6 makes it reach from -3 to 3. With gravity off the
        // ball rests at 0.5, and the exit can come from nothing but the switch below.
        trigger.Owner.Transform.LocalScale = new Vector3(1, 6, 1); // tall enough to stay inside a while
        trigger.Refresh();
        ball.UseGravity = false;
        ball.Position = new Vector3(0, 0.5f, 0);
        loop.RunFrames(3);
        Assert.Equal(1, triggerLog.TriggerEnters);
        Assert.Equal(0, triggerLog.TriggerExits);

        switch (how)
        {
            case "deactivate": ball.Owner.SetActive(false); break;
            case "destroy": SceneObject.Destroy(ball.Owner); break;
            // The collider is on the ball's first child, so this switches off the shape and leaves
            // the body enabled.
            case "disable collider": ball.Owner.Transform.GetChild(0).Owner.GetComponent<SphereCollider>().Enabled = false; break;
            case "disable body": ball.Enabled = false; break;
        }
        // Five frames give a second, mistaken exit time to appear.
        loop.RunFrames(5);
        Assert.Equal(1, triggerLog.TriggerEnters);
        Assert.Equal(1, triggerLog.TriggerExits);
    }

    [Fact]
    public void A_landing_reports_one_collision_with_the_impact_velocity_point_and_normal()
    {
        var loop = NewLoop();
        var ground = StaticBox(new Vector3(0, -0.5f, 0), new Vector2(20, 1));
        var groundLog = ground.Owner.AddComponent<ContactLog>();
        var ball = Ball(new Vector3(0, 5f, 0));
        var ballLog = ball.Owner.AddComponent<ContactLog>();
        loop.Run(3f);

        Assert.Equal(1, ballLog.CollisionEnters);
        Assert.Equal(0, ballLog.CollisionExits);
        Assert.Equal(1, groundLog.CollisionEnters);
        Assert.Same(ground, ballLog.EnterOther);
        Assert.Same(ball.GetComponent<SphereCollider>(), ballLog.EnterOwn);
        // fell 4.5 m: about 9.4 m/s downwards when it met the ground
        Assert.InRange(ballLog.EnterVelocity.Y, -10f, -8.5f);
        Assert.InRange(groundLog.EnterVelocity.Y, 8.5f, 10f);
        // The normal points from the other collider towards the log's own object: up for the ball,
        // down for the ground.
        Assert.True(Vector3.Distance(ballLog.EnterNormal, Vector3.UnitY) < 1e-3f);
        Assert.True(Vector3.Distance(groundLog.EnterNormal, -Vector3.UnitY) < 1e-3f);
        Assert.InRange(ballLog.EnterPoint.Y, -0.05f, 0.05f);
        Assert.InRange(ball.Position.Y, 0.45f, 0.55f);

        // Lifting the ball off by hand must end the contact. Two frames are too short for it to
        // fall back and enter again.
        ball.Position = new Vector3(0, 5f, 0);
        loop.RunFrames(2);
        Assert.Equal(1, ballLog.CollisionExits);
        Assert.Equal(1, groundLog.CollisionExits);
    }

    public static TheoryData<string> Ignores => new() { "layers", "pair" };

    [Theory]
    [MemberData(nameof(Ignores))]
    public void Ignored_contacts_never_touch_and_touch_again_once_the_ignore_is_lifted(string kind)
    {
        var loop = NewLoop();
        Layers.Define(8, "Crate");
        Layers.Define(9, "Shelf");
        StaticBox(new Vector3(0, -10.5f, 0), new Vector2(20, 1)); // a floor far below
        var shelf = StaticBox(new Vector3(0, -0.5f, 0), new Vector2(4, 1), "shelf");
        shelf.Owner.Layer = 9;
        var shelfLog = shelf.Owner.AddComponent<ContactLog>();
        var crate = Box(new Vector3(0, 0.5f, 0), new Vector2(1, 1), name: "crate");
        crate.Owner.Layer = 8;
        var crateCollider = crate.GetComponent<BoxCollider>();

        // One switch for both ways to ignore, by layer names or by a single pair of colliders, so
        // the same steps test either.
        void Ignore(bool on)
        {
            if (kind == "layers") Engine.Physics.Physics.IgnoreLayerCollision("Crate", "Shelf", on);
            else Engine.Physics.Physics.IgnoreCollision(crateCollider, shelf, on);
        }

        // resting on the shelf, then the ignore drops it through
        loop.Run(0.5f);
        Assert.InRange(crate.Position.Y, 0.45f, 0.55f);
        Assert.Equal(1, shelfLog.CollisionEnters);
        // The crate is already resting on the shelf, so the ignore has to end a live contact, not
        // just prevent new ones. One second of falling takes it from 0.5 to about -4.4.
        Ignore(true);
        loop.Run(1f);
        Assert.True(crate.Position.Y < -3f);
        Assert.Equal(1, shelfLog.CollisionExits);

        // back above the shelf, still ignored: falls straight through without a report
        crate.Position = new Vector3(0, 2f, 0);
        crate.Velocity = Vector3.Zero;
        loop.Run(1.5f);
        Assert.True(crate.Position.Y < -3f);
        // The count stays at 1 from the first landing, so passing through the shelf added nothing.
        Assert.Equal(1, shelfLog.CollisionEnters);

        // lifted: it lands again
        Ignore(false);
        // The ignore is lifted while the crate is far below the shelf; the new landing comes from
        // the fall of 1.5 after it is put back.
        crate.Position = new Vector3(0, 2f, 0);
        crate.Velocity = Vector3.Zero;
        loop.Run(1.5f);
        Assert.InRange(crate.Position.Y, 0.45f, 0.55f);
        Assert.Equal(2, shelfLog.CollisionEnters);
    }

    [Fact]
    public void Moving_an_object_to_another_layer_applies_that_layers_rules_at_once()
    {
        var loop = NewLoop();
        Layers.Define(8, "Crate");
        Layers.Define(9, "Shelf");
        Layers.Define(10, "Ghost");
        // This rule stands throughout and the test changes only the crate's layer. Crate and Shelf
        // still collide, so the crate drops as Ghost and lands again as Crate.
        Engine.Physics.Physics.IgnoreLayerCollision("Ghost", "Shelf");
        StaticBox(new Vector3(0, -10.5f, 0), new Vector2(20, 1));
        var shelf = StaticBox(new Vector3(0, -0.5f, 0), new Vector2(4, 1), "shelf");
        shelf.Owner.Layer = 9;
        var crate = Box(new Vector3(0, 0.5f, 0), new Vector2(1, 1), name: "crate");
        crate.Owner.Layer = 8;
        loop.Run(0.5f);
        Assert.InRange(crate.Position.Y, 0.45f, 0.55f);
        crate.Owner.Layer = 10;
        loop.Run(1f);
        Assert.True(crate.Position.Y < -3f);
        crate.Owner.Layer = 8;
        crate.Position = new Vector3(0, 2f, 0);
        crate.Velocity = Vector3.Zero;
        loop.Run(1.5f);
        Assert.InRange(crate.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Lifting_an_ignore_while_overlapping_makes_the_pair_touch_again()
    {
        var loop = NewLoop();
        var a = Box(new Vector3(0, 0, 0), new Vector2(1, 1), name: "a");
        var b = Box(new Vector3(0.5f, 0, 0), new Vector2(1, 1), name: "b");
        a.UseGravity = b.UseGravity = false;
        var log = a.Owner.AddComponent<ContactLog>();
        // Ignored before the first frame: the boxes overlap by 0.5 from the start and would be
        // pushed apart in the first steps.
        Engine.Physics.Physics.IgnoreCollision(a.GetComponent<BoxCollider>(), b.GetComponent<BoxCollider>());
        loop.Run(0.5f);
        Assert.Equal(0, log.CollisionEnters);
        Assert.Equal(0.5f, b.Position.X - a.Position.X, 3);
        // Neither box moves at this moment, so the contact has to be found again from the overlap
        // as it stands, without waiting for a movement.
        Engine.Physics.Physics.IgnoreCollision(a.GetComponent<BoxCollider>(), b.GetComponent<BoxCollider>(), false);
        loop.Run(1f);
        Assert.Equal(1, log.CollisionEnters);
        // Full separation is 1; the bound leaves room for the small overlap a solver may keep.
        Assert.True(b.Position.X - a.Position.X > 0.95f); // pushed apart
    }

    [Fact]
    public void Bodies_in_different_depth_lanes_pass_each_other_and_in_the_same_lane_collide()
    {
        var loop = NewLoop();
        RigidBody Runner(float x, float z, float vx, string name)
        {
            var rb = Box(new Vector3(x, 0, z), new Vector2(1, 1), name: name);
            rb.UseGravity = false;
            rb.Velocity = new Vector3(vx, 0, 0);
            return rb;
        }
        // At 4 m/s for 1.5 s each runner covers 6, from one side to the other if nothing is in the
        // way. The two left runners start at the same x and y and differ only in depth, as do the
        // two right ones.
        var left = Runner(-3, 0f, 4f, "left");
        var right = Runner(3, 2f, -4f, "right");     // its own lane: depth ranges [-0.5, 0.5] and [1.5, 2.5]
        var sameLeft = Runner(-3, 10f, 4f, "same-left");
        var sameRight = Runner(3, 10.5f, -4f, "same-right"); // overlapping lanes
        loop.Run(1.5f);
        Assert.True(left.Position.X > 2.5f && right.Position.X < -2.5f, "different lanes pass");
        // Lanes [9.5, 10.5] and [10, 11] share half a unit, so these two meet and each stays on
        // its own side.
        Assert.True(sameLeft.Position.X < 0f && sameRight.Position.X > 0f, "the same lane collides");
        Assert.Equal(0f, left.Position.Z);
        Assert.Equal(2f, right.Position.Z);
    }

    [Fact]
    public void A_body_moving_in_depth_meets_a_lane_it_enters()
    {
        var loop = NewLoop();
        var wall = StaticBox(new Vector3(0, 0, 3), new Vector2(1, 4), "wall");
        var log = wall.Owner.AddComponent<ContactLog>();
        var box = Box(new Vector3(0, 0, 0), new Vector2(0.5f, 0.5f));
        box.UseGravity = false;
        // At 2 m/s the box is at z = 1 after half a second, still short of the wall at 3, and at z
        // = 4 after two seconds. The touch must come from the change in depth, as x and y overlap
        // from the start.
        box.Velocity = new Vector3(0, 0, 2f);
        loop.Run(0.5f);
        Assert.Equal(0, log.CollisionEnters);
        loop.Run(1.5f);
        Assert.Equal(1, log.CollisionEnters);
        Assert.InRange(box.Position.Z, 3.9f, 4.1f); // depth moves freely; the plane solver only sees the overlap
    }

    [Fact]
    public void A_trigger_on_a_body_feels_the_static_ground_it_rides_over_once_and_leaves_it_once()
    {
        var loop = NewLoop();
        Chain(new Vector2(-20, 0), new Vector2(0, 0), new Vector2(3, 0.4f), new Vector2(6, 0), new Vector2(30, 0));
        var cart = Box(new Vector3(-6, 0.25f, 0), new Vector2(1f, 0.5f), name: "cart");
        // Without friction the cart keeps most of its 5 m/s and clears the bump of 0.4.
        cart.GetComponent<BoxCollider>().Friction = 0f;
        var sensor = new SceneObject("sensor", cart.Owner);
        // The sensor spans -0.1 to 0.2 in world height, so it dips 0.1 below the cart's underside
        // and into the ground line.
        sensor.Transform.LocalPosition = new Vector3(0, -0.2f, 0);
        sensor.AddComponent<BoxCollider>(c => { c.Size = new Vector2(0.8f, 0.3f); c.IsTrigger = true; });
        var log = sensor.AddComponent<ContactLog>();
        loop.Run(0.5f);
        Assert.Equal(new[] { "trigger+ chain" }, log.Events);

        // over the bump and on along the ground: still one touch, whatever the shapes under it
        cart.Velocity = new Vector3(5, 0, 0);
        // The cart crosses the joints at x = 0, 3 and 6. The sensor leaves one segment while it
        // touches the next, and the pair of colliders must still count as one touch.
        loop.Run(2.5f);
        Assert.True(cart.Position.X > 4f, $"cart at {cart.Position}");
        Assert.Equal(new[] { "trigger+ chain" }, log.Events);

        // lifted clear, then set down again
        cart.Position = cart.Position + new Vector3(0, 3, 0);
        cart.Velocity = Vector3.Zero;
        loop.RunFrames(1);
        Assert.Equal(new[] { "trigger+ chain", "trigger- chain" }, log.Events);
        loop.Run(1.5f);
        Assert.Equal(new[] { "trigger+ chain", "trigger- chain", "trigger+ chain" }, log.Events);
    }
}

public class KinematicTriggerTests
{
    [Fact]
    public void A_kinematic_body_moved_through_a_static_trigger_reports_enter_and_exit()
    {
        var loop = NewLoop();
        var zone = StaticBox(new Vector3(0, 0, 0), new Vector2(2, 2), "zone");
        zone.IsTrigger = true;
        var zoneLog = zone.Owner.AddComponent<ContactLog>();
        var solid = StaticBox(new Vector3(0, -3, 0), new Vector2(2, 2), "solid");
        var solidLog = solid.Owner.AddComponent<ContactLog>();
        var rider = Box(new Vector3(-5, 0, 0), Vector2.One, name: "rider");
        rider.IsKinematic = true;
        var riderLog = rider.Owner.AddComponent<ContactLog>();
        // The rider goes from -5 to 5 in steps of 0.1. Its half width of 0.5 and the zone's of 1
        // make them overlap while x is between -1.5 and 1.5, one unbroken stretch and so one enter
        // and one exit.
        for (int i = 0; i <= 100; i++)
        {
            rider.Transform.Position = new Vector3(-5 + i * 0.1f, 0, 0); // moved by animation, not by physics
            loop.RunFrames(1);
        }
        Assert.Equal(1, zoneLog.TriggerEnters);
        Assert.Equal(1, zoneLog.TriggerExits);
        Assert.Equal(new[] { "trigger+ zone", "trigger- zone" }, riderLog.Events);
        Assert.Empty(solidLog.Events); // a kinematic body does not collide with static ones
    }
}
