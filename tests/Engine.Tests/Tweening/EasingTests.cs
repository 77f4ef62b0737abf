/*
 * Checks the easing curves as pure functions of progress from 0 to 1, and the reading of their
 * names. One theory holds for all ease types: exact ends, no jump next to them and bounded values
 * between. The others compare chosen points with hand-worked values, check which curves overshoot,
 * and check how names are parsed.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class EasingTests
{
    public static TheoryData<EaseType> AllEases()
    {
        var data = new TheoryData<EaseType>();
        // Taken from the enum, so a newly added ease is tested without a change here.
        foreach (var e in Enum.GetValues<EaseType>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_ends_at_1_exactly_and_is_continuous_there(EaseType ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(-3f, Easing.Ease(ease, -3f, 7f, 0f));
        Assert.Equal(7f, Easing.Ease(ease, -3f, 7f, 1f));
        // no jump just inside the ends, and no blow-up anywhere
        Assert.InRange(Easing.Evaluate(ease, 1e-6f), -0.01f, 0.01f);
        Assert.InRange(Easing.Evaluate(ease, 1f - 1e-6f), 0.99f, 1.01f);
        // The range is wider than 0 to 1 because back, elastic and spring curves leave it on
        // purpose.
        for (float t = 0f; t <= 1f; t += 0.01f)
            Assert.InRange(Easing.Evaluate(ease, t), -0.6f, 1.6f);
    }

    /// <summary>
    /// Examples: easeOutQuad at 0.5 is 1 - 0.5 * 0.5 = 0.75; easeInBounce mirrors easeOutBounce, 1
    /// - 0.765625 = 0.234375; easeInSine at a third is 1 - cos(30 degrees) = 0.1339746.
    /// </summary>
    [Theory]
    [InlineData(EaseType.linear, 0.3f, 0.3f)]
    [InlineData(EaseType.easeInQuad, 0.5f, 0.25f)]
    [InlineData(EaseType.easeOutQuad, 0.5f, 0.75f)]
    [InlineData(EaseType.easeInOutCubic, 0.5f, 0.5f)]
    [InlineData(EaseType.easeOutBounce, 0.5f, 0.765625f)]
    [InlineData(EaseType.easeInBounce, 0.5f, 0.234375f)]
    [InlineData(EaseType.easeInSine, 1f / 3f, 0.1339746f)]
    public void Eases_follow_their_curves(EaseType ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
    }

    [Fact]
    public void Back_and_elastic_overshoot_bounce_does_not()
    {
        // Samples 0.01 to 0.99, leaving out the ends, where the value is fixed anyway.
        float max(EaseType e) { float m = 0f; for (int i = 1; i < 100; i++) m = Math.Max(m, Easing.Evaluate(e, i / 100f)); return m; }
        Assert.True(max(EaseType.easeOutBack) > 1.05f);
        Assert.True(max(EaseType.easeOutElastic) > 1.05f);
        Assert.True(max(EaseType.spring) > 1.01f);
        Assert.True(max(EaseType.easeOutBounce) <= 1f);
        // easeInBack overshoots at the start instead, dipping below 0 before it rises.
        Assert.True(Easing.Evaluate(EaseType.easeInBack, 0.2f) < 0f);
    }

    /// <summary>
    /// Surrounding spaces are ignored too, as the " spring " row shows.
    /// </summary>
    [Theory]
    [InlineData("easeOutBack", EaseType.easeOutBack)]
    [InlineData("EASEINELASTIC", EaseType.easeInElastic)]
    [InlineData(" spring ", EaseType.spring)]
    [InlineData("Linear", EaseType.linear)]
    public void Names_are_read_without_regard_to_case(string name, EaseType expected)
    {
        Assert.True(Easing.TryParse(name, out var e));
        Assert.Equal(expected, e);
    }

    [Fact]
    public void An_unknown_name_falls_back_with_a_warning()
    {
        using var log = Engine.Diagnostics.Log.Capture();
        // The second argument is what an unreadable name yields; the warning carries the bad name
        // so it can be found.
        Assert.Equal(EaseType.linear, Easing.FromValue("wobbly", EaseType.linear));
        Assert.True(log.Contains("unknown ease type \"wobbly\""));
    }
}
