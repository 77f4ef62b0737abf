/*
 * Checks the Mathx functions that build, compare, blend and invert quaternions. Results are mostly
 * judged by where they send vectors, or through MathAssert.SameRotation, because q and -q are one
 * rotation and raw components would differ. Exact equality is kept for cases where a function must
 * return a given value, such as the identity for degenerate input or the target on arrival. The
 * convention checked is +z forward, +y up and +x = up × forward.
 */
using System.Numerics;

namespace Engine.Tests.Mathx;

using Mathx = global::Engine.Mathx.Mathx;

public class MathxRotationTests
{
    static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// Forward is met exactly and up only as far as it can be. Checking all three axes fixes the
    /// rotation completely, roll included.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 0, 1, 0)]
    [InlineData(1, 0, 0, 0, 1, 0)]
    [InlineData(-1, 0, 0, 0, 1, 0)]
    [InlineData(0, 0, -1, 0, 1, 0)]
    [InlineData(0, 0, 5, 0, 1, 0)]        // length does not matter
    [InlineData(1, 1, 0, 0, 1, 0)]
    [InlineData(0, 1, 0, 0, 0, -1)]
    [InlineData(0, -1, 0, 1, 0, 0)]
    [InlineData(1, 2, 3, 0.3f, 1, 0.2f)]
    [InlineData(-2, -1, -0.5f, 0, -1, 0)] // upside down
    [InlineData(0.2f, -0.9f, -0.1f, 0, 1, 0)]
    public void LookRotationPointsForwardAndKeepsUp(float fx, float fy, float fz, float ux, float uy, float uz)
    {
        Vector3 f = Vector3.Normalize(V(fx, fy, fz)), up = V(ux, uy, uz);
        var q = Mathx.LookRotation(V(fx, fy, fz), up);
        MathAssert.Unit(q);
        MathAssert.Near(f, Vector3.Transform(Vector3.UnitZ, q), 1e-5f, "forward");
        // +y lands on up with its forward part taken out
        Vector3 expectedUp = Vector3.Normalize(up - f * Vector3.Dot(up, f));
        // For forward (1, 1, 0) and up +y, the normalized forward is (0.707, 0.707, 0); taking its
        // share out of up leaves (-0.5, 0.5, 0), which normalizes to (-0.707, 0.707, 0).
        MathAssert.Near(expectedUp, Vector3.Transform(Vector3.UnitY, q), 1e-5f, "up");
        MathAssert.Near(Vector3.Cross(expectedUp, f), Vector3.Transform(Vector3.UnitX, q), 1e-5f, "right");
    }

    [Theory]
    [InlineData(31)]
    [InlineData(32)]
    public void LookRotationOfRandomDirections(int seed)
    {
        // covers every branch of the matrix-to-quaternion conversion
        var rnd = new Random(seed);
        for (int i = 0; i < 500; i++)
        {
            Vector3 f = RandomVector(rnd), up = RandomVector(rnd);
            // The length is the sine of the angle between the two. Below about 0.06 degrees from
            // parallel or opposite, up hardly defines a roll and the plane check below would
            // measure rounding noise.
            if (Vector3.Cross(Vector3.Normalize(f), Vector3.Normalize(up)).Length() < 1e-3f) continue;
            var q = Mathx.LookRotation(f, up);
            Vector3 nf = Vector3.Normalize(f);
            MathAssert.Near(nf, Vector3.Transform(Vector3.UnitZ, q), 1e-5f, $"f {f} up {up}");
            Vector3 u = Vector3.Transform(Vector3.UnitY, q);
            // Being perpendicular to forward, u can still have any roll. This check picks the side
            // up is on, and the next one keeps u in the plane of forward and up; together they
            // leave one answer.
            Assert.True(Vector3.Dot(u, up) >= 0f, $"up turned away: f {f} up {up}");
            Assert.True(MathF.Abs(Vector3.Dot(Vector3.Normalize(Vector3.Cross(nf, up)), u)) < 1e-5f, $"up leaves the forward-up plane: f {f} up {up}");
        }
    }

