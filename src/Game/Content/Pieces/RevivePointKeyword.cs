/*
 * Parse reads X and takes the height from the node's cursor, Build later turns that position into
 * a tagged trigger volume, and Write puts only X back into the text. The cursor height is not
 * written, since it serves just for the ground lookup in Build.
 */
#nullable disable
using System.Numerics;
using Engine.Scene;
using Game.BikeKit;

namespace Game.Content.Pieces;

/// <summary><c>revivepoint X</c>: a kit bike that rides through X is revived there after a later crash.</summary>
public sealed class RevivePointKeyword : ICourseKeyword, ICourseKeywordForm
{
    public string Keyword => "revivepoint";

    public string Usage => "revivepoint X";

    public string Sample => "revivepoint X";

    public PaletteGroup Palette => PaletteGroup.Trigger;

    sealed class RevivePoint : CoursePiece
    {
        public override SceneObject Build(CourseBuildContext context, SceneObject parent)
        {
            // The box starts 0.5 under the ground and is 10 high, so it reaches from 0.5 below to
            // 9.5 above it.
            var o = StuntKit.Volume(parent, "RevivePoint", "CheckPoint", Position.X, PieceKit.GroundAt(context, Position.X, Position.Y) - 0.5f, 1f, 10f);
            o.AddComponent<ReviveCheckpoint>();
            return o;
        }
    }

    public CoursePiece Parse(CourseNode node, CourseReader reader)
    {
        if (!reader.X(node, 0, out float x)) return null;
        return new RevivePoint { Position = new Vector2(x, node.Cursor.Y) };
    }

    public void Write(CoursePiece piece, CourseWriter writer) => writer.X(piece);
}
