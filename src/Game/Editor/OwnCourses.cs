#nullable enable
using Engine.Diagnostics;
using Game.Content;
using Game.Level.Rules;

namespace Game.Editor;

/// <summary>Riding one of the player's courses from a level grid, as the game's own levels are ridden.</summary>
public static class OwnCourses
{
    /// <summary>The name a course of the player's keeps its best times, scores, ghosts, medals and replays under.</summary>
    public static string Key(string slug) => "my-" + slug;

    /// <summary>Sets the ride of <paramref name="course"/> up; the scene to load, or null with why it cannot be ridden.</summary>
    public static string? Play(OwnCourse course, out string? why)
    {
        why = null;
        var data = CourseLoader.LoadFile(course.Path, course.Slug);
        if (data == null)
        {
            why = "This course cannot be read.";
            return null;
        }
        if (data.Problems.Count > 0)
        {
            Log.Warning($"My course {course.Path} has {data.Problems.Count} faulty line(s); open it in the editor to mend them");
            why = "This course has faulty lines.\nOpen it in the EDITOR to mend them.";
            return null;
        }
        return OwnCourseRide.Play(data, Key(course.Slug));
    }
}
