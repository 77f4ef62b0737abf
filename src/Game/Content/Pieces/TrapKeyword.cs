/*
 * Lay adds the trap's X to the course's track layout, and Build makes only the object and, with
 * art, its gantry. The two steps share just the position, and no trigger volume is built here.
 */
#nullable disable
using System.Numerics;
using Engine.Scene;
using Game.Art;

namespace Game.Content.Pieces;

/// <summary><c>trap X</c>: a speed trap at X under a striped gantry; speed-trap races add up the speeds measured here.</summary>
public sealed class TrapKeyword : ICourseKeyword, ICourseKeywordForm
{
    public string Keyword => "trap";

    public string Usage => "trap X";

    public string Sample => "trap X";

    public PaletteGroup Palette => PaletteGroup.Trigger;

    sealed class Trap : CoursePiece
    {
        public override void Lay(CourseWalk walk)
        {
            base.Lay(walk);
            walk.Course.TrackOrNew.Traps.Add(Position.X);
        }

        public override SceneObject Build(CourseBuildContext context, SceneObject parent)
        {
            var o = Place(parent, "SpeedTrap");
            // The height is looked up here because the parsed Y is the cursor's, not the ground's
            // at X; without art the object stays bare.
            if (context.WithArt) TrackArt.Gantry(o, "TrapGantry", Position.X, PieceKit.GroundAt(context, Position.X, Position.Y), trap: true);
            return o;
        }
    }

    public CoursePiece Parse(CourseNode node, CourseReader reader) =>
        reader.X(node, 0, out float x) ? new Trap { Position = new Vector2(x, node.Cursor.Y) } : null;

    public void Write(CoursePiece piece, CourseWriter writer) => writer.X(piece);
}
