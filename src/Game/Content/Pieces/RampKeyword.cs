#nullable enable
namespace Game.Content.Pieces;

/// <summary><c>ramp L H</c>: a kicker rising H over L, steepest at its lip.</summary>
public sealed class RampKeyword : StretchKeyword, ICourseKeywordForm
{
    public override string Keyword => "ramp";

    public string Usage => "ramp L H";

    public string Sample => "ramp 8 2";

    public PaletteGroup Palette => PaletteGroup.Ground;

    protected override void Lay(CourseWalk walk, CoursePiece piece, float length, float rise) => walk.Curve(piece, length, rise, CourseWalk.Kicker);
}
