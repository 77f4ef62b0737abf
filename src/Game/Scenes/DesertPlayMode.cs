#nullable disable
using Engine.Diagnostics;
using Game.Content;
using Game.Menu;

namespace Game.Scenes;

/// <summary>`--play desert:N`: the game state the menu's desert launch leaves behind, then the desert scene.</summary>
public static class DesertPlayMode
{
    public const string Mode = "desert";

    /// <summary>The bike template index the menu's desert launcher rides.</summary>
    public const int DesertPlayer = MenuLaunch.DesertPlayer;

    public static void Register() => PlayModes.Register(Mode, SetUp);

    /// <summary>
    /// Reads a course file to ride in place of the desert level's own; false (every fault on the log) when it cannot be
    /// read or has faulty lines, so an edited course is never ridden half-built without the rider knowing.
    /// </summary>
    public static bool RideCourseFile(string path)
    {
        var course = CourseLoader.LoadFile(path);
        if (course == null) return false;
        if (course.Problems.Count > 0)
        {
            Log.Error($"Course file {path} has {course.Problems.Count} faulty line(s); fix them and try again");
            return false;
        }
        MyGamePlayScene.CourseOverride = course;
        Log.Info($"Riding course file {path} \"{course.Title}\"");
        return true;
    }

    /// <summary>Desert level index <paramref name="level"/> (from 0); returns the scene to load, or null when there is no such level.</summary>
    public static string SetUp(int level)
    {
        if (level < 0 || level >= DesertCourses.Count) return null;
        return MenuLaunch.SetUpDesert(level);
    }
}
