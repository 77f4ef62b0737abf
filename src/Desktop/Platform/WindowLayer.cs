#nullable enable
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Desktop.Platform;

/// <summary>
/// Functions of the drawing library's window layer that it keeps to itself, found in the library's symbol table
/// (Linux, 64-bit): a callback of ours goes in front of the library's own. The table is read on a worker before the
/// window opens (a few milliseconds); a stripped or different library gives no functions, and nothing changes.
/// </summary>
internal static unsafe class WindowLayer
{
    static readonly string[] Wanted = { "glfwSetMouseButtonCallback", "glfwGetCurrentContext", "glfwSetWindowRefreshCallback" };
    static Task<Dictionary<string, IntPtr>>? lookup;

    public static void Prepare()
    {
        if (OperatingSystem.IsLinux() && Environment.Is64BitProcess) lookup ??= Task.Run(Find);
    }

    /// <summary>The function's address, or zero; the reading's fault (a bad file) is thrown here.</summary>
    public static IntPtr Function(string name)
    {
        Prepare();
        if (lookup == null) return IntPtr.Zero;
        return lookup.GetAwaiter().GetResult().TryGetValue(name, out var f) ? f : IntPtr.Zero;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct DlInfo
    {
        public IntPtr FileName;
        public IntPtr FileBase;
        public IntPtr SymbolName;
        public IntPtr SymbolAddress;
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    static extern int DlAddr(IntPtr address, out DlInfo info);

    static Dictionary<string, IntPtr> Find()
    {
        var found = new Dictionary<string, IntPtr>(StringComparer.Ordinal);
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)) return found;
        if (!NativeLibrary.TryGetExport(lib, "IsMouseButtonDown", out var known)) return found;
        if (DlAddr(known, out var info) == 0 || info.FileName == IntPtr.Zero) return found;
        string? file = Marshal.PtrToStringUTF8(info.FileName);
        if (file == null) return found;
        var symbols = ElfSymbols.Read(file, ["IsMouseButtonDown", .. Wanted]);
        // the file on disk must be the one mapped: its exported function sits where the loader put it
        if (!symbols.TryGetValue("IsMouseButtonDown", out ulong knownOffset) || (ulong)(known - info.FileBase) != knownOffset) return found;
        foreach (var name in Wanted)
            if (symbols.TryGetValue(name, out ulong offset)) found[name] = info.FileBase + (nint)offset;
        return found;
    }
}
