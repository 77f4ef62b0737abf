#nullable enable
namespace Game.Content.Pieces;

/// <summary><c>valley L D</c>: a smooth dip down D over L, back up to where it began.</summary>
public sealed class ValleyKeyword : StretchKeyword
{
    public override string Keyword => "valley";

    protected override void Lay(CourseWalk walk, CoursePiece piece, float length, float rise) => walk.Curve(piece, length, -rise, CourseWalk.Bump);
}
