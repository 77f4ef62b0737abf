/*
 * Lays a run of equal hills by making one curve call per hill on the course walk, once Parse has
 * checked the count and the length.
 */
#nullable enable
namespace Game.Content.Pieces;

/// <summary><c>bumps N L H</c>: N small hills, each L long and H high.</summary>
public sealed class BumpsKeyword : ICourseKeyword, ICourseKeywordForm
{
    public string Keyword => "bumps";

    public string Usage => "bumps N L H";

    public string Sample => "bumps 3 6 0.8";

    public PaletteGroup Palette => PaletteGroup.Ground;

    sealed class Bumps : WalkPiece
    {
        public int Count;
        public float Length, Height;

        public override void Lay(CourseWalk walk)
        {
            for (int i = 0; i < Count; i++) walk.Curve(this, Length, Height, CourseWalk.Bump);
        }
    }

    public CoursePiece? Parse(CourseNode node, CourseReader reader)
    {
        Span<float> v = stackalloc float[3];
        if (!reader.Floats(node, 0, v) || !reader.Positive(node, v[1])) return null;
        // The negated comparison also rejects NaN, and the Floor test rejects fractions such as
        // 2.5. The whole run's length must pass too: 3 hills of 6 are tested as 18.
        if (!(v[0] >= 1) || v[0] != MathF.Floor(v[0]) || !reader.Positive(node, v[0] * v[1]))
        {
            // The count is tested again so that this message appears only when the count was at
            // fault, not the total length.
            if (!(v[0] >= 1) || v[0] != MathF.Floor(v[0])) reader.Problem(node, $"'{node.Text}': bumps come in whole numbers from 1, skipped");
            return null;
        }
        return new Bumps { Count = (int)v[0], Length = v[1], Height = v[2] };
    }

    public void Write(CoursePiece piece, CourseWriter writer)
    {
        var b = (Bumps)piece;
        writer.Number(b.Count).Number(b.Length).Number(b.Height);
    }
}
