#nullable disable
using System.Numerics;
using Engine.Scene;
using Game.Art;

namespace Game.Content.Pieces;

/// <summary>
/// <c>grid X [gap=G]</c>: a track's start grid, its front row at X (behind the lap gate) with one slot a lane, each
/// further row G metres back (6).
/// </summary>
public sealed class GridKeyword : ICourseKeyword, ICourseKeywordForm
{
    /// <summary>Rows painted on the ground: enough for six racers on two lanes.</summary>
    const int PaintedRows = 3;

    public string Keyword => "grid";

    public string Usage => "grid X [gap=G:6]";

    public string Sample => "grid X";

    public PaletteGroup Palette => PaletteGroup.Trigger;

    sealed class Grid : CoursePiece
    {
        public float Gap;

        public override void Lay(CourseWalk walk)
        {
            base.Lay(walk);
            var track = walk.Course.TrackOrNew;
            track.HasGrid = true;
            track.GridX = Position.X;
            track.GridGap = Gap;
        }

        public override SceneObject Build(CourseBuildContext context, SceneObject parent)
        {
            var o = Place(parent, "StartGrid");
            if (context.WithArt && context.Course != null)
                TrackArt.GridBoxes(o, context.Course, context.Course.TrackOrNew, Position.X, Gap, PaintedRows);
            return o;
        }
    }

    public CoursePiece Parse(CourseNode node, CourseReader reader)
    {
        if (!reader.X(node, 0, out float x) || !reader.Named(node, "gap", TrackLayout.DefaultGridGap, out float gap)) return null;
        if (gap < 3f)
        {
            reader.Problem(node, $"grid rows {gap} m apart leave no room for a bike (3 m at least)");
            return null;
        }
        return new Grid { Position = new Vector2(x, node.Cursor.Y), Gap = gap };
    }

    public void Write(CoursePiece piece, CourseWriter writer)
    {
        var g = (Grid)piece;
        writer.X(g).Named("gap", g.Gap, TrackLayout.DefaultGridGap);
    }
}
