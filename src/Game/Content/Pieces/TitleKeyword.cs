/*
 * Takes the title from the raw line, not from its split arguments, and stores it in the course
 * when laid. Parse never returns null.
 */
#nullable enable
namespace Game.Content.Pieces;

/// <summary><c>title TEXT</c>: the course's shown name, the rest of the line.</summary>
public sealed class TitleKeyword : ICourseKeyword, ICourseKeywordForm
{
    public string Keyword => "title";

    public string Usage => "title TEXT...";

    public string Sample => "";

    public PaletteGroup Palette => PaletteGroup.Course;

    sealed class Title : WalkPiece
    {
        public string Text = "";

        public override void Lay(CourseWalk walk) => walk.Course.Title = Text;
    }

    public CoursePiece Parse(CourseNode node, CourseReader reader)
    {
        node.ReadAll();
        int space = node.Text.IndexOf(' ');
        // In "title Red Rock" the space is at 5 and the text is "Red Rock"; a bare "title" has no
        // space and gives an empty title.
        return new Title { Text = space > 0 ? node.Text[space..].Trim() : "" };
    }

    public void Write(CoursePiece piece, CourseWriter writer) => writer.Text(((Title)piece).Text);
}
