namespace Engine.Physics;

/// <summary>What counts as one visitor of a trigger volume.</summary>
public enum PresenceScope
{
    /// <summary>The whole tree the collider belongs to (a bike with its wheels and rider).</summary>
    Tree,
    /// <summary>The rigid body the collider belongs to (the collider's own object when static).</summary>
    Body,
}
