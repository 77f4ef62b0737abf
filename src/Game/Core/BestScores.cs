using System.Globalization;
using System.Text.Json;
using Engine.Diagnostics;
using Engine.Storage;

namespace Game.Core;

/// <summary>
/// The best score of every score course, per mode and level, in "BestScores.json" beside the save file; a course
/// with a score has been finished. Written atomically whenever a score is beaten; a damaged file is set aside and the
/// table starts empty, one that cannot be read is left alone and not written this run.
/// </summary>
public static class BestScores
{
    public const string FileName = "BestScores.json";

    static Dictionary<string, int>? scores;
    static string? loadedFrom;
    static string? readOnly;

    public static string Key(string mode, int level) => mode + ":" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The best score of a finished course, or null when it was never finished.</summary>
    public static int? Get(string mode, int level) => Table().TryGetValue(Key(mode, level), out int s) ? s : null;

    /// <summary>Stores <paramref name="score"/> when it beats the best (or the course was never finished); true when it did.</summary>
    public static bool Offer(string mode, int level, int score)
    {
        if (score < 0) return false;
        var table = Table();
        string key = Key(mode, level);
        if (table.TryGetValue(key, out int best) && best >= score) return false;
        table[key] = score;
        Write(table);
        return true;
    }

    /// <summary>
    /// How many levels of the mode are open: the first, and each one after a finished level (at least 1, at most
    /// <paramref name="count"/>).
    /// </summary>
    public static int Reached(string mode, int count)
    {
        int reached = 1;
        for (int level = 0; level < count; level++)
            if (Get(mode, level) != null) reached = Math.Max(reached, level + 2);
        return Math.Min(reached, Math.Max(1, count));
    }

    /// <summary>Drops every score of <paramref name="mode"/> (a reset of its progress).</summary>
    public static void Forget(string mode)
    {
        var table = Table();
        string prefix = mode + ":";
        int before = table.Count;
        foreach (var key in table.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).ToList()) table.Remove(key);
        if (table.Count != before) Write(table);
    }

    public static void ResetForTests()
    {
        scores = null;
        loadedFrom = null;
        readOnly = null;
    }

    static string FilePath => DataFolder.Combine(FileName);

    static Dictionary<string, int> Table()
    {
        string path = FilePath;
        if (scores != null && loadedFrom == path) return scores;
        loadedFrom = path;
        scores = Read(path);
        return scores;
    }

    static Dictionary<string, int> Read(string path)
    {
        var table = new Dictionary<string, int>(StringComparer.Ordinal);
        if (!File.Exists(path)) return table;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            foreach (var p in doc.RootElement.GetProperty("scores").EnumerateObject())
            {
                int s = p.Value.GetInt32();
                if (s >= 0) table[p.Name] = s;
            }
            return table;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Best scores in {path} cannot be read ({e.Message}); they will not be saved this run");
            readOnly = path;
        }
        catch (Exception e)
        {
            string? aside = DataFile.SetAside(path);
            if (aside != null) Log.Warning($"Best scores in {path} are damaged ({e.Message}); kept as {aside}, starting a new table");
            else
            {
                Log.Error($"Best scores in {path} are damaged ({e.Message}) and cannot be set aside");
                readOnly = path;
            }
        }
        return new Dictionary<string, int>(StringComparer.Ordinal);
    }

    static void Write(Dictionary<string, int> table)
    {
        string path = FilePath;
        if (readOnly == path) return;
        try
        {
            AtomicFile.Write(path, s =>
            {
                using var w = new Utf8JsonWriter(s, new JsonWriterOptions { Indented = true });
                w.WriteStartObject();
                w.WriteNumber("version", 1);
                w.WriteStartObject("scores");
                foreach (var kv in table.OrderBy(k => k.Key, StringComparer.Ordinal)) w.WriteNumber(kv.Key, kv.Value);
                w.WriteEndObject();
                w.WriteEndObject();
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"Best scores cannot be written to {path}: {e.Message}");
        }
    }
}
