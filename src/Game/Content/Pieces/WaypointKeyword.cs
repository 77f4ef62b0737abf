#nullable enable
using System.Numerics;

namespace Game.Content.Pieces;

/// <summary>
/// <c>waypoint X [speed=S]</c>: a point of a track's line on the ground at X; progress runs along the waypoints, and
/// a computer rider keeps below S km/h there. Tracks without waypoints get one every few metres.
/// </summary>
public sealed class WaypointKeyword : ICourseKeyword, ICourseKeywordForm
{
    public string Keyword => "waypoint";

    public string Usage => "waypoint X [speed=S:0]";

    public string Sample => "waypoint X";

    public PaletteGroup Palette => PaletteGroup.Trigger;

    sealed class Waypoint : WalkPiece
    {
        public float Speed;

        public override void Lay(CourseWalk walk) => walk.Course.TrackOrNew.Waypoints.Add(new TrackLayout.Waypoint(Position.X, Speed));
    }

    public CoursePiece? Parse(CourseNode node, CourseReader reader)
    {
        if (!reader.X(node, 0, out float x) || !reader.Named(node, "speed", 0f, out float speed)) return null;
        if (speed < 0)
        {
            reader.Problem(node, "a waypoint's speed cannot be below 0");
            return null;
        }
        return new Waypoint { Position = new Vector2(x, node.Cursor.Y), Speed = speed };
    }

    public void Write(CoursePiece piece, CourseWriter writer)
    {
        var w = (Waypoint)piece;
        writer.X(w).Named("speed", w.Speed, 0f);
    }
}
