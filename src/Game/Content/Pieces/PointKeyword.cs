/*
 * Places an empty object whose only content is its position. It has no collider and no art, and
 * serves whatever reads its transform.
 */
#nullable disable
using System.Numerics;
using Engine.Scene;

namespace Game.Content.Pieces;

/// <summary><c>point X Y [Z]</c>: a marker (a boat's waypoint), relative to the piece it is written in.</summary>
public sealed class PointKeyword : ICourseKeyword, ICourseKeywordForm
{
    public string Keyword => "point";

    public string Usage => "point X Y [Z:0]";

    public string Sample => "";

    public PaletteGroup Palette => PaletteGroup.Child;

    sealed class Point : CoursePiece
    {
        public float Z;

        public override SceneObject Build(CourseBuildContext context, SceneObject parent)
        {
            var o = new SceneObject("Point", parent);
            // The position is local to the parent and no ground height is looked up, so a point at
            // (5, 1) under a piece at (40, 3), unturned and unscaled, lies at (45, 4).
            o.Transform.LocalPosition = new Vector3(Position, Z);
            return o;
        }
    }

    public CoursePiece Parse(CourseNode node, CourseReader reader)
    {
        Span<float> v = stackalloc float[2];
        // X is read as a plain number like Y, and the cursor's height is not used, because both
        // are offsets.
        if (!reader.Floats(node, 0, v) || !reader.OptionalFloat(node, 2, 0f, out float z)) return null;
        return new Point { Position = new Vector2(v[0], v[1]), Z = z };
    }

    public void Write(CoursePiece piece, CourseWriter writer) =>
        writer.Number(piece.Position.X).Number(piece.Position.Y).Optional((((Point)piece).Z, 0f));
}
