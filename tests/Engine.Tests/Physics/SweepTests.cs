/*
 * Drives fast, thin bodies at a ground chain and checks that they stay on the right side of it.
 * FlatThenWall builds the same ground for both tests, level up to x = 20 and then rising at 60°.
 * The first test checks the position after every step, and the second reads the Aether body's
 * IsBullet flag to see when continuous collision is switched on.
 */
#nullable disable
using System.Numerics;
using Engine.Physics;
using static Engine.Tests.Physics.PhysicsScene;

namespace Engine.Tests.Physics;

public class SweepTests
{
    /// <summary>A flat ground chain from x = -50 to 20 that turns up a 60° wall there.</summary>
    static void FlatThenWall() => Chain(new Vector2(-50, 0), new Vector2(20, 0), new Vector2(26, 10.4f));

    [Theory]
    [InlineData("small ball dropped fast", 0.05f, 0f, -60f, 0f)]
    [InlineData("small ball thrown at the wall", 0.05f, 45f, 0f, 0f)]
    [InlineData("thin bar dropped spinning", 0f, 0f, -50f, 30f)]
    [InlineData("thin bar skimming into the wall", 0f, 40f, -1f, 5f)]
    public void Fast_bodies_do_not_pass_through_thin_ground(string what, float ballRadius, float vx, float vy, float spin)
    {
        var loop = NewLoop();
        FlatThenWall();
        // The start follows from the velocity: bodies thrown sideways begin at x = 10, nearer the
        // wall, and fast droppers at y = 6. The rest start at x = 0 or just above the ground at y
        // = 0.3.
        var start = new Vector3(vx > 0 ? 10f : 0f, vy < -5f ? 6f : 0.3f, 0);
        // A radius of 0 selects the bar, 0.04 m thick. At 50 m/s it moves 1 m a step, 25 times its
        // thickness, so checking end positions alone could miss the ground.
        var body = ballRadius > 0 ? Ball(start, ballRadius) : Box(start, new Vector2(0.6f, 0.04f));
        body.MaxAngularVelocity = 100f;
        body.Velocity = new Vector3(vx, vy, 0);
        body.AngularVelocity = new Vector3(0, 0, spin);
        for (int i = 0; i < 100; i++)
        {
            loop.RunFrames(1);
            var p = body.Position;
            Assert.True(p.Y > -0.05f, $"{what}: under the ground at {p} after {i + 1} steps");
            // left of the wall's foot, or above the wall's face (y = (x - 20) · tan 60°)
            Assert.True(p.X < 20.05f || p.Y > (p.X - 20f) * 1.732f - 0.07f, $"{what}: inside the wall at {p} after {i + 1} steps");
        }
    }

    [Fact]
    public void A_fast_ball_rolling_along_the_ground_is_not_swept_and_one_dropping_onto_it_is_as_it_lands()
    {
        var loop = NewLoop();
        FlatThenWall();
        var rolling = Ball(new Vector3(-40, 0.3f, 0), 0.3f, name: "rolling");
        var dropping = Ball(new Vector3(-20, 4f, 0), 0.3f, name: "dropping");
        // Lets the first ball settle on the ground before both get their speed.
        loop.Run(0.2f);
        rolling.Velocity = new Vector3(30, 0, 0);
        dropping.Velocity = new Vector3(0, -40f, 0);
        bool rollingSwept = false, sweptLanding = false;
        for (int i = 0; i < 10; i++)
        {
            loop.RunFrames(1);
            rollingSwept |= rolling.Aether.IsBullet;
            // At 40 m/s the ball falls 0.8 m a step and has about 3.5 m to go, so it lands around
            // the fifth step. A speed above -10 shows that the ground has stopped it, and the flag
            // is read in that same frame. If it never lands, sweptLanding stays false and the test
            // fails.
            if (dropping.Velocity.Y > -10f)
            {
                sweptLanding = dropping.Aether.IsBullet;
                break;
            }
        }
        Assert.False(rollingSwept);
        Assert.True(sweptLanding);
        Assert.InRange(dropping.Position.Y, 0.2f, 0.4f);
    }
}
