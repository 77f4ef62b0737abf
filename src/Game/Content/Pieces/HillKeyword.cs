#nullable enable
namespace Game.Content.Pieces;

/// <summary><c>hill L H</c>: a smooth bump up H over L, back down to where it began.</summary>
public sealed class HillKeyword : StretchKeyword
{
    public override string Keyword => "hill";

    protected override void Lay(CourseWalk walk, CoursePiece piece, float length, float rise) => walk.Curve(piece, length, rise, CourseWalk.Bump);
}
