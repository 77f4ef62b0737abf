using System.Numerics;
using Game.Content;

namespace Game.Tests.Content;

public class GroundHeightTests
{
    /// <summary>The highest line over x, or nothing over a gap: the plain scan of every segment, to check against.</summary>
    static float? Scan(CourseData c, float x)
    {
        float? best = null;
        foreach (var line in c.Ground)
            for (int i = 1; i < line.Length; i++)
            {
                var a = line[i - 1];
                var b = line[i];
                if (a.X == b.X || x < MathF.Min(a.X, b.X) || x > MathF.Max(a.X, b.X)) continue;
                float y = a.Y + (b.Y - a.Y) * (x - a.X) / (b.X - a.X);
                if (best == null || y > best) best = y;
            }
        return best;
    }

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    public void Heights_are_those_of_the_highest_line_over_x_also_after_lines_are_added(int seed)
    {
        var random = new Random(seed);
        var c = new CourseData();
        float x = -20f;
        for (int line = 0; line < 30; line++)
        {
            var points = new List<Vector2>();
            // lines run on with gaps between, some doubling back over the last one, some with upright steps
            x += line % 5 == 4 ? -15f : (float)random.NextDouble() * 6f;
            for (int p = 0; p < 2 + random.Next(40); p++)
            {
                points.Add(new Vector2(x, (float)random.NextDouble() * 10f - 5f));
                x += random.Next(6) == 0 ? 0f : (float)random.NextDouble() * 12f;
            }
            c.Ground.Add(points.ToArray());
            if (line % 7 == 0) Assert.Equal(Scan(c, x - 3f), c.GroundHeightAt(x - 3f)); // looked up while the ground grows
        }
        for (int q = 0; q < 4000; q++)
        {
            float at = -40f + (float)random.NextDouble() * (x + 80f);
            Assert.Equal(Scan(c, at), c.GroundHeightAt(at));
        }
        foreach (var line in c.Ground)
            foreach (var p in line)
                Assert.Equal(Scan(c, p.X), c.GroundHeightAt(p.X)); // on the points themselves
        Assert.Null(c.GroundHeightAt(float.NaN));
        Assert.Null(new CourseData().GroundHeightAt(0f));
    }
}
