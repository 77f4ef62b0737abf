#nullable enable
using System.Runtime.InteropServices;

namespace Engine.Storage;

/// <summary>What a path names, asked before the file is opened: opening a pipe to read it waits until someone writes.</summary>
public static unsafe partial class FileKind
{
    const int CurrentFolder = -100;
    const uint WantType = 0x1;
    const int TypeBits = 0xF000, RegularType = 0x8000;
    const int ModeOffset = 28;

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int folder, string path, int flags, uint mask, byte* result);

    /// <summary>True for a regular file (or a link to one), false for a folder, a pipe or a device; null where it cannot be told.</summary>
    public static bool? IsRegularFile(string path)
    {
        if (Directory.Exists(path)) return false;
        if (!OperatingSystem.IsLinux()) return null;
        byte* result = stackalloc byte[256];
        try
        {
            if (Statx(CurrentFolder, path, 0, WantType, result) != 0) return null;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }
        return (*(ushort*)(result + ModeOffset) & TypeBits) == RegularType;
    }
}
