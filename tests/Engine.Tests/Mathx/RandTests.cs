/*
 * Checks the random generator: integer ranges leave out the upper bound, float ranges stay within
 * their bounds, and a seed fixes the sequence. Rand is static, so each test seeds it before
 * drawing.
 */
using Engine.Mathx;

namespace Engine.Tests.Mathx;

public class RandTests
{
    [Fact]
    public void Integer_ranges_never_reach_the_upper_bound_and_cover_the_rest()
    {
        Rand.Seed(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 10_000; i++)
        {
            int v = Rand.Range(0, 3);
            Assert.InRange(v, 0, 2);
            seen.Add(v);
        }
        Assert.Equal(3, seen.Count);
        Assert.Equal(5, Rand.Range(5, 5));
        // The width of this range, 2^32 - 1, does not fit in an int, so a signed subtraction of
        // the bounds would overflow.
        Assert.InRange(Rand.Range(int.MinValue, int.MaxValue), int.MinValue, int.MaxValue - 1);
    }

    [Fact]
    public void Float_ranges_include_both_bounds()
    {
        Rand.Seed(1);
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < 200_000; i++)
        {
            float v = Rand.Range(-1f, 1f);
            Assert.InRange(v, -1f, 1f);
            min = Math.Min(min, v);
            max = Math.Max(max, v);
        }
        // If draws are uniform, about 100 of the 200,000 land within 0.001 of each end.
        Assert.True(min < -0.999f && max > 0.999f);
        Assert.Equal(2f, Rand.Range(2f, 2f));
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence()
    {
        Rand.Seed(42);
        var a = Enumerable.Range(0, 50).Select(_ => Rand.NextUInt()).ToArray();
        Rand.Seed(42);
        var b = Enumerable.Range(0, 50).Select(_ => Rand.NextUInt()).ToArray();
        Assert.Equal(a, b);
        Rand.Seed(43);
        Assert.NotEqual(a, Enumerable.Range(0, 50).Select(_ => Rand.NextUInt()).ToArray());
    }
}
