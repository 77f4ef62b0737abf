/*
 * Hangs a level stone block over the track. Parse takes the length, the clearance and the
 * thickness, and Build turns them into the centre and size that PieceKit.Block wants. The block
 * has a collider but no rigid body, so it stays where it is put.
 */
#nullable disable
using System.Numerics;
using Engine.Scene;

namespace Game.Content.Pieces;

/// <summary>
/// <c>overhang X L [h=H] [thick=T]</c>: a sandstone ledge over the track from X, L long, its underside H above the
/// ground at X: a rider who jumps into it is thrown off.
/// </summary>
public sealed class OverhangKeyword : ICourseKeyword, ICourseKeywordForm
{
    public string Keyword => "overhang";

    public string Usage => "overhang X L [h=UP:5] [thick=T:2]";

    public string Sample => "overhang X 12";

    public PaletteGroup Palette => PaletteGroup.Piece;

    sealed class Overhang : CoursePiece
    {
        public float Length, Height, Thickness;

        public override SceneObject Build(CourseBuildContext context, SceneObject parent)
        {
            // Half the thickness lifts the centre so that the underside, not the middle, is Height
            // above the ground: with ground at 1, H 5 and T 2 the centre is at 7 and the ledge
            // spans 6 to 8. Only the ground at X counts, so rising ground further along narrows
            // the clearance.
            float y = PieceKit.GroundAt(context, Position.X, Position.Y) + Height + Thickness * 0.5f;
            return PieceKit.Block(parent, "Overhang", new Vector2(Position.X + Length * 0.5f, y), new Vector2(Length, Thickness), 0,
                "stone", false, context.WithArt);
        }
    }

    public CoursePiece Parse(CourseNode node, CourseReader reader)
    {
        var o = new Overhang();
        if (!reader.X(node, 0, out float x) || !reader.Float(node, 1, out o.Length)
            || !reader.Named(node, "h", 5f, out o.Height) || !reader.Named(node, "thick", 2f, out o.Thickness)
            || !reader.Sizes(node, o.Length, o.Height, o.Thickness))
            return null;
        // A zero or negative value would give a block without extent or an underside at or below
        // the ground at X.
        if (o.Length <= 0 || o.Height <= 0 || o.Thickness <= 0)
        {
            reader.Problem(node, "an overhang needs a length, a height and a thickness above 0");
            return null;
        }
        // The cursor's height is kept as the fallback for when X lies over a gap.
        o.Position = new Vector2(x, node.Cursor.Y);
        return o;
    }

    public void Write(CoursePiece piece, CourseWriter writer)
    {
        var o = (Overhang)piece;
        writer.X(o).Number(o.Length).Named("h", o.Height, 5f).Named("thick", o.Thickness, 2f);
    }
}
