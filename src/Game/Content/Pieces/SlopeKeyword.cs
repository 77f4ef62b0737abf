#nullable enable
namespace Game.Content.Pieces;

/// <summary><c>slope L DY</c>: straight ground rising DY over L.</summary>
public sealed class SlopeKeyword : StretchKeyword
{
    public override string Keyword => "slope";

    protected override void Lay(CourseWalk walk, CoursePiece piece, float length, float rise) => walk.Straight(piece, length, rise);
}
