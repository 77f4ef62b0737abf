using Engine.Scene;
using Game.Menu;

namespace Game.Scenes;

/// <summary>The title screen that loads the progress and opens the menu.</summary>
public static class SplashScene
{
    public static void Build()
    {
        var root = new SceneObject("SplashScreen");
        var splash = root.AddComponent<VLK_SplashScreen>();
        splash.WaitTime = GameConfiguration.SplashWaitTime;
    }
}
