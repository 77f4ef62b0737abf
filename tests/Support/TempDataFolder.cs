using Engine.Storage;

namespace TestSupport;

/// <summary>
/// Points the data folder at a fresh temporary folder for one test and deletes it afterwards. A test project that
/// keeps process-wide state of its own forgets it in <see cref="ResetState"/>.
/// </summary>
public class TempDataFolder : IDisposable
{
    public string Path { get; }

    public TempDataFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "motostunt-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        DataFolder.Override(Path);
        Prefs.Reopen();
        ResetState(starting: true);
    }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>As if the game started again: preferences flushed and reread, nothing of the last run in memory.</summary>
    public void Restart()
    {
        Prefs.Reopen();
        ResetState(starting: false);
    }

    /// <summary>Forget process-wide state: on a first start (<paramref name="starting"/>), on a restart, and at the end.</summary>
    protected virtual void ResetState(bool starting) { }

    public void Dispose()
    {
        Prefs.Reopen();
        ResetState(starting: false);
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
