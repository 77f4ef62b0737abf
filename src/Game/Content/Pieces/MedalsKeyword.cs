/*
 * Gives a course its three medal times. Parse checks their order once, Lay hands them to the
 * course as they are, and Write puts them back in the order Parse reads.
 */
#nullable enable
namespace Game.Content.Pieces;

/// <summary>
/// <c>medals GOLD SILVER BRONZE</c>: the course's medal times in seconds, fastest first (see <see cref="MedalTimes"/>);
/// it builds nothing.
/// </summary>
public sealed class MedalsKeyword : ICourseKeyword, ICourseKeywordForm
{
    public string Keyword => "medals";

    public string Usage => "medals GOLD SILVER BRONZE";

    public string Sample => "";

    public PaletteGroup Palette => PaletteGroup.Course;

    public sealed class Medals : WalkPiece
    {
        public MedalTimes Times = new(0, 0, 0);

        public override void Lay(CourseWalk walk) => walk.Course.Medals = Times;
    }

    public CoursePiece? Parse(CourseNode node, CourseReader reader)
    {
        Span<float> t = stackalloc float[3];
        if (!reader.Floats(node, 0, t)) return null;
        // Written as a negation, the first test refuses a gold time of NaN as well as 0. Equal
        // times pass, so 30 30 45 is accepted while 30 28 45 is not, and an endless bronze time is
        // refused.
        if (!(t[0] > 0) || t[0] > t[1] || t[1] > t[2] || !float.IsFinite(t[2]))
        {
            reader.Problem(node, "medal times must be above 0 and rise from gold to silver to bronze");
            return null;
        }
        return new Medals { Times = new MedalTimes(t[0], t[1], t[2]) };
    }

    public void Write(CoursePiece piece, CourseWriter writer)
    {
        var m = ((Medals)piece).Times;
        writer.Number(m.Gold).Number(m.Silver).Number(m.Bronze);
    }
}
