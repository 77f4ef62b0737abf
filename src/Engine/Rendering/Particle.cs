using System.Numerics;

namespace Engine.Rendering;

/// <summary>One live particle of an emitter. Position is in world space, whatever the emitter simulates in.</summary>
public struct Particle
{
    public Vector3 Position;
    /// <summary>Where the particle is in the emitter's simulation space (world or the emitter's local space).</summary>
    public Vector3 SimulationPosition;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public Color Color;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float LifeFraction => Lifetime > 0 ? Age / Lifetime : 1f;
}
