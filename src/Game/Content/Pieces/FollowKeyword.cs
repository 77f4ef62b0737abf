/*
 * Sets the follow camera's distance and height on the course while the walk is laid. It adds no
 * ground and leaves the walk's cursor alone.
 */
#nullable enable
namespace Game.Content.Pieces;

/// <summary><c>follow DISTANCE HEIGHT</c>: the follow camera's distance and height.</summary>
public sealed class FollowKeyword : ICourseKeyword, ICourseKeywordForm
{
    public string Keyword => "follow";

    public string Usage => "follow DISTANCE HEIGHT";

    public string Sample => "";

    public PaletteGroup Palette => PaletteGroup.Course;

    sealed class Follow : WalkPiece
    {
        public float Distance, Height;

        /// <summary>
        /// Plain assignment: when a course has several of these, the last one laid wins.
        /// </summary>
        public override void Lay(CourseWalk walk)
        {
            walk.Course.FollowDistance = Distance;
            walk.Course.FollowHeight = Height;
        }
    }

    public CoursePiece? Parse(CourseNode node, CourseReader reader)
    {
        // Both numbers are required, distance first; Write must keep that order.
        Span<float> v = stackalloc float[2];
        return reader.Floats(node, 0, v) ? new Follow { Distance = v[0], Height = v[1] } : null;
    }

    public void Write(CoursePiece piece, CourseWriter writer)
    {
        var f = (Follow)piece;
        writer.Number(f.Distance).Number(f.Height);
    }
}
