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
        const string SetCallbackName = "glfwSetMouseButtonCallback";
        const string CurrentName = "glfwGetCurrentContext";
        readonly delegate* unmanaged<IntPtr, IntPtr, IntPtr> set;
        readonly delegate* unmanaged<IntPtr> current;

        public NativeWindowHooks()
        {
            set = (delegate* unmanaged<IntPtr, IntPtr, IntPtr>)WindowLayer.Function(SetCallbackName);
            current = (delegate* unmanaged<IntPtr>)WindowLayer.Function(CurrentName);
        }

        public IntPtr WindowHandle => (IntPtr)Raylib.GetWindowHandle();

        public bool CanSetButtonCallback => set != null;

        public IntPtr? CurrentWindow() => current == null ? null : current();

        public IntPtr SetButtonCallback(IntPtr window, IntPtr callback) => set(window, callback);
    }
}
