#nullable disable
using System.Numerics;
using Engine.Scene;
using Game.Art;

namespace Game.Content.Pieces;

/// <summary>
/// <c>kickzone X L</c>: a stretch from X, L long, where riders side by side may kick each other off (orange signs at
/// both ends); racers know whether they ride in one.
/// </summary>
public sealed class KickZoneKeyword : ICourseKeyword, ICourseKeywordForm
{
    public string Keyword => "kickzone";

    public string Usage => "kickzone X L";

    public string Sample => "kickzone X 20";

    public PaletteGroup Palette => PaletteGroup.Trigger;

    sealed class KickZone : CoursePiece
    {
        public float Length;

        public override void Lay(CourseWalk walk)
        {
            base.Lay(walk);
            walk.Course.TrackOrNew.KickZones.Add(new TrackLayout.Stretch(Position.X, Position.X + Length, 0f, TrackLayout.AllLanes, Keyword));
        }

        public override SceneObject Build(CourseBuildContext context, SceneObject parent)
        {
            var o = Place(parent, "KickZone");
            if (!context.WithArt) return o;
            foreach (float x in stackalloc float[] { Position.X, Position.X + Length })
                TrackArt.KickSignPost(o, x, PieceKit.GroundAt(context, x, Position.Y), 3.6f);
            return o;
        }
    }

    public CoursePiece Parse(CourseNode node, CourseReader reader)
    {
        if (!reader.X(node, 0, out float x) || !reader.Float(node, 1, out float length) || !reader.Positive(node, length)) return null;
        return new KickZone { Position = new Vector2(x, node.Cursor.Y), Length = length };
    }

    public void Write(CoursePiece piece, CourseWriter writer) => writer.X(piece).Number(((KickZone)piece).Length);
}
