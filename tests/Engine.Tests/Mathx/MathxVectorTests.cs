/*
 * Checks the Vector3 helpers of Mathx against hand-worked tables: stepping, blending, angles,
 * projection, length limits and normalizing. Vectors are compared by distance through
 * MathAssert.Near, which also fails on NaN, so rows with zero vectors or equal points double as
 * checks against division by zero.
 */
using System.Numerics;

namespace Engine.Tests.Mathx;

using Mathx = global::Engine.Mathx.Mathx;

public class MathxVectorTests
{
    static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// The distance from the origin to (3, 4, 0) is 5, so a step of 2 covers 2/5 of it: (1.2, 1.6,
    /// 0). Equal start and target have no direction and must return the point.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 3, 4, 0, 2, 1.2f, 1.6f, 0)]
    [InlineData(0, 0, 0, 3, 4, 0, 5, 3, 4, 0)]
    [InlineData(0, 0, 0, 3, 4, 0, 9, 3, 4, 0)]       // never past the target
    [InlineData(1, 1, 1, 1, 1, 1, 2, 1, 1, 1)]
    [InlineData(0, 0, 0, 0, 0, 10, 0, 0, 0, 0)]
    public void MoveTowards(float cx, float cy, float cz, float tx, float ty, float tz, float max, float ex, float ey, float ez)
        => MathAssert.Near(V(ex, ey, ez), Mathx.MoveTowards(V(cx, cy, cz), V(tx, ty, tz), max), 1e-6f);

    /// <summary>
    /// At t = 0.25: 1 + 6/4 = 2.5, 2 - 5/4 = 0.75 and 2 + 7/4 = 3.75.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 2.5f, 0.75f, 3.75f)]
    [InlineData(-1, 1, 2, 2)]
    [InlineData(1, 7, -3, 9)]
    [InlineData(3, 7, -3, 9)]
    public void LerpClampsT(float t, float ex, float ey, float ez)
        => MathAssert.Near(V(ex, ey, ez), Mathx.Lerp(V(1, 2, 2), V(7, -3, 9), t), 1e-6f);

    /// <summary>
    /// For the 1e-4 row the cosine rounds to 1 in a float, so an arccosine would return 0 and lose
    /// the angle. A zero vector has no direction and gives 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 0, 1, 0, 90)]
    [InlineData(1, 0, 0, -2, 0, 0, 180)]
    [InlineData(1, 0, 0, 5, 0, 0, 0)]
    [InlineData(1, 0, 0, 1, 1, 0, 45)]
    [InlineData(1, 0, 0, 1, 1e-4f, 0, 0.0057295779f)]   // small angles keep their precision
    [InlineData(0, 0, 0, 1, 0, 0, 0)]
    public void Angle(float ax, float ay, float az, float bx, float by, float bz, float expected)
        => Assert.Equal(expected, Mathx.Angle(V(ax, ay, az), V(bx, by, bz)), 5);

    /// <summary>
    /// The sign is that of (a × b) · axis. In the last row a × b is (0, -1, 1), whose dot product
    /// with +z is 1, so the angle is +90. Opposite vectors have a zero cross product and count as
    /// +180.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 0, 1, 0, 0, 0, 1, 90)]
    [InlineData(1, 0, 0, 0, 1, 0, 0, 0, -1, -90)]
    [InlineData(1, 0, 0, 1, -1, 0, 0, 0, 1, -45)]
    [InlineData(1, 0, 0, -1, 0, 0, 0, 0, 1, 180)]
    [InlineData(0, 0, 1, 1, 0, 0, 0, 1, 0, 90)]      // about y, +z turns to +x
    [InlineData(1, 0, 0, 0, 1, 1, 0, 0, 1, 90)]      // axis not perpendicular: the sign still follows it
    public void SignedAngle(float ax, float ay, float az, float bx, float by, float bz, float nx, float ny, float nz, float expected)
        => Assert.Equal(expected, Mathx.SignedAngle(V(ax, ay, az), V(bx, by, bz), V(nx, ny, nz)), 4);

    /// <summary>
    /// The normal need not have unit length: for (0, 5, 0) the part removed is 10 / 25 * 5 = 2
    /// along y. A zero normal defines no plane and leaves the vector unchanged.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 3, 0, 5, 0, 1, 0, 3)]
    [InlineData(1, 2, 3, 0, 0, 0, 1, 2, 3)]
    [InlineData(1, 1, 0, 1, 1, 0, 0, 0, 0)]
    public void ProjectOnPlane(float vx, float vy, float vz, float nx, float ny, float nz, float ex, float ey, float ez)
        => MathAssert.Near(V(ex, ey, ez), Mathx.ProjectOnPlane(V(vx, vy, vz), V(nx, ny, nz)), 1e-6f);

    /// <summary>
    /// Length 5 held to 2.5 halves the vector; a limit at or above the length changes nothing.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 0, 2.5f, 1.5f, 2, 0)]
    [InlineData(3, 4, 0, 5, 3, 4, 0)]
    [InlineData(3, 4, 0, 10, 3, 4, 0)]
    [InlineData(3, 4, 0, 0, 0, 0, 0)]
    public void ClampMagnitude(float x, float y, float z, float max, float ex, float ey, float ez)
        => MathAssert.Near(V(ex, ey, ez), Mathx.ClampMagnitude(V(x, y, z), max), 1e-6f);

    /// <summary>
    /// Dividing by a plainly computed length fails at both extremes: (1e-30)² becomes 0 and (1e30)²
    /// becomes infinity in a float. The zero vector must stay zero.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0, 0)]
    [InlineData(3, 4, 0, 0.6f, 0.8f, 0)]
    [InlineData(1e-30f, 0, 0, 1, 0, 0)]                  // squares would underflow
    [InlineData(1e-40f, -1e-40f, 0, 0.70710678f, -0.70710678f, 0)]
    [InlineData(1e30f, 1e30f, 0, 0.70710678f, 0.70710678f, 0)]   // squares would overflow
    public void Normalized(float x, float y, float z, float ex, float ey, float ez)
        => MathAssert.Near(V(ex, ey, ez), Mathx.Normalized(V(x, y, z)), 1e-6f);
}
