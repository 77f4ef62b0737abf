/*
 * Clears the depth buffer through a direct glClear call on Linux and Windows; elsewhere only the
 * pending batch is flushed.
 */
using System.Runtime.InteropServices;

namespace Desktop.Rendering;

/// <summary>Clearing only the depth buffer, which the drawing library does not offer on its own.</summary>
internal static partial class GlDepth
{
    const uint DepthBufferBit = 0x00000100;

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")] private static partial void ClearLinux(uint mask);
    [LibraryImport("opengl32", EntryPoint = "glClear")] private static partial void ClearWindows(uint mask);

    public static void Clear()
    {
        // Queued shapes must reach the GPU first, or they would be depth-tested against the
        // cleared buffer.
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        // A missing library or export leaves the depth as it was.
        try
        {
            if (OperatingSystem.IsLinux()) ClearLinux(DepthBufferBit);
            else if (OperatingSystem.IsWindows()) ClearWindows(DepthBufferBit);
        }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }
}