    [Fact]
    public void LookRotationAgreesWithEulerForYaw()
    {
        // A yaw of 90 takes +z to +x. In the last case a negative x angle raises the nose, since a
        // positive turn about x takes +z towards -y.
        MathAssert.SameRotation(Mathx.Euler(0, 90, 0), Mathx.LookRotation(Vector3.UnitX));
        MathAssert.SameRotation(Mathx.Euler(0, 180, 0), Mathx.LookRotation(-Vector3.UnitZ));
        MathAssert.SameRotation(Mathx.Euler(-45, 0, 0), Mathx.LookRotation(V(0, 1, 1)));
    }

    [Theory]
    [InlineData(0, 0, 0, 0, 1, 0)]   // zero forward
    [InlineData(0, 1, 0, 0, 1, 0)]   // up along forward
    [InlineData(0, -3, 0, 0, 1, 0)]
    [InlineData(1, 0, 0, 0, 0, 0)]   // zero up
    public void LookRotationDegenerateCases(float fx, float fy, float fz, float ux, float uy, float uz)
    {
        // When up is zero or parallel to forward the roll is open, so only the forward direction
        // is checked. Zero forward leaves nothing to aim at and must give the exact identity.
        var f = V(fx, fy, fz);
        var q = Mathx.LookRotation(f, V(ux, uy, uz));
        MathAssert.Unit(q);
        if (f == Vector3.Zero) Assert.Equal(Quaternion.Identity, q);
        else MathAssert.Near(Vector3.Normalize(f), Vector3.Transform(Vector3.UnitZ, q), 1e-5f);
    }

