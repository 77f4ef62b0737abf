/*
 * Builds a row of collectable triggers, each tagged "Coins" and set on the ground at its own x.
 * Parse bounds the count and the row's extent before a Coins piece exists, Build makes the objects
 * and adds the spinning look only when art is wanted, and Write drops trailing values that equal
 * their defaults.
 */
#nullable disable
using System.Numerics;
using Engine.Mathx;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Game.Art;

namespace Game.Content.Pieces;

/// <summary><c>coins X N [GAP] [UP]</c>: N spinning coins from X, GAP apart (1.5), UP above the ground (1.2).</summary>
public sealed class CoinsKeyword : ICourseKeyword, ICourseKeywordForm
{
    public string Keyword => "coins";

    public string Usage => "coins X N [GAP:1.5] [UP:1.2]";

    public string Sample => "coins X 5";

    public PaletteGroup Palette => PaletteGroup.Piece;

    static Mesh mesh;
    static Material material;

    sealed class Coins : CoursePiece
    {
        public int Count;
        public float Gap, Up;

        public override SceneObject Build(CourseBuildContext context, SceneObject parent)
        {
            // Made on the first Build and kept in static fields, so later rows share one mesh and
            // one material; altering either alters every coin.
            mesh ??= MeshFactory.Cylinder(0.28f, 0.06f, 16, "Coin");
            material ??= new Material(new Color(1f, 0.8f, 0.15f), null, "Coin");
            var row = new SceneObject("Coins", parent);
            for (int i = 0; i < Count; i++)
            {
                // With X 10 and a gap of 1.5 the coins stand at 10, 11.5, 13 and so on; the ground
                // is looked up for each, so the row follows slopes.
                float x = Position.X + i * Gap;
                var coin = new SceneObject("Coin" + i, row) { Tag = "Coins" };
                coin.Transform.Position = new Vector3(x, PieceKit.GroundAt(context, x, Position.Y) + Up, 0f);
                var c = coin.AddComponent<SphereCollider>();
                // Wider than the drawn coin, whose radius is 0.28, so a near miss still touches
                // the trigger.
                c.Radius = 0.45f;
                c.DepthSize = 3f;
                c.IsTrigger = true;
                if (!context.WithArt) continue;
                // only the look turns: a turning trigger would be rebuilt in the physics every frame
                var turner = new SceneObject("CoinTurn", coin);
                turner.AddComponent<Scenes.Spin>().DegreesPerSecond = 120f;
                var art = ArtBuilder.Part(turner, "CoinArt", mesh, material, Vector3.Zero);
                art.Transform.LocalRotation = Mathx.Euler(90f, 0f, 0f);
            }
            return row;
        }
    }

    public CoursePiece Parse(CourseNode node, CourseReader reader)
    {
        if (!reader.X(node, 0, out float x) || !reader.Float(node, 1, out float n)
            || !reader.OptionalFloat(node, 2, 1.5f, out float gap) || !reader.OptionalFloat(node, 3, 1.2f, out float up)) return null;
        // Items comes first because it yields the count the extent needs: 5 coins 1.5 apart span
        // 1.5 * 4 = 6.
        if (!reader.Items(node, "coins", n, 100, out int count) || !reader.Sizes(node, gap * (count - 1), up)) return null;
        return new Coins { Position = new Vector2(x, node.Cursor.Y), Count = count, Gap = gap, Up = up };
    }

    public void Write(CoursePiece piece, CourseWriter writer)
    {
        var c = (Coins)piece;
        // The values are positional, so a changed height forces the gap out too: gap 1.5 and
        // height 2 write `1.5 2`, while both defaults write nothing.
        writer.X(c).Number(c.Count).Optional((c.Gap, 1.5f), (c.Up, 1.2f));
    }
}
