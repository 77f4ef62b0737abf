namespace Game.Content;

/// <summary>
/// One keyword of the course format beyond the ground walk: it reads its line (and block) into a piece, reporting
/// faults through the reader, and the piece later builds its scene objects. Every non-abstract class of the game that
/// implements this, with a public parameterless constructor, is found by <see cref="CourseKeywords"/>.
/// </summary>
public interface ICourseKeyword
{
    string Keyword { get; }

    /// <summary>The piece the line describes, or null when it is too faulty to build (the fault is reported).</summary>
    CoursePiece Parse(CourseNode node, CourseReader reader);
}
