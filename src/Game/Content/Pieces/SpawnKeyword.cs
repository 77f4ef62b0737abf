/*
 * Parse reads a position and an optional angle into a Spawn, which does its work in Lay, where it
 * hands both to the walk, and builds no object here.
 */
#nullable enable
using System.Numerics;

namespace Game.Content.Pieces;

/// <summary><c>spawn X Y [ANGLE]</c>: where the bike appears, turned ANGLE degrees (default: 3 m into the first ground line).</summary>
public sealed class SpawnKeyword : ICourseKeyword, ICourseKeywordForm
{
    public string Keyword => "spawn";

    public string Usage => "spawn X Y [ANGLE:0]";

    public string Sample => "spawn X Y";

    public PaletteGroup Palette => PaletteGroup.Trigger;

    sealed class Spawn : WalkPiece
    {
        public float Angle;

        public override void Lay(CourseWalk walk) => walk.Spawn(this, Position, Angle);
    }

    public CoursePiece? Parse(CourseNode node, CourseReader reader)
    {
        Span<float> v = stackalloc float[2];
        // X and Y are both required and read as plain numbers; the angle is the third argument, so
        // "spawn 3 1" gives an angle of 0.
        if (!reader.Floats(node, 0, v) || !reader.OptionalFloat(node, 2, 0, out float angle)) return null;
        return new Spawn { Position = new Vector2(v[0], v[1]), Angle = angle };
    }

    public void Write(CoursePiece piece, CourseWriter writer) =>
        writer.Number(piece.Position.X).Number(piece.Position.Y).Optional((((Spawn)piece).Angle, 0f));
}
