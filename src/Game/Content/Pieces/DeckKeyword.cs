#nullable disable
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Game.Art;

namespace Game.Content.Pieces;

/// <summary>
/// <c>deck X L H [ramp=R] [lanes=A,B] [drop]</c>: a plank way from X, L long, H over the ground at X, in the lanes
/// listed (the farthest by default): riders in those lanes go up a ramp R long (6) and over it, the others ride the
/// ground beneath. With "drop" it ends in a drop instead of a ramp down.
/// </summary>
public sealed class DeckKeyword : ICourseKeyword, ICourseKeywordForm
{
    const float DefaultRamp = 6f;

    public string Keyword => "deck";

    public string Usage => "deck X L H [ramp=R:6] [lanes=A,B] [drop]";

    public string Sample => "deck X 20 1.5";

    public PaletteGroup Palette => PaletteGroup.Piece;

    sealed class DeckPiece : CoursePiece
    {
        public float Length, Height, Ramp;
        public int LaneMask;
        public bool Drop;

        TrackLayout.Deck Data => new(Position.X, Position.X + Length, Height, Ramp, LaneMask, Drop);

        public override void Lay(CourseWalk walk)
        {
            base.Lay(walk);
            walk.Course.TrackOrNew.Decks.Add(Data);
        }

        public override SceneObject Build(CourseBuildContext context, SceneObject parent)
        {
            var o = Place(parent, "Deck");
            o.Transform.LocalPosition = Vector3.Zero;
            var course = context.Course;
            if (course == null) return o;
            var track = course.TrackOrNew;
            var points = Data.Points(course);
            for (int lane = 0; lane < track.Lanes; lane++)
            {
                if (!TrackLayout.InMask(LaneMask, lane)) continue;
                var way = new SceneObject("DeckLane" + lane, o) { Tag = CourseBuilder.GroundTag };
                var chain = way.AddComponent<GroundChainCollider>();
                chain.Points = points;
                chain.DepthCenter = track.LaneZ(lane);
                // a lane wide, and no more: the next lane rides beneath
                chain.DepthSize = track.LaneGap * 0.8f;
                if (context.WithArt) TrackArt.Deck(way, course, points, track.LaneZ(lane), track.LaneGap * 0.9f);
            }
            return o;
        }
    }

    public CoursePiece Parse(CourseNode node, CourseReader reader)
    {
        bool drop = node.Flag("drop");
        Span<float> v = stackalloc float[2];
        if (!reader.X(node, 0, out float x) || !reader.Floats(node, 1, v) || !reader.Positive(node, v[0])
            || !reader.Named(node, "ramp", DefaultRamp, out float ramp)) return null;
        if (v[1] <= 0 || v[1] > 6f || ramp <= 0)
        {
            reader.Problem(node, "a deck stands 0 to 6 m over the ground, on ramps longer than 0");
            return null;
        }
        // the farthest of three lanes unless told
        int mask = 1 << 2;
        if (node.Named.TryGetValue("lanes", out var lanes) && !TrackLayout.TryParseMask(lanes, out mask))
        {
            reader.Problem(node, $"lanes={lanes} is not a list of lanes 0 to {TrackLayout.MaxLanes - 1} such as 0,2");
            return null;
        }
        return new DeckPiece { Position = new Vector2(x, node.Cursor.Y), Length = v[0], Height = v[1], Ramp = ramp, LaneMask = mask, Drop = drop };
    }

    public void Write(CoursePiece piece, CourseWriter writer)
    {
        var d = (DeckPiece)piece;
        writer.X(d).Number(d.Length).Number(d.Height).Named("ramp", d.Ramp, DefaultRamp);
        if (d.LaneMask != 1 << 2) writer.Word("lanes=" + TrackLayout.MaskText(d.LaneMask));
        writer.Flag("drop", d.Drop);
    }
}
