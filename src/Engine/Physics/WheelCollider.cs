using System.Numerics;
using Engine.Scene;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics;

/// <summary>
/// A wheel on a spring for the rigid body above it: every physics step a ray goes down the suspension (the object's
/// -y) from <see cref="Collider.Center"/>; where it meets the ground the suspension pushes the body and the tyre
/// grips. The wheel rolls towards the object's +x; positive motor torque drives it forwards.
/// It makes no shape of its own.
/// </summary>
public sealed class WheelCollider : Collider
{
    const float MaxSpin = 500f; // rad/s

    [SceneData] float radius = 0.35f;
    [SceneData] float wheelMass = 20f;
    [SceneData] float suspensionDistance = 0.3f;
    [SceneData] float spring = 35000f;
    [SceneData] float damper = 4500f;
    [SceneData] float targetPosition = 0.5f;
    [SceneData] float motorTorque;
    [SceneData] float brakeTorque;
    [SceneData] float dampingRate = 0.25f;

    float spin;       // rad/s, positive rolls forwards
    float spinAngle;  // rad
    float extension;
    bool grounded;
    WheelHit groundHit;

    public WheelCollider()
    {
        Friction = 1f;
        DepthSize = 0.2f;
    }

    public float Radius
    {
        get => radius;
        set => radius = MathF.Max(0.01f, value);
    }

    /// <summary>The wheel's own mass (kg): its inertia is that of a disc.</summary>
    public float Mass
    {
        get => wheelMass;
        set => wheelMass = MathF.Max(0.01f, value);
    }

    /// <summary>Travel of the suspension (m).</summary>
    public float SuspensionDistance
    {
        get => suspensionDistance;
        set => suspensionDistance = MathF.Max(0f, value);
    }

    /// <summary>Suspension stiffness (N/m).</summary>
    public float Spring
    {
        get => spring;
        set => spring = MathF.Max(0f, value);
    }

    /// <summary>Suspension damping (N·s/m).</summary>
    public float Damper
    {
        get => damper;
        set => damper = MathF.Max(0f, value);
    }

    /// <summary>Where the body rests along the travel: 0 fully extended, 1 fully compressed.</summary>
    public float TargetPosition
    {
        get => targetPosition;
        set => targetPosition = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Drive torque (N·m); positive drives forwards.</summary>
    public float MotorTorque
    {
        get => motorTorque;
        set => motorTorque = float.IsFinite(value) ? value : 0f;
    }

    /// <summary>Brake torque (N·m), slowing the wheel's spin towards zero.</summary>
    public float BrakeTorque
    {
        get => brakeTorque;
        set => brakeTorque = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>Spin damping per second.</summary>
    public float WheelDampingRate
    {
        get => dampingRate;
        set => dampingRate = MathF.Max(0f, value);
    }

    /// <summary>Spin in revolutions per minute; positive rolls forwards.</summary>
    public float RotationSpeed
    {
        get => spin * 60f / (2f * MathF.PI);
        set => spin = float.IsFinite(value) ? Math.Clamp(value * 2f * MathF.PI / 60f, -MaxSpin, MaxSpin) : 0f;
    }

    public bool IsGrounded => grounded;

    /// <summary>The share of the body's mass this wheel carries.</summary>
    public float SprungMass => Body == null ? 0f : Body.Mass / Math.Max(1, Body.WheelCount);

    /// <summary>How far the suspension is extended now (m, 0 is fully compressed).</summary>
    public float SuspensionExtension => extension;

    public bool GetGroundHit(out WheelHit hit)
    {
        hit = groundHit;
        return grounded;
    }

    /// <summary>The wheel's centre and rotation for drawing: down the suspension, turned by its spin about the axle (local z).</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        if (t == null)
        {
            position = default;
            rotation = Quaternion.Identity;
            return;
        }
        var top = t.TransformPoint(Center);
        position = top - t.Up * (Registered ? extension : suspensionDistance);
        rotation = Quaternion.Normalize(t.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -spinAngle));
    }

    internal override void BuildShapes(ShapeBuilder builder) { }

