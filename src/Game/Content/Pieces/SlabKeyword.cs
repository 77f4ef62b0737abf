/*
 * Reads, builds and writes one solid block. Parse checks the numbers and the options and fills a
 * Slab, Build passes its fields to the shared block builder, and Write lists them in the order in
 * which Parse reads them. A piece that Parse returns has a width and a height above 0.
 */
#nullable disable
using System.Numerics;
using Engine.Scene;

namespace Game.Content.Pieces;

/// <summary>
/// <c>slab X Y W H [angle=A] [look=plank|stone|crate|steel]</c>: a solid block, its centre at (X, Y) (in a patch,
/// relative to the patch).
/// </summary>
public sealed class SlabKeyword : ICourseKeyword, ICourseKeywordForm
{
    static readonly string[] Looks = { "plank", "stone", "crate", "steel" };

    public string Keyword => "slab";

    public string Usage => "slab X Y W H [angle=ANGLE:0] [look=plank|stone|crate|steel]";

    public string Sample => "slab X Y 4 0.5";

    public PaletteGroup Palette => PaletteGroup.Piece;

    sealed class Slab : CoursePiece
    {
        public Vector2 Size;
        public float Angle;
        public string Look;

        public override SceneObject Build(CourseBuildContext context, SceneObject parent) =>
            PieceKit.Block(parent, "Slab", Position, Size, Angle, Look, false, context.WithArt);
    }

    public CoursePiece Parse(CourseNode node, CourseReader reader)
    {
        Span<float> v = stackalloc float[4];
        // X has its own reader call, and the slice then takes Y, W and H from argument 1 on: in
        // "slab X 2 4 0.5" v[1] is 2, v[2] is 4 and v[3] is 0.5.
        if (!reader.X(node, 0, out v[0]) || !reader.Floats(node, 1, v[1..4])) return null;
        if (v[2] <= 0 || v[3] <= 0)
        {
            reader.Problem(node, "a slab needs a width and a height above 0");
            return null;
        }
        if (!reader.Sizes(node, v[2], v[3]) || !reader.Named(node, "angle", 0f, out float angle) || !reader.Choice(node, "look", Looks, "stone", out var look)) return null;
        return new Slab { Position = new(v[0], v[1]), Size = new(v[2], v[3]), Angle = angle, Look = look };
    }

    public void Write(CoursePiece piece, CourseWriter writer)
    {
        var s = (Slab)piece;
        // The defaults 0 and "stone" are the ones Parse uses for a missing option, so change them
        // in both places.
        writer.X(s).Number(s.Position.Y).Number(s.Size.X).Number(s.Size.Y).Named("angle", s.Angle, 0f).Named("look", s.Look, "stone");
    }
}
