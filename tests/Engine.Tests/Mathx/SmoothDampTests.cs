/*
 * Checks the scalar and vector forms of SmoothDamp, which move a value towards a target while the
 * caller keeps the velocity in a ref argument between steps. Most of the tests step at 60 Hz in a
 * loop and compare the path with the exact curve, a speed limit or the other form. The rest make a
 * single call to pin down a case: a step that would pass the target, or a step of zero length.
 */
using System.Numerics;

namespace Engine.Tests.Mathx;

using Mathx = global::Engine.Mathx.Mathx;

public class SmoothDampTests
{
    const float Dt = 1f / 60f;

    [Theory]
    [InlineData(0, 10, 0.3f)]
    [InlineData(10, -5, 0.1f)]
    [InlineData(0, 1, 1f)]
    [InlineData(100, 100.5f, 0.05f)]
    public void FromRestItFollowsTheCriticallyDampedCurveWithoutOvershoot(float start, float target, float smoothTime)
    {
        float x = start, v = 0, prev = start;
        float dir = MathF.Sign(target - start);
        float omega = 2f / smoothTime;
        // The run lasts eight smooth times, so omega * t ends near 16 whatever the smooth time is.
        // The distance left on the curve is then (1 + 16)e^-16, about two millionths of the start
        // distance.
        int steps = (int)(8 * smoothTime / Dt);
        for (int i = 1; i <= steps; i++)
        {
            x = Mathx.SmoothDamp(x, target, ref v, smoothTime, float.PositiveInfinity, Dt);
            Assert.True((x - prev) * dir >= 0, $"step {i} went backwards: {prev} -> {x}");
            Assert.True((target - x) * dir >= 0, $"step {i} overshot: {x}");
            // x(t) = target + (start - target)(1 + ωt)e^(-ωt)
            double t = i * Dt;
            double exact = target + (start - target) * (1 + omega * t) * Math.Exp(-omega * t);
            Assert.True(Math.Abs(exact - x) <= 0.01 * Math.Abs(target - start), $"step {i}: {x}, curve {exact}");
            prev = x;
        }
        Assert.True(MathF.Abs(target - x) <= 1e-3f * MathF.Abs(target - start) + 1e-4f, $"ended at {x}");
    }

    [Fact]
    public void AFastApproachStopsOnTheTarget()
    {
        // At 200 units per second one step covers about 3.3 units, while the target is only 1
        // away. The velocity must drop to zero too, or the next step would carry on past the
        // target.
        float v = 200;
        float x = Mathx.SmoothDamp(0, 1, ref v, 0.3f, float.PositiveInfinity, Dt);
        Assert.Equal(1f, x);
        Assert.Equal(0f, v);
    }

    [Fact]
    public void MomentumAtTheTargetSwingsOutAndComesBack()
    {
        // With omega = 2 / 0.2 = 10 the exact curve peaks at 5 / (10e), about 0.18. Stopping on
        // the target must therefore not apply to a value that starts there.
        float x = 0, v = 5, max = 0;
        for (int i = 0; i < 300; i++)
        {
            x = Mathx.SmoothDamp(x, 0, ref v, 0.2f, float.PositiveInfinity, Dt);
            max = MathF.Max(max, x);
        }
        Assert.True(max > 0.1f, $"no swing: {max}");
        Assert.True(MathF.Abs(x) < 1e-3f, $"did not settle: {x}");
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(20f)]
    public void MaxSpeedLimitsTheSpeed(float maxSpeed)
    {
        float x = 0, v = 0, fastest = 0;
        for (int i = 0; i < 600 && x < 99; i++)
        {
            float before = x;
            x = Mathx.SmoothDamp(x, 100, ref v, 0.5f, maxSpeed, Dt);
            // Speed is measured from the positions, so it does not depend on what v reports.
            fastest = MathF.Max(fastest, (x - before) / Dt);
        }
        Assert.InRange(fastest, maxSpeed * 0.95f, maxSpeed * 1.01f);
    }

    [Fact]
    public void NoTimeNoChange()
    {
        float v = 3;
        // With a zero step, a velocity worked out by dividing by the step would become NaN.
        Assert.Equal(2f, Mathx.SmoothDamp(2, 10, ref v, 0.3f, float.PositiveInfinity, 0));
        Assert.Equal(3f, v);
        var vv = new Vector3(1, 2, 3);
        Assert.Equal(Vector3.One, Mathx.SmoothDamp(Vector3.One, Vector3.Zero, ref vv, 0.3f, float.PositiveInfinity, 0));
        Assert.Equal(new Vector3(1, 2, 3), vv);
    }

    [Fact]
    public void VectorFormMatchesTheScalarFormAlongALine()
    {
        var dir = Vector3.Normalize(new Vector3(1, -2, 0.5f));
        Vector3 p = Vector3.Zero, pv = Vector3.Zero;
        float s = 0, sv = 0;
        for (int i = 0; i < 120; i++)
        {
            // Without a limit the speed would peak near 12.9, so the limit of 3 is in force. It
            // has to act on the length of the vector: a limit per axis would let the vector form
            // run ahead.
            p = Mathx.SmoothDamp(p, dir * 7, ref pv, 0.4f, 3f, Dt);
            s = Mathx.SmoothDamp(s, 7, ref sv, 0.4f, 3f, Dt);
            MathAssert.Near(dir * s, p, 1e-4f, $"step {i}");
        }
    }

    [Fact]
    public void VectorFormConvergesWithoutPassingTheTarget()
    {
        var target = new Vector3(3, -1, 2);
        Vector3 p = new(-4, 5, 0), v = new(0, 0, 30);   // sideways start velocity
        for (int i = 0; i < 600; i++)
        {
            p = Mathx.SmoothDamp(p, target, ref v, 0.25f, float.PositiveInfinity, Dt);
            Assert.False(float.IsNaN(p.X));
        }
        MathAssert.Near(target, p, 1e-3f);

        // 500 units per second is over 8 units a step towards a target 1 away, so the vector form
        // must also stop dead.
        Vector3 fast = new(0, 500, 0);
        Vector3 q = Mathx.SmoothDamp(Vector3.Zero, Vector3.UnitY, ref fast, 0.3f, float.PositiveInfinity, Dt);
        Assert.Equal(Vector3.UnitY, q);
        Assert.Equal(Vector3.Zero, fast);
    }
}