    internal void Simulate(PhysicsWorld world, float dt)
    {
        var rb = Body;
        var t = Transform;
        float inertia = 0.5f * wheelMass * radius * radius;
        if (rb?.Aether == null || t == null)
        {
            grounded = false;
            extension = suspensionDistance;
            Roll(dt, inertia);
            return;
        }
        var b = rb.Aether;
        var top3 = t.TransformPoint(Center);
        var up3 = t.Up;
        var right3 = t.Right;
        var up = new AVec(up3.X, up3.Y);
        if (up.LengthSquared() < 1e-8f) up = new AVec(0f, 1f);
        up.Normalize();
        var forward = new AVec(right3.X, right3.Y);
        if (forward.LengthSquared() < 1e-8f) forward = new AVec(up.Y, -up.X);
        var top = new AVec(top3.X, top3.Y);
        float reach = suspensionDistance + radius;

        if (!world.CastWheel(this, top, top - up * reach, top3.Z, out var hitCollider, out var point, out var normal, out float fraction)
            || b.BodyType != BodyType.Dynamic)
        {
            grounded = false;
            extension = suspensionDistance;
            Roll(dt, inertia);
            return;
        }

        float travel = fraction * reach - radius;
        extension = Math.Clamp(travel, 0f, suspensionDistance);
        float compression = suspensionDistance - extension;
        var ground = hitCollider.AttachedBody?.Aether;
        AVec groundVelocity = ground != null ? ground.GetLinearVelocityFromWorldPoint(point) : AVec.Zero;

        // suspension
        var g = world.Aether.Gravity;
        float support = SprungMass * MathF.Abs(g.X * up.X + g.Y * up.Y);
        var vTop = b.GetLinearVelocityFromWorldPoint(top) - groundVelocity;
        float compressionSpeed = -(vTop.X * up.X + vTop.Y * up.Y);
        float force = support + spring * (compression - targetPosition * suspensionDistance) + damper * compressionSpeed;
        if (travel < 0f) force += 10f * spring * -travel; // bump stop
        force = MathF.Max(0f, force);
        b.ApplyForce(up * force, top);
        if (ground != null && ground.BodyType == BodyType.Dynamic) ground.ApplyForce(up * -force, point);

        // tyre
        var along = new AVec(normal.Y, -normal.X);
        if (along.X * forward.X + along.Y * forward.Y < 0f) along = -along;
        var vContact = b.GetLinearVelocityFromWorldPoint(point) - groundVelocity;
        float vAlong = vContact.X * along.X + vContact.Y * along.Y;
        spin += motorTorque / inertia * dt;
        float slip = spin * radius - vAlong;
        var arm = point - b.WorldCenter;
        float armCross = arm.X * along.Y - arm.Y * along.X;
        float bodyCompliance = (1f / MathF.Max(rb.Mass, 1e-4f)) + rb.InverseInertia * armCross * armCross;
        float impulse = slip / (bodyCompliance + radius * radius / inertia);
        float mu = MathF.Sqrt(Friction * hitCollider.Friction);
        float most = mu * force * dt;
        impulse = Math.Clamp(impulse, -most, most);
        b.ApplyLinearImpulse(along * impulse, point);
        if (ground != null && ground.BodyType == BodyType.Dynamic) ground.ApplyLinearImpulse(along * -impulse, point);
        spin -= impulse * radius / inertia;
        Brake(dt, inertia);
        Damp(dt);

        grounded = true;
        groundHit = new WheelHit
        {
            Collider = hitCollider,
            Point = new Vector3(point.X, point.Y, top3.Z),
            Normal = new Vector3(normal.X, normal.Y, 0f),
            ForwardDir = new Vector3(along.X, along.Y, 0f),
            Force = force,
            ForwardSlip = slip,
        };
        Turn(dt);
    }

    void Roll(float dt, float inertia)
    {
        spin += motorTorque / inertia * dt;
        Brake(dt, inertia);
        Damp(dt);
        groundHit = default;
        Turn(dt);
    }

    void Brake(float dt, float inertia)
    {
        float most = brakeTorque / inertia * dt;
        spin = MathF.Abs(spin) <= most ? 0f : spin - MathF.CopySign(most, spin);
    }

    void Damp(float dt)
    {
        spin /= 1f + dt * dampingRate;
        spin = Math.Clamp(spin, -MaxSpin, MaxSpin);
    }

    void Turn(float dt)
    {
        spinAngle += spin * dt;
        if (spinAngle > MathF.PI * 2f || spinAngle < -MathF.PI * 2f) spinAngle %= MathF.PI * 2f;
    }
}
