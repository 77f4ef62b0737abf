using System.Numerics;

namespace Engine.Physics;

/// <summary>What a ray cast hit.</summary>
public struct RaycastHit
{
    public Collider? Collider;

    /// <summary>The point hit, in world space.</summary>
    public Vector3 Point;

    /// <summary>The surface normal at the point.</summary>
    public Vector3 Normal;

    /// <summary>Distance from the ray's origin to the point.</summary>
    public float Distance;

    /// <summary>The rigid body the hit collider belongs to (null for a static collider).</summary>
    public readonly RigidBody? RigidBody => Collider?.AttachedBody;

    public readonly Engine.Scene.Transform? Transform => Collider?.Transform;
}
