/*
 * Puts a named volume around a stretch of track through StuntKit. Parse reads where it starts and
 * how wide it is, and Build turns the start into a middle.
 */
#nullable disable
using System.Numerics;
using Engine.Scene;

namespace Game.Content.Pieces;

/// <summary><c>revive X W</c>: a tall "ReviveCol" volume W wide from X: a crashed bike inside is put back at once.</summary>
public sealed class ReviveKeyword : ICourseKeyword, ICourseKeywordForm
{
    public string Keyword => "revive";

    public string Usage => "revive X W";

    public string Sample => "revive X 4";

    public PaletteGroup Palette => PaletteGroup.Trigger;

    sealed class Revive : CoursePiece
    {
        public float Width;

        public override SceneObject Build(CourseBuildContext context, SceneObject parent)
        {
            // X is the left edge, so X 10 and W 4 give a middle of 12. The ground is measured
            // there and not at X.
            float mid = Position.X + Width / 2f;
            return StuntKit.Volume(parent, "ReviveCol", "ReviveCol", mid, PieceKit.GroundAt(context, mid, Position.Y) - 6f, Width, 14f);
        }
    }

    public CoursePiece Parse(CourseNode node, CourseReader reader)
    {
        if (!reader.X(node, 0, out float x) || !reader.Float(node, 1, out float w) || !reader.Sizes(node, w)) return null;
        // The width is raised to at least 0.5, so a W of 0.2 becomes 0.5 and is written back as
        // that.
        return new Revive { Position = new Vector2(x, node.Cursor.Y), Width = MathF.Max(0.5f, w) };
    }

    public void Write(CoursePiece piece, CourseWriter writer) => writer.X(piece).Number(((Revive)piece).Width);
}
