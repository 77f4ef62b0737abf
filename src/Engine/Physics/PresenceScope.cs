namespace Engine.Physics;

/// <summary>What counts as one visitor of a trigger volume.</summary>
public enum PresenceScope
{
    /// <summary>The whole tree the collider belongs to (a vehicle with its wheels and the figure riding it).</summary>
    Tree,
    /// <summary>The rigid body the collider belongs to (the collider's own object when static).</summary>
    Body,
}
