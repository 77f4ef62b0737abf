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
    bool rewrite;
    string[] keysAtOpen = Array.Empty<string>();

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
        if (store.rewrite) store.Save();
        return store;
    }

    /// <summary>The keys the file held when the store was opened (what could be read of them).</summary>
    public IReadOnlyCollection<string> KeysAtOpen => keysAtOpen;

    /// <summary>The copy of a damaged file kept when the store was opened, or null.</summary>
    public string? DamagedCopy { get; private set; }

    /// <summary>
    /// Keep a copy of the file as it is now ("NAME.damaged-TIME"), with a log line, before values it holds are
    /// dropped; returns the copy's path, or null when there is no file or no copy could be made (logged).
    /// </summary>
    public string? KeepCopy(string why)
    {
        lock (gate)
        {
            if (!File.Exists(FilePath) || DataFile.IsLink(FilePath)) return null;
            string? copy = DataFile.CopyAside(FilePath);
            if (copy != null) Log.Warning("Preference file " + FilePath + ": " + why + "; kept a copy as " + copy + ".");
            else Log.Error("Preference file " + FilePath + ": " + why + ", and no copy of it could be kept.");
            return copy;
        }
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
        var problems = new List<string>();
        string? unusable;
        try
        {
            unusable = Parse(bytes, problems);
        }
        catch (Exception e)
        {
            // any failure to make sense of our own file is damage (bad UTF-8, lone surrogates, …), never a crash
            unusable = e.GetType().Name + ": " + e.Message;
        }
        if (unusable == null) keysAtOpen = entries.Keys.ToArray();
        if (unusable == null && problems.Count == 0) return;
        if (unusable == null)
        {
            KeepWhatWasRead(problems);
            return;
        }

        entries.Clear();
        string? aside = DataFile.SetAside(FilePath);
        if (aside != null)
        {
            Log.Warning("Preference file " + FilePath + " is damaged (" + unusable + "); moved it to " + aside + " and started with empty preferences.");
            return;
        }
        WritesRefused = "it is damaged and could not be moved aside, so it is kept as it is";
        Log.Error("Preference file " + FilePath + " is damaged (" + unusable + ") and could not be moved aside; starting with empty preferences and leaving the file alone.");
        StorageFaults.Report("the damaged preference file could not be moved aside, so it is left as it was");
    }

    // A file with names or values we do not know: a copy keeps everything it held before the rewrite drops them.
    void KeepWhatWasRead(List<string> problems)
    {
        string what = Summary(problems);
        string? copy = DataFile.CopyAside(FilePath);
        if (copy == null)
        {
            WritesRefused = "it is damaged and no copy of it could be kept, so it is kept as it is";
            Log.Error("Preference file " + FilePath + " is damaged (" + what + ") and no copy of it could be kept; using the " + entries.Count
                      + " values that could be read and leaving the file alone.");
            StorageFaults.Report("the damaged preference file could not be copied aside, so it is left as it was");
            return;
        }
        Log.Warning("Preference file " + FilePath + " is damaged (" + what + "); kept a copy as " + copy + " and the " + entries.Count
                    + " values that could be read.");
        DamagedCopy = copy;
        dirty = true;
        rewrite = true;
    }

    static string Summary(List<string> problems) =>
        problems.Count <= 3 ? string.Join("; ", problems) : string.Join("; ", problems.Take(3)) + "; and " + (problems.Count - 3) + " more";

    static readonly (string Name, Kind Kind)[] Sections = { ("ints", Kind.Int), ("floats", Kind.Float), ("strings", Kind.String) };

    /// <summary>
    /// Fill the entries from the file's bytes. Returns why nothing at all could be read, or null; what could not be
    /// read of a readable file (names we do not know, values of the wrong type, a key given twice) goes to
    /// <paramref name="problems"/>.
    /// </summary>
    string? Parse(byte[] bytes, List<string> problems)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(bytes); }
        catch (JsonException e) { return "not valid JSON: " + e.Message; }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "the top level is not an object";
            var sectionsSeen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var section in root.EnumerateObject())
            {
                string name = section.Name;
                if (!sectionsSeen.Add(name))
                {
                    problems.Add("\"" + name + "\" is given twice");
                    continue;
                }
                if (name == "version")
                {
                    if (section.Value.ValueKind != JsonValueKind.Number || !section.Value.TryGetInt32(out _)) problems.Add("\"version\" is not a whole number");
                    continue;
                }
                int at = Array.FindIndex(Sections, x => x.Name == name);
                if (at < 0)
                {
                    problems.Add("unknown section \"" + name + "\"");
                    continue;
                }
                if (section.Value.ValueKind != JsonValueKind.Object)
                {
                    problems.Add("\"" + name + "\" is not an object");
                    continue;
                }
                foreach (var p in section.Value.EnumerateObject()) ReadEntry(p, Sections[at].Kind, problems);
            }
        }
        return null;
    }

    void ReadEntry(JsonProperty p, Kind kind, List<string> problems)
    {
        string key;
        try { key = p.Name; }
        catch (InvalidOperationException) { problems.Add("a key that is not valid text"); return; }
        if (entries.ContainsKey(key))
        {
            problems.Add("\"" + key + "\" is given twice");
            return;
        }
        var v = p.Value;
        switch (kind)
        {
            case Kind.Int:
                if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i)) entries[key] = new Entry(i);
                else problems.Add("\"" + key + "\" is not an integer");
                break;
            case Kind.Float:
                if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f)) entries[key] = new Entry(f);
                else if (v.ValueKind == JsonValueKind.String && TryText(v, out string? t)
                         && float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out f)) entries[key] = new Entry(f);
                else problems.Add("\"" + key + "\" is not a number");
                break;
            default:
                if (v.ValueKind == JsonValueKind.String && TryText(v, out string? text)) entries[key] = new Entry(text);
                else problems.Add("\"" + key + "\" is not a string");
                break;
        }
    }

    // a lone surrogate is valid JSON but not text
    static bool TryText(JsonElement v, [NotNullWhen(true)] out string? text)
    {
        try
        {
            text = v.GetString();
            return text != null;
        }
        catch (InvalidOperationException)
        {
            text = null;
            return false;
        }
    }
}
