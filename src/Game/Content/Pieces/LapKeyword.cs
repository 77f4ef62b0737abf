#nullable disable
using System.Numerics;
using Engine.Scene;
using Game.Art;

namespace Game.Content.Pieces;

/// <summary>
/// <c>lap X L</c>: the lap gate of a track at X and the lap's length L. A racer with laps to go who crosses X + L goes
/// on from X at the same speed, so the ground from X to X + L is one lap; the ground around X + L must look as it
/// does around X. The start and finish line at X is the course's finish; an arch stands at both ends.
/// </summary>
public sealed class LapKeyword : ICourseKeyword, ICourseKeywordForm
{
    /// <summary>The shortest lap a track may have.</summary>
    public const float MinLength = 100f;

    public string Keyword => "lap";

    public string Usage => "lap X L";

    public string Sample => "lap X 200";

    public PaletteGroup Palette => PaletteGroup.Trigger;

    sealed class Lap : CoursePiece
    {
        public float Length;

        public override void Lay(CourseWalk walk)
        {
            base.Lay(walk);
            var c = walk.Course;
            var track = c.TrackOrNew;
            track.HasLap = true;
            track.GateX = Position.X;
            track.LapLength = Length;
            c.Finish = CourseZone.FromCorners(Position.X - 0.5f, Position.Y - 20f, Position.X + 0.5f, Position.Y + 40f);
            c.HasFinish = true;
            c.FinishSource = this;
        }

        public override SceneObject Build(CourseBuildContext context, SceneObject parent)
        {
            var o = Place(parent, "LapGate");
            if (!context.WithArt) return o;
            float end = Position.X + Length;
            float y = PieceKit.GroundAt(context, end, Position.Y);
            SceneryArt.BuildFinishArch(o, new CourseZone(new Vector2(end, y), Vector2.One), y);
            return o;
        }
    }

    public CoursePiece Parse(CourseNode node, CourseReader reader)
    {
        if (!reader.X(node, 0, out float x) || !reader.Float(node, 1, out float length)) return null;
        if (length < MinLength)
        {
            reader.Problem(node, $"a lap of {length} m is shorter than {MinLength} m");
            return null;
        }
        return new Lap { Position = new Vector2(x, node.Cursor.Y), Length = length };
    }

    public void Write(CoursePiece piece, CourseWriter writer) => writer.X(piece).Number(((Lap)piece).Length);
}
