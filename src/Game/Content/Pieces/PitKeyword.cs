/*
 * Cuts a gap into the ground at the point the walk has reached, which is why the line carries no
 * X. The cutting itself is left to CourseWalk.Hole.
 */
#nullable enable
namespace Game.Content.Pieces;

/// <summary><c>pit L DEPTH</c>: a gap L wide with the landing at the same height.</summary>
public sealed class PitKeyword : ICourseKeyword, ICourseKeywordForm
{
    public string Keyword => "pit";

    public string Usage => "pit L DEPTH";

    public string Sample => "pit 6 4";

    public PaletteGroup Palette => PaletteGroup.Ground;

    sealed class Pit : WalkPiece
    {
        public float Width, Depth;

        /// <summary>
        /// The 0 keeps the landing level with the take-off; only the width and the depth come from
        /// the line.
        /// </summary>
        public override void Lay(CourseWalk walk) => walk.Hole(this, Width, 0, Depth);
    }

    public CoursePiece? Parse(CourseNode node, CourseReader reader)
    {
        Span<float> v = stackalloc float[2];
        // Both values must pass the check for being positive, so "pit 6 0" gives no piece.
        if (!reader.Floats(node, 0, v) || !reader.Positive(node, v[0]) || !reader.Positive(node, v[1])) return null;
        return new Pit { Width = v[0], Depth = v[1] };
    }

    public void Write(CoursePiece piece, CourseWriter writer)
    {
        var p = (Pit)piece;
        writer.Number(p.Width).Number(p.Depth);
    }
}
