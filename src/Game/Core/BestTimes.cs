#nullable disable
using System.Globalization;
using System.Text.Json;
using Engine.Diagnostics;
using Engine.Storage;

namespace Game.Core;

/// <summary>
/// The best finishing time of every course, per mode and level, in "BestTimes.json" beside the save file, written
/// atomically whenever a time is beaten. Follows the rules of the save file: a link in its place is never followed,
/// a file that cannot be read is left as it is and not written this run, and a damaged one is copied aside (or set
/// aside when nothing of it can be read) before it is written over.
/// </summary>
public static class BestTimes
{
    public const string FileName = "BestTimes.json";
    const string NotKept = "the best times could not be saved";

    static Dictionary<string, float> times;
    static string loadedFrom;
    static string readOnly;

    public static string Key(string mode, int level) => mode + ":" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The stored best time in seconds, or null when the course was never finished.</summary>
    public static float? Get(string mode, int level) => Table().TryGetValue(Key(mode, level), out float t) ? t : null;

    /// <summary>True when <paramref name="seconds"/> beats the stored best time (or is the first).</summary>
    public static bool Beats(string mode, int level, float seconds) =>
        seconds > 0 && !float.IsInfinity(seconds) && !(Table().TryGetValue(Key(mode, level), out float best) && best <= seconds);

    /// <summary>Stores <paramref name="seconds"/> when it beats the best time (or is the first); true when it did and it reached the disk.</summary>
    public static bool Offer(string mode, int level, float seconds) => Beats(mode, level, seconds) && Store(mode, level, seconds) == null;

    /// <summary>Make <paramref name="seconds"/> the course's best time; null when it reached the disk, else why not (logged and reported).</summary>
    public static string Store(string mode, int level, float seconds)
    {
        if (!(seconds > 0) || float.IsInfinity(seconds)) return "not a time";
        var table = Table();
        string key = Key(mode, level);
        bool had = table.TryGetValue(key, out float old);
        table[key] = seconds;
        string fault = Write(table);
        if (fault != null)
        {
            // what is not on the disk is not the best time either
            if (had) table[key] = old;
            else table.Remove(key);
        }
        return fault;
    }

    /// <summary>The one time format of the game: "1:05.32" for 65.32 seconds.</summary>
    public static string Format(float seconds)
    {
        Split(seconds, out int whole, out int hundredths);
        return Whole(whole) + Hundredths(hundredths);
    }

    /// <summary>What a time reads as when there is none.</summary>
    public const string None = "--:--.--";

    /// <summary>A time rounded to hundredths, as whole seconds and the hundredths left over.</summary>
    public static void Split(float seconds, out int whole, out int hundredths)
    {
        if (!(seconds > 0) || float.IsInfinity(seconds)) seconds = 0;
        long total = (long)MathF.Round(seconds * 100f);
        whole = (int)Math.Min(total / 100, int.MaxValue);
        hundredths = (int)(total % 100);
    }

    static readonly string[] wholeTexts = new string[3600];
    static readonly string[] hundredthTexts = new string[100];

