/*
 * Lays the length and rise that the base class has parsed as one straight stretch; the base
 * refuses a length that isn't positive, while a negative rise runs downhill.
 */
#nullable enable
namespace Game.Content.Pieces;

/// <summary><c>slope L DY</c>: straight ground rising DY over L.</summary>
public sealed class SlopeKeyword : StretchKeyword, ICourseKeywordForm
{
    public override string Keyword => "slope";

    public string Usage => "slope L DY";

    public string Sample => "slope 10 2";

    public PaletteGroup Palette => PaletteGroup.Ground;

    protected override void Lay(CourseWalk walk, CoursePiece piece, float length, float rise) => walk.Straight(piece, length, rise);
}
