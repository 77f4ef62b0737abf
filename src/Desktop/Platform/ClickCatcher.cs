using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Diagnostics;
using Raylib_cs;

namespace Desktop.Platform;

/// <summary>
/// Catches mouse presses that are released again before the next frame. The drawing library only keeps each button's
/// latest state, so a click shorter than one frame (fast clickers, tools, a slow frame) never reaches the game. Its
/// window layer reports every press through a callback; on Linux that function is found in the library's symbol
/// table and our callback is put in front of the library's own, which it still calls. Where it cannot be found
/// (other platforms, a stripped library) nothing changes.
/// </summary>
internal static unsafe class ClickCatcher
{
    const int Buttons = 3;
    static readonly int[] presses = new int[Buttons];
    static delegate* unmanaged<IntPtr, int, int, int, void> previous;
    static bool installed;

    public static bool Installed => installed;

    /// <summary>Hooks the window that is open now; again after the window is opened anew.</summary>
    public static void Install()
    {
        installed = false;
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess) return;
        try
        {
            var window = (IntPtr)Raylib.GetWindowHandle();
            var set = (delegate* unmanaged<IntPtr, IntPtr, IntPtr>)FindLocal("glfwSetMouseButtonCallback");
            if (window == IntPtr.Zero || set == null) return;
            var ours = (IntPtr)(delegate* unmanaged<IntPtr, int, int, int, void>)&OnButton;
            var old = set(window, ours);
            // installing twice must not make us call ourselves
            if (old != ours) previous = (delegate* unmanaged<IntPtr, int, int, int, void>)old;
            installed = previous != null;
            if (!installed) set(window, old);
        }
        catch (Exception e) when (e is IOException or BadImageFormatException or EntryPointNotFoundException or DllNotFoundException
                                      or InvalidDataException or ArgumentException)
        {
            Log.Info("Short clicks are not caught: " + e.Message);
        }
    }

    /// <summary>True once for each press of <paramref name="button"/> since the last call.</summary>
    public static bool TakePress(int button)
    {
        if ((uint)button >= Buttons || presses[button] == 0) return false;
        presses[button]--;
        return true;
    }

    [UnmanagedCallersOnly]
    static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (action == 1 && (uint)button < Buttons) presses[button]++;
        if (previous != null) previous(window, button, action, mods);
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

    /// <summary>The address of a function the library keeps to itself, or null.</summary>
    static void* FindLocal(string name)
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)) return null;
        if (!NativeLibrary.TryGetExport(lib, "IsMouseButtonDown", out var known)) return null;
        if (DlAddr(known, out var info) == 0 || info.FileName == IntPtr.Zero) return null;
        string file = Marshal.PtrToStringUTF8(info.FileName);
        var symbols = ElfSymbols.Read(file, "IsMouseButtonDown", name);
        // the file on disk must be the one mapped: its exported function sits where the loader put it
        if (!symbols.TryGetValue("IsMouseButtonDown", out ulong knownOffset) || (ulong)(known - info.FileBase) != knownOffset) return null;
        if (!symbols.TryGetValue(name, out ulong offset)) return null;
        return (void*)(info.FileBase + (nint)offset);
    }
}
