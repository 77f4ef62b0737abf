#nullable enable
namespace Game.Content.Pieces;

/// <summary><c>ramp L H</c>: a kicker rising H over L, steepest at its lip.</summary>
public sealed class RampKeyword : StretchKeyword
{
    public override string Keyword => "ramp";

    protected override void Lay(CourseWalk walk, CoursePiece piece, float length, float rise) => walk.Curve(piece, length, rise, CourseWalk.Kicker);
}
