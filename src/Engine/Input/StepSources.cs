#nullable enable
using Engine.Diagnostics;

namespace Engine.Input;

/// <summary>The sources whose values a recording keeps every physics step, in the order they were added.</summary>
public static class StepSources
{
    static readonly List<IStepSource> sources = new();

    public static IReadOnlyList<IStepSource> All => sources;

    /// <summary>Adds a source once; another source of the same name is refused with an error.</summary>
    public static void Add(IStepSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (sources.Contains(source)) return;
        if (!IsWord(source.Name) || Find(source.Name) != null)
        {
            Log.Error($"Step source \"{source.Name}\" refused: a source needs a name of one word that no other source has");
            return;
        }
        sources.Add(source);
    }

    public static void Remove(IStepSource source) => sources.Remove(source);

    public static IStepSource? Find(string name)
    {
        for (int i = 0; i < sources.Count; i++)
            if (string.Equals(sources[i].Name, name, StringComparison.Ordinal)) return sources[i];
        return null;
    }

    internal static bool IsWord(string? s)
    {
        if (string.IsNullOrEmpty(s) || s.Contains('#')) return false;
        foreach (char c in s) if (char.IsWhiteSpace(c)) return false;
        return true;
    }
}
