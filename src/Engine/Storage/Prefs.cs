using System.Diagnostics.CodeAnalysis;

namespace Engine.Storage;

/// <summary>
/// The game's preference store: "prefs.json" in the data folder, opened on first use and reopened when the data
/// folder changes. Values reach the file on <see cref="Save"/>, when the data folder changes and when the process exits.
/// </summary>
public static class Prefs
{
    public const string FileName = "prefs.json";

    static readonly object Gate = new();
    static PreferenceStore? store;

    static Prefs()
    {
        DataFolder.Changed += Reopen;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Save();
    }

    /// <summary>The store behind the facade (opened on first use).</summary>
    public static PreferenceStore Store
    {
        get
        {
            lock (Gate) return store ??= PreferenceStore.Open(DataFolder.Combine(FileName));
        }
    }

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    [return: NotNullIfNotNull(nameof(defaultValue))]
    public static string? GetString(string key, string? defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string? value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Write pending changes to disk now.</summary>
    public static bool Save()
    {
        PreferenceStore? s;
        lock (Gate) s = store;
        return s == null || s.Save();
    }

    /// <summary>Save pending changes and read the file again on next use (the data folder moved, or a test wants a restart).</summary>
    public static void Reopen()
    {
        lock (Gate)
        {
            store?.Save();
            store = null;
        }
    }
}
