namespace Engine.Device;

/// <summary>
/// The application as a whole: the quit request and the package identifier. The host's loop watches
/// <see cref="QuitRequested"/> (or installs <see cref="QuitHandler"/>) and ends the run.
/// </summary>
public static class Application
{
    public static bool QuitRequested { get; private set; }

    /// <summary>Raised once, when quitting is first asked for.</summary>
    public static event Action Quitting;

    /// <summary>Installed by the host to stop its loop (the game loop's own quit).</summary>
    public static Action QuitHandler { get; set; }

    /// <summary>The running app's identifier, as app store pages know it.</summary>
    public static string PackageIdentifier { get; set; } = "com.motostunt.game";

    public static void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Storage.Prefs.Save();
        Quitting?.Invoke();
        QuitHandler?.Invoke();
    }

    /// <summary>Forget a quit request (a fresh run in tests).</summary>
    public static void ResetQuit() => QuitRequested = false;
}
