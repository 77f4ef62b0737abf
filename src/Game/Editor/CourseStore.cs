#nullable enable
using System.Security.Cryptography;
using System.Text;
using Engine.Diagnostics;
using Engine.Storage;
using Game.Content;

namespace Game.Editor;

/// <summary>
/// The player's courses: files in the data folder's Courses/, written whole and atomically, read with the limits of
/// every course file; and the autosave of the course being edited, beside it in the same folder.
/// </summary>
public static class CourseStore
{
    public const string FolderName = "Courses";
    public const string AutosaveExtension = ".autosave";
    public const int MaxSlug = 40;
    const string AutosaveHeader = "# autosave of ";

    public static string Folder => DataFolder.Combine(FolderName);

    public static string PathFor(string slug) => Path.Combine(Folder, slug + CourseLoader.Extension);

    /// <summary>A file name made of a title: lower-case letters and digits, words joined by '-'; null when nothing is left.</summary>
    public static string? Slug(string? title)
    {
        if (title == null) return null;
        var sb = new StringBuilder();
        foreach (char ch in title.Trim().ToLowerInvariant())
        {
            if (char.IsAsciiLetterOrDigit(ch)) sb.Append(ch);
            else if (sb.Length > 0 && sb[^1] != '-') sb.Append('-');
            if (sb.Length >= MaxSlug) break;
        }
        string slug = sb.ToString().Trim('-');
        return slug.Length == 0 ? null : slug;
    }

    /// <summary>Whether the course file is one of the player's (in Courses/).</summary>
    public static bool IsOwn(string path) =>
        string.Equals(Path.GetDirectoryName(Path.GetFullPath(path)), Path.GetFullPath(Folder), StringComparison.Ordinal);

    /// <summary>The player's courses, by title; a file that cannot be read is left out with a log line.</summary>
    public static List<OwnCourse> List()
    {
        var found = new List<OwnCourse>();
        string folder = Folder;
        if (!Directory.Exists(folder)) return found;
        string[] files;
        try { files = Directory.GetFiles(folder, "*" + CourseLoader.Extension); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"My courses cannot be listed from {folder}: {e.Message}");
            return found;
        }
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var f in files)
        {
            if (!CourseLoader.TryReadText(f, out var text, out var why))
            {
                Log.Warning($"My course {f} cannot be read: {why}");
                continue;
            }
            string slug = Path.GetFileNameWithoutExtension(f);
            var c = CourseLoader.Parse(text, slug, quiet: true);
            found.Add(new OwnCourse(f, slug, c.Title, c.Author, c.Mode, c.Problems.Count > 0));
        }
        found.Sort((a, b) => string.Compare(a.Title, b.Title, StringComparison.OrdinalIgnoreCase));
        return found;
    }

    /// <summary>Writes the course whole and atomically; null when done, otherwise why it could not be.</summary>
    public static string? Save(string path, string text)
    {
        try
        {
            string full = Path.GetFullPath(path);
            if (Directory.Exists(full)) return $"{path} is a folder";
            if (File.Exists(full) && FileKind.IsRegularFile(full) == false) return $"{path} is not a regular file (a pipe, a device or a socket)";
            byte[] bytes = new UTF8Encoding(false).GetBytes(text);
            if (bytes.Length > CourseLoader.MaxBytes) return $"the course is larger than {CourseLoader.MaxBytes / (1024 * 1024)} MB";
            AtomicFile.WriteAllBytes(full, bytes);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }

    /// <summary>Where the autosave of the course at <paramref name="path"/> (null: a course never saved) goes.</summary>
    public static string AutosavePath(string? path)
    {
        if (path == null) return Path.Combine(Folder, "untitled" + AutosaveExtension);
        string full = Path.GetFullPath(path);
        string stem = Slug(Path.GetFileNameWithoutExtension(full)) ?? "course";
        if (IsOwn(full)) return Path.Combine(Folder, stem + AutosaveExtension);
        // a file from elsewhere: its autosave stays in the data folder, named so two such files do not share one
        string hash = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(full)))[..8].ToLowerInvariant();
        return Path.Combine(Folder, stem + "-" + hash + AutosaveExtension);
    }

    /// <summary>Keeps the unsaved text of the course at <paramref name="path"/>; false (logged) when it cannot.</summary>
    public static bool WriteAutosave(string? path, string text)
    {
        string at = AutosavePath(path);
        try
        {
            AtomicFile.WriteAllText(at, AutosaveHeader + (path == null ? "" : Path.GetFullPath(path)) + "\n" + text);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"The autosave {at} cannot be written: {e.Message}");
            return false;
        }
    }

    /// <summary>The text an earlier session kept for the course at <paramref name="path"/>, or null.</summary>
    public static string? ReadAutosave(string? path)
    {
        string at = AutosavePath(path);
        if (!File.Exists(at)) return null;
        if (!CourseLoader.TryReadText(at, out var text, out var why))
        {
            Log.Warning($"The autosave {at} cannot be read: {why}");
            return null;
        }
        if (!text.StartsWith(AutosaveHeader, StringComparison.Ordinal)) return text;
        int end = text.IndexOf('\n');
        return end < 0 ? "" : text[(end + 1)..];
    }

    public static void DeleteAutosave(string? path)
    {
        string at = AutosavePath(path);
        try
        {
            if (File.Exists(at)) File.Delete(at);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The autosave {at} cannot be deleted: {e.Message}");
        }
    }
}
