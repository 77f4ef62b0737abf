#nullable enable
using Engine.Diagnostics;
using Engine.Hosting;

namespace Game.Tests.Scenarios;

/// <summary>
/// What the one ride of a scenario in a test run left behind, for every check of that ride to read: the result, the
/// log, the coins and progress before and after, the lives on the HUD, the coins picked up and the save file.
/// </summary>
public sealed record ScenarioRide(ScenarioResult Result, IReadOnlyList<LogEntry> Log, ScenarioRide.Progress Before, ScenarioRide.Progress After,
    string? LivesShown, int CoinsPickedUp, string? SaveFile)
{
    /// <summary>The coin balance and the saved progress of the desert and stunt modes.</summary>
    public sealed record Progress(int Coins, int DesertLevels, int StuntLevels);

    public bool Logged(string text) => Log.Any(e => e.Message.Contains(text, StringComparison.Ordinal));

    public IEnumerable<string> Errors => Log.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message);
}
