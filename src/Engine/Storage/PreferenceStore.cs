using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;
using Engine.Diagnostics;

namespace Engine.Storage;

/// <summary>
/// Key–value store of integers, floats and strings kept in one JSON file. Writes change memory at once; the file is
/// rewritten whole and atomically by <see cref="Save"/> (only when something changed). A damaged file is moved aside,
/// logged, and the store starts empty; a file that cannot be read at all is left as it is and never overwritten.
/// </summary>
public sealed class PreferenceStore
{
    enum Kind : byte { Int, Float, String }

    readonly struct Entry
    {
        public readonly Kind Kind;
        public readonly int Int;
        public readonly float Float;
        public readonly string? String;
        public Entry(int v) { Kind = Kind.Int; Int = v; Float = 0; String = null; }
        public Entry(float v) { Kind = Kind.Float; Int = 0; Float = v; String = null; }
        public Entry(string? v) { Kind = Kind.String; Int = 0; Float = 0; String = v ?? ""; }
    }

    const int FormatVersion = 1;
    const string UnreadableNotice = "the preference file could not be read, so it is left as it was";

    readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    readonly object gate = new();
    bool dirty;

    public string FilePath { get; }

    /// <summary>Why the file is kept as it is and never written by this store (it could not be read), or null.</summary>
    public string? WritesRefused { get; private set; }

    /// <summary>True when memory holds changes that are not in the file yet.</summary>
    public bool HasUnsavedChanges { get { lock (gate) return dirty; } }

    PreferenceStore(string filePath) => FilePath = System.IO.Path.GetFullPath(filePath);

    /// <summary>Open the store kept in <paramref name="filePath"/> (a missing file is an empty store).</summary>
    public static PreferenceStore Open(string filePath)
    {
        var store = new PreferenceStore(filePath);
        store.Load();
        return store;
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate) return entries.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (gate) return entries.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;
    }

    [return: NotNullIfNotNull(nameof(defaultValue))]
    public string? GetString(string key, string? defaultValue = "")
    {
        lock (gate) return entries.TryGetValue(key, out var e) && e.Kind == Kind.String && e.String != null ? e.String : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, new Entry(value));
    public void SetFloat(string key, float value) => Set(key, new Entry(value));
    public void SetString(string key, string? value) => Set(key, new Entry(value));

    public bool HasKey(string key)
    {
        lock (gate) return key != null && entries.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        lock (gate)
        {
            if (key != null && entries.Remove(key)) dirty = true;
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            if (entries.Count == 0) return;
            entries.Clear();
            dirty = true;
        }
    }

    /// <summary>The keys in ordinal order.</summary>
    public IReadOnlyList<string> Keys
    {
        get
        {
            lock (gate)
            {
                var keys = entries.Keys.ToList();
                keys.Sort(StringComparer.Ordinal);
                return keys;
            }
        }
    }

    /// <summary>Write the file if anything changed since the last save. Returns false (and logs) when it could not.</summary>
    public bool Save()
    {
        lock (gate)
        {
            if (!dirty) return true;
            if (WritesRefused != null)
            {
                Log.Warning("Preferences not written to " + FilePath + ": " + WritesRefused);
                StorageFaults.Report(UnreadableNotice);
                return false;
            }
            try
            {
                AtomicFile.Write(FilePath, WriteJson);
                dirty = false;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Log.Error("Preferences could not be written to " + FilePath + ": " + e.Message);
                StorageFaults.Report("the preferences could not be written");
                return false;
            }
        }
    }

    void Set(string key, Entry value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            entries[key] = value;
            dirty = true;
        }
    }

    void WriteJson(Stream stream)
    {
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.Create(UnicodeRanges.All) });
        var keys = entries.Keys.ToList();
        keys.Sort(StringComparer.Ordinal);
        w.WriteStartObject();
        w.WriteNumber("version", FormatVersion);
        foreach (var kind in new[] { Kind.Int, Kind.Float, Kind.String })
        {
            w.WriteStartObject(kind switch { Kind.Int => "ints", Kind.Float => "floats", _ => "strings" });
            foreach (var key in keys)
            {
                var e = entries[key];
                if (e.Kind != kind) continue;
                switch (kind)
                {
                    case Kind.Int: w.WriteNumber(key, e.Int); break;
                    case Kind.Float:
                        if (float.IsFinite(e.Float)) w.WriteNumber(key, e.Float);
                        else w.WriteString(key, e.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                    default: w.WriteString(key, e.String); break;
                }
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }

    void Load()
    {
        AtomicFile.CleanLeftovers(FilePath);
        if (!File.Exists(FilePath) && !DataFile.IsLink(FilePath)) return;
        byte[] bytes;
        try
        {
            bytes = DataFile.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable is not damaged: the file may be whole (a lock, a permission), so it is kept for the next start.
            WritesRefused = "it could not be read at start (" + e.Message + "), so it is kept as it is";
            Log.Error("Preferences could not be read from " + FilePath + " (" + e.Message + "); starting with empty preferences and leaving the file alone.");
            StorageFaults.Report(UnreadableNotice);
            return;
        }
        string? problem;
        try
        {
            problem = Parse(bytes);
        }
        catch (Exception e)
        {
            // any failure to make sense of our own file is damage (bad UTF-8, lone surrogates, …), never a crash
            problem = e.GetType().Name + ": " + e.Message;
        }
        if (problem == null) return;

        entries.Clear();
        string? aside = DataFile.SetAside(FilePath);
        if (aside != null)
        {
            Log.Warning("Preference file " + FilePath + " is damaged (" + problem + "); moved it to " + aside + " and started with empty preferences.");
            return;
        }
        WritesRefused = "it is damaged and could not be moved aside, so it is kept as it is";
        Log.Error("Preference file " + FilePath + " is damaged (" + problem + ") and could not be moved aside; starting with empty preferences and leaving the file alone.");
        StorageFaults.Report("the damaged preference file could not be moved aside, so it is left as it was");
    }

    /// <summary>Fill the entries from the file's bytes; returns what is wrong with them, or null.</summary>
    string? Parse(byte[] bytes)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(bytes); }
        catch (JsonException e) { return "not valid JSON: " + e.Message; }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "the top level is not an object";
            foreach (var (name, kind) in new[] { ("ints", Kind.Int), ("floats", Kind.Float), ("strings", Kind.String) })
            {
                if (!root.TryGetProperty(name, out var map)) continue;
                if (map.ValueKind != JsonValueKind.Object) return "\"" + name + "\" is not an object";
                foreach (var p in map.EnumerateObject())
                {
                    var v = p.Value;
                    switch (kind)
                    {
                        case Kind.Int:
                            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i)) return "\"" + p.Name + "\" is not an integer";
                            entries[p.Name] = new Entry(i);
                            break;
                        case Kind.Float:
                            if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f)) entries[p.Name] = new Entry(f);
                            else if (v.ValueKind == JsonValueKind.String && float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out f)) entries[p.Name] = new Entry(f);
                            else return "\"" + p.Name + "\" is not a number";
                            break;
                        default:
                            if (v.ValueKind != JsonValueKind.String) return "\"" + p.Name + "\" is not a string";
                            entries[p.Name] = new Entry(v.GetString());
                            break;
                    }
                }
            }
        }
        return null;
    }
}