    [Theory]
    [InlineData(1, 0, 0, 0, 1, 0)]
    [InlineData(0, 0, 1, 1, 0, 0)]
    [InlineData(1, 2, 3, -3, 0.5f, 2)]
    [InlineData(2, 0, 0, 0, 0, 7)]                 // lengths do not matter
    [InlineData(1, 0, 0, -1, 0, 0)]                // opposite
    [InlineData(0, 1, 0, 0, -1, 0)]
    [InlineData(0, 0, 1, 0, 0, -1)]
    [InlineData(1, 1, 1, -1, -1, -1)]
    [InlineData(1, 1e-4f, 0, -1, 0, 0)]            // nearly opposite
    [InlineData(1, 0, 0, 1, 1e-4f, 0)]             // nearly the same
    public void FromToRotationTurnsFromOntoToTheShortWay(float ax, float ay, float az, float bx, float by, float bz)
    {
        Vector3 a = V(ax, ay, az), b = V(bx, by, bz);
        var q = Mathx.FromToRotation(a, b);
        MathAssert.Unit(q);
        MathAssert.Near(Vector3.Normalize(b), Vector3.Transform(Vector3.Normalize(a), q), 2e-5f);
        // Landing on b is not enough, since an extra spin about b would land there as well. The
        // rotation's own angle must equal the angle between the vectors, which only the shortest
        // turn achieves.
        Assert.Equal(Mathx.Angle(a, b), Mathx.Angle(Quaternion.Identity, q), 2);
    }

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(0.6f, -0.8f, 0)]
    [InlineData(0, 1, 0)]
    public void HalfTurnOfADirectionInTheScreenPlaneTurnsAboutZ(float x, float y, float z)
    {
        // a bike turned round must stay in the x-y plane
        var d = V(x, y, z);
        // Any axis perpendicular to d gives a valid half turn, so the result is a matter of
        // choice; an unmoved +z proves that the z axis was chosen.
        var q = Mathx.FromToRotation(d, -d);
        MathAssert.Near(Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, q), 1e-6f);
    }

    [Fact]
    public void FromToRotationOfZeroOrEqualVectorsIsIdentity()
    {
        Assert.Equal(Quaternion.Identity, Mathx.FromToRotation(Vector3.Zero, Vector3.UnitX));
        Assert.Equal(Quaternion.Identity, Mathx.FromToRotation(Vector3.UnitX, Vector3.Zero));
        // (2, 4, 6) is (1, 2, 3) doubled, so the directions match, but the result is computed and
        // may carry rounding; the zero vectors above demand the exact identity.
        MathAssert.SameRotation(Quaternion.Identity, Mathx.FromToRotation(V(1, 2, 3), V(2, 4, 6)), 1e-5f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(0.001f)]
    [InlineData(0.5f)]
    [InlineData(30)]
    [InlineData(90)]
    [InlineData(179)]
    [InlineData(180)]
    [InlineData(270, 90)]       // the short way round
    [InlineData(-45, 45)]
    [InlineData(360, 0)]
    public void AngleBetweenRotations(float degrees, float expected = float.NaN)
    {
        // NaN is the default that marks rows without an expected value of their own; there the
        // angle put in is the angle to read back.
        if (float.IsNaN(expected)) expected = degrees;
        var axis = Vector3.Normalize(V(1, -2, 0.5f));
        var a = Mathx.Euler(10, 20, 30);
        // The extra turn is the left factor, so it is applied after a, and the angle between a and
        // b is that turn alone, whatever a is.
        var b = Mathx.AngleAxis(degrees, axis) * a;
        // The tolerance is 1e-4 degrees up to one degree and grows in proportion above it,
        // reaching 0.018 at 180. Small angles are thus held to a strict limit.
        float tolerance = MathF.Max(1e-4f, expected * 1e-4f);
        Assert.InRange(Mathx.Angle(a, b), expected - tolerance, expected + tolerance);
        Assert.InRange(Mathx.Angle(b, a), expected - tolerance, expected + tolerance);
        Assert.InRange(Mathx.Angle(a, Quaternion.Negate(b)), expected - tolerance, expected + tolerance);
    }

    /// <summary>
    /// From 0 to 350 the short way is -10, so halfway is -5; from 350 to 20 it is +30, so halfway
    /// is 365, the same as 5. The last row has nearly equal ends, where the sine used by a slerp is
    /// close to zero.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0.5f, 45)]
    [InlineData(0, 90, 0.25f, 22.5f)]
    [InlineData(0, 90, 2, 90)]       // t clamped
    [InlineData(0, 90, -1, 0)]
    [InlineData(0, 350, 0.5f, -5)]   // the short way, through 0
    [InlineData(350, 20, 0.5f, 5)]
    [InlineData(10, 10.001f, 0.5f, 10.0005f)]
    public void SlerpAboutZ(float from, float to, float t, float expected)
    {
        var q = Mathx.Slerp(Mathx.AngleAxis(from, Vector3.UnitZ), Mathx.AngleAxis(to, Vector3.UnitZ), t);
        MathAssert.Unit(q);
        MathAssert.SameRotation(Mathx.AngleAxis(expected, Vector3.UnitZ), q, 1e-4f);
    }

    [Fact]
    public void SlerpTakesTheShortWayWhateverTheSign()
    {
        var a = Mathx.Euler(0, 0, 0);
        // Negating b makes its dot product with a negative. Blending without flipping a sign would
        // go the long way, 270 degrees, instead of the 90 expected here.
        var b = Quaternion.Negate(Mathx.AngleAxis(90, Vector3.UnitY));
        MathAssert.SameRotation(Mathx.AngleAxis(30, Vector3.UnitY), Mathx.Slerp(a, b, 1f / 3f), 1e-4f);
        // and keeps a constant angular speed
        var c = Mathx.Euler(40, 200, 10);
        var d = Mathx.Euler(-20, 10, 300);
        float total = Mathx.Angle(c, d);
        // Steps of 0.125 are exact in binary, so t reaches 1 exactly and the end point is tested
        // too. A normalized lerp would match at the ends and the middle but drift in between.
        for (float t = 0; t <= 1; t += 0.125f)
            Assert.Equal(total * t, Mathx.Angle(c, Mathx.Slerp(c, d, t)), 2);
    }

    [Theory]
    [InlineData(30, 30)]
    [InlineData(89.5f, 89.5f)]
    [InlineData(90, 90)]
    [InlineData(200, 90)]    // never past the target
    [InlineData(0, 0)]
    public void RotateTowardsStepsByAtMostTheGivenAngle(float step, float expected)
    {
        // The two rotations are 90 degrees apart, so a step of 200 must stop at 90.
        var from = Mathx.Euler(0, 0, 10);
        var to = Mathx.Euler(0, 0, 100);
        MathAssert.SameRotation(Mathx.Euler(0, 0, 10 + expected), Mathx.RotateTowards(from, to, step), 1e-4f);
    }

    [Fact]
    public void RotateTowardsArrivesExactly()
    {
        var q = Mathx.Euler(10, 20, 30);
        var target = Mathx.Euler(-60, 200, 5);
        int steps = 0;
        // The comparison is exact, component by component, so the loop ends only if the last step
        // returns the target itself and not a rounded neighbour. The cap of 1000 turns a miss into
        // a failed test instead of a hang.
        while (q != target && steps < 1000)
        {
            q = Mathx.RotateTowards(q, target, 7f);
            steps++;
        }
        Assert.Equal(target, q);
        // Whole steps of 7 degrees plus one shorter last step; a wandering path would need more.
        Assert.Equal((int)MathF.Ceiling(Mathx.Angle(Mathx.Euler(10, 20, 30), target) / 7f), steps);
    }

    [Fact]
    public void InverseUndoesTheRotation()
    {
        var q = Mathx.Euler(33, 66, 99);
        MathAssert.SameRotation(Quaternion.Identity, q * Mathx.Inverse(q), 1e-5f);
        MathAssert.SameRotation(Quaternion.Identity, Mathx.Inverse(q) * q, 1e-5f);
        var scaled = new Quaternion(q.X * 2, q.Y * 2, q.Z * 2, q.W * 2);
        var v = V(1, 2, 3);
        MathAssert.Near(v, Vector3.Transform(Vector3.Transform(v, q), Mathx.Inverse(q)), 1e-5f);
        // The scaled quaternion has length 2. Times its conjugate alone W would be 4, so a result
        // of 1 shows that the inverse divides by the squared length.
        Assert.Equal(1f, (scaled * Mathx.Inverse(scaled)).W, 5);
        Assert.Equal(Quaternion.Identity, Mathx.Inverse(default));
    }

    [Theory]
    [InlineData(90, 0, 0, 1)]
    [InlineData(-30, 0, 0, 1)]
    [InlineData(45, 1, 1, 0)]
    [InlineData(45, 0, 0, 5)]
    public void AngleAxisIsNormalizedWhateverTheAxisLength(float degrees, float ax, float ay, float az)
    {
        var q = Mathx.AngleAxis(degrees, V(ax, ay, az));
        MathAssert.Unit(q);
        MathAssert.SameRotation(Quaternion.CreateFromAxisAngle(Vector3.Normalize(V(ax, ay, az)), degrees * Mathx.Deg2Rad), q, 1e-4f);
        // A zero axis has no direction to turn about, so the angle is ignored.
        Assert.Equal(Quaternion.Identity, Mathx.AngleAxis(degrees, Vector3.Zero));
    }

    static Vector3 RandomVector(Random rnd)
    {
        Vector3 v;
        // Redraws vectors shorter than 0.1, so callers can normalize the result without dividing
        // by almost nothing.
        do v = V((float)rnd.NextDouble() * 2 - 1, (float)rnd.NextDouble() * 2 - 1, (float)rnd.NextDouble() * 2 - 1);
        while (v.Length() < 0.1f);
        return v;
    }
}
