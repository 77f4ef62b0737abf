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
/// The handle the drawing library gives out is only written through when it is the window its window layer has
/// current: a build that hands out another kind of handle (a native window id) gets plain polling instead.
/// </summary>
internal static unsafe class ClickCatcher
{
    const int Buttons = 3;
    internal const string NotCurrentNotice = "Short clicks are not caught: the window handle is not the drawing library's current window";
    internal const string UncheckedNotice = "Short clicks are not caught: the drawing library's current window cannot be checked";
    static readonly int[] presses = new int[Buttons];
    static delegate* unmanaged<IntPtr, int, int, int, void> previous;
    static bool installed;

    public static bool Installed => installed;

    static Task<IntPtr[]>? lookup;

    /// <summary>Looks the functions up on a worker (reading the library's symbol table takes a few milliseconds), before the window opens.</summary>
    public static void Prepare()
    {
        if (OperatingSystem.IsLinux() && Environment.Is64BitProcess) lookup ??= Task.Run(() => FindLocal(NativeWindowHooks.SetCallbackName, NativeWindowHooks.CurrentName));
    }

    /// <summary>Our callback, as the window layer calls it.</summary>
    internal static IntPtr Callback => (IntPtr)(delegate* unmanaged<IntPtr, int, int, int, void>)&OnButton;

    /// <summary>Hooks the window that is open now; again after the window is opened anew.</summary>
    public static void Install()
    {
        installed = false;
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess) return;
        try
        {
            Install(new NativeWindowHooks());
        }
        catch (Exception e) when (e is IOException or BadImageFormatException or EntryPointNotFoundException or DllNotFoundException
                                      or InvalidDataException or ArgumentException)
        {
            Log.Info("Short clicks are not caught: " + e.Message);
        }
    }

    internal static void Install(IWindowHooks hooks)
    {
        installed = false;
        var window = hooks.WindowHandle;
        if (window == IntPtr.Zero || !hooks.CanSetButtonCallback) return;
        var current = hooks.CurrentWindow();
        if (current == null || current.Value != window)
        {
            Log.Info(current == null ? UncheckedNotice : NotCurrentNotice);
            return;
        }
        var ours = Callback;
        var old = hooks.SetButtonCallback(window, ours);
        // installing twice must not make us call ourselves
        if (old != ours) previous = (delegate* unmanaged<IntPtr, int, int, int, void>)old;
        installed = previous != null;
        if (!installed) hooks.SetButtonCallback(window, old);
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

    /// <summary>The drawing library's handle and its window layer's functions, found in the loaded library.</summary>
    sealed class NativeWindowHooks : IWindowHooks
    {
        public const string SetCallbackName = "glfwSetMouseButtonCallback";
        public const string CurrentName = "glfwGetCurrentContext";
        readonly delegate* unmanaged<IntPtr, IntPtr, IntPtr> set;
        readonly delegate* unmanaged<IntPtr> current;

        public NativeWindowHooks()
        {
            Prepare();
            var found = lookup!.GetAwaiter().GetResult();
            set = (delegate* unmanaged<IntPtr, IntPtr, IntPtr>)found[0];
            current = (delegate* unmanaged<IntPtr>)found[1];
        }

        public IntPtr WindowHandle => (IntPtr)Raylib.GetWindowHandle();

        public bool CanSetButtonCallback => set != null;

        public IntPtr? CurrentWindow() => current == null ? null : current();

        public IntPtr SetButtonCallback(IntPtr window, IntPtr callback) => set(window, callback);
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

    /// <summary>The addresses of functions the library keeps to itself, in the order asked; zero for one not found.</summary>
    static IntPtr[] FindLocal(params string[] names)
    {
        var addresses = new IntPtr[names.Length];
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)) return addresses;
        if (!NativeLibrary.TryGetExport(lib, "IsMouseButtonDown", out var known)) return addresses;
        if (DlAddr(known, out var info) == 0 || info.FileName == IntPtr.Zero) return addresses;
        string? file = Marshal.PtrToStringUTF8(info.FileName);
        if (file == null) return addresses;
        var symbols = ElfSymbols.Read(file, [.. names, "IsMouseButtonDown"]);
        // the file on disk must be the one mapped: its exported function sits where the loader put it
        if (!symbols.TryGetValue("IsMouseButtonDown", out ulong knownOffset) || (ulong)(known - info.FileBase) != knownOffset) return addresses;
        for (int i = 0; i < names.Length; i++)
            if (symbols.TryGetValue(names[i], out ulong offset)) addresses[i] = info.FileBase + (nint)offset;
        return addresses;
    }
}
