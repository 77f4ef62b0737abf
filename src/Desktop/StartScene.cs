using Engine.Diagnostics;
using Engine.Scene;
using Game;

namespace Desktop;

/// <summary>Builds the first scene the options ask for: --play's set-up, --scene, or the consent screen.</summary>
public static class StartScene
{
    public const string Default = "Consent";

    /// <summary>False when nothing could be loaded; the reason is on the log.</summary>
    public static bool Load(LaunchOptions o)
    {
        string name = o.Scene ?? Default;
        if (o.PlayMode != null)
        {
            name = PlayModes.SetUp(o.PlayMode, o.PlayLevel);
            if (name == null) return false;
        }
        if (!SceneManager.IsRegistered(name))
        {
            Log.Error($"Scene '{name}' is not registered; registered scenes: {string.Join(", ", SceneManager.RegisteredNames.Order())}");
            return false;
        }
        return SceneManager.LoadNow(name);
    }
}
