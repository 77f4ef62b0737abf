using Engine.Diagnostics;

namespace Engine.Device;

/// <summary>
/// The named graphics quality levels and the one in use. Anti-aliasing is the expensive setting: it only follows a
/// level change when the caller asks for expensive changes.
/// </summary>
public static class QualityLevels
{
    // A first start takes "Medium": anti-aliasing doubles the cost of a frame on a software renderer and slows the
    // window's opening, so it waits until the player asks for it in the settings.
    const int DefaultIndex = 1;

    static QualityLevel[] levels = DefaultLevels();
    static int current = DefaultIndex;

    /// <summary>Raised with the new index after the level changed.</summary>
    public static event Action<int>? Changed;

    public static IReadOnlyList<QualityLevel> Levels => levels;

    public static int Count => levels.Length;

    public static string[] Names => levels.Select(l => l.Name).ToArray();

    public static int CurrentIndex => current;

    public static QualityLevel Current => levels[current];

    /// <summary>Multisampling in effect (stays put when a level was set without expensive changes).</summary>
    public static int AntiAliasing { get; private set; } = levels[DefaultIndex].AntiAliasing;

    public static bool Shadows => Current.Shadows;

    public static float ParticleFactor => Current.ParticleFactor;

    public static void Set(int index, bool applyExpensiveChanges = true)
    {
        if (index < 0 || index >= levels.Length)
        {
            int clamped = Math.Clamp(index, 0, levels.Length - 1);
            Log.Warning("Quality level " + index + " does not exist; using " + clamped + " (" + levels[clamped].Name + ").");
            index = clamped;
        }
        bool changed = index != current;
        current = index;
        if (applyExpensiveChanges && AntiAliasing != levels[index].AntiAliasing)
        {
            AntiAliasing = levels[index].AntiAliasing;
            changed = true;
        }
        if (changed) Changed?.Invoke(index);
    }

    /// <summary>Replace the table (a host with other needs); the current index is clamped into it.</summary>
    public static void Configure(IReadOnlyList<QualityLevel> table, int currentIndex)
    {
        if (table == null || table.Count == 0) throw new ArgumentException("At least one quality level is needed.", nameof(table));
        levels = table.ToArray();
        current = Math.Clamp(currentIndex, 0, levels.Length - 1);
        AntiAliasing = levels[current].AntiAliasing;
        Changed?.Invoke(current);
    }

    public static void ResetToDefaults() => Configure(DefaultLevels(), DefaultIndex);

    static QualityLevel[] DefaultLevels() => new[]
    {
        new QualityLevel("Low", 0, false, 0.25f),
        new QualityLevel("Medium", 0, true, 0.5f),
        new QualityLevel("High", 2, true, 1f),
        new QualityLevel("Ultra", 4, true, 1f),
    };
}
