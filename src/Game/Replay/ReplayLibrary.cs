#nullable enable
using System.Globalization;
using Engine.Diagnostics;
using Engine.Storage;

namespace Game.Replay;

/// <summary>
/// The data folder's "Replays": every ride that ends writes one there, the last <see cref="RecentCount"/> are kept,
/// the best ride of every course is kept in "Best" (one a course, the newest best), and the ones the player keeps go
/// to "Kept" and stay. Every write is atomic and an earlier replay is removed only after a new one is whole on the
/// disk; a file that cannot be written tells the player and loses nothing. A file there that is damaged, cut short or
/// from a newer version is set aside beside itself with a log line. Links are never followed.
/// </summary>
public static class ReplayLibrary
{
    public const int RecentCount = 10;
    public const string FolderName = "Replays", BestFolderName = "Best", KeptFolderName = "Kept";

    public enum Kind { Recent, Best, Kept }

    /// <summary>A replay on the disk, with what its header says.</summary>
    public sealed record Entry(string Path, Kind Kind, ReplayInfo Info);

    public static string Folder => DataFolder.Combine(FolderName);

    static string BestFolder => System.IO.Path.Combine(Folder, BestFolderName);

    static string KeptFolder => System.IO.Path.Combine(Folder, KeptFolderName);

    /// <summary>The last ride's replay in this run, and where it went (null when it could not be written).</summary>
    public static ReplayFile? Last { get; private set; }

    public static string? LastPath { get; private set; }

    /// <summary>Raised on the main thread after a ride's replay was stored (or could not be).</summary>
    public static event Action<ReplayFile, string?>? Stored;

    public static string BestPath(string mode, int level) =>
        System.IO.Path.Combine(BestFolder, Safe(mode) + "-" + level.ToString(CultureInfo.InvariantCulture) + ReplayFile.Extension);

    /// <summary>
    /// Writes a ride's replay among the recent ones (the oldest beyond <see cref="RecentCount"/> then go) and, for a
    /// personal best, as the course's best. Returns the recent file's path, or null when it could not be written.
    /// </summary>
    public static string? Store(ReplayFile replay, bool personalBest)
    {
        Last = replay;
        LastPath = null;
        byte[] bytes;
        try
        {
            bytes = replay.ToBytes();
        }
        catch (Exception e) when (e is IOException or ArgumentException or InvalidOperationException)
        {
            Log.Error("Replay of " + replay.Info.Course + " cannot be written: " + e.Message);
            Stored?.Invoke(replay, null);
            return null;
        }
        string? path = null;
        if (Usable(Folder))
        {
            string name = replay.Info.Date.ToUniversalTime().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + "-" + Safe(replay.Info.Mode)
                          + "-" + replay.Info.Level.ToString(CultureInfo.InvariantCulture);
            string candidate = System.IO.Path.Combine(Folder, name + ReplayFile.Extension);
            for (int n = 2; File.Exists(candidate); n++) candidate = System.IO.Path.Combine(Folder, name + "-" + n.ToString(CultureInfo.InvariantCulture) + ReplayFile.Extension);
            if (Write(candidate, bytes))
            {
                path = candidate;
                Log.Info($"Replay of {replay.Info.Course} ({replay.Info.Result}, {bytes.Length / 1024} KB) written to {path}");
                TrimRecent();
            }
        }
        if (personalBest && Usable(BestFolder) && Write(BestPath(replay.Info.Mode, replay.Info.Level), bytes))
            Log.Info($"Replay of {replay.Info.Course} kept as the course's best ride");
        LastPath = path;
        Stored?.Invoke(replay, path);
        return path;
    }

    /// <summary>Keeps a replay for good (the end panels' "SAVE REPLAY", the browser's keep); the kept copy's path, or null.</summary>
    public static string? Keep(ReplayFile replay)
    {
        if (!Usable(KeptFolder)) return null;
        string path = System.IO.Path.Combine(KeptFolder, Safe(replay.Info.Id) + ReplayFile.Extension);
        if (File.Exists(path)) return path;
        byte[] bytes;
        try { bytes = replay.ToBytes(); }
        catch (Exception e) when (e is IOException or ArgumentException or InvalidOperationException)
        {
            Log.Error("Replay " + replay.Info.Id + " cannot be kept: " + e.Message);
            return null;
        }
        if (!Write(path, bytes)) return null;
        Log.Info($"Replay of {replay.Info.Course} kept as {path}");
        return path;
    }

    /// <summary>Removes a replay the player no longer wants, every copy of it (recent, best and kept).</summary>
    public static bool Delete(Entry entry)
    {
        bool all = true;
        foreach (var copy in Copies(entry.Info.Id))
        {
            try
            {
                if (DataFile.IsLink(copy)) continue;
                File.Delete(copy);
                Log.Info("Replay " + copy + " deleted");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning("Replay " + copy + " cannot be deleted: " + e.Message);
                all = false;
            }
        }
        return all;
    }

