using System.Diagnostics;
using Engine.Diagnostics;

namespace Engine.Device;

/// <summary>Opens addresses in the desktop's browser. The address is passed as one argument, never through a shell.</summary>
public sealed class DesktopUrlOpener : IUrlOpenerBackend
{
    public bool Open(Uri url)
    {
        var start = new ProcessStartInfo { UseShellExecute = false, CreateNoWindow = true };
        if (OperatingSystem.IsWindows())
        {
            start.FileName = "rundll32.exe";
            start.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else if (OperatingSystem.IsMacOS())
        {
            start.FileName = "open";
        }
        else
        {
            start.FileName = "xdg-open";
        }
        start.ArgumentList.Add(url.AbsoluteUri);
        try
        {
            using var p = Process.Start(start);
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            // a desktop without a browser is a normal case: the player is told, the log notes it
            Log.Warning("No browser to open " + url.AbsoluteUri + ": " + e.Message);
            return false;
        }
    }
}
