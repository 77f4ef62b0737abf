using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// What a behaviour learns of a collision. The physics system reuses these records:
/// read them inside the callback, do not keep them. Tests may build their own to call a handler directly.
/// </summary>
public sealed class Collision
{
    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; set; }

    /// <summary>This side's collider.</summary>
    public Collider OtherCollider { get; set; }

    /// <summary>The other side's rigid body (null for a static collider).</summary>
    public RigidBody RigidBody => Collider?.AttachedBody;

    /// <summary>
    /// This side's velocity minus the other side's, at the contact point, just before they met
    /// (at exit: the current difference of the two bodies' velocities).
    /// </summary>
    public Vector3 RelativeVelocity { get; set; }

    /// <summary>A contact point in world space (zero at exit).</summary>
    public Vector3 Point { get; set; }

    /// <summary>The contact normal, pointing from the other side towards this side (zero at exit).</summary>
    public Vector3 Normal { get; set; }
}
