using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Diagnostics;
using Raylib_cs;

namespace Desktop.Platform;

/// <summary>
/// The drawing library saves files of its own (its F12 screenshot, its Ctrl+F12 GIF recording) into the working
/// directory, over whatever file has that name. Every file it would save goes through this guard, which writes
/// nothing: our own screenshots are encoded in memory and written by <see cref="Rendering.ScreenCapture"/>.
/// </summary>
internal static unsafe class NativeSaveGuard
{
    static bool installed;

    public static void Install()
    {
        if (installed) return;
        installed = true;
        Raylib.SetSaveFileDataCallback(&Refuse);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static CBool Refuse(sbyte* fileName, void* data, int size)
    {
        try
        {
            string name = Marshal.PtrToStringUTF8((IntPtr)fileName) ?? "";
            Log.Info($"The drawing library's own save of {name} is turned off; F12 saves into the data folder's Screenshots");
        }
        catch (Exception)
        {
            // nothing may unwind into native code
        }
        return false;
    }
}
