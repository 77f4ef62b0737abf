/*
 * Turns a water line into a piece, builds that piece in the scene and writes it back as text.
 * Parse checks the values and returns a Water, or null when any is refused; Build later makes the
 * surface and a trigger box under it, and Write gives the arguments in the order Parse reads them.
 */
#nullable disable
using System.Numerics;
using Engine.Scene;
using Game.Art;

namespace Game.Content.Pieces;

/// <summary>
/// <c>water X L [level=Y] [depth=D]</c>: still water from X, L wide, its surface at Y (default: the ground at X); a
/// bike that falls in is wrecked (a dead zone under the surface). Boats sail on it.
/// </summary>
public sealed class WaterKeyword : ICourseKeyword, ICourseKeywordForm
{
    public string Keyword => "water";

    public string Usage => "water X L [level=Y] [depth=D:3]";

    public string Sample => "water X 8";

    public PaletteGroup Palette => PaletteGroup.Piece;

    sealed class Water : CoursePiece
    {
        public float Length, Depth;
        /// <summary>
        /// Null means no level was written, so Build takes the ground height at X; 0 is a real
        /// level.
        /// </summary>
        public float? Level;

        public override SceneObject Build(CourseBuildContext context, SceneObject parent)
        {
            float y = Level ?? PieceKit.GroundAt(context, Position.X, Position.Y);
            var o = new SceneObject("Water", parent);
            o.Transform.LocalPosition = new Vector3(Position.X, y, 0);
            if (context.WithArt) CourseArt.WaterSurface(o, Length, Depth);
            var zone = new SceneObject("DeadZoneWater", o) { Tag = PieceKit.DeadZoneTag };
            var box = zone.AddComponent<Engine.Physics.BoxCollider>();
            // The box top lies 0.3 under the surface: with depth 3 it spans from -0.3 to -3.3, so
            // touching the surface alone does not reach it.
            box.Center = new Vector3(Length * 0.5f, -Depth * 0.5f - 0.3f, 0);
            box.Size = new Vector2(Length, Depth);
            box.DepthSize = 20f;
            box.IsTrigger = true;
            return o;
        }
    }

    public CoursePiece Parse(CourseNode node, CourseReader reader)
    {
        var w = new Water();
        if (!reader.X(node, 0, out float x) || !reader.Float(node, 1, out w.Length) || !reader.Named(node, "depth", 3f, out w.Depth)
            || !reader.Sizes(node, w.Length, w.Depth))
            return null;
        // Presence is tested first because the fallback of 0 would look like a written level=0.
        if (node.Named.ContainsKey("level"))
        {
            if (!reader.Named(node, "level", 0f, out float level)) return null;
            w.Level = level;
        }
        if (w.Length <= 0 || w.Depth <= 0)
        {
            reader.Problem(node, "water needs a width and a depth above 0");
            return null;
        }
        w.Position = new Vector2(x, node.Cursor.Y);
        return w;
    }

    public void Write(CoursePiece piece, CourseWriter writer)
    {
        var w = (Water)piece;
        writer.X(w).Number(w.Length);
        if (w.Level is float level) writer.Word("level=" + CourseWriter.Format(level));
        // The 3 must match the default in Parse, or a depth could change when read back.
        writer.Named("depth", w.Depth, 3f);
    }
}
