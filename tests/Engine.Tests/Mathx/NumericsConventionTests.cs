using System.Numerics;

namespace Engine.Tests.Mathx;

using Mathx = global::Engine.Mathx.Mathx;

// Pins down how System.Numerics behaves, since every rotation in the engine leans on it.
public class NumericsConventionTests
{
    // a quarter turn about each axis, positive by the right-hand rule, and where it takes two probe vectors
    [Theory]
    [InlineData(0, 0, 1, 1, 0, 0, 0, 1, 0)]   // about z: +x towards +y
    [InlineData(0, 0, 1, 0, 1, 0, -1, 0, 0)]  //          +y towards -x
    [InlineData(0, 1, 0, 0, 0, 1, 1, 0, 0)]   // about y: +z towards +x
    [InlineData(0, 1, 0, 1, 0, 0, 0, 0, -1)]  //          +x towards -z
    [InlineData(1, 0, 0, 0, 1, 0, 0, 0, 1)]   // about x: +y towards +z
    [InlineData(1, 0, 0, 0, 0, 1, 0, -1, 0)]  //          +z towards -y
    public void QuarterTurnFollowsTheRightHandRule(float ax, float ay, float az, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        var axis = new Vector3(ax, ay, az);
        var v = new Vector3(vx, vy, vz);
        var expected = new Vector3(ex, ey, ez);

        MathAssert.Near(expected, Vector3.Transform(v, Quaternion.CreateFromAxisAngle(axis, MathF.PI / 2)), 1e-6f, "CreateFromAxisAngle");
        MathAssert.Near(expected, Vector3.Transform(v, Mathx.AngleAxis(90f, axis)), 1e-6f, "AngleAxis");
        MathAssert.Near(expected, Vector3.Transform(v, Mathx.Euler(axis * 90f)), 1e-6f, "Euler");
        // the matrix route agrees even though Matrix4x4 uses row vectors
        Matrix4x4 m = ax != 0 ? Matrix4x4.CreateRotationX(MathF.PI / 2) : ay != 0 ? Matrix4x4.CreateRotationY(MathF.PI / 2) : Matrix4x4.CreateRotationZ(MathF.PI / 2);
        MathAssert.Near(expected, Vector3.Transform(v, m), 1e-6f, "Matrix4x4");
    }

    [Fact]
    public void ProductAppliesTheRightFactorFirst()
    {
        var a = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.7f);
        var b = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.1f);
        var v = new Vector3(1, 2, 3);

        MathAssert.Near(Vector3.Transform(Vector3.Transform(v, b), a), Vector3.Transform(v, a * b));
        // and Concatenate is the other way round: its first argument is applied first
        MathAssert.SameRotation(b * a, Quaternion.Concatenate(a, b), 1e-4f);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(-75, 190, 300)]
    [InlineData(89, -45, 400)]
    public void YawPitchRollIsOurEulerOrderInRadians(float x, float y, float z)
    {
        var ypr = Quaternion.CreateFromYawPitchRoll(y * Mathx.Deg2Rad, x * Mathx.Deg2Rad, z * Mathx.Deg2Rad);
        MathAssert.SameRotation(ypr, Mathx.Euler(x, y, z), 1e-3f);
    }
}
