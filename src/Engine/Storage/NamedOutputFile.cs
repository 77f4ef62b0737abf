#nullable enable
using System.Text;

namespace Engine.Storage;

/// <summary>
/// A file the player names on the command line for the game to write at the end of a run (a recording, a screenshot).
/// It is checked before the run starts and written whole through a temporary file beside it renamed over it. Only a
/// regular file, or a name where nothing is yet, is ever replaced: renaming over a pipe, a device or a socket would
/// put a file in its place, so those are refused.
/// </summary>
public static class NamedOutputFile
{
    /// <summary>Null when <paramref name="path"/> can be written; otherwise why not. The check leaves nothing behind.</summary>
    public static string? Check(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{path} is not a usable file name ({e.Message})";
        }
        string? refusal = Refusal(path, full);
        if (refusal != null) return refusal;

        // the folder need not exist yet (the write makes it): the nearest one that does must take a new file
        string? folder = Path.GetDirectoryName(full);
        while (folder != null && !Directory.Exists(folder))
        {
            if (File.Exists(folder)) return $"{path} cannot be written: {folder} is a file, not a folder";
            folder = Path.GetDirectoryName(folder);
        }
        if (folder == null) return $"{path} cannot be written: no folder of it exists";
        string probe = Path.Combine(folder, "." + Path.GetFileName(full) + ".probe-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return $"{path} cannot be written: {e.Message}";
        }
    }

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, new UTF8Encoding(false).GetBytes(text ?? ""));

    public static void WriteAllBytes(string path, byte[] bytes) => Write(path, s => s.Write(bytes, 0, bytes.Length));

    /// <summary>
    /// Write the file through <paramref name="write"/>; throws <see cref="IOException"/> (and leaves what is there
    /// untouched) when it is not a regular file, which it may have become while the run went on.
    /// </summary>
    public static void Write(string path, Action<Stream> write)
    {
        string full = Path.GetFullPath(path);
        string? refusal = Refusal(path, full);
        if (refusal != null) throw new IOException(refusal);
        AtomicFile.Write(full, write);
    }

    static string? Refusal(string path, string full)
    {
        if (Directory.Exists(full)) return $"{path} is a folder; name a file";
        if (OperatingSystem.IsWindows() && full.StartsWith(@"\\.\", StringComparison.Ordinal)) return $"{path} is a device; name a regular file";
        if (File.Exists(full) && FileKind.IsRegularFile(full) == false)
            return $"{path} is not a regular file (a pipe, a device or a socket); name a regular file";
        return null;
    }
}
