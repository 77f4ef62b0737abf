#nullable enable
using System.Globalization;
using System.Numerics;
using Engine.Diagnostics;
using Game.Content;
using Game.Level.Rules;
using Game.Scenes;

namespace Game.Editor;

/// <summary>
/// A test ride of the course being edited: its text as it stands, read by the same loader as every course file, in
/// its mode, from its start or from a point of the course; Escape comes back to the editor, which is where it was.
/// </summary>
public static class EditorRide
{
    /// <summary>Sets the ride up; null with the scene to load, else why it cannot start.</summary>
    public static string? Start(EditorSession session, Vector2? from, out string? scene)
    {
        scene = null;
        string text = session.Document.Text;
        if (from is Vector2 at)
        {
            var edited = session.Document.Course;
            if (edited.GroundHeightAt(at.X) is not float ground || edited.GroundSources.Contains(null!))
                return "No ground there to start the ride from.";
            text += string.Create(CultureInfo.InvariantCulture, $"spawn {CourseEdits.Format(CourseEdits.Round(at.X))} {CourseEdits.Format(CourseEdits.Round(ground + 0.1f))}\n");
        }
        session.AutosaveNow();
        var course = CourseLoader.Parse(text, session.Name, quiet: true);
        int faults = course.Problems.Count;
        if (faults > 0) Log.Warning($"Test ride of {session.Name}: {faults} faulty line(s) left out: {course.Problems[0]}");
        session.Status = faults > 0 ? $"{faults} faulty line(s) were left out of the ride." : "";
        scene = OwnCourseRide.Test(course, EditorScene.Name);
        // a ride from the start to the finish gives the course its medal times when it is saved
        if (from == null && OwnCourseRide.Current is { } ride)
        {
            string ridden = text;
            ride.Finished = seconds => session.RiddenIn(ridden, seconds);
        }
        return null;
    }
}
