/*
 * Sets how many depth lanes a track has and how far apart they lie. Parse refuses a line whose
 * values are out of range, Lay copies the accepted values to the course's track layout during the
 * walk, and Write turns the piece back into a line.
 */
#nullable enable
namespace Game.Content.Pieces;

/// <summary><c>lanes N [gap=G]</c>: a track's depth lanes side by side, G metres apart (1.8), centred on the course.</summary>
public sealed class LanesKeyword : ICourseKeyword, ICourseKeywordForm
{
    public string Keyword => "lanes";

    public string Usage => "lanes N [gap=G:1.8]";

    public string Sample => "";

    public PaletteGroup Palette => PaletteGroup.Course;

    sealed class Lanes : WalkPiece
    {
        public int Count;
        public float Gap;

        public override void Lay(CourseWalk walk)
        {
            var track = walk.Course.TrackOrNew;
            track.Lanes = Count;
            track.LaneGap = Gap;
        }
    }

    public CoursePiece? Parse(CourseNode node, CourseReader reader)
    {
        if (!reader.Float(node, 0, out float n) || !reader.Named(node, "gap", TrackLayout.DefaultLaneGap, out float gap)) return null;
        // The count is read as a float, so comparing it with its floor refuses 2.5 and keeps the
        // cast to int below exact. NaN is refused here too, since it is unequal even to itself.
        if (n < 1 || n > TrackLayout.MaxLanes || n != MathF.Floor(n))
        {
            reader.Problem(node, $"a track has 1 to {TrackLayout.MaxLanes} lanes, not {n}");
            return null;
        }
        if (gap < 1f || gap > 4f)
        {
            reader.Problem(node, $"lanes gap={gap} is outside 1 to 4 metres");
            return null;
        }
        return new Lanes { Count = (int)n, Gap = gap };
    }

    public void Write(CoursePiece piece, CourseWriter writer)
    {
        var l = (Lanes)piece;
        writer.Number(l.Count).Named("gap", l.Gap, TrackLayout.DefaultLaneGap);
    }
}
