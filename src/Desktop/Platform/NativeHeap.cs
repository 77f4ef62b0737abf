using System.Runtime.InteropServices;

namespace Desktop.Platform;

/// <summary>
/// The C library's heap, which the drawing library, the GL driver and X allocate from. Large short-lived buffers
/// (font atlases while they are made, textures while they are uploaded) are given their own mappings, so they go
/// back to the system when freed instead of staying in the heap; <see cref="Trim"/> returns what the heap holds free.
/// Only on Linux with the GNU C library; elsewhere nothing happens.
/// </summary>
internal static partial class NativeHeap
{
    const int MmapThreshold = -3; // M_MMAP_THRESHOLD
    const int LargeBytes = 1024 * 1024; // smaller ones are the driver's per-frame buffers: mapping those costs time

    [LibraryImport("libc", EntryPoint = "mallopt")] private static partial int MallOpt(int option, int value);
    [LibraryImport("libc", EntryPoint = "malloc_trim")] private static partial int MallocTrim(nuint pad);

    static bool unavailable = !OperatingSystem.IsLinux();

    public static void Configure() => Call(() => MallOpt(MmapThreshold, LargeBytes));

    public static void Trim() => Call(() => MallocTrim(0));

    static void Call(Func<int> f)
    {
        if (unavailable) return;
        try { f(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { unavailable = true; }
    }
}
