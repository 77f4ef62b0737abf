using System.Diagnostics.CodeAnalysis;
using Engine.Diagnostics;

namespace Engine.Scene;

/// <summary>The registry of scenes by name and the requests to load them.</summary>
public static class SceneManager
{
    static readonly Dictionary<string, Action> Builders = new(StringComparer.Ordinal);

    /// <summary>Raised with the scene's name after a scene was built.</summary>
    public static EventList<string> SceneLoaded { get; } = new();

    public static string ActiveSceneName { get; internal set; } = "";

    /// <summary>A builder creates the scene's objects and sets their fields: the scene data.</summary>
    public static void Register(string name, Action build)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("a scene needs a name", nameof(name));
        Builders[name] = build ?? throw new ArgumentNullException(nameof(build));
    }

    public static bool IsRegistered(string? name) => name != null && Builders.ContainsKey(name);

    public static IReadOnlyCollection<string> RegisteredNames => Builders.Keys;

    internal static Action? Builder(string name) => Builders.TryGetValue(name, out var b) ? b : null;

    /// <summary>Replace the scene at the end of this frame. An unknown name is logged and changes nothing.</summary>
    public static bool Load(string name)
    {
        if (!Check(name, out var loop)) return false;
        loop.RequestLoad(name);
        return true;
    }

    /// <summary>Load while the current scene keeps running; null for an unknown name.</summary>
    public static SceneLoad? LoadInBackground(string name)
    {
        if (!Check(name, out var loop)) return null;
        return loop.RequestBackgroundLoad(name);
    }

    /// <summary>Build a scene at once, outside a frame: for hosts and tests before the first frame. False when it is not registered or its builder threw.</summary>
    public static bool LoadNow(string name)
    {
        if (!Check(name, out var loop)) return false;
        return loop.BuildScene(name);
    }

    public static bool Reload() => Load(ActiveSceneName);

    static bool Check(string name, [NotNullWhen(true)] out GameLoop? loop)
    {
        loop = GameLoop.Current;
        if (!IsRegistered(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not registered");
            return false;
        }
        if (loop == null)
        {
            Log.Error($"Scene '{name}' couldn't be loaded because no game loop is running");
            return false;
        }
        return true;
    }
}
