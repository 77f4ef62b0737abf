#nullable disable
using System.Globalization;
using System.Text.Json;
using Engine.Diagnostics;
using Engine.Storage;

namespace Game.Core;

/// <summary>
/// The best finishing time of every course, per mode and level, in "BestTimes.json" beside the save file. Written
/// atomically whenever a time is beaten; a file that cannot be used is set aside and the table starts empty.
/// </summary>
public static class BestTimes
{
    public const string FileName = "BestTimes.json";

    static Dictionary<string, float> times;
    static string loadedFrom;

    public static string Key(string mode, int level) => mode + ":" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The stored best time in seconds, or null when the course was never finished.</summary>
    public static float? Get(string mode, int level) => Table().TryGetValue(Key(mode, level), out float t) ? t : null;

    /// <summary>Stores <paramref name="seconds"/> when it beats the best time (or is the first); true when it did.</summary>
    public static bool Offer(string mode, int level, float seconds)
    {
        if (!(seconds > 0) || float.IsInfinity(seconds)) return false;
        var table = Table();
        string key = Key(mode, level);
        if (table.TryGetValue(key, out float best) && best <= seconds) return false;
        table[key] = seconds;
        Write(table);
        return true;
    }

    /// <summary>"1:05.32" for 65.32 seconds.</summary>
    public static string Format(float seconds)
    {
        if (seconds < 0) seconds = 0;
        int minutes = (int)(seconds / 60);
        float rest = seconds - minutes * 60;
        return minutes.ToString(CultureInfo.InvariantCulture) + ":" + rest.ToString("00.00", CultureInfo.InvariantCulture);
    }

    public static void ResetForTests()
    {
        times = null;
        loadedFrom = null;
    }

    static string FilePath => DataFolder.Combine(FileName);

    static Dictionary<string, float> Table()
    {
        string path = FilePath;
        if (times != null && loadedFrom == path) return times;
        loadedFrom = path;
        times = Read(path);
        return times;
    }

    static Dictionary<string, float> Read(string path)
    {
        var table = new Dictionary<string, float>(StringComparer.Ordinal);
        if (!File.Exists(path)) return table;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            foreach (var p in doc.RootElement.GetProperty("times").EnumerateObject())
            {
                float t = p.Value.GetSingle();
                if (t > 0 && !float.IsInfinity(t)) table[p.Name] = t;
            }
            return table;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // unreadable but maybe intact: keep it, and do not overwrite it this run
            Log.Error($"Best times in {path} cannot be read ({e.Message}); they will not be saved this run");
            readOnly = path;
        }
        catch (Exception e)
        {
            SetAside(path, e.Message);
        }
        return new Dictionary<string, float>(StringComparer.Ordinal);
    }

    static string readOnly;

    static void SetAside(string path, string why)
    {
        string aside = DataFile.SetAside(path); // never over an earlier copy
        if (aside != null)
        {
            Log.Warning($"Best times in {path} are damaged ({why}); kept as {aside}, starting a new table");
            return;
        }
        Log.Error($"Best times in {path} are damaged ({why}) and cannot be set aside");
        readOnly = path;
    }

    static void Write(Dictionary<string, float> table)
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
                w.WriteStartObject("times");
                foreach (var kv in table.OrderBy(k => k.Key, StringComparer.Ordinal)) w.WriteNumber(kv.Key, kv.Value);
                w.WriteEndObject();
                w.WriteEndObject();
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) // a size limit comes as ArgumentException
        {
            Log.Error($"Best times cannot be written to {path}: {e.Message}");
        }
    }
}
