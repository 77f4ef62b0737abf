/*
 * A time gate works in two separate steps. Lay records its X and its seconds in the course's track
 * layout, and Build makes only the object and, with art, the gantry over the ground. Build adds no
 * trigger volume, so the visible gate carries no time itself.
 */
#nullable disable
using System.Numerics;
using Engine.Scene;
using Game.Art;

namespace Game.Content.Pieces;

/// <summary><c>timegate X [seconds=S]</c>: a green gantry at X that gives S more seconds (15) in a checkpoint race.</summary>
public sealed class TimeGateKeyword : ICourseKeyword, ICourseKeywordForm
{
    /// <summary>
    /// Shared by Parse and Write so that both agree on what a missing value means; the 15 in Usage
    /// is separate text to keep in step.
    /// </summary>
    public const float DefaultSeconds = 15f;

    public string Keyword => "timegate";

    public string Usage => "timegate X [seconds=S:15]";

    public string Sample => "timegate X";

    public PaletteGroup Palette => PaletteGroup.Trigger;

    sealed class TimeGate : CoursePiece
    {
        public float Seconds;

        public override void Lay(CourseWalk walk)
        {
            base.Lay(walk);
            // Build never uses Seconds, so this entry is what passes them on to the course.
            walk.Course.TrackOrNew.TimeGates.Add(new TrackLayout.TimeGate(Position.X, Seconds));
        }

        public override SceneObject Build(CourseBuildContext context, SceneObject parent)
        {
            var o = Place(parent, "TimeGate");
            if (context.WithArt) TrackArt.Gantry(o, "GateGantry", Position.X, PieceKit.GroundAt(context, Position.X, Position.Y), trap: false);
            return o;
        }
    }

    public CoursePiece Parse(CourseNode node, CourseReader reader)
    {
        if (!reader.X(node, 0, out float x) || !reader.Named(node, "seconds", DefaultSeconds, out float seconds)) return null;
        // A missing value has become 15 by now, so this refuses just a written 0 or a negative
        // number.
        if (seconds <= 0)
        {
            reader.Problem(node, "a time gate gives more than 0 seconds");
            return null;
        }
        return new TimeGate { Position = new Vector2(x, node.Cursor.Y), Seconds = seconds };
    }

    public void Write(CoursePiece piece, CourseWriter writer)
    {
        var g = (TimeGate)piece;
        writer.X(g).Named("seconds", g.Seconds, DefaultSeconds);
    }
}
