using Engine.Scene;

namespace Engine.Hosting;

/// <summary>
/// The catalogue of scenarios: every entry is also registered as a scene under its name. The tests run every entry,
/// the benchmarks take entries by name, and `--scene NAME` opens one in the window.
/// </summary>
public static class Scenarios
{
    static readonly List<Scenario> entries = new();

    /// <summary>The entries in the order they were added.</summary>
    public static IReadOnlyList<Scenario> All => entries;

    /// <summary>Adds (or replaces, by name) an entry and registers its scene.</summary>
    public static Scenario Add(Scenario scenario)
    {
        ArgumentNullException.ThrowIfNull(scenario);
        int at = entries.FindIndex(e => e.Name == scenario.Name);
        if (at >= 0) entries[at] = scenario;
        else entries.Add(scenario);
        SceneManager.Register(scenario.Name, scenario.Build);
        return scenario;
    }

    /// <summary>The entry of that name, or null.</summary>
    public static Scenario? Find(string name)
    {
        for (int i = 0; i < entries.Count; i++)
            if (string.Equals(entries[i].Name, name, StringComparison.Ordinal)) return entries[i];
        return null;
    }
}
