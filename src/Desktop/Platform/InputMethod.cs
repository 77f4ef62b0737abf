#nullable enable
using System.Runtime.InteropServices;
using Engine.Diagnostics;

namespace Desktop.Platform;

/// <summary>
/// X's input method, which turns dead keys and the compose key into characters. Without an input method server (the
/// usual case) it is the X library's own, which reads the locale's whole Compose table (half a megabyte, one
/// character at a time) and does so twice, as the window layer opens it once to look and once to keep: about a
/// quarter of the time the window takes to open. A keyboard with neither dead keys nor a compose key (nor a layout
/// beyond Latin-1, where a table or a server may matter) can start no sequence of that table, so the window layer is
/// then pointed at an input method that does not exist and reads plain keys instead. Where the method is kept, X is
/// asked to cache the table in the data folder, so later starts map it instead of parsing it.
/// Linux only; a server the player runs (XMODIFIERS naming one) is never touched.
/// </summary>
internal static partial class InputMethod
{
    /// <summary>The name given to X when no input method is wanted: not "none" or "local", which are the built-in one.</summary>
    public const string Absent = "@im=motostunt-keys";

    [LibraryImport("libX11.so.6")] private static partial void XDisplayKeycodes(IntPtr display, out int min, out int max);
    [LibraryImport("libX11.so.6")] private static partial IntPtr XGetKeyboardMapping(IntPtr display, byte first, int count, out int perKeycode);
    [LibraryImport("libX11.so.6")] private static partial int XFree(IntPtr data);
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)] private static partial IntPtr XOpenDisplay(string name);
    [LibraryImport("libX11.so.6")] private static partial int XCloseDisplay(IntPtr display);

    /// <summary>Whether the keyboard of the named display can compose; null when the display cannot be opened.</summary>
    internal static bool? KeyboardComposes(string display)
    {
        IntPtr d = XOpenDisplay(display);
        if (d == IntPtr.Zero) return null;
        try { return KeyboardComposes(d); }
        finally { XCloseDisplay(d); }
    }

    /// <summary>Before the window opens, with a display connection of our own.</summary>
    public static void Prepare(IntPtr display)
    {
        if (!OperatingSystem.IsLinux()) return;
        string? modifiers = Environment.GetEnvironmentVariable("XMODIFIERS");
        if (!IsBuiltIn(modifiers)) return;
        try
        {
            if (!KeyboardComposes(display))
            {
                NativeEnvironment.Set("XMODIFIERS", Absent);
                Log.Info("Keyboard without dead or compose keys: no input method");
                return;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return;
        }
        CacheComposeTable();
    }

    /// <summary>Whether these modifiers leave X to its built-in input method (no server named).</summary>
    public static bool IsBuiltIn(string? modifiers)
    {
        if (string.IsNullOrWhiteSpace(modifiers)) return true;
        int at = modifiers.IndexOf("@im=", StringComparison.Ordinal);
        if (at < 0) return true;
        var name = modifiers.AsSpan(at + 4);
        int end = name.IndexOf('@');
        if (end >= 0) name = name[..end];
        name = name.Trim();
        return name.IsEmpty || name.SequenceEqual("none") || name.SequenceEqual("local");
    }

    /// <summary>
    /// Whether any of the keyboard's symbols can start a sequence of the built-in input method: dead keys, the compose
    /// key, and letters beyond Latin-1 (the table has a few for other scripts). The Japanese and Korean keys of the
    /// usual keymaps only matter to an input method server.
    /// </summary>
    public static bool Composes(ReadOnlySpan<ulong> keysyms)
    {
        foreach (ulong k in keysyms)
        {
            if (k == 0 || k is >= 0x20 and <= 0xFF) continue; // nothing, or Latin-1
            if (k is >= 0xFE50 and <= 0xFE9F) return true; // dead keys
            if (k == 0xFF20) return true; // the compose key
            if (k is >= 0xFE00 and <= 0xFFFF) continue; // modifiers, function keys, keypad
            if (k is >= 0x10000000 and <= 0x1FFFFFFF) continue; // vendor keys (media, screen switching)
            return true; // another script's letters
        }
        return false;
    }

    static bool KeyboardComposes(IntPtr display)
    {
        XDisplayKeycodes(display, out int min, out int max);
        if (min < 8 || max > 255 || max < min) return true;
        IntPtr map = XGetKeyboardMapping(display, (byte)min, max - min + 1, out int per);
        if (map == IntPtr.Zero) return true;
        try
        {
            int count = (max - min + 1) * per;
            // a KeySym is an unsigned long: 64 bits on the 64-bit Linux we run on
            if (IntPtr.Size != 8 || count <= 0) return true;
            unsafe { return Composes(new ReadOnlySpan<ulong>((void*)map, count)); }
        }
        finally
        {
            XFree(map);
        }
    }

    /// <summary>X caches the parsed table where XCOMPOSECACHE points, in a folder only its owner can write.</summary>
    static void CacheComposeTable()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("XCOMPOSECACHE") != null) return;
        string dir = Engine.Storage.DataFolder.Combine("ComposeCache");
        try
        {
            Directory.CreateDirectory(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            NativeEnvironment.Set("XCOMPOSECACHE", dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"Compose table not cached ({e.Message})");
        }
    }
}
