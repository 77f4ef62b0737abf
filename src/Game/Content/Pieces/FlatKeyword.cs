/*
 * Adds level ground to the course walk: Parse reads one length, Lay passes it to the walk as a
 * straight with no rise, and Write puts the number back.
 */
#nullable enable
namespace Game.Content.Pieces;

/// <summary><c>flat L</c>: level ground L metres long.</summary>
public sealed class FlatKeyword : ICourseKeyword, ICourseKeywordForm
{
    public string Keyword => "flat";

    public string Usage => "flat L";

    public string Sample => "flat 20";

    public PaletteGroup Palette => PaletteGroup.Ground;

    sealed class Flat : WalkPiece
    {
        public float Length;

        public override void Lay(CourseWalk walk) => walk.Straight(this, Length, 0);
    }

    /// <summary>
    /// Positive is checked only once the number has been read; failing either gives null.
    /// </summary>
    public CoursePiece? Parse(CourseNode node, CourseReader reader) =>
        reader.Float(node, 0, out float length) && reader.Positive(node, length) ? new Flat { Length = length } : null;

    public void Write(CoursePiece piece, CourseWriter writer) => writer.Number(((Flat)piece).Length);
}
