#nullable disable
using System.Numerics;
using Engine.Scene;

namespace Game.Content.Pieces;

/// <summary>
/// A stretch of a track that slows a bike on the ground, <c>KEYWORD X L [drag=D] [lanes=A,B]</c>: from X, L long, in
/// the lanes listed (all by default); D is the pull back per m/s of speed, per second. Mud and fords.
/// </summary>
public abstract class SlowPatchKeyword : ICourseKeyword
{
    public abstract string Keyword { get; }

    protected abstract float DefaultDrag { get; }

    /// <summary>Its look, from x0 to x1 over the depths of the lanes it lies in.</summary>
    protected abstract void Draw(SceneObject o, CourseData course, float x0, float x1, float z0, float z1);

    sealed class Patch : CoursePiece
    {
        public SlowPatchKeyword Kind;
        public float Length, Drag;
        public int LaneMask;

        public override void Lay(CourseWalk walk)
        {
            base.Lay(walk);
            walk.Course.TrackOrNew.SlowPatches.Add(new TrackLayout.Stretch(Position.X, Position.X + Length, Drag, LaneMask, Kind.Keyword));
        }

        public override SceneObject Build(CourseBuildContext context, SceneObject parent)
        {
            var o = Place(parent, Kind.Keyword == "mud" ? "Mud" : "Ford");
            o.Transform.LocalPosition = Vector3.Zero;
            if (!context.WithArt || context.Course == null) return o;
            var track = context.Course.TrackOrNew;
            for (int lane = 0; lane < track.Lanes; lane++)
            {
                if (!TrackLayout.InMask(LaneMask, lane)) continue;
                // a run of neighbouring lanes is one sheet
                int last = lane;
                while (last + 1 < track.Lanes && TrackLayout.InMask(LaneMask, last + 1)) last++;
                float half = track.LaneGap * 0.5f;
                float z0 = lane == 0 ? -3.1f : track.LaneZ(lane) - half;
                float z1 = last == track.Lanes - 1 ? 3.1f : track.LaneZ(last) + half;
                Kind.Draw(o, context.Course, Position.X, Position.X + Length, z0, z1);
                lane = last;
            }
            return o;
        }
    }

    public CoursePiece Parse(CourseNode node, CourseReader reader)
    {
        if (!reader.X(node, 0, out float x) || !reader.Float(node, 1, out float length) || !reader.Positive(node, length)
            || !reader.Named(node, "drag", DefaultDrag, out float drag)) return null;
        if (drag <= 0 || drag > 5f)
        {
            reader.Problem(node, $"drag={drag} is outside 0 to 5");
            return null;
        }
        int mask = TrackLayout.AllLanes;
        if (node.Named.TryGetValue("lanes", out var lanes) && !TrackLayout.TryParseMask(lanes, out mask))
        {
            reader.Problem(node, $"lanes={lanes} is not a list of lanes 0 to {TrackLayout.MaxLanes - 1} such as 0,2");
            return null;
        }
        return new Patch { Kind = this, Position = new Vector2(x, node.Cursor.Y), Length = length, Drag = drag, LaneMask = mask };
    }

    public void Write(CoursePiece piece, CourseWriter writer)
    {
        var p = (Patch)piece;
        writer.X(p).Number(p.Length).Named("drag", p.Drag, DefaultDrag);
        if (p.LaneMask != TrackLayout.AllLanes) writer.Word("lanes=" + TrackLayout.MaskText(p.LaneMask));
    }
}
