/*
 * Gives a storage test a uniquely named data folder and removes it on Dispose, so tests hold it in
 * a using declaration.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>Points the data folder at a fresh temporary folder for one test.</summary>
public sealed class TempDataFolder : IDisposable
{
    public string Path { get; }

    public TempDataFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "motostunt-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        DataFolder.Override(Path);
        // Prefs is static and may still hold another folder's store.
        Prefs.Reopen();
    }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        // Before the delete, because reopening saves pending values into the folder.
        Prefs.Reopen();
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
