#nullable enable
namespace Game.Content.Pieces;

/// <summary><c>finish L</c>: the finish volume where the walk has got to, then L metres of run-out (at least 4) closed by a wall.</summary>
public sealed class FinishKeyword : ICourseKeyword, ICourseKeywordForm
{
    public string Keyword => "finish";

    public string Usage => "finish L";

    public string Sample => "finish 20";

    public PaletteGroup Palette => PaletteGroup.Ground;

    sealed class Finish : WalkPiece
    {
        public float Length;

        public override void Lay(CourseWalk walk) => walk.Finish(this, Length);
    }

    public CoursePiece? Parse(CourseNode node, CourseReader reader) =>
        reader.Float(node, 0, out float length) ? new Finish { Length = length } : null;

    public void Write(CoursePiece piece, CourseWriter writer) => writer.Number(((Finish)piece).Length);
}
