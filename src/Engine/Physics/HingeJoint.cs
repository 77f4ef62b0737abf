using Engine.Scene;
using nkast.Aether.Physics2D.Dynamics.Joints;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>
/// A pin about z at the anchor: the bodies keep the anchor in common and turn freely about it,
/// within limits, driven by a motor or pulled by a spring when those are on. Angles are in degrees,
/// measured from the pose the joint was made in, positive when this body turns counter-clockwise
/// relative to the connected one.
/// </summary>
public sealed class HingeJoint : Joint
{
    [SceneData] bool useLimits;
    [SceneData] JointLimits limits;
    [SceneData] bool useMotor;
    [SceneData] JointMotor motor;
    [SceneData] bool useSpring;
    [SceneData] JointSpring spring;

    RevoluteJoint? Revolute => Aether as RevoluteJoint;

    public bool UseLimits
    {
        get => useLimits;
        set { useLimits = value; Apply(); }
    }

    public JointLimits Limits
    {
        get => limits;
        set { limits = value; Apply(); }
    }

    public bool UseMotor
    {
        get => useMotor;
        set { useMotor = value; Apply(); }
    }

    public JointMotor Motor
    {
        get => motor;
        set { motor = value; Apply(); }
    }

    public bool UseSpring
    {
        get => useSpring;
        set => useSpring = value;
    }

    public JointSpring Spring
    {
        get => spring;
        set => spring = value;
    }

    /// <summary>The joint's angle in degrees.</summary>
    public float Angle => Revolute == null ? 0f : Revolute.JointAngle * (180f / MathF.PI);

    /// <summary>The joint's angular speed in degrees per second.</summary>
    public float Velocity => Revolute == null ? 0f : Revolute.JointSpeed * (180f / MathF.PI);

    internal override AJoint Create(ABody a, ABody b, AVec worldAnchorA, AVec worldAnchorB)
    {
        var j = new RevoluteJoint(a, b, worldAnchorA, worldAnchorB, true);
        Configure(j);
        return j;
    }

    void Apply()
    {
        if (Revolute != null)
        {
            Configure(Revolute);
            Revolute.BodyA.Awake = true;
            Revolute.BodyB.Awake = true;
        }
    }

    void Configure(RevoluteJoint j)
    {
        const float toRad = MathF.PI / 180f;
        float lo = MathF.Min(limits.Min, limits.Max) * toRad, hi = MathF.Max(limits.Min, limits.Max) * toRad;
        j.SetLimits(lo, hi);
        j.LimitEnabled = useLimits;
        j.MotorSpeed = motor.TargetVelocity * toRad;
        j.MaxMotorTorque = MathF.Max(0f, motor.Force);
        j.MotorEnabled = useMotor;
    }

    internal override void BeforeStep(float dt)
    {
        var j = Revolute;
        if (!useSpring || j == null || spring.Spring <= 0f && spring.Damper <= 0f) return;
        var a = j.BodyA;
        var b = j.BodyB;
        float ia = InverseInertiaOf(a), ib = InverseInertiaOf(b);
        float inv = ia + ib;
        if (inv <= 0f) return;
        float inertia = 1f / inv;
        float error = spring.TargetPosition * (MathF.PI / 180f) - j.JointAngle;
        float w = j.JointSpeed;
        // implicit Euler, so a stiff spring on light parts stays stable at the fixed step
        float k = spring.Spring, c = spring.Damper;
        float wNext = (w + dt * k * error / inertia) / (1f + dt * c / inertia + dt * dt * k / inertia);
        float torque = inertia * (wNext - w) / dt;
        if (!float.IsFinite(torque) || torque == 0f) return;
        a.ApplyTorque(-torque);
        b.ApplyTorque(torque);
    }
}
