namespace Engine.Device;

/// <summary>Hands a checked http(s) address to whatever opens it. Returns false when it could not.</summary>
public interface IUrlOpenerBackend
{
    bool Open(Uri url);
}
