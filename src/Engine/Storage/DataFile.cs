using System.Globalization;

namespace Engine.Storage;

/// <summary>
/// Opening the game's own files in the data folder: a symbolic link where one of them should be is never followed
/// (it could point anywhere), and a file that cannot be used is set aside beside itself rather than lost.
/// </summary>
public static class DataFile
{
    /// <summary>The whole file; throws <see cref="IOException"/> when it is a symbolic link.</summary>
    public static byte[] ReadAllBytes(string path)
    {
        RefuseLink(path);
        return File.ReadAllBytes(path);
    }

    /// <summary>The file opened for appending (created when missing); throws <see cref="IOException"/> when it is a symbolic link.</summary>
    public static FileStream OpenAppend(string path)
    {
        RefuseLink(path);
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
    }

    public static bool IsLink(string path)
    {
        try { return new FileInfo(path).LinkTarget != null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>
    /// Rename the file to "NAME.damaged-TIME" in its folder; returns the new path, or null when it could not be moved
    /// (the file is then where it was).
    /// </summary>
    public static string? SetAside(string path)
    {
        string aside = AsideName(path);
        try
        {
            File.Move(path, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// Copy the file to "NAME.damaged-TIME" in its folder, flushed to disk, leaving it where it is; returns the copy's
    /// path, or null when no copy could be made.
    /// </summary>
    public static string? CopyAside(string path)
    {
        string aside = AsideName(path);
        bool made = false;
        try
        {
            RefuseLink(path);
            using var from = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            using (var to = new FileStream(aside, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                made = true;
                from.CopyTo(to);
                to.Flush(flushToDisk: true);
            }
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (made)
                try { File.Delete(aside); }
                catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            return null;
        }
    }

    static string AsideName(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = path + ".damaged-" + stamp;
        for (int n = 2; File.Exists(aside); n++) aside = path + ".damaged-" + stamp + "-" + n;
        return aside;
    }

    static void RefuseLink(string path)
    {
        if (IsLink(path)) throw new IOException(path + " is a symbolic link; the game does not follow links in its data folder");
    }
}
