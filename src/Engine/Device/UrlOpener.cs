using System.Diagnostics.CodeAnalysis;
using Engine.Diagnostics;

namespace Engine.Device;

/// <summary>Opens web addresses. Only absolute http and https addresses with a host are accepted.</summary>
public static class UrlOpener
{
    /// <summary>Headless runs record; the desktop host installs <see cref="DesktopUrlOpener"/>.</summary>
    public static IUrlOpenerBackend Backend { get; set; } = new RecordingUrlOpener();

    /// <summary>Raised with the address when the desktop could not open it (no browser): the game tells the player.</summary>
    public static event Action<Uri>? Failed;

    public static bool Open(string url)
    {
        if (!TryParse(url, out var uri))
        {
            Log.Warning("Refused to open \"" + url + "\": only http and https addresses are opened.");
            return false;
        }
        bool opened = (Backend ?? new RecordingUrlOpener()).Open(uri);
        if (!opened) Failed?.Invoke(uri);
        return opened;
    }

    /// <summary>True for an absolute http or https address with a host and no control characters.</summary>
    public static bool TryParse(string? url, [NotNullWhen(true)] out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url)) return false;
        foreach (char c in url)
            if (char.IsControl(c)) return false;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var u)) return false;
        if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(u.Host)) return false;
        uri = u;
        return true;
    }
}
