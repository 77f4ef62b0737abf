#nullable enable
using System.Globalization;
using System.Text;

namespace TestSupport;

/// <summary>
/// A course at the limits of the format: ground 19 km long of nearly the most points allowed, the most coins, crates
/// and planks, and props and blocks up to the line limit (the test of the limits and the build benchmark share it).
/// </summary>
public static class LargestCourse
{
    public static readonly string Text = Make();

    static string Make()
    {
        var s = new StringBuilder("title Largest\nstart 0 0\n");
        int lines = 2;
        void Line(FormattableString l)
        {
            s.Append(l.ToString(CultureInfo.InvariantCulture)).Append('\n');
            lines++;
        }
        // nineteen kilometres of 0.4 m bumps, five ground points a metre
        for (int km = 0; km < 19; km++) Line($"bumps 2500 0.4 0.2");
        Line($"finish 20");
        for (int i = 0; i < 20; i++) Line($"coins {100 + i * 900} 100 0.5");
        for (int i = 0; i < 100; i++) Line($"crates {150 + i * 180} 20");
        for (int i = 0; i < 10; i++) Line($"bridge {300 + i * 1800} 12 planks=200 at=6");
        string[] kinds = { "cactus", "rock", "sign", "flag" };
        for (int i = 0; lines < 4000; i++) Line($"prop {kinds[i % 4]} {10 + i * 4.7f:0.#}");
        for (int i = 0; lines < 5000; i++) Line($"slab {20 + i * 18.9f:0.#} 2 1.5 0.4");
        return s.ToString();
    }
}
