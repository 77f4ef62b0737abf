using System.Numerics;

namespace Engine.Physics;

/// <summary>Where a wheel collider touches the ground.</summary>
public struct WheelHit
{
    public Collider Collider;

    public Vector3 Point;

    public Vector3 Normal;

    /// <summary>The rolling direction along the ground.</summary>
    public Vector3 ForwardDir;

    /// <summary>The suspension's push in newtons.</summary>
    public float Force;

    /// <summary>Tyre speed minus ground speed along the rolling direction (m/s).</summary>
    public float ForwardSlip;
}