    /// <summary>"1:05" for 65 whole seconds; made once per value, so a running clock allocates nothing.</summary>
    public static string Whole(int seconds)
    {
        if (seconds < 0) seconds = 0;
        string Make() => (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
        return seconds < wholeTexts.Length ? wholeTexts[seconds] ??= Make() : Make();
    }

    /// <summary>".32" for 32 hundredths.</summary>
    public static string Hundredths(int hundredths)
    {
        hundredths = Math.Clamp(hundredths, 0, 99);
        return hundredthTexts[hundredths] ??= "." + hundredths.ToString("00", CultureInfo.InvariantCulture);
    }

    public static void ResetForTests()
    {
        times = null;
        loadedFrom = null;
        readOnly = null;
    }

    static string FilePath => DataFolder.Combine(FileName);

    static Dictionary<string, float> Table()
    {
        string path = FilePath;
        if (times != null && loadedFrom == path) return times;
        loadedFrom = path;
        readOnly = null;
        times = Read(path);
        return times;
    }

    static Dictionary<string, float> Read(string path)
    {
        var table = new Dictionary<string, float>(StringComparer.Ordinal);
        AtomicFile.CleanLeftovers(path);
        if (!File.Exists(path) && !DataFile.IsLink(path)) return table;
        byte[] bytes;
        try
        {
            bytes = DataFile.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // unreadable (or a link) but maybe intact: keep it, and do not overwrite it this run
            Log.Error($"Best times in {path} cannot be read ({e.Message}); they will not be saved this run");
            readOnly = path;
            return table;
        }
        var problems = new List<string>();
        string unusable;
        try
        {
            unusable = Parse(bytes, table, problems);
        }
        catch (Exception e)
        {
            unusable = e.Message;
        }
        if (unusable != null)
        {
            table.Clear();
            string aside = DataFile.SetAside(path); // never over an earlier copy
            if (aside != null) Log.Warning($"Best times in {path} are damaged ({unusable}); kept as {aside}, starting a new table");
            else
            {
                Log.Error($"Best times in {path} are damaged ({unusable}) and cannot be set aside");
                readOnly = path;
            }
            return table;
        }
        if (problems.Count == 0) return table;

        string what = string.Join("; ", problems.Take(3)) + (problems.Count > 3 ? "; and " + (problems.Count - 3) + " more" : "");
        string copy = DataFile.CopyAside(path);
        if (copy == null)
        {
            Log.Error($"Best times in {path} are damaged ({what}) and no copy can be kept; using the {table.Count} that could be read, which will not be saved this run");
            readOnly = path;
            return table;
        }
        Log.Warning($"Best times in {path} are damaged ({what}); kept a copy as {copy} and the {table.Count} times that could be read");
        Write(table);
        return table;
    }

    /// <summary>Fill <paramref name="table"/>; returns why nothing could be read, or null, with what could not be read in <paramref name="problems"/>.</summary>
    static string Parse(byte[] bytes, Dictionary<string, float> table, List<string> problems)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(bytes); }
        catch (JsonException e) { return "not valid JSON: " + e.Message; }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "the top level is not an object";
            bool seenTimes = false;
            foreach (var member in root.EnumerateObject())
            {
                if (member.NameEquals("version"))
                {
                    if (member.Value.ValueKind != JsonValueKind.Number || !member.Value.TryGetInt32(out _)) problems.Add("\"version\" is not a whole number");
                }
                else if (member.NameEquals("times") && !seenTimes)
                {
                    seenTimes = true;
                    if (member.Value.ValueKind != JsonValueKind.Object) return "\"times\" is not an object";
                    foreach (var p in member.Value.EnumerateObject()) ReadTime(p, table, problems);
                }
                else if (member.NameEquals("times")) problems.Add("\"times\" is given twice");
                else problems.Add("unknown member \"" + SafeName(member) + "\"");
            }
        }
        return null;
    }

    static void ReadTime(JsonProperty p, Dictionary<string, float> table, List<string> problems)
    {
        string key = SafeName(p);
        int colon = key.IndexOf(':');
        if (colon <= 0 || !int.TryParse(key.AsSpan(colon + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _))
            problems.Add("\"" + key + "\" is not a course");
        else if (table.ContainsKey(key)) problems.Add("\"" + key + "\" is given twice");
        else if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetSingle(out float t) || !(t > 0) || float.IsInfinity(t))
            problems.Add("\"" + key + "\" is not a time");
        else table[key] = t;
    }

    // a name that is not valid text is damage like any other
    static string SafeName(JsonProperty p)
    {
        try { return p.Name; }
        catch (InvalidOperationException) { return "\uFFFD"; }
    }

    static string Write(Dictionary<string, float> table)
    {
        string path = FilePath;
        string refusal = readOnly == path ? "the file could not be used at start, so it is kept as it is"
            : DataFile.IsLink(path) ? path + " is a symbolic link" : null;
        if (refusal != null)
        {
            Log.Warning($"Best times not written to {path}: {refusal}");
            StorageFaults.Report(NotKept);
            return refusal;
        }
        try
        {
            AtomicFile.Write(path, s =>
            {
                using var w = new Utf8JsonWriter(s, new JsonWriterOptions { Indented = true });
                w.WriteStartObject();
                w.WriteNumber("version", 1);
                w.WriteStartObject("times");
                foreach (var kv in table.OrderBy(k => k.Key, StringComparer.Ordinal)) w.WriteNumber(kv.Key, kv.Value);
                w.WriteEndObject();
                w.WriteEndObject();
            });
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) // a size limit comes as ArgumentException
        {
            Log.Error($"Best times cannot be written to {path}: {e.Message}");
            StorageFaults.Report(NotKept);
            return e.Message;
        }
    }
}
