/*
 * Chooses how the course is ridden from the names in CourseData.Modes, which also feed the usage
 * text and the error messages. Lay stores the chosen name on the course.
 */
#nullable enable
namespace Game.Content.Pieces;

/// <summary><c>mode desert|stunt|classic</c>: how the course is ridden (desert when not written).</summary>
public sealed class ModeKeyword : ICourseKeyword, ICourseKeywordForm
{
    public string Keyword => "mode";

    public string Usage => "mode MODE:" + string.Join('|', CourseData.Modes);

    public string Sample => "";

    public PaletteGroup Palette => PaletteGroup.Course;

    sealed class Mode : WalkPiece
    {
        public string Name = CourseData.DesertMode;

        public override void Lay(CourseWalk walk) => walk.Course.Mode = Name;
    }

    public CoursePiece? Parse(CourseNode node, CourseReader reader)
    {
        // Exactly one word is allowed, which also makes the read of Args[0] below valid.
        if (node.Args.Count != 1)
        {
            reader.Problem(node, $"mode needs one of {string.Join(", ", CourseData.Modes)}, got '{node.Text}'");
            return null;
        }
        // Case is ignored in the comparison, but the piece takes the list's spelling, so Lay and
        // Write pass on that one and not what was typed.
        foreach (var m in CourseData.Modes)
            if (string.Equals(m, node.Args[0], StringComparison.OrdinalIgnoreCase)) return new Mode { Name = m };
        reader.Problem(node, $"mode '{node.Args[0]}' is not one of {string.Join(", ", CourseData.Modes)}");
        return null;
    }

    public void Write(CoursePiece piece, CourseWriter writer) => writer.Word(((Mode)piece).Name);
}
