/*
 * Runs the client's dependency check on creation and switches collection on in its callback. Event
 * is static, so callers need no instance.
 */
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Services;

namespace Game.Core;

/// <summary>Starts the analytics client when the scene creates it; sends the game's events.</summary>
public class AnalyticsReporter : Behaviour
{
    public override void OnCreated()
    {
        AnalyticsClient.CheckAndFixDependencies(status =>
        {
            if (status != DependencyStatus.Available)
                Log.Error("Could not resolve all analytics dependencies: " + status);
            AnalyticsClient.SetCollectionEnabled(true);
        });
    }

    public static void Event(string SceneName, string Identifier, string value)
    {
        // The value goes out twice: as a user property named by Identifier, then with the event.
        AnalyticsClient.SetUserProperty(Identifier, value);
        AnalyticsClient.LogEvent(SceneName, Identifier, value);
    }
}
