#nullable disable
using System.Reflection;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using System.Text.Unicode;
using Engine.Diagnostics;
using Engine.Storage;

namespace Game.Core;

/// <summary>
/// Writes <see cref="SaveData.Instance"/> to "SavedGame.json" in the data folder with a SHA-256 digest of its
/// content, and reads it back. A file whose digest does not match (or that is not a readable record at all) is set
/// aside and the progress reset; a file that cannot be read at all is left alone and never overwritten in this run.
/// </summary>
public static class VLK_SaveLoad
{
    public const string FileName = "SavedGame.json";
    const string UnreadableNotice = "the save file could not be read, so it is left as it was";

    static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        // letters of any script stay readable; markup-sensitive characters are still escaped
        Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
        TypeInfoResolver = SaveDataJson.Default,
        // a damaged name inside a list or the daily rewards makes that member unreadable, not silently fresh
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    static readonly FieldInfo[] RecordFields = typeof(SaveData)
        .GetFields(BindingFlags.Public | BindingFlags.Instance);

    // the file that could not be read at start, and is kept as it is for the rest of the run
    static string keptPath;
    static string keptReason;

    public static string GetSavePath() => Path.Combine(DataFolder.Path, FileName);

    /// <summary>The canonical copy the digest is computed over: the record with <c>bikeStuntLevels</c> 1 and no digest.</summary>
    public static SaveData SaveObjectCreator()
    {
        var s = SaveData.Instance ?? new SaveData();
        return new SaveData
        {
            Level = s.Level,
            Coins = s.Coins,
            dailyRewardsData = s.dailyRewardsData,
            Players = s.Players,
            name = s.name,
            isRegister = s.isRegister,
            TicTaleLevels = s.TicTaleLevels,
            helmets = s.helmets,
            knockOutLevels = s.knockOutLevels,
            bikeStuntLevels = 1,
            hashOfSaveData = "",
        };
    }

    public static string SaveObjectJSON() => ToJson(SaveObjectCreator());

    public static string HashGenerator(string saveContent)
    {
        byte[] digest = Sha256.HashData(Encoding.UTF8.GetBytes(saveContent ?? ""));
        return Convert.ToHexStringLower(digest);
    }

    public static void SaveProgress()
    {
        var record = SaveData.Instance ??= new SaveData();
        record.hashOfSaveData = HashGenerator(SaveObjectJSON());
        string path;
        try
        {
            path = GetSavePath();
            if (path == keptPath)
            {
                Log.Warning("Progress not written to " + path + ": " + keptReason);
                StorageFaults.Report(UnreadableNotice);
                return;
            }
            AtomicFile.WriteAllText(path, ToJson(record));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("Save file could not be written to " + FileName + " in the data folder: " + e.Message);
            StorageFaults.Report("the save file could not be written");
        }
    }

    public static void LoadProgress()
    {
        string path = GetSavePath();
        var record = SaveData.Instance ??= new SaveData();
        keptPath = null;
        AtomicFile.CleanLeftovers(path);
        if (!File.Exists(path) && !DataFile.IsLink(path))
        {
            Log.Info("New Game Creation Successful --> " + path);
            SaveProgress();
            return;
        }

        string text;
        try
        {
            text = Encoding.UTF8.GetString(DataFile.ReadAllBytes(path)).TrimStart('\uFEFF');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable is not tampered: the file may be whole, so it is kept for the next start and never overwritten.
            Keep(path, "it could not be read at start (" + e.Message + "), so it is kept as it is");
            Log.Error("Save file could not be read from " + path + " (" + e.Message + "); playing on fresh progress that will not be saved.");
            StorageFaults.Report(UnreadableNotice);
            return;
        }

        var problems = new List<string>();
        if (!Populate(record, text, problems) || HashGenerator(SaveObjectJSON()) != record.hashOfSaveData)
        {
            SaveData.Instance = new SaveData();
            string aside = DataFile.SetAside(path);
            if (aside != null)
            {
                Log.Info("Save file set aside as " + aside);
                DeleteProgress();
                SaveProgress();
            }
            else
            {
                Keep(path, "it did not match its digest and could not be moved aside, so it is kept as it is");
                Log.Error("Save file " + path + " could not be moved aside; it is kept and progress will not be saved.");
                StorageFaults.Report("the damaged save file could not be moved aside, so it is left as it was");
            }
            Log.Warning("Save file modification detected, Resetting your progress !");
        }
        else
        {
            FillMissingLists(record);
            if (problems.Count > 0) KeepWhatWasRead(path, problems);
        }
        Log.Info("Game Load Successful --> " + path);
    }

    public static void DeleteProgress()
    {
        string path = GetSavePath();
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Save file could not be deleted at " + path + ": " + e.Message);
        }
    }

    // The digest leaves bikeStuntLevels out, so a damaged name there passes it: the file is copied before the rewrite drops it.
    static void KeepWhatWasRead(string path, List<string> problems)
    {
        string what = string.Join("; ", problems.Take(3)) + (problems.Count > 3 ? "; and " + (problems.Count - 3) + " more" : "");
        string copy = DataFile.CopyAside(path);
        if (copy == null)
        {
            Keep(path, "it is damaged and no copy of it could be kept, so it is kept as it is");
            Log.Error("Save file " + path + " is damaged (" + what + ") and no copy of it could be kept; playing on what could be read, which will not be saved.");
            StorageFaults.Report("the damaged save file could not be copied aside, so it is left as it was");
            return;
        }
        Log.Warning("Save file " + path + " is damaged (" + what + "); kept a copy as " + copy + " and the progress that could be read.");
        SaveProgress();
    }

    static void Keep(string path, string reason)
    {
        keptPath = path;
        keptReason = reason;
    }

    static string ToJson(SaveData record) => JsonSerializer.Serialize(record, (JsonTypeInfo<SaveData>)Json.GetTypeInfo(typeof(SaveData)));

    /// <summary>
    /// Overwrite the record's fields with the members found in the text; false when the text is not a record. A member
    /// the record does not have, one given twice or one that cannot be read goes to <paramref name="problems"/>, and
    /// its field keeps its value.
    /// </summary>
    static bool Populate(SaveData record, string text, List<string> problems)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text);
        }
        catch (Exception)
        {
            return false;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                string name;
                try { name = member.Name; }
                catch (InvalidOperationException) { problems.Add("a member name that is not valid text"); continue; }
                var field = Array.Find(RecordFields, f => f.Name == name);
                if (field == null)
                {
                    problems.Add("unknown member \"" + name + "\"");
                    continue;
                }
                if (!seen.Add(name))
                {
                    problems.Add("\"" + name + "\" is given twice");
                    continue;
                }
                try
                {
                    field.SetValue(record, member.Value.Deserialize(Json.GetTypeInfo(field.FieldType)));
                }
                catch (Exception e)
                {
                    // whatever our own file holds, a reader's failure means damage, never a crash
                    problems.Add("\"" + name + "\" cannot be read (" + e.Message + ")");
                }
            }
            return true;
        }
    }

    // A null list in an intact file can only come from a hand edit that recomputed the digest; it must not crash the menus.
    static void FillMissingLists(SaveData record)
    {
        record.Players ??= new List<PlayerStats>();
        record.helmets ??= new List<HelmetStats>();
        record.Players.RemoveAll(p => p == null);
        record.helmets.RemoveAll(h => h == null);
        if (record.dailyRewardsData != null)
            record.dailyRewardsData.rewards ??= Array.Empty<VLK_DailyRewardSaveableAttributes>();
    }
}
