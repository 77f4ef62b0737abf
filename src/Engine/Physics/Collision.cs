using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// What a behaviour learns of a collision. The physics system reuses these records:
/// read them inside the callback, do not keep them. Tests may build their own to call a handler directly.
/// </summary>
public sealed class Collision
{
    Collider? collider, otherCollider;

    /// <summary>The other side's collider.</summary>
    public Collider Collider
    {
        get => collider ?? throw Unset();
        set => collider = value;
    }

    /// <summary>This side's collider.</summary>
    public Collider OtherCollider
    {
        get => otherCollider ?? throw Unset();
        set => otherCollider = value;
    }

    /// <summary>The other side's rigid body (null for a static collider).</summary>
    public RigidBody? RigidBody => collider?.AttachedBody;

    /// <summary>
    /// This side's velocity minus the other side's, at the contact point, just before they met
    /// (at exit: the current difference of the two bodies' velocities).
    /// </summary>
    public Vector3 RelativeVelocity { get; set; }

    /// <summary>A contact point in world space (zero at exit).</summary>
    public Vector3 Point { get; set; }

    /// <summary>The contact normal, pointing from the other side towards this side (zero at exit).</summary>
    public Vector3 Normal { get; set; }

    // a pooled record lets go of its colliders once its callbacks have run
    internal void Clear() => collider = otherCollider = null;

    static InvalidOperationException Unset() => new("a collision record is read only inside its callback");
}
