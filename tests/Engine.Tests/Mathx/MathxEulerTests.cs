/*
 * Checks the conversion between Euler angles in degrees and quaternions, in both directions.
 * Forward results are compared with hand-worked vectors and with products built straight from
 * System.Numerics, so Mathx is not its own judge there. Backward results are judged either as
 * angles, where the triple is unique, or by rebuilding the rotation, where several triples would
 * fit. Random cases use fixed seeds, so a failure repeats.
 */
using System.Numerics;

namespace Engine.Tests.Mathx;

using Mathx = global::Engine.Mathx.Mathx;

public class MathxEulerTests
{
    /// <summary>
    /// Takes degrees but leaves the axis as it is, and CreateFromAxisAngle needs a unit axis, so
    /// pass only unit vectors.
    /// </summary>
    static Quaternion Axis(Vector3 axis, float degrees) => Quaternion.CreateFromAxisAngle(axis, degrees * MathF.PI / 180f);

    // where Euler(x, y, z) takes one probe vector, worked out by hand: z first, then x, then y, about world axes
    [Theory]
    [InlineData(90, 90, 90, 1, 0, 0, 1, 0, 0)]      // x: z→y, x→z, y→x
    [InlineData(90, 90, 90, 0, 1, 0, 0, 0, 1)]      // y: z→-x, x stays, y→+z
    [InlineData(90, 90, 90, 0, 0, 1, 0, -1, 0)]     // z: stays, x→-y, y stays
    [InlineData(90, 0, 90, 1, 0, 0, 0, 0, 1)]
    [InlineData(90, 0, 90, 0, 1, 0, -1, 0, 0)]
    [InlineData(30, 0, 90, 1, 0, 0, 0, 0.8660254f, 0.5f)]
    [InlineData(0, 90, 30, 1, 0, 0, 0, 0.5f, -0.8660254f)]
    [InlineData(0, 90, 90, 1, 0, 0, 0, 1, 0)]       // y after z: the bike's nose stays up
    public void EulerAppliesZThenXThenY(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        // Row (30, 0, 90) with +x: z turns +x to +y, then x by 30 lifts +y to (0, cos 30, sin 30)
        // = (0, 0.866, 0.5).
        var expected = new Vector3(ex, ey, ez);
        MathAssert.Near(expected, Vector3.Transform(new Vector3(vx, vy, vz), Mathx.Euler(x, y, z)), 1e-6f);
        MathAssert.Near(expected, Vector3.Transform(new Vector3(vx, vy, vz), Mathx.Euler(new Vector3(x, y, z))), 1e-6f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EulerIsTheProductYXZ(int seed)
    {
        var rnd = new Random(seed);
        for (int i = 0; i < 300; i++)
        {
            float x = Angle(rnd), y = Angle(rnd), z = Angle(rnd);
            // A quaternion product applies its right factor first, so z stands last to be applied
            // first.
            var product = Axis(Vector3.UnitY, y) * Axis(Vector3.UnitX, x) * Axis(Vector3.UnitZ, z);
            var q = Mathx.Euler(x, y, z);
            MathAssert.Unit(q);
            MathAssert.SameRotation(product, q, 1e-3f, $"({x}, {y}, {z})");
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(45)]
    [InlineData(90)]
    [InlineData(179.9f)]
    [InlineData(180)]
    [InlineData(181)]
    [InlineData(270)]
    [InlineData(359)]
    [InlineData(359.99f)]
    [InlineData(0.001f)]
    [InlineData(-30)]
    [InlineData(-180)]
    [InlineData(730)]
    public void RotationAboutZReadsBackAsZOnly(float z)
    {
        // Brings the input into the range ToEuler reports: -30 becomes 330 and 730 becomes 10.
        float wrapped = MathAssert.Wrap(z);
        // Six routes to one rotation. The inverse of a turn about -z is the same turn about +z,
        // with the factor 3 showing that axis length drops out; z - 50 and 50 add up about a
        // shared axis; the negated quaternion is the same rotation.
        var sources = new[]
        {
            Mathx.Euler(0, 0, z),
            Mathx.AngleAxis(z, Vector3.UnitZ),
            Axis(Vector3.UnitZ, z),
            Mathx.Inverse(Mathx.AngleAxis(z, -Vector3.UnitZ * 3f)),
            Axis(Vector3.UnitZ, z - 50f) * Axis(Vector3.UnitZ, 50f),
            Quaternion.Negate(Mathx.Euler(0, 0, z)),
        };
        foreach (var q in sources)
        {
            Vector3 e = Mathx.ToEuler(q);
            // Exact zeros, without tolerance: a rotation purely about z must not leak noise into x
            // or y.
            Assert.Equal(0f, e.X);
            Assert.Equal(0f, e.Y);
            MathAssert.InRange360(e);
            // Compared as a turn, so 359.9995 against 0 counts as 0.0005 off and not as almost
            // 360.
            Assert.True(MathF.Abs(Mathx.DeltaAngle(wrapped, e.Z)) < 2e-3f, $"{z} read back as {e.Z} from {q}");
        }
    }

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    public void RoundTripReturnsTheSameAnglesAwayFromGimbalLock(int seed)
    {
        var rnd = new Random(seed);
        for (int i = 0; i < 500; i++)
        {
            // x in (-85, 85) has one answer with x in [0, 90] ∪ [270, 360)
            float x = (float)(rnd.NextDouble() * 170 - 85), y = Angle(rnd), z = Angle(rnd);
            // (180 - x, y + 180, z + 180) is the same rotation, so angles can be compared one by
            // one only because x stays within 85 degrees of zero.
            Vector3 e = Mathx.ToEuler(Mathx.Euler(x, y, z));
            MathAssert.InRange360(e, $"from ({x}, {y}, {z})");
            Assert.True(MathF.Abs(Mathx.DeltaAngle(x, e.X)) < 1e-3f, $"x {x} -> {e}");
            Assert.True(MathF.Abs(Mathx.DeltaAngle(y, e.Y)) < 1e-3f, $"y {y} -> {e}");
            Assert.True(MathF.Abs(Mathx.DeltaAngle(z, e.Z)) < 1e-3f, $"z {z} -> {e}");
        }
    }

    [Theory]
    [InlineData(21)]
    [InlineData(22)]
    [InlineData(23)]
    public void AnyRotationSurvivesTheRoundTrip(int seed)
    {
        var rnd = new Random(seed);
        for (int i = 0; i < 500; i++)
        {
            // Four independent normal values, normalized, spread evenly over all rotations, gimbal
            // lock neighbourhoods included.
            var q = Quaternion.Normalize(new Quaternion(Gauss(rnd), Gauss(rnd), Gauss(rnd), Gauss(rnd)));
            Vector3 e = Mathx.ToEuler(q);
            MathAssert.InRange360(e);
            Assert.True(e.X <= 90f || e.X >= 270f, $"x outside [-90, 90]: {e}");
            MathAssert.SameRotation(q, Mathx.Euler(e), 2e-3f, $"{q} -> {e}");
        }
    }

    [Theory]
    [InlineData(90, 0, 0)]
    [InlineData(90, 30, 0)]
    [InlineData(90, 0, 30)]
    [InlineData(90, 40, 75)]
    [InlineData(-90, 40, 75)]
    [InlineData(270, 200, 10)]
    [InlineData(89.99999f, 20, 30)]
    [InlineData(90.00001f, 20, 30)]
    [InlineData(89.99f, 20, 30)]
    [InlineData(-89.9f, 120, 300)]
    public void GimbalLockStillGivesTheSameRotation(float x, float y, float z)
    {
        // At x = ±90 the y and z turns share one axis, so only their combination survives: (90,
        // 40, 75) is the same rotation as (90, 0, 35), and (-90, 40, 75) the same as (-90, 0,
        // 115).
        var q = Mathx.Euler(x, y, z);
        Vector3 e = Mathx.ToEuler(q);
        MathAssert.InRange360(e);
        Assert.False(float.IsNaN(e.X) || float.IsNaN(e.Y) || float.IsNaN(e.Z));
        MathAssert.SameRotation(q, Mathx.Euler(e), 2e-3f, $"-> {e}");
        // DeltaAngle folds 270 to -90, so that row counts as locked too. The rows at 89.99 and
        // -89.9 fall outside and only have to keep the rotation.
        if (MathF.Abs(MathF.Abs(Mathx.DeltaAngle(0, x)) - 90f) < 1e-3f)
        {
            Assert.True(MathF.Abs(MathF.Abs(Mathx.DeltaAngle(0, e.X)) - 90f) < 1e-3f, $"x should stay at ±90: {e}");
            // In lock the whole free turn goes into z, which makes the answer unique.
            Assert.Equal(0f, e.Y);
        }
    }

    [Fact]
    public void ToEulerIgnoresLengthAndSign()
    {
        // These angles lie far from the 0/360 seam, so a plain vector distance can compare them.
        var q = Mathx.Euler(20, 130, 250);
        Vector3 e = Mathx.ToEuler(q);
        MathAssert.Near(e, Mathx.ToEuler(new Quaternion(q.X * 3, q.Y * 3, q.Z * 3, q.W * 3)), 1e-3f);
        MathAssert.Near(e, Mathx.ToEuler(Quaternion.Negate(q)), 1e-3f);
        Assert.Equal(Vector3.Zero, Mathx.ToEuler(default));
    }

    /// <summary>
    /// Up to one and a half turns either way, so inputs beyond a full circle are covered.
    /// </summary>
    static float Angle(Random rnd) => (float)(rnd.NextDouble() * 1080 - 540);

    static float Gauss(Random rnd)
    {
        // Box-Muller transform; 1 - NextDouble() lies in (0, 1], which keeps Log away from zero.
        double u = 1 - rnd.NextDouble(), v = rnd.NextDouble();
        return (float)(Math.Sqrt(-2 * Math.Log(u)) * Math.Cos(2 * Math.PI * v));
    }
}
