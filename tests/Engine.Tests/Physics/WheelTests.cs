/*
 * Puts a two-wheeled vehicle on a ground chain and checks its suspension at rest, its climb under
 * motor torque and its hold under the brakes. Vehicle builds the body and wheels for both tests,
 * which first let it drop and settle before they measure or drive.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using static Engine.Tests.Physics.PhysicsScene;

namespace Engine.Tests.Physics;

public class WheelTests
{
    /// <summary>
    /// The wheels are child objects without a RigidBody of their own; the root's body carries them.
    /// They sit 0.8 m either side of the centre, so each bears half of the mass.
    /// </summary>
    internal static (RigidBody body, WheelCollider rear, WheelCollider front) Vehicle(Vector3 at, float mass = 150f)
    {
        var root = new SceneObject("vehicle");
        root.Transform.Position = at;
        root.AddComponent<BoxCollider>(c => c.Size = new Vector2(2f, 0.4f));
        var body = root.AddComponent<RigidBody>(b => b.Mass = mass);
        WheelCollider Wheel(string name, float x)
        {
            var o = new SceneObject(name, root);
            o.Transform.LocalPosition = new Vector3(x, -0.2f, 0);
            return o.AddComponent<WheelCollider>();
        }
        return (body, Wheel("rear", -0.8f), Wheel("front", 0.8f));
    }

    [Fact]
    public void A_vehicle_rests_on_its_suspension_at_the_target_travel()
    {
        var loop = NewLoop();
        Chain(new Vector2(-50, 0), new Vector2(50, 0));
        var (body, rear, front) = Vehicle(new Vector3(0, 1.2f, 0));
        // The vehicle is dropped from above its rest height and needs this time for the bouncing
        // to die out.
        loop.Run(4f);
        Assert.True(rear.IsGrounded && front.IsGrounded);
        Assert.InRange(rear.SuspensionExtension, 0.14f, 0.16f); // half of the 0.3 m travel
        // Half of 150 kg. The force checked below is that share times gravity, 75 × 9.81, or about
        // 736 N.
        Assert.Equal(75f, rear.SprungMass, 3);
        Assert.True(rear.GetGroundHit(out var hit));
        Assert.InRange(hit.Force, 700f, 770f); // carries its share of 150 kg
        rear.GetWorldPose(out var centre, out _);
        Assert.InRange(centre.Y, 0.34f, 0.36f); // the wheel sits on the ground
        Assert.InRange(body.Position.X, -0.01f, 0.01f);
        Assert.True(body.Velocity.Length() < 0.01f);
    }

    [Fact]
    public void A_wheeled_body_drives_up_a_fifteen_degree_slope()
    {
        var loop = NewLoop();
        float slope = 15f * MathF.PI / 180f;
        // The slope is 40 m long, so its top is at about (38.6, 10.4), followed by 30 m of flat
        // ground.
        var top = new Vector2(40f * MathF.Cos(slope), 40f * MathF.Sin(slope));
        Chain(new Vector2(-30, 0), new Vector2(0, 0), top, top + new Vector2(30, 0));
        var (body, rear, front) = Vehicle(new Vector3(-10, 1.2f, 0));
        loop.Run(1f);
        rear.MotorTorque = front.MotorTorque = 400f;
        loop.Run(10f);
        Assert.True(body.Position.X > 15f, $"reached x = {body.Position.X}");
        // Agrees with the distance check: at x = 15 the slope is 15 · tan 15°, about 4 m, high.
        Assert.True(body.Position.Y > 4f, $"climbed to y = {body.Position.Y}");
        Assert.True(rear.RotationSpeed > 0f, "the wheels roll forwards");
        rear.GetWorldPose(out _, out var spin);
        Assert.True(MathF.Abs(spin.Z) > 0f);

        // braking on the slope holds the body
        rear.MotorTorque = front.MotorTorque = 0f;
        rear.BrakeTorque = front.BrakeTorque = 3000f;
        loop.Run(2f);
        // Noted after two seconds of braking, so the stopping distance is left out and the check
        // sees just the creep of the next two seconds.
        float held = body.Position.X;
        loop.Run(2f);
        Assert.InRange(body.Position.X - held, -0.05f, 0.05f);
    }
}
