#nullable disable
using Engine.Hosting;

namespace Game.Tests.Scenarios;

/// <summary>
/// The stored pose hashes of the golden scenarios, one file each in src/Game/Content/Golden. With
/// MOTOSTUNT_UPDATE_GOLDEN=1 in the environment a differing or missing hash is written instead of failing.
/// </summary>
public static class GoldenHashes
{
    public const string UpdateVariable = "MOTOSTUNT_UPDATE_GOLDEN";

    public const string UpdateCommand = UpdateVariable + "=1 dotnet test MotoStunt.slnx -c Release --filter Scenario";

    public static bool Updating => Environment.GetEnvironmentVariable(UpdateVariable) == "1";

    public static string Folder => Path.Combine(RepositoryRoot(), "src", "Game", "Content", "Golden");

    public static string FileOf(string scenario) => Path.Combine(Folder, scenario + ".hash");

    /// <summary>The stored hash, or null when the scenario has none yet.</summary>
    public static string Stored(string scenario)
    {
        string file = FileOf(scenario);
        return File.Exists(file) ? File.ReadAllText(file).Trim() : null;
    }

    /// <summary>Null when the run's hash is the stored one (or was just stored); otherwise what is wrong.</summary>
    public static string Check(ScenarioResult result)
    {
        string name = result.Scenario.Name, stored = Stored(name);
        if (stored == result.HashText) return null;
        if (Updating)
        {
            Directory.CreateDirectory(Folder);
            File.WriteAllText(FileOf(name), result.HashText + "\n");
            return null;
        }
        return (stored == null ? $"scenario {name} has no stored pose hash; this run's is {result.HashText}"
                : $"scenario {name} ended with pose hash {result.HashText}, stored {stored}")
            + $" ({FileOf(name)}). After a deliberate physics change store the new hashes with: {UpdateCommand}";
    }

    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "MotoStunt.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("the repository (MotoStunt.slnx) is not above " + AppContext.BaseDirectory);
    }
}
