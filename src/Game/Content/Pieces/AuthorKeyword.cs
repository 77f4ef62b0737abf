/*
 * Carries a course's credit line from the course text to `walk.Course.Author` and back: Parse cuts
 * it out of the line, Lay stores it during the walk, and Write puts it out again.
 */
#nullable enable
namespace Game.Content.Pieces;

/// <summary><c>author TEXT</c>: who made the course, the rest of the line.</summary>
public sealed class AuthorKeyword : ICourseKeyword, ICourseKeywordForm
{
    public string Keyword => "author";

    public string Usage => "author TEXT...";

    public string Sample => "";

    public PaletteGroup Palette => PaletteGroup.Course;

    sealed class Author : WalkPiece
    {
        public string Text = "";

        public override void Lay(CourseWalk walk) => walk.Course.Author = Text;
    }

    public CoursePiece Parse(CourseNode node, CourseReader reader)
    {
        node.ReadAll();
        // Everything after the first space is kept, inner spaces included; a bare `author` gives
        // an empty text.
        int space = node.Text.IndexOf(' ');
        return new Author { Text = space > 0 ? node.Text[space..].Trim() : "" };
    }

    public void Write(CoursePiece piece, CourseWriter writer) => writer.Text(((Author)piece).Text);
}
