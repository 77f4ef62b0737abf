using System.Numerics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>Conversions between the engine's 3D poses and the 2D physics plane.</summary>
internal static class PlaneMath
{
    public static AVec ToAether(Vector2 v) => new(v.X, v.Y);

    public static AVec ToAether(Vector3 v) => new(v.X, v.Y);

    public static Vector2 ToPlane(AVec v) => new(v.X, v.Y);

    public static Vector3 ToSpace(AVec v, float z) => new(v.X, v.Y, z);

    /// <summary>
    /// The rotation about z (radians) of a rotation in the engine's Euler order (z first, then x, then y):
    /// the Euler z angle, read from where the rotation sends +x and +y.
    /// </summary>
    public static float ZAngleOf(Quaternion q)
    {
        if (q.X == 0f && q.Y == 0f) return 2f * MathF.Atan2(q.Z, q.W);
        var right = Vector3.Transform(Vector3.UnitX, q);
        var up = Vector3.Transform(Vector3.UnitY, q);
        return MathF.Atan2(right.Y, up.Y);
    }

    /// <summary>The rotation with its Euler z angle replaced and its x and y angles kept.</summary>
    public static Quaternion WithZAngle(Quaternion q, float radians)
    {
        if (q.X == 0f && q.Y == 0f) return Quaternion.CreateFromAxisAngle(Vector3.UnitZ, radians);
        float old = ZAngleOf(q);
        return Quaternion.Normalize(q * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, radians - old));
    }

    /// <summary>The angle congruent to <paramref name="target"/> that lies nearest to <paramref name="reference"/>.</summary>
    public static float NearestEquivalent(float reference, float target)
    {
        float d = target - reference;
        d -= MathF.Round(d / (2f * MathF.PI)) * 2f * MathF.PI;
        return reference + d;
    }

    public static AVec Rotate(AVec v, float cos, float sin) => new(cos * v.X - sin * v.Y, sin * v.X + cos * v.Y);

    public static float Cross(AVec a, AVec b) => a.X * b.Y - a.Y * b.X;
}
