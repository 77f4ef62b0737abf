#nullable enable
namespace Game.Content.Pieces;

/// <summary><c>hill L H</c>: a smooth bump up H over L, back down to where it began.</summary>
public sealed class HillKeyword : StretchKeyword, ICourseKeywordForm
{
    public override string Keyword => "hill";

    public string Usage => "hill L H";

    public string Sample => "hill 16 2";

    public PaletteGroup Palette => PaletteGroup.Ground;

    protected override void Lay(CourseWalk walk, CoursePiece piece, float length, float rise) => walk.Curve(piece, length, rise, CourseWalk.Bump);
}
