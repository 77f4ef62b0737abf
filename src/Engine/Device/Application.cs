namespace Engine.Device;

/// <summary>
/// The application as a whole: the quit request and the package identifier. A quit flushes the preferences and
/// stops the running game loop (or whatever <see cref="QuitHandler"/> the host installed).
/// </summary>
public static class Application
{
    public static bool QuitRequested { get; private set; }

    /// <summary>Raised once, when quitting is first asked for.</summary>
    public static event Action? Quitting;

    /// <summary>How the host stops; without one the running game loop is told to quit.</summary>
    public static Action? QuitHandler { get; set; }

    /// <summary>The running app's identifier, as app store pages know it.</summary>
    public static string PackageIdentifier { get; set; } = "com.motostunt.game";

    public static void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Storage.Prefs.Save();
        Quitting?.Invoke();
        if (QuitHandler != null) QuitHandler();
        else Scene.GameLoop.Current?.Quit();
    }

    /// <summary>Forget a quit request (a fresh run in tests).</summary>
    public static void ResetQuit() => QuitRequested = false;
}
