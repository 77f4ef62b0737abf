#nullable disable
using System.Runtime.InteropServices;

namespace Desktop.Platform;

/// <summary>
/// Loads the window layer's X extensions and the GL libraries on a worker while the process starts, so opening the
/// window finds them in memory. Mesa's software renderer brings LLVM with it (about 16 ms of loading and
/// relocating): that one is loaded only where the software renderer is certain to be used (asked for, or no GPU
/// device), so a GPU driver is never joined by it. Linux only; a library that is not there is simply left to the
/// window's own loading.
/// </summary>
internal static class GlPreload
{
    static readonly List<nint> handles = new(); // kept: they stay loaded for the process anyway
    static readonly string[] XExtensions = { "libXi.so.6", "libXrandr.so.2", "libXcursor.so.1", "libXinerama.so.1", "libX11-xcb.so.1" };

    public static void Start()
    {
        if (!OperatingSystem.IsLinux()) return;
        Task.Run(() =>
        {
            // the window layer's X extensions first: it loads them first, one by one
            foreach (var x in XExtensions) Load(x);
            Load("libGL.so.1");
            Load("libGLX_mesa.so.0");
            if (SoftwareRendering()) Load(SoftwareDriver());
        });
    }

    static void Load(string library)
    {
        if (library != null && NativeLibrary.TryLoad(library, out var h))
            lock (handles) handles.Add(h);
    }

    static bool SoftwareRendering() =>
        Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true" ||
        !Directory.Exists("/dev/dri") || Directory.GetFiles("/dev/dri", "renderD*").Length == 0;

    static string SoftwareDriver()
    {
        string arch = RuntimeInformation.OSArchitecture switch
        {
            Architecture.X64 => "x86_64-linux-gnu",
            Architecture.Arm64 => "aarch64-linux-gnu",
            _ => null,
        };
        var dirs = new List<string>();
        if (Environment.GetEnvironmentVariable("LIBGL_DRIVERS_PATH") is { Length: > 0 } custom) dirs.AddRange(custom.Split(':'));
        if (arch != null) dirs.Add($"/usr/lib/{arch}/dri");
        dirs.AddRange(new[] { "/usr/lib64/dri", "/usr/lib/dri" });
        foreach (var d in dirs)
        {
            string path = Path.Combine(d, "swrast_dri.so");
            if (File.Exists(path)) return path;
        }
        return null;
    }
}
