using System.Numerics;

namespace Engine.Physics;

/// <summary>What a behaviour learns of a contact.</summary>
public sealed class Collision
{
    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; set; }

    /// <summary>This side's collider.</summary>
    public Collider OtherCollider { get; set; }

    public Vector3 RelativeVelocity { get; set; }

    public Vector3 Point { get; set; }

    public Vector3 Normal { get; set; }
}
