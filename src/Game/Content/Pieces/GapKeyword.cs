#nullable enable
namespace Game.Content.Pieces;

/// <summary><c>gap L DY [DEPTH]</c>: a hole L wide, its walls down DEPTH (8) to a floor with a dead zone, the landing DY higher.</summary>
public sealed class GapKeyword : ICourseKeyword, ICourseKeywordForm
{
    const float DefaultDepth = 8f;

    public string Keyword => "gap";

    public string Usage => "gap L DY [DEPTH:8]";

    public string Sample => "gap 8 0";

    public PaletteGroup Palette => PaletteGroup.Ground;

    sealed class Gap : WalkPiece
    {
        public float Width, Rise, Depth;

        public override void Lay(CourseWalk walk) => walk.Hole(this, Width, Rise, Depth);
    }

    public CoursePiece? Parse(CourseNode node, CourseReader reader)
    {
        Span<float> v = stackalloc float[2];
        if (!reader.Floats(node, 0, v) || !reader.OptionalFloat(node, 2, DefaultDepth, out float depth)
            || !reader.Positive(node, v[0]) || !reader.Positive(node, depth))
            return null;
        return new Gap { Width = v[0], Rise = v[1], Depth = depth };
    }

    public void Write(CoursePiece piece, CourseWriter writer)
    {
        var g = (Gap)piece;
        writer.Number(g.Width).Number(g.Rise).Optional((g.Depth, DefaultDepth));
    }
}
