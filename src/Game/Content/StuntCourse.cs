#nullable disable
using Game.Content.Pieces;

namespace Game.Content;

/// <summary>
/// A stunt course: an ordinary course file whose pieces include the stunt keywords (stopper, slowjump, coins, fail,
/// revive, revivepoint, crates, tutorial) and the level's clock (clock M S, two minutes when not written).
/// </summary>
public sealed class StuntCourse
{
    public CourseData Course;
    public int Minutes = 2;
    public int Seconds;

    public static StuntCourse Load(string name) => From(CourseLoader.Load(name) ?? CourseLoader.Parse("", name));

    public static StuntCourse Parse(string text, string name) => From(CourseLoader.Parse(text, name));

    /// <summary>The stunt course of a course already read (its clock line, if any).</summary>
    public static StuntCourse From(CourseData course)
    {
        var s = new StuntCourse { Course = course };
        foreach (var p in course.Lines)
            if (p is LevelClockKeyword.LevelClock clock)
            {
                s.Minutes = clock.Minutes;
                s.Seconds = clock.Seconds;
            }
        return s;
    }
}
