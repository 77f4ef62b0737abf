/*
 * Turns a boat line and its block into a scene object that moves a hull from point to point. Parse
 * fills a Boat and has the reader attach the block's pieces as children; Build later gives a
 * BoatManager the hull and the points' transforms; Write returns the line's words only.
 */
#nullable disable
using System.Numerics;
using Engine.Scene;
using Game.Art;
using Game.Course;

namespace Game.Content.Pieces;

/// <summary>
/// <c>boat X Y [z=Z] { point DX DY [DZ] … }</c>: a boat starting at (X, Y, Z) that sails round the points of its
/// block (relative to its start) for ever.
/// </summary>
public sealed class BoatKeyword : ICourseKeyword, ICourseKeywordForm
{
    public string Keyword => "boat";

    public string Usage => "boat X Y [z=Z:6] { point … }";

    public string Sample => "boat X Y {\n  point 8 0\n  point 0 0\n}";

    public PaletteGroup Palette => PaletteGroup.Piece;

    sealed class Boat : CoursePiece
    {
        public float Z;

        public override SceneObject Build(CourseBuildContext context, SceneObject parent)
        {
            var o = new SceneObject("BoatCircuit", parent);
            o.Transform.LocalPosition = new Vector3(Position, Z);
            var hull = new SceneObject("Boat", o);
            if (context.WithArt) CourseArt.Boat(hull);
            var boat = o.AddComponent<BoatManager>();
            boat._Target = hull;
            // The points are built under the circuit object, not the hull, so moving the hull does
            // not shift them; they are added in block order.
            foreach (var c in Children)
                boat._WayPoint.Add(c.BuildWithSource(context, o).Transform);
            return o;
        }
    }

    public CoursePiece Parse(CourseNode node, CourseReader reader)
    {
        Span<float> v = stackalloc float[2];
        var b = new Boat();
        if (!reader.X(node, 0, out v[0]) || !reader.Float(node, 1, out v[1]) || !reader.Named(node, "z", 6f, out b.Z)) return null;
        b.Position = new Vector2(v[0], v[1]);
        reader.Children(node, b);
        // An empty block is reported but the boat is still returned, whereas a bad number above
        // gives null.
        if (b.Children.Count == 0) reader.Problem(node, "a boat without points stays where it is");
        return b;
    }

    public void Write(CoursePiece piece, CourseWriter writer)
    {
        var b = (Boat)piece;
        // The fallback 6 must equal the one in Parse, since a z of 6 is left out.
        writer.X(b).Number(b.Position.Y).Named("z", b.Z, 6f);
    }
}
