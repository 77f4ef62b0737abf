/*
 * Lets a body fall asleep and then checks that a change to it, or to what it touches, still takes
 * effect. One test runs once for each string in Wakers, which picks the change in a switch. The
 * other keeps a sleeping kinematic crate in a trigger and follows the zone's events as ignore
 * rules, position and existence change. Both confirm IsSleeping before making a change, since a
 * body still awake would prove nothing.
 */
#nullable disable
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using static Engine.Tests.Physics.PhysicsScene;

namespace Engine.Tests.Physics;

/// <summary>Bodies at rest cost a step nothing, so whatever changes them must bring them back into it.</summary>
public class RestingBodyTests
{
    /// <summary>
    /// Each string must match a case in the switch below. One that matched none would change
    /// nothing, and the ball would fail the 0.2 m check.
    /// </summary>
    public static TheoryData<string> Wakers => new() { "teleported", "pushed", "hit", "ground moved away", "ground turned" };

    [Theory]
    [MemberData(nameof(Wakers))]
    public void A_sleeping_body_moves_again_when_something_changes_it(string how)
    {
        var loop = NewLoop();
        var ground = StaticBox(new Vector3(0, -0.5f, 0), new Vector2(6, 1));
        var ball = Ball(new Vector3(0, 0.5f, 0));
        loop.Run(3f);
        Assert.True(ball.IsSleeping, "the ball came to rest and sleeps");
        var before = ball.Position;

        switch (how)
        {
            case "teleported":
                ball.Transform.Position = new Vector3(2, 4, 0);
                break;
            case "pushed":
                ball.AddForce(new Vector3(300, 0, 0));
                break;
            case "hit":
                // The balls' surfaces start 1.5 m apart, so at 12 m/s the thrown one arrives after
                // about 0.13 s, well within the second that follows.
                Ball(new Vector3(-2.5f, 0.5f, 0), name: "thrown").Velocity = new Vector3(12, 0, 0);
                break;
            case "ground moved away":
                // The ground is 6 m wide, so at x = 20 it spans 17 to 23 and leaves the ball at 0
                // without support. The ball itself is not touched.
                ground.Transform.Position = new Vector3(20, -0.5f, 0);
                break;
            case "ground turned":
                // 0.5 rad is a slope of about 29°, on which the ball cannot stay at rest.
                ground.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
                break;
        }
        loop.Run(1f);
        Assert.True(Vector3.Distance(before, ball.Position) > 0.2f, $"{how}: the ball moved from {before} to {ball.Position}");
        if (how == "teleported") Assert.True(ball.Position.X > 1.9f && ball.Position.Y < 4f, "it is where it was put, and falls");
        if (how == "ground moved away") Assert.True(ball.Position.Y < -1f, "nothing holds it up any more");
    }

    [Fact]
    public void A_kinematic_body_at_rest_in_a_trigger_stays_inside_until_the_rules_or_its_place_change()
    {
        var loop = NewLoop();
        var zone = StaticBox(new Vector3(0, 0, 0), new Vector2(4, 4), "zone");
        zone.IsTrigger = true;
        var zoneLog = zone.Owner.AddComponent<ContactLog>();
        var crate = Box(new Vector3(0, 0, 0), Vector2.One, name: "crate");
        crate.IsKinematic = true;
        var shape = crate.Owner.GetComponent<BoxCollider>();

        loop.Run(3f); // long enough for the crate to fall asleep
        Assert.True(crate.IsSleeping);
        // One entry after 3 s shows that falling asleep neither ends the overlap nor reports it
        // again.
        Assert.Equal(new[] { "trigger+ crate" }, zoneLog.Events);

        var world = PhysicsWorld.Current;
        // Ignoring the pair ends the overlap and allowing it again starts a new one, with the
        // crate asleep and unmoved. The 0.2 s run after each change gives the world ten steps to
        // report it before the next.
        world.IgnoreCollision(zone, shape);
        loop.Run(0.2f);
        world.IgnoreCollision(zone, shape, ignore: false);
        loop.Run(0.2f);
        crate.Transform.Position = new Vector3(10, 0, 0);
        loop.Run(0.2f);
        crate.Transform.Position = Vector3.Zero;
        loop.Run(0.2f);
        // Destroying the crate inside the zone must still report an exit, which is the last of the
        // six events.
        SceneObject.Destroy(crate.Owner);
        loop.Run(0.2f);
        Assert.Equal(new[] { "trigger+ crate", "trigger- crate", "trigger+ crate", "trigger- crate", "trigger+ crate", "trigger- crate" }, zoneLog.Events);
    }
}
