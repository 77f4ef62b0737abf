#nullable enable
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Desktop.Platform;

/// <summary>
/// Tells when the window system lost what the window showed (the window was uncovered, or shown again): a frame
/// shown in parts (<see cref="PartialPresent"/>) must then be shown whole. Where the window layer's refresh callback
/// cannot be found, the periodic whole frame of a still screen repairs the window within half a second.
/// </summary>
internal static unsafe class WindowExposure
{
    static delegate* unmanaged<IntPtr, void> previous;
    static volatile bool exposed;

    /// <summary>Hooks the window that is open now.</summary>
    public static void Install()
    {
        try
        {
            var set = (delegate* unmanaged<IntPtr, IntPtr, IntPtr>)WindowLayer.Function("glfwSetWindowRefreshCallback");
            var window = (IntPtr)Raylib.GetWindowHandle();
            if (set == null || window == IntPtr.Zero) return;
            var ours = (IntPtr)(delegate* unmanaged<IntPtr, void>)&OnRefresh;
            var old = set(window, ours);
            if (old != ours) previous = (delegate* unmanaged<IntPtr, void>)old;
        }
        catch (Exception e) when (e is IOException or BadImageFormatException or InvalidDataException or ArgumentException
                                      or DllNotFoundException or EntryPointNotFoundException)
        {
            Engine.Diagnostics.Log.Info("Window refreshes are not reported: " + e.Message);
        }
    }

    /// <summary>True once after the window lost its contents.</summary>
    public static bool Take()
    {
        if (!exposed) return false;
        exposed = false;
        return true;
    }

    [UnmanagedCallersOnly]
    static void OnRefresh(IntPtr window)
    {
        exposed = true;
        if (previous != null) previous(window);
    }
}
