using System.Numerics;
using Engine.Mathx;
using Engine.Physics;

namespace Game.Presentation;

/// <summary>How far a ride camera pulls out as the bike speeds up and rises above the ground; eased, in metres.</summary>
public sealed class CameraPullOut
{
    /// <summary>Extra distance per m/s of speed.</summary>
    public float perSpeed = 0.45f;
    /// <summary>Extra distance per metre above the ground.</summary>
    public float perHeight = 0.5f;
    public float max = 10f;
    /// <summary>Easing rate per second.</summary>
    public float easing = 1.6f;
    public int groundMask = 1 << 0;

    /// <summary>The extra distance now in effect.</summary>
    public float Current { get; private set; }

    /// <summary>The height above the ground found by the last step (0 on it, or with no ground below).</summary>
    public float Height { get; private set; }

    /// <summary>
    /// Eases towards the distance wanted for a point at <paramref name="at"/> moving at <paramref name="speed"/>;
    /// <paramref name="clearance"/> is the height above the ground that still counts as on it.
    /// </summary>
    public float Step(Vector3 at, float speed, float clearance, float dt)
    {
        float height = 0f;
        if (Physics.Raycast(at, -Vector3.UnitY, out var hit, 60f, groundMask)) height = MathF.Max(0f, hit.Distance - clearance);
        Height = height;
        float wanted = MathF.Min(max, speed * perSpeed + height * perHeight);
        Current = Mathx.Lerp(Current, wanted, Mathx.Clamp01(easing * dt));
        return Current;
    }
}
