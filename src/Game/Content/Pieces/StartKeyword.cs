/*
 * Reads a point and, when the course is laid, tells the walk to begin a new ground line there. The
 * piece holds nothing but its position and builds no object here.
 */
#nullable enable
using System.Numerics;

namespace Game.Content.Pieces;

/// <summary><c>start X Y</c>: a new ground line begins at (X, Y).</summary>
public sealed class StartKeyword : ICourseKeyword, ICourseKeywordForm
{
    public string Keyword => "start";

    public string Usage => "start X Y";

    public string Sample => "start X Y";

    public PaletteGroup Palette => PaletteGroup.Ground;

    sealed class Start : WalkPiece
    {
        public override void Lay(CourseWalk walk) => walk.Start(this, Position);
    }

    public CoursePiece? Parse(CourseNode node, CourseReader reader)
    {
        Span<float> v = stackalloc float[2];
        // Both numbers are required, and a failed read gives null in place of a piece.
        return reader.Floats(node, 0, v) ? new Start { Position = new Vector2(v[0], v[1]) } : null;
    }

    public void Write(CoursePiece piece, CourseWriter writer) => writer.Number(piece.Position.X).Number(piece.Position.Y);
}
