using System.Globalization;

namespace Engine.Hosting;

/// <summary>How a scenario's run ended: whether it reached its end, at which frame, and the pose hash there.</summary>
public sealed record ScenarioResult(Scenario Scenario, bool Reached, int Frame, ulong PoseHash)
{
    public string HashText => PoseHash.ToString("x16", CultureInfo.InvariantCulture);

    public override string ToString()
    {
        string end = Scenario.EndName ?? $"{Scenario.LastFrame(null, 1 / 60.0)} frames";
        return Reached
            ? $"Scenario '{Scenario.Name}' reached its end ({end}) at frame {Frame}; pose hash {HashText}"
            : $"Scenario '{Scenario.Name}' did not reach its end ({end}); stopped at frame {Frame}, pose hash {HashText}";
    }
}