    static List<string> Copies(string id)
    {
        var all = new List<Entry>();
        Gather(KeptFolder, Kind.Kept, all);
        Gather(BestFolder, Kind.Best, all);
        Gather(Folder, Kind.Recent, all);
        var paths = new List<string>();
        foreach (var e in all)
            if (e.Info.Id == id) paths.Add(e.Path);
        return paths;
    }

    /// <summary>
    /// Every replay on the disk, newest first; the same ride kept in several places is listed once (kept before best
    /// before recent). Files that cannot be played are set aside with a log line and not listed.
    /// </summary>
    public static List<Entry> List()
    {
        var all = new List<Entry>();
        Gather(KeptFolder, Kind.Kept, all);
        Gather(BestFolder, Kind.Best, all);
        Gather(Folder, Kind.Recent, all);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var unique = new List<Entry>();
        foreach (var e in all)
            if (seen.Add(e.Info.Id)) unique.Add(e);
        unique.Sort((a, b) => b.Info.Date.CompareTo(a.Info.Date));
        return unique;
    }

    /// <summary>The header of the course's best ride, or null when there is none (or it cannot be used, set aside).</summary>
    public static ReplayInfo? BestOf(string mode, int level)
    {
        string path = BestPath(mode, level);
        if (!File.Exists(path)) return null;
        return Header(path);
    }

    /// <summary>The whole replay at a path of the library; a damaged one is set aside (logged) and null is returned with the reason.</summary>
    public static ReplayFile? Open(string path, out string? problem)
    {
        try
        {
            problem = null;
            return ReplayFile.Read(path);
        }
        catch (ReplayRefusedException e)
        {
            problem = e.Message;
            SetAside(path, e.Message);
            return null;
        }
    }

    static void Gather(string folder, Kind kind, List<Entry> into)
    {
        if (!Directory.Exists(folder) || DataFile.IsLink(folder)) return;
        string[] files;
        try { files = Directory.GetFiles(folder, "*" + ReplayFile.Extension); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Replays in " + folder + " cannot be listed: " + e.Message);
            return;
        }
        foreach (var f in files)
        {
            var info = Header(f);
            if (info != null) into.Add(new Entry(f, kind, info));
        }
    }

    static ReplayInfo? Header(string path)
    {
        try
        {
            return ReplayFile.ReadInfo(path);
        }
        catch (ReplayRefusedException e)
        {
            SetAside(path, e.Message);
            return null;
        }
    }

    static void SetAside(string path, string why)
    {
        if (DataFile.IsLink(path))
        {
            Log.Warning($"Replay {path} is a symbolic link ({why}); it is left alone and not played");
            return;
        }
        string? aside = DataFile.SetAside(path);
        if (aside != null) Log.Warning($"Replay {path} cannot be played ({why}); moved it to {aside}");
        else Log.Warning($"Replay {path} cannot be played ({why}) and could not be moved aside");
    }

    /// <summary>The recent replays beyond the newest ten, by name (their names begin with their date), go.</summary>
    static void TrimRecent()
    {
        try
        {
            var recent = Directory.GetFiles(Folder, "*" + ReplayFile.Extension);
            if (recent.Length <= RecentCount) return;
            Array.Sort(recent, StringComparer.Ordinal);
            for (int i = 0; i < recent.Length - RecentCount; i++)
            {
                if (DataFile.IsLink(recent[i])) continue;
                File.Delete(recent[i]);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Old replays cannot be removed: " + e.Message);
        }
    }

    static bool Write(string path, byte[] bytes)
    {
        try
        {
            if (DataFile.IsLink(path)) throw new IOException(path + " is a symbolic link; the game does not write through links in its data folder");
            AtomicFile.Write(path, stream => WriteBytes(stream, bytes));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Replay cannot be written to " + path + ": " + e.Message);
            StorageFaults.Report(IsDiskFull(e) ? "the disk is full, so the replay was not saved" : "a replay could not be saved");
            return false;
        }
    }

    /// <summary>How the bytes go into the file being written (tests make the disk fill up half way).</summary>
    internal static Action<Stream, byte[]> WriteBytes = static (stream, bytes) => stream.Write(bytes);

    static bool IsDiskFull(Exception e) => e is IOException io && (io.HResult == 28 || (io.HResult & 0xFFFF) == 0x70 || io.Message.Contains("space", StringComparison.OrdinalIgnoreCase));

    /// <summary>A folder of ours that is there (made if missing) and is not a link.</summary>
    static bool Usable(string folder)
    {
        try
        {
            string? parent = System.IO.Path.GetDirectoryName(folder);
            if (DataFile.IsLink(folder) || (parent != null && parent != DataFolder.Path && DataFile.IsLink(parent)))
            {
                Log.Error("Replays cannot be written: " + folder + " is a symbolic link, which the game does not follow");
                StorageFaults.Report("a replay could not be saved");
                return false;
            }
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Replays cannot be written to " + folder + ": " + e.Message);
            StorageFaults.Report("a replay could not be saved");
            return false;
        }
    }

    static string Safe(string s)
    {
        var chars = s.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
            if (!char.IsAsciiLetterOrDigit(chars[i]) && chars[i] != '-') chars[i] = '_';
        return chars.Length > 0 ? new string(chars) : "_";
    }
}
