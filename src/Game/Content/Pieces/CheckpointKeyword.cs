#nullable disable
using System.Numerics;
using Engine.Scene;
using Game.Art;
using Game.Course;

namespace Game.Content.Pieces;

/// <summary><c>checkpoint X [time=T]</c>: a flag on the ground at X that lights up and becomes the respawn place.</summary>
public sealed class CheckpointKeyword : ICourseKeyword, ICourseKeywordForm
{
    public string Keyword => "checkpoint";

    /// <summary>How wide a checkpoint's volume is: two closer than this are on top of each other.</summary>
    public const float Width = 2.5f;

    public string Usage => "checkpoint X [time=T:0.25]";

    public string Sample => "checkpoint X";

    public PaletteGroup Palette => PaletteGroup.Trigger;

    sealed class CheckPoint : CoursePiece
    {
        public float Time;

        public override SceneObject Build(CourseBuildContext context, SceneObject parent)
        {
            var at = new Vector2(Position.X, PieceKit.GroundAt(context, Position.X, Position.Y));
            var patch = PieceKit.Patch(parent, "CheckPoint", at, PatchType.CheckPoint, new Vector2(Width, 6f), Time, "checkpoint");
            var off = new SceneObject("Flag", patch.Owner);
            var on = new SceneObject("FlagLit", patch.Owner);
            if (context.WithArt)
            {
                CourseArt.CheckPointFlag(off, false);
                CourseArt.CheckPointFlag(on, true);
            }
            on.SetActive(false);
            return patch.Owner;
        }
    }

    public CoursePiece Parse(CourseNode node, CourseReader reader)
    {
        if (!reader.X(node, 0, out float x) || !reader.Named(node, "time", 0.25f, out float time)) return null;
        return new CheckPoint { Position = new Vector2(x, node.Cursor.Y), Time = time };
    }

    public void Write(CoursePiece piece, CourseWriter writer) => writer.X(piece).Named("time", ((CheckPoint)piece).Time, 0.25f);
}
