/*
 * Builds a patch of the Transparent type over the tunnel's length, with two children drawn in the
 * same size: a solid shell, shown at first, and a see-through one, hidden. Parse guarantees a
 * length and a height above 0. X is the tunnel's start in the text, while the patch sits at its
 * middle.
 */
#nullable disable
using System.Numerics;
using Engine.Scene;
using Game.Art;
using Game.Course;

namespace Game.Content.Pieces;

/// <summary>
/// <c>tunnel X L [h=H] [time=T]</c>: a sandstone tunnel over the track from X, L long and H high, that turns
/// see-through while the bike is inside.
/// </summary>
public sealed class TunnelKeyword : ICourseKeyword, ICourseKeywordForm
{
    public string Keyword => "tunnel";

    public string Usage => "tunnel X L [h=H:4] [time=T:0.1]";

    public string Sample => "tunnel X 10";

    public PaletteGroup Palette => PaletteGroup.Piece;

    sealed class Tunnel : CoursePiece
    {
        public float Length, Height, Time;

        public override SceneObject Build(CourseBuildContext context, SceneObject parent)
        {
            // The middle is used for x, but the ground is taken at the start: X 20 and L 10 give x
            // 25 at the ground height of 20, so the floor doesn't follow a slope.
            var at = new Vector2(Position.X + Length * 0.5f, PieceKit.GroundAt(context, Position.X, Position.Y));
            var patch = PieceKit.Patch(parent, "Tunnel", at, PatchType.Transparent, new Vector2(Length, Height), Time, null);
            var shell = new SceneObject("Shell", patch.Owner);
            var glass = new SceneObject("Glass", patch.Owner);
            // Moves both looks back by half the length, from the patch's middle to the tunnel's
            // start; for a length of 10 that is -5.
            shell.Transform.LocalPosition = glass.Transform.LocalPosition = new Vector3(-Length * 0.5f, 0, 0);
            if (context.WithArt)
            {
                CourseArt.Tunnel(shell, Length, Height, false);
                CourseArt.Tunnel(glass, Length, Height, true);
            }
            // Both children exist even without art, and only the shell starts active, so the two
            // looks don't overlap.
            glass.SetActive(false);
            return patch.Owner;
        }
    }

    public CoursePiece Parse(CourseNode node, CourseReader reader)
    {
        var t = new Tunnel();
        // The values are read straight into the fields of t, so a failed read leaves it half
        // filled; it is then dropped and null returned.
        if (!reader.X(node, 0, out float x) || !reader.Float(node, 1, out t.Length)
            || !reader.Named(node, "h", 4f, out t.Height) || !reader.Named(node, "time", 0.1f, out t.Time)
            || !reader.Sizes(node, t.Length, t.Height))
            return null;
        if (t.Length <= 0 || t.Height <= 0)
        {
            reader.Problem(node, "a tunnel needs a length and a height above 0");
            return null;
        }
        t.Position = new Vector2(x, node.Cursor.Y);
        return t;
    }

    public void Write(CoursePiece piece, CourseWriter writer)
    {
        var t = (Tunnel)piece;
        writer.X(t).Number(t.Length).Named("h", t.Height, 4f).Named("time", t.Time, 0.1f);
    }
}
