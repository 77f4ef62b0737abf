namespace Game.Content;

/// <summary>
/// One keyword of the course format: it reads its line (and block) into a piece, reporting faults through the reader,
/// and writes such a piece back as the words after the keyword; the writer adds the keyword and the block. Every
/// non-abstract class of the game that implements this, with a public parameterless constructor, is found by
/// <see cref="CourseKeywords"/>, so a new keyword is one class.
/// </summary>
public interface ICourseKeyword
{
    string Keyword { get; }

    /// <summary>The piece the line describes, or null when it is too faulty to build (the fault is reported).</summary>
    CoursePiece? Parse(CourseNode node, CourseReader reader);

    /// <summary>The words after the keyword that <see cref="Parse"/> reads back as the same piece.</summary>
    void Write(CoursePiece piece, CourseWriter writer);
}
