#nullable enable
namespace Game.Content.Pieces;

/// <summary>A ground keyword of a length above 0 and a rise, <c>KEYWORD L DY</c>: slope, hill, valley, ramp.</summary>
public abstract class StretchKeyword : ICourseKeyword
{
    public abstract string Keyword { get; }

    /// <summary>Lays the stretch from where the walk has got to.</summary>
    protected abstract void Lay(CourseWalk walk, CoursePiece piece, float length, float rise);

    sealed class Stretch : WalkPiece
    {
        public StretchKeyword Shape = null!;
        public float Length, Rise;

        public override void Lay(CourseWalk walk) => Shape.Lay(walk, this, Length, Rise);
    }

    public CoursePiece? Parse(CourseNode node, CourseReader reader)
    {
        Span<float> v = stackalloc float[2];
        if (!reader.Floats(node, 0, v) || !reader.Positive(node, v[0])) return null;
        return new Stretch { Shape = this, Length = v[0], Rise = v[1] };
    }

    public void Write(CoursePiece piece, CourseWriter writer)
    {
        var s = (Stretch)piece;
        writer.Number(s.Length).Number(s.Rise);
    }
}
