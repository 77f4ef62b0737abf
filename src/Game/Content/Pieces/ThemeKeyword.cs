/*
 * Parse accepts a whole number below Count, and Lay stores it in the course. It is a plain
 * assignment, so a theme laid later replaces an earlier one.
 */
#nullable enable
namespace Game.Content.Pieces;

/// <summary><c>theme N</c>: the scenery's look, 0 desert (the default), 1 canyon at sunset, 2 night, 3 meadow, 4 dusk.</summary>
public sealed class ThemeKeyword : ICourseKeyword, ICourseKeywordForm
{
    /// <summary>
    /// One above the highest theme number; the list in Usage is written by hand and has to follow
    /// it.
    /// </summary>
    public const int Count = 5;

    public string Keyword => "theme";

    public string Usage => "theme THEME:0|1|2|3|4";

    public string Sample => "";

    public PaletteGroup Palette => PaletteGroup.Course;

    sealed class Theme : WalkPiece
    {
        public int Index;

        public override void Lay(CourseWalk walk) => walk.Course.Theme = Index;
    }

    public CoursePiece? Parse(CourseNode node, CourseReader reader)
    {
        if (!reader.Float(node, 0, out float n)) return null;
        // The floor test refuses 2.5 and the range test refuses 5, so the cast to int below loses
        // nothing.
        if (n < 0 || n >= Count || n != MathF.Floor(n))
        {
            reader.Problem(node, $"theme {n} is not one of 0 to {Count - 1}");
            return null;
        }
        return new Theme { Index = (int)n };
    }

    public void Write(CoursePiece piece, CourseWriter writer) => writer.Number(((Theme)piece).Index);
}
