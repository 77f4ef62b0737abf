#nullable enable
using System.Runtime.InteropServices;
using Engine.Diagnostics;

namespace Desktop.Platform;

/// <summary>
/// Shows parts of a frame. GLX_MESA_copy_sub_buffer copies rectangles of the back buffer to the window and leaves the
/// back buffer as it is, so a frame where little changed is drawn, and shown, only where it changed; the back buffer
/// always holds the whole frame (screenshots read it). Used with a software renderer, where every pixel drawn costs
/// processor time; with a graphics card, on other systems or without the extension, frames are swapped whole.
/// </summary>
internal static unsafe partial class PartialPresent
{
    const string Extension = "GLX_MESA_copy_sub_buffer";

    [LibraryImport("libGL.so.1")] private static partial IntPtr glXGetCurrentDisplay();
    [LibraryImport("libGL.so.1")] private static partial IntPtr glXGetCurrentDrawable();
    [LibraryImport("libGL.so.1")] private static partial IntPtr glXQueryExtensionsString(IntPtr display, int screen);
    [LibraryImport("libGL.so.1", StringMarshalling = StringMarshalling.Utf8)] private static partial IntPtr glXGetProcAddressARB(string name);
    [LibraryImport("libX11.so.6")] private static partial int XDefaultScreen(IntPtr display);

    static delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void> copy;
    static IntPtr display, drawable;

    /// <summary>Whether frames can be shown in parts (after <see cref="SetUp"/>).</summary>
    public static bool Available { get; private set; }

    /// <summary>On the window's thread once it is open; <paramref name="renderer"/> is the GL renderer's name.</summary>
    public static void SetUp(string? renderer)
    {
        Available = false;
        if (!OperatingSystem.IsLinux() || !Rendering.GlRenderer.IsSoftware(renderer)) return;
        try
        {
            display = glXGetCurrentDisplay();
            drawable = glXGetCurrentDrawable();
            if (display == IntPtr.Zero || drawable == IntPtr.Zero) return;
            string extensions = Marshal.PtrToStringUTF8(glXQueryExtensionsString(display, XDefaultScreen(display))) ?? "";
            if (!extensions.Split(' ').Contains(Extension)) return;
            copy = (delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void>)glXGetProcAddressARB("glXCopySubBufferMESA");
            Available = copy != null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return;
        }
        if (Available) Log.Info("Software renderer: frames are drawn and shown only where they change");
    }

    /// <summary>Shows a part of the back buffer: window pixels from the top-left, in a window <paramref name="height"/> tall.</summary>
    public static void Show(int x, int y, int width, int height, int windowHeight)
    {
        if (width <= 0 || height <= 0) return;
        copy(display, drawable, x, windowHeight - y - height, width, height); // GL counts rows from the bottom
    }
}
