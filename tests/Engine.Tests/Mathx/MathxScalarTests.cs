/*
 * Checks the scalar helpers of Mathx: clamping, interpolation, stepping, angle arithmetic in
 * degrees, repetition, comparison and unit conversion. Each test is a table of inputs with
 * hand-worked results, and the rows concentrate on range ends, reversed or empty ranges and
 * wrap-around. Some results are compared exactly and others to a few decimals, where rounding is
 * expected.
 */
namespace Engine.Tests.Mathx;

using Mathx = global::Engine.Mathx.Mathx;

public class MathxScalarTests
{
    /// <summary>
    /// The last row is where Math.Clamp would throw; here 5 is below min, so min is returned.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 10, 5)]
    [InlineData(-1, 0, 10, 0)]
    [InlineData(11, 0, 10, 10)]
    [InlineData(5, 10, 0, 10)]   // min above max: no throw, min wins below
    public void Clamp(float value, float min, float max, float expected) => Assert.Equal(expected, Mathx.Clamp(value, min, max));

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.5f, 1f)]
    public void Clamp01(float value, float expected) => Assert.Equal(expected, Mathx.Clamp01(value));

    /// <summary>
    /// One value below, one inside and one above the range, for the integer overload.
    /// </summary>
    [Fact]
    public void ClampOfIntegers() => Assert.Equal(new[] { 0, 3, 7 }, new[] { Mathx.Clamp(-2, 0, 7), Mathx.Clamp(3, 0, 7), Mathx.Clamp(9, 0, 7) });

    /// <summary>
    /// t is held to [0, 1], so -1 gives a and 2 gives b. In the last row 1 - 1e8 rounds to -1e8 as
    /// a float, so a + (b - a) would give 0 instead of 1.
    /// </summary>
    [Theory]
    [InlineData(2, 6, 0.25f, 3)]
    [InlineData(2, 6, -1, 2)]
    [InlineData(2, 6, 2, 6)]
    [InlineData(6, 2, 0.5f, 4)]
    [InlineData(1e8f, 1, 1, 1)]     // t = 1 lands exactly on b even when a + (b - a) would round
    public void Lerp(float a, float b, float t, float expected) => Assert.Equal(expected, Mathx.Lerp(a, b, t));

    /// <summary>
    /// 2 + 4 * 1.5 = 8 and 2 + 4 * -0.5 = 0: t is used as given.
    /// </summary>
    [Theory]
    [InlineData(2, 6, 1.5f, 8)]
    [InlineData(2, 6, -0.5f, 0)]
    public void LerpUnclampedExtrapolates(float a, float b, float t, float expected) => Assert.Equal(expected, Mathx.LerpUnclamped(a, b, t));

    /// <summary>
    /// The share is (value - a) / (b - a), held to [0, 1]. A reversed range works as well: (3 - 6)
    /// / (2 - 6) = 0.75. Equal ends would be 0 / 0, so 0 is returned.
    /// </summary>
    [Theory]
    [InlineData(2, 6, 3, 0.25f)]
    [InlineData(6, 2, 3, 0.75f)]
    [InlineData(2, 6, 10, 1)]
    [InlineData(2, 6, 0, 0)]
    [InlineData(4, 4, 4, 0)]       // empty range
    public void InverseLerp(float a, float b, float value, float expected) => Assert.Equal(expected, Mathx.InverseLerp(a, b, value));

    [Theory]
    [InlineData(0, 10, 3, 3)]
    [InlineData(0, -10, 3, -3)]
    [InlineData(9, 10, 3, 10)]      // never passes the target
    [InlineData(5, 5, 3, 5)]
    [InlineData(0, 10, -2, -2)]     // a negative step moves away
    public void MoveTowards(float current, float target, float maxDelta, float expected)
        => Assert.Equal(expected, Mathx.MoveTowards(current, target, maxDelta));

    /// <summary>
    /// A partial step is not wrapped: 0 to 270 is a turn of -90, so a step of 40 gives -40, not
    /// 320. On arrival the target comes back as passed, 10 and not 370.
    /// </summary>
    [Theory]
    [InlineData(350, 10, 5, 355)]     // through 360, not back through 180
    [InlineData(10, 350, 5, 5)]
    [InlineData(350, 10, 30, 10)]     // close enough: the target itself
    [InlineData(0, 270, 40, -40)]
    public void MoveTowardsAngleTakesTheShortWay(float current, float target, float maxDelta, float expected)
        => Assert.Equal(expected, Mathx.MoveTowardsAngle(current, target, maxDelta), 4);

    /// <summary>
    /// The difference is reduced by whole turns: -350 to 350 is 700, and 700 - 720 = -20.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 90)]
    [InlineData(90, 0, -90)]
    [InlineData(350, 10, 20)]
    [InlineData(10, 350, -20)]
    [InlineData(0, 180, 180)]
    [InlineData(180, 0, 180)]      // a half turn is +180, never -180
    [InlineData(0, -180, 180)]
    [InlineData(0, 181, -179)]
    [InlineData(0, -181, 179)]
    [InlineData(0, 360, 0)]
    [InlineData(0, 540, 180)]
    [InlineData(720, 10, 10)]
    [InlineData(-720, -10, -10)]
    [InlineData(-350, 350, -20)]
    [InlineData(0, 179.5f, 179.5f)]
    [InlineData(0, -179.5f, -179.5f)]
    public void DeltaAngleIsShortestSignedTurn(float current, float target, float expected)
    {
        float d = Mathx.DeltaAngle(current, target);
        Assert.Equal(expected, d, 3);
        // The lower limit stands just above -180 because the range is half open; -180 itself must
        // come out as +180.
        Assert.InRange(d, -179.9999f, 180f);
    }

    /// <summary>
    /// From 350 to 10 the turn is +20, so halfway is 350 + 10 = 360. Callers that need [0, 360)
    /// must wrap the result themselves.
    /// </summary>
    [Theory]
    [InlineData(350, 10, 0.5f, 360)]   // the short way, result not wrapped
    [InlineData(10, 350, 0.5f, 0)]
    [InlineData(10, 350, 2, -10)]      // t clamped
    [InlineData(0, 90, 0.25f, 22.5f)]
    public void LerpAngle(float a, float b, float t, float expected) => Assert.Equal(expected, Mathx.LerpAngle(a, b, t), 4);

    /// <summary>
    /// Negative input is carried up into the range, unlike the % operator, which keeps the sign:
    /// -7.5 with length 5 gives -7.5 + 10 = 2.5.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 2)]
    [InlineData(3, 3, 0)]
    [InlineData(0, 3, 0)]
    [InlineData(-1, 3, 2)]
    [InlineData(-3, 3, 0)]
    [InlineData(-7.5f, 5, 2.5f)]
    [InlineData(-0.25f, 1, 0.75f)]
    [InlineData(725, 360, 5)]
    [InlineData(-1e-6f, 360, 0)]    // would round up to exactly 360; 0 is the same place
    [InlineData(1, 0, 0)]           // no length: 0 rather than NaN
    public void Repeat(float t, float length, float expected)
    {
        float r = Mathx.Repeat(t, length);
        Assert.Equal(expected, r, 4);
        // Equal treats -0 and 0 as the same, so a negative zero, possible for -3 with length 3,
        // needs its own check.
        Assert.False(float.IsNegative(r));
        // The upper end is excluded. A zero length is skipped, since its result 0 cannot be less
        // than 0.
        if (length > 0) Assert.True(r < length);
    }

    /// <summary>
    /// The pattern repeats after twice the length: with length 3, 4 folds back to 6 - 4 = 2, and -1
    /// is the same as 5, which gives 6 - 5 = 1.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0)]
    [InlineData(1, 3, 1)]
    [InlineData(3, 3, 3)]
    [InlineData(4, 3, 2)]
    [InlineData(6, 3, 0)]
    [InlineData(7, 3, 1)]
    [InlineData(-1, 3, 1)]
    [InlineData(-4, 3, 2)]
    [InlineData(-6, 3, 0)]
    [InlineData(-7.5f, 2, 0.5f)]
    [InlineData(5, 0, 0)]
    public void PingPong(float t, float length, float expected) => Assert.Equal(expected, Mathx.PingPong(t, length), 4);

    [Theory]
    [InlineData(1f, 1.0000001f, true)]
    [InlineData(1f, 1.00001f, false)]
    [InlineData(1e6f, 1e6f + 0.5f, true)]     // relative tolerance
    [InlineData(0f, 1e-45f, true)]
    [InlineData(0f, 1e-6f, false)]
    [InlineData(-1f, 1f, false)]
    public void Approximately(float a, float b, bool expected)
    {
        // Both orders are tried, because a tolerance scaled by only one argument could give
        // different answers.
        Assert.Equal(expected, Mathx.Approximately(a, b));
        Assert.Equal(expected, Mathx.Approximately(b, a));
    }

    /// <summary>
    /// Zero counts as positive, unlike Math.Sign, which returns 0. There is no dead zone either:
    /// -1e-30 still gives -1.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(-1e-30f, -1f)]
    [InlineData(-3f, -1f)]
    public void Sign(float f, float expected) => Assert.Equal(expected, Mathx.Sign(f));

    /// <summary>
    /// The curve is 3t² - 2t³ with t held to [0, 1]: at 0.25 it is 0.1875 - 0.03125 = 0.15625, so 0
    /// to 10 gives 1.5625 and 10 to 0 gives 8.4375.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 0, 0)]
    [InlineData(0, 10, 0.25f, 1.5625f)]
    [InlineData(0, 10, 0.5f, 5)]
    [InlineData(0, 10, 1, 10)]
    [InlineData(10, 0, 0.25f, 8.4375f)]
    [InlineData(0, 10, -1, 0)]
    [InlineData(0, 10, 2, 10)]
    public void SmoothStep(float from, float to, float t, float expected) => Assert.Equal(expected, Mathx.SmoothStep(from, to, t), 4);

    [Fact]
    public void DegreesAndRadians()
    {
        // Fewer decimals are asked for at 180 than at pi, because floats lie further apart there.
        Assert.Equal(MathF.PI, 180f * Mathx.Deg2Rad, 6);
        Assert.Equal(180f, MathF.PI * Mathx.Rad2Deg, 4);
    }
}
