using System.Globalization;
using System.Numerics;

namespace Game.Content.Pieces;

/// <summary>
/// <c>halfpipe L D [lip=A]</c>: a dip L long and D deep that rolls down in an easy curve and rises again up a round
/// wall standing at A degrees at its lip (70 unless written): ridden fast, the wall throws the bike high into the air.
/// </summary>
public sealed class HalfpipeKeyword : ICourseKeyword, ICourseKeywordForm
{
    public const float DefaultLip = 70f;
    const float Step = 0.3f;

    public string Keyword => "halfpipe";

    public string Usage => "halfpipe L DEPTH [lip=LIP:70]";

    public string Sample => "halfpipe 24 4";

    public PaletteGroup Palette => PaletteGroup.Ground;

    sealed class Halfpipe : WalkPiece
    {
        public float Length, Depth, Lip = DefaultLip;

        public override void Lay(CourseWalk walk)
        {
            float lip = Lip * MathF.PI / 180f;
            float radius = Depth / (1f - MathF.Cos(lip));
            float wall = radius * MathF.Sin(lip);
            float entry = Length - wall;
            var start = walk.Cursor;
            var prev = start;

            // down: half a cosine, level at the bottom
            int down = Math.Max(4, (int)MathF.Ceiling(entry / (2f * Step)));
            for (int i = 1; i <= down; i++)
            {
                float t = i / (float)down;
                var p = new Vector2(start.X + entry * t, start.Y - Depth * (0.5f - 0.5f * MathF.Cos(t * MathF.PI)));
                walk.Straight(this, p.X - prev.X, p.Y - prev.Y);
                prev = p;
            }
            // up: an arc from the bottom to the lip
            float x0 = prev.X, bottom = start.Y - Depth;
            int up = Math.Max(4, (int)MathF.Ceiling(radius * lip / Step));
            for (int i = 1; i <= up; i++)
            {
                float angle = lip * (i / (float)up);
                var p = new Vector2(x0 + radius * MathF.Sin(angle), bottom + radius * (1f - MathF.Cos(angle)));
                walk.Straight(this, p.X - prev.X, p.Y - prev.Y);
                prev = p;
            }
        }
    }

    public CoursePiece? Parse(CourseNode node, CourseReader reader)
    {
        Span<float> v = stackalloc float[2];
        if (!reader.Floats(node, 0, v) || !reader.Positive(node, v[0]) || !reader.Positive(node, v[1]) ||
            !reader.Named(node, "lip", DefaultLip, out float lip)) return null;
        if (lip < 10f || lip > 85f)
        {
            reader.Problem(node, "a halfpipe's lip stands between 10 and 85 degrees, not " + lip.ToString(CultureInfo.InvariantCulture));
            return null;
        }
        float a = lip * MathF.PI / 180f;
        // the way down at least twice as long as deep, so it rolls rather than drops
        float least = v[1] / (1f - MathF.Cos(a)) * MathF.Sin(a) + 2f * v[1];
        if (v[0] < least)
        {
            reader.Problem(node, $"a halfpipe {Text(v[1])} deep with a {Text(lip)} degree lip needs at least {least.ToString("0.#", CultureInfo.InvariantCulture)} m, not {Text(v[0])}");
            return null;
        }
        return new Halfpipe { Length = v[0], Depth = v[1], Lip = lip };
    }

    static string Text(float f) => f.ToString(CultureInfo.InvariantCulture);

    public void Write(CoursePiece piece, CourseWriter writer)
    {
        var h = (Halfpipe)piece;
        writer.Number(h.Length).Number(h.Depth).Named("lip", h.Lip, DefaultLip);
    }
}
