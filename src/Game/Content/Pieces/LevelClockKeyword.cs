#nullable disable
namespace Game.Content.Pieces;

/// <summary><c>clock M S</c>: a stunt level's countdown, M minutes and S seconds; it builds nothing.</summary>
public sealed class LevelClockKeyword : ICourseKeyword, ICourseKeywordForm
{
    public string Keyword => "clock";

    public string Usage => "clock MINUTES [SECONDS:0]";

    public string Sample => "";

    public PaletteGroup Palette => PaletteGroup.Course;

    public sealed class LevelClock : WalkPiece
    {
        public int Minutes, Seconds;

        // the stunt course reads it from the course's lines
        public override void Lay(CourseWalk walk) { }
    }

    public CoursePiece Parse(CourseNode node, CourseReader reader)
    {
        if (!reader.Float(node, 0, out float m) || !reader.OptionalFloat(node, 1, 0f, out float s)) return null;
        return new LevelClock { Minutes = Math.Max(0, (int)m), Seconds = Math.Clamp((int)s, 0, 59) };
    }

    public void Write(CoursePiece piece, CourseWriter writer)
    {
        var c = (LevelClock)piece;
        writer.Number(c.Minutes).Number(c.Seconds);
    }
}
