#nullable disable
using Engine.Diagnostics;

namespace Game;

/// <summary>
/// What `--play MODE:N` does for each mode: a set-up that writes the game state and preference keys as the menu's
/// launch would, and returns the scene to load. The gameplay work registers the real set-ups here.
/// </summary>
public static class PlayModes
{
    public static readonly string[] Names = { "desert", "stunt", "track", "bombs", "classic" };

    static readonly Dictionary<string, Func<int, string>> SetUps = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Register the set-up of a mode; it gets the level number and returns the scene to load (null: refused).</summary>
    public static void Register(string mode, Func<int, string> setUp)
    {
        if (Array.IndexOf(Names, mode?.ToLowerInvariant()) < 0) throw new ArgumentException($"unknown play mode \"{mode}\"", nameof(mode));
        SetUps[mode] = setUp ?? throw new ArgumentNullException(nameof(setUp));
    }

    public static bool IsRegistered(string mode) => mode != null && SetUps.ContainsKey(mode);

    /// <summary>Runs the mode's set-up and gives the scene to load; logs an error and returns null when it cannot.</summary>
    public static string SetUp(string mode, int level)
    {
        if (!SetUps.TryGetValue(mode ?? "", out var setUp))
        {
            Log.Error($"Play mode '{mode}' has no scene set-up yet, so level {level} cannot be played");
            return null;
        }
        string scene;
        try
        {
            scene = setUp(level);
        }
        catch (Exception e)
        {
            Log.Error($"Play mode '{mode}' set-up for level {level} failed: {e}");
            return null;
        }
        if (string.IsNullOrEmpty(scene)) Log.Error($"Play mode '{mode}' has no level {level}");
        return string.IsNullOrEmpty(scene) ? null : scene;
    }

    /// <summary>Forget every registration (tests).</summary>
    public static void Clear() => SetUps.Clear();
}
