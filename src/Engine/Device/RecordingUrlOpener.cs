namespace Engine.Device;

/// <summary>The headless backend: remembers the addresses instead of opening them.</summary>
public sealed class RecordingUrlOpener : IUrlOpenerBackend
{
    readonly List<string> opened = new();

    public IReadOnlyList<string> Opened => opened;

    public bool Open(Uri url)
    {
        opened.Add(url.AbsoluteUri);
        return true;
    }

    public void Clear() => opened.Clear();
}
