using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Scene;
using Game;
using Game.Scenes;

namespace Desktop;

/// <summary>Builds the first scene the options ask for: --play's set-up (with --course's file), --scene, or the consent screen.</summary>
public static class StartScene
{
    public const string Default = "Consent";

    /// <summary>False when nothing could be loaded; the reason is on the log.</summary>
    public static bool Load(LaunchOptions o)
    {
        string name = o.Scene ?? Default;
        if (o.Replay != null) name = Game.Replay.ReplayViewerScene.Show(o.Replay, quitAtEnd: o.Headless && o.Frames == 0);
        if (o.CourseFile != null && !DesertPlayMode.RideCourseFile(o.CourseFile)) return false;
        if (o.EditFile != null)
        {
            var session = Game.Editor.EditorSession.Open(o.EditFile, out string? why);
            if (session == null)
            {
                Log.Error($"--edit: {o.EditFile} cannot be opened: {why}");
                return false;
            }
            Game.Editor.EditorSession.Current = session;
            name = EditorScene.Name;
        }
        if (o.PlayMode != null)
        {
            name = PlayModes.SetUp(o.PlayMode, o.PlayLevel);
            if (name == null) return false;
        }
        if (!SceneManager.IsRegistered(name))
        {
            Log.Error($"Scene '{name}' is not registered. {SceneList()}");
            return false;
        }
        return SceneManager.LoadNow(name);
    }

    /// <summary>The registered scenes, the scenarios among them marked with what they run to.</summary>
    public static string SceneList()
    {
        var lines = new System.Text.StringBuilder("Registered scenes (--scene NAME):");
        foreach (var name in SceneManager.RegisteredNames.Order(StringComparer.Ordinal))
        {
            lines.Append("\n  ").Append(name);
            var s = Scenarios.Find(name);
            if (s == null) continue;
            lines.Append(s.InputFile != null ? "  (scenario: replays its input" : "  (scenario");
            lines.Append(s.EndName != null ? $" to the {s.EndName})" : ")");
        }
        return lines.ToString();
    }
}
