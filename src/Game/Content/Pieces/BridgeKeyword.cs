#nullable disable
using System.Numerics;
using Engine.Scene;
using Game.Art;
using Game.Course;

namespace Game.Content.Pieces;

/// <summary>
/// <c>bridge X L [planks=N] [at=D] [time=T] [kind=appear|blast]</c>: N planks across L metres from X, level with the
/// ground at X, run by a patch D metres before X. An appearing bridge lays its planks one by one (T apart) once the
/// bike rides into the patch, so a rider in a hurry finds a hole; a blasting one loses them one by one behind a
/// rider who does not hurry.
/// </summary>
public sealed class BridgeKeyword : ICourseKeyword, ICourseKeywordForm
{
    static readonly string[] Kinds = { "appear", "blast" };

    public string Keyword => "bridge";

    public string Usage => "bridge X L [planks=N:6] [at=D:20] [time=T:0.5] [kind=appear|blast]";

    public string Sample => "bridge X 12";

    public PaletteGroup Palette => PaletteGroup.Piece;

    sealed class Bridge : CoursePiece
    {
        public float Length, At, Time;
        public int Planks;
        public bool Blast;

        public override SceneObject Build(CourseBuildContext context, SceneObject parent)
        {
            float x0 = Position.X - At;
            var origin = new Vector2(x0, PieceKit.GroundAt(context, x0, Position.Y));
            float deckY = PieceKit.GroundAt(context, Position.X - 0.05f, Position.Y);
            var kind = Blast ? PatchType.Blast : PatchType.Appear;
            var patch = PieceKit.Patch(parent, Blast ? "BlastBridge" : "Bridge", origin, kind, new Vector2(2f, 6f), Time, Blast ? "blast" : "appear");
            var deck = new SceneObject("Planks", patch.Owner);
            float width = Length / Planks;
            for (int i = 0; i < Planks; i++)
            {
                var at = new Vector2(At + width * (i + 0.5f), deckY - origin.Y - 0.2f);
                var plank = PieceKit.Block(deck, "Plank" + i, at, new Vector2(width + 0.12f, 0.4f), 0, "plank", false, context.WithArt);
                if (!Blast) plank.SetActive(false);
            }
            if (Blast && context.WithArt)
            {
                var dust = new SceneObject("Dust", patch.Owner);
                dust.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);
                patch.effectParticles = CourseArt.Dust(dust);
            }
            return patch.Owner;
        }
    }

    public CoursePiece Parse(CourseNode node, CourseReader reader)
    {
        var b = new Bridge();
        if (!reader.X(node, 0, out float x) || !reader.Float(node, 1, out b.Length)
            || !reader.Named(node, "planks", 6f, out float planks) || !reader.Named(node, "at", 20f, out b.At)
            || !reader.Named(node, "time", 0.5f, out b.Time) || !reader.Choice(node, "kind", Kinds, "appear", out var kind)
            || !reader.Sizes(node, b.Length, b.At))
            return null;
        if (b.Length <= 0 || planks < 1 || b.At < 0)
        {
            reader.Problem(node, "a bridge needs a length above 0, at least one plank and a patch before it");
            return null;
        }
        if (!reader.Items(node, "planks", planks, 200, out b.Planks)) return null;
        b.Blast = kind == "blast";
        b.Position = new Vector2(x, node.Cursor.Y);
        return b;
    }

    public void Write(CoursePiece piece, CourseWriter writer)
    {
        var b = (Bridge)piece;
        writer.X(b).Number(b.Length).Named("planks", b.Planks, 6f).Named("at", b.At, 20f).Named("time", b.Time, 0.5f)
            .Named("kind", b.Blast ? "blast" : "appear", "appear");
    }
}
