/*
 * Places a trigger patch that carries two camera offsets. Parse reads the numbers into a CamAngle,
 * Build stands the patch on the ground at X and copies the offsets onto it, and Write leaves out
 * named values equal to their fallbacks.
 */
#nullable disable
using System.Numerics;
using Engine.Scene;
using Game.Course;

namespace Game.Content.Pieces;

/// <summary><c>camangle X [w=W] height=H dis=D</c>: from X on, the follow camera eases to H higher and D farther.</summary>
public sealed class CamAngleKeyword : ICourseKeyword, ICourseKeywordForm
{
    public string Keyword => "camangle";

    public string Usage => "camangle X [w=W:3] [height=UP:0] [dis=D:0]";

    public string Sample => "camangle X height=2 dis=3";

    public PaletteGroup Palette => PaletteGroup.Trigger;

    sealed class CamAngle : CoursePiece
    {
        public float Width, Height, Distance;

        public override SceneObject Build(CourseBuildContext context, SceneObject parent)
        {
            // The piece's y is the walk's cursor height from Parse; it only goes into GroundAt,
            // whose result places the patch.
            var at = new Vector2(Position.X, PieceKit.GroundAt(context, Position.X, Position.Y));
            var patch = PieceKit.Patch(parent, "CamAngle", at, PatchType.CamAngle, new Vector2(Width, 12f), 0, null);
            // Patch takes no camera values, so they are set on what it returns: `camangle 10
            // height=2 dis=3` gives 2 and 3 here, with the default width 3.
            patch.tempHeight = Height;
            patch.tempDis = Distance;
            return patch.Owner;
        }
    }

    public CoursePiece Parse(CourseNode node, CourseReader reader)
    {
        var c = new CamAngle();
        if (!reader.X(node, 0, out float x) || !reader.Named(node, "w", 3f, out c.Width)
            || !reader.Named(node, "height", 0f, out c.Height) || !reader.Named(node, "dis", 0f, out c.Distance)
            || !reader.Sizes(node, c.Width))
            return null;
        c.Position = new Vector2(x, node.Cursor.Y);
        return c;
    }

    public void Write(CoursePiece piece, CourseWriter writer)
    {
        var c = (CamAngle)piece;
        // These fallbacks must match those in Parse, or a left-out value would read back changed.
        writer.X(c).Named("w", c.Width, 3f).Named("height", c.Height, 0f).Named("dis", c.Distance, 0f);
    }
}
