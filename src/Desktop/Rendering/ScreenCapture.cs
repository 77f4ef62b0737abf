/*
 * Reads the drawn frame back into memory, encodes it as PNG there and hands the bytes to
 * NamedOutputFile under the absolute path. File and path failures are logged and turned into
 * false, while other exception types reach the caller.
 */
#nullable disable
using Engine.Diagnostics;
using Engine.Storage;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>Saves what has been drawn this frame (call before the frame is shown) as a PNG, whatever the file's extension.</summary>
internal static unsafe class ScreenCapture
{
    public static bool Save(string path)
    {
        string full = path;
        try
        {
            full = Path.GetFullPath(path);
            // Rlgl queues shapes and text in a batch; without this flush, those still queued would
            // be missing from the picture.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            byte[] png;
            try { png = Encode(image); }
            finally { Raylib.UnloadImage(image); }
            if (png == null)
            {
                Log.Error($"Screenshot could not be encoded for {full}");
                return false;
            }
            NamedOutputFile.WriteAllBytes(full, png);
            Log.Info($"Screenshot saved to {full}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Screenshot could not be written to {full}: {e.Message}");
            return false;
        }
    }

    static byte[] Encode(Image image)
    {
        int size = 0;
        byte* data;
        fixed (byte* type = ".png\0"u8) data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        if (data == null || size <= 0) return null;
        // Copies the PNG into a managed array because the native buffer is freed on the way out.
        try { return new ReadOnlySpan<byte>(data, size).ToArray(); }
        finally { Raylib.MemFree(data); }
    }
}
