#nullable disable
using Engine.Diagnostics;
using Engine.Scene;

namespace Game.Core;

/// <summary>The game's event log: milestones written to the debug log. Nothing is sent anywhere.</summary>
public class LogEvents : Component
{
    public static LogEvents instance;

    public static LogEvents Instance => instance ??= new LogEvents();

    public void Event(string SceneName, string Identifier, string value) =>
        Log.Info(SceneName + "=====" + Identifier + "======" + value);
}
