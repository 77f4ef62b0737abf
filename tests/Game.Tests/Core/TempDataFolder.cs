using Engine.Storage;

namespace Game.Tests.Core;

/// <summary>Points the data folder at a fresh temporary folder and starts the game's process-wide state afresh.</summary>
public sealed class TempDataFolder : IDisposable
{
    public string Path { get; }

    public TempDataFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "motostunt-game-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        DataFolder.Override(Path);
        Prefs.Reopen();
        Game.Core.SaveData.Instance = null;
        Game.Core.GameManager.ResetForTests();
        Game.Core.CurrencyStore.ResetForTests();
    }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>As if the game started again: preferences flushed and reread, no save record in memory.</summary>
    public void Restart()
    {
        Prefs.Reopen();
        Game.Core.SaveData.Instance = null;
        Game.Core.CurrencyStore.ResetForTests();
    }

    public void Dispose()
    {
        Prefs.Reopen();
        Game.Core.SaveData.Instance = null;
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
