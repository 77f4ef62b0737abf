#nullable enable
namespace Game.Content.Pieces;

/// <summary><c>valley L D</c>: a smooth dip down D over L, back up to where it began.</summary>
public sealed class ValleyKeyword : StretchKeyword, ICourseKeywordForm
{
    public override string Keyword => "valley";

    public string Usage => "valley L D";

    public string Sample => "valley 16 2";

    public PaletteGroup Palette => PaletteGroup.Ground;

    protected override void Lay(CourseWalk walk, CoursePiece piece, float length, float rise) => walk.Curve(piece, length, -rise, CourseWalk.Bump);
}
