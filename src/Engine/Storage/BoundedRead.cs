using System.Text;

namespace Engine.Storage;

/// <summary>Reading a text file someone named, with a ceiling: a device or a stray huge file must not fill the memory.</summary>
public static class BoundedRead
{
    /// <summary>The file's UTF-8 text; throws <see cref="IOException"/> when it holds more than <paramref name="maxBytes"/>.</summary>
    public static string Text(string path, int maxBytes)
    {
        using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        var text = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int n;
        while ((n = f.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (text.Length + n > maxBytes) throw new IOException(path + " is larger than " + Megabytes(maxBytes) + "; that is not a file of ours");
            text.Write(chunk, 0, n);
        }
        return new UTF8Encoding(false).GetString(text.GetBuffer(), 0, (int)text.Length).TrimStart('\uFEFF');
    }

    static string Megabytes(int bytes) => bytes % (1024 * 1024) == 0 ? bytes / (1024 * 1024) + " MB" : bytes + " bytes";
}
