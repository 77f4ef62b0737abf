using System.Numerics;

namespace Engine.Tests.Mathx;

// inside namespace Engine.*, a bare "Mathx" means the namespace Engine.Mathx; the alias makes it the class
using Mathx = global::Engine.Mathx.Mathx;

static class MathAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-5f, string context = "")
    {
        if (!(Vector3.Distance(expected, actual) <= tolerance))
            Assert.Fail($"expected {expected}, got {actual} (tolerance {tolerance}) {context}");
    }

    /// <summary>Same rotation (q and -q are the same), within tolerance degrees.</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float toleranceDegrees = 1e-3f, string context = "")
    {
        double angle = AngleBetween(expected, actual);
        if (!(angle <= toleranceDegrees))
            Assert.Fail($"rotations differ by {angle} degrees: expected {expected}, got {actual} {context}");
    }

    public static void Unit(Quaternion q, string context = "")
    {
        if (!(MathF.Abs(q.Length() - 1f) < 1e-5f)) Assert.Fail($"not unit: {q} (length {q.Length()}) {context}");
    }

    public static void InRange360(Vector3 e, string context = "")
    {
        foreach (float a in new[] { e.X, e.Y, e.Z })
            if (!(a >= 0f && a < 360f) || float.IsNegative(a)) Assert.Fail($"angle outside [0, 360): {e} {context}");
    }

    // independent of Mathx: how far one rotation has to turn to reach the other, measured on probe vectors
    static double AngleBetween(Quaternion a, Quaternion b)
    {
        a = Quaternion.Normalize(a);
        b = Quaternion.Normalize(b);
        double worst = 0;
        foreach (var v in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
        {
            Vector3 pa = Vector3.Transform(v, a), pb = Vector3.Transform(v, b);
            double d = Math.Clamp(Vector3.Dot(pa, pb), -1f, 1f);
            double c = Vector3.Cross(pa, pb).Length();
            worst = Math.Max(worst, Math.Atan2(c, d) * 180.0 / Math.PI);
        }
        return worst;
    }

    public static float Wrap(float degrees) => Mathx.Repeat(degrees, 360f);
}
