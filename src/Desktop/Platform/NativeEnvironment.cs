using System.Runtime.InteropServices;

namespace Desktop.Platform;

/// <summary>Sets a variable in the C library's environment too, which native code (X11, GLFW) reads.</summary>
internal static partial class NativeEnvironment
{
    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    public static void Set(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()) setenv(name, value, 1);
    }
}
