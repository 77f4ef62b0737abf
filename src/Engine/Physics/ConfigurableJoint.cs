using System.Numerics;
using Engine.Scene;
using nkast.Aether.Physics2D.Dynamics.Joints;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>
/// A driven joint: it holds this object's body at a place relative to the connected body and pulls it there hard,
/// with at most <see cref="MaximumForce"/>. The place is where the body was when the joint was made, moved by
/// <see cref="TargetPosition"/> along the connected body's local axes (the world's without one); the target can be
/// moved every frame. The rotation is held the same way (at <see cref="TargetAngle"/> degrees from the starting
/// relative angle) with at most <see cref="MaximumTorque"/>; a maximum torque of 0 leaves the rotation free.
/// <see cref="LinearLimit"/> caps how far the two anchors may drift apart (0: no cap).
/// </summary>
public sealed class ConfigurableJoint : Joint
{
    [SceneData] Vector3 targetPosition;
    [SceneData] float targetAngle;
    [SceneData] float maximumForce = 10000f;
    [SceneData] float maximumTorque = 1000f;
    [SceneData] float linearLimit;

    AVec restOffset;
    float restAngle;

    /// <summary>Offset of the target from the rest place, in the connected body's local axes (z is not used).</summary>
    public Vector3 TargetPosition
    {
        get => targetPosition;
        set => targetPosition = value;
    }

    /// <summary>Target relative angle in degrees from the starting relative angle.</summary>
    public float TargetAngle
    {
        get => targetAngle;
        set => targetAngle = value;
    }

    /// <summary>Largest force (N) the drive uses to pull the body to its target.</summary>
    public float MaximumForce
    {
        get => maximumForce;
        set
        {
            maximumForce = MathF.Max(0f, value);
            if (Aether is MotorJoint m) { m.MaxForce = maximumForce; Wake(m); }
        }
    }

    /// <summary>Largest torque (N·m) the drive uses to hold the relative angle; 0 leaves the rotation free.</summary>
    public float MaximumTorque
    {
        get => maximumTorque;
        set
        {
            maximumTorque = MathF.Max(0f, value);
            if (Aether is MotorJoint m) { m.MaxTorque = maximumTorque; Wake(m); }
        }
    }

    /// <summary>Most distance (m) between the two anchors; 0 for no limit. Takes effect when the joint is made.</summary>
    public float LinearLimit
    {
        get => linearLimit;
        set
        {
            linearLimit = MathF.Max(0f, value);
            World?.RebuildJoint(this);
        }
    }

    internal override AJoint Create(ABody a, ABody b, AVec worldAnchorA, AVec worldAnchorB)
    {
        var j = new MotorJoint(a, b, true)
        {
            MaxForce = maximumForce,
            MaxTorque = maximumTorque,
        };
        restOffset = j.LinearOffset;
        restAngle = j.AngularOffset;
        Drive(j);
        return j;
    }

    internal override AJoint? CreateExtra(ABody a, ABody b, AVec worldAnchorA, AVec worldAnchorB)
    {
        if (linearLimit <= 0f) return null;
        return new RopeJoint(a, b, worldAnchorA, worldAnchorB, true) { MaxLength = linearLimit };
    }

    internal override void BeforeStep(float dt)
    {
        if (Aether is MotorJoint j) Drive(j);
        if (Extra is RopeJoint rope) Slacken(rope, dt);
    }

    /// <summary>
    /// The library's rope turns both bodies to NaN when its anchors meet exactly, as they do at rest (where the
    /// joint is made). It is switched off while the anchors are too close together to reach the limit this step.
    /// </summary>
    static void Slacken(RopeJoint rope, float dt)
    {
        var a = rope.WorldAnchorA;
        var b = rope.WorldAnchorB;
        float apart = (b - a).Length();
        float closing = (rope.BodyB.GetLinearVelocityFromWorldPoint(b) - rope.BodyA.GetLinearVelocityFromWorldPoint(a)).Length();
        rope.Enabled = apart + 2f * closing * dt >= 0.5f * rope.MaxLength;
    }

    static void Wake(MotorJoint j)
    {
        j.BodyA.Awake = true;
        j.BodyB.Awake = true;
    }

    void Drive(MotorJoint j)
    {
        j.LinearOffset = restOffset + new AVec(targetPosition.X, targetPosition.Y);
        j.AngularOffset = restAngle + targetAngle * (MathF.PI / 180f);
    }
}
