/*
 * Builds a crate that hangs in place as a kinematic body, with a PhysicsEffects component beside
 * it. The rope and the gallows are art only, so a build without art has the same crate and physics
 * but neither of those. Parse rejects sizes or masses that are not above 0 before a piece is
 * returned.
 */
#nullable disable
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Game.Art;
using Game.Course;

namespace Game.Content.Pieces;

/// <summary>
/// <c>hang X Y W H [rope=L] [mass=M]</c>: a crate hanging still on a rope, its centre at (X, Y), that falls when a
/// physicseffects patch lets it go.
/// </summary>
public sealed class HangKeyword : ICourseKeyword, ICourseKeywordForm
{
    public string Keyword => "hang";

    public string Usage => "hang X Y W H [rope=R:2] [mass=M:40]";

    public string Sample => "hang X Y 1.2 1.2";

    public PaletteGroup Palette => PaletteGroup.Piece;

    sealed class Hang : CoursePiece
    {
        public Vector2 Size;
        public float Rope, Mass;

        public override SceneObject Build(CourseBuildContext context, SceneObject parent)
        {
            var o = PieceKit.Block(parent, "Hanging", Position, Size, 0, "crate", false, context.WithArt);
            // Kinematic, so gravity does not pull it down while it hangs; Mass counts once it is
            // made dynamic.
            o.AddComponent<RigidBody>(b => { b.IsKinematic = true; b.Mass = Mass; });
            o.AddComponent<PhysicsEffects>();
            if (!context.WithArt) return o;
            CourseArt.HangingRope(o, Rope, Size.Y);
            // the beam stays up when the crate falls
            var top = o.Transform.Position + new Vector3(0, Size.Y * 0.5f + Rope, 0);
            // The search height is the crate's underside, since half the height and the rope
            // cancel out: centre 5, height 1.2 and rope 2 give a top of 7.6 and a search from 4.4.
            float ground = PieceKit.GroundAt(context, top.X, top.Y - Rope - Size.Y);
            // Parented to the root rather than the crate, so it does not move with it; the height
            // passed is at least 1.
            CourseArt.Gallows(context.Root, top, MathF.Max(1f, top.Y - ground));
            return o;
        }
    }

    public CoursePiece Parse(CourseNode node, CourseReader reader)
    {
        Span<float> v = stackalloc float[4];
        var h = new Hang();
        // The slice v[1..4] takes Y, W and H in one call. Rope and mass go straight into h, which
        // is dropped if a later check fails.
        if (!reader.X(node, 0, out v[0]) || !reader.Floats(node, 1, v[1..4])
            || !reader.Named(node, "rope", 2f, out h.Rope) || !reader.Named(node, "mass", 40f, out h.Mass)
            || !reader.Sizes(node, v[2], v[3], h.Rope))
            return null;
        if (v[2] <= 0 || v[3] <= 0 || h.Mass <= 0)
        {
            reader.Problem(node, "a hanging crate needs a width, a height and a mass above 0");
            return null;
        }
        h.Position = new Vector2(v[0], v[1]);
        h.Size = new Vector2(v[2], v[3]);
        return h;
    }

    public void Write(CoursePiece piece, CourseWriter writer)
    {
        var h = (Hang)piece;
        // The defaults 2 and 40 repeat those in Parse and must change with them.
        writer.X(h).Number(h.Position.Y).Number(h.Size.X).Number(h.Size.Y).Named("rope", h.Rope, 2f).Named("mass", h.Mass, 40f);
    }
}
