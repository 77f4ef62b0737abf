/*
 * Builds a row of loose physics crates starting at X. Parse turns the optional N into a whole
 * count, and Build makes that many separate rigid bodies under one "Crates" object, with their
 * heights measured from a single ground sample at X. On sloping ground the later crates therefore
 * do not follow the surface.
 */
#nullable disable
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Game.Art;

namespace Game.Content.Pieces;

/// <summary><c>crates X [N]</c>: N loose crates stacked from X, tagged "Object": the stunt bike knocks them along.</summary>
public sealed class CrateKeyword : ICourseKeyword, ICourseKeywordForm
{
    public string Keyword => "crates";

    public string Usage => "crates X [N:1]";

    public string Sample => "crates X 3";

    public PaletteGroup Palette => PaletteGroup.Piece;

    /// <summary>
    /// Shared by all crate piles: the first Build creates it and later ones reuse it.
    /// </summary>
    static Material wood;

    sealed class Crates : CoursePiece
    {
        public int Count;

        public override SceneObject Build(CourseBuildContext context, SceneObject parent)
        {
            wood ??= new Material(new Color(0.6f, 0.42f, 0.22f), null, "Crate");
            var pile = new SceneObject("Crates", parent);
            float y = PieceKit.GroundAt(context, Position.X, Position.Y);
            for (int i = 0; i < Count; i++)
            {
                var o = new SceneObject("Crate" + i, pile) { Tag = "Object" };
                // Crates zigzag between two levels: crate 0 is centred at (X, y + 0.35), crate 1
                // at (X + 0.7, y + 1.05), crate 2 at (X + 1.4, y + 0.35). With a half height of
                // 0.3, the low ones start 0.05 above the sampled ground.
                o.Transform.Position = new Vector3(Position.X + i * 0.7f, y + 0.35f + i % 2 * 0.7f, 0f);
                o.AddComponent<BoxCollider>(c =>
                {
                    c.Size = new Vector2(0.6f, 0.6f);
                    c.DepthSize = 0.6f;
                    c.Friction = 0.5f;
                });
                // A trigger round the solid box, reaching 0.2 further on each side, so it is
                // entered before the crate itself is touched.
                o.AddComponent<BoxCollider>(c =>
                {
                    c.Size = new Vector2(1f, 1f);
                    c.DepthSize = 1f;
                    c.IsTrigger = true;
                });
                o.AddComponent<RigidBody>().Mass = 1.5f;
                if (context.WithArt) ArtBuilder.Part(o, "CrateArt", StuntKit.Box, wood, Vector3.Zero, 0, new Vector3(0.6f));
            }
            return pile;
        }
    }

    public CoursePiece Parse(CourseNode node, CourseReader reader)
    {
        if (!reader.X(node, 0, out float x) || !reader.OptionalFloat(node, 1, 1f, out float n)) return null;
        // Items can refuse N, and then no piece is made.
        if (!reader.Items(node, "crates", n, 20, out int count)) return null;
        return new Crates { Position = new Vector2(x, node.Cursor.Y), Count = count };
    }

    /// <summary>
    /// The 1 must match the default in Parse.
    /// </summary>
    public void Write(CoursePiece piece, CourseWriter writer) => writer.X(piece).Optional((((Crates)piece).Count, 1f));
}
