using Engine.Diagnostics;

namespace Engine.Storage;

/// <summary>
/// The per-user folder where the game keeps its preferences, save file, analytics and log. On Linux it is
/// $XDG_DATA_HOME (or ~/.local/share) plus the application's subfolder; elsewhere the platform's application data
/// folder. The command line (or a test) may point it somewhere else.
/// </summary>
public static class DataFolder
{
    static string overridePath;
    static string resolved;
    static string applicationName = "MotoStunt";

    /// <summary>Raised after the folder changed (override set or cleared, or a new application name).</summary>
    public static event Action Changed;

    /// <summary>Name of the subfolder below the platform's data folder.</summary>
    public static string ApplicationName
    {
        get => applicationName;
        set
        {
            if (string.IsNullOrWhiteSpace(value)) throw new ArgumentException("Application name must not be empty.", nameof(value));
            applicationName = value;
            if (overridePath == null) Reset();
        }
    }

    /// <summary>The folder's full path; the folder exists when this returns.</summary>
    public static string Path
    {
        get
        {
            if (resolved != null) return resolved;
            string wanted = overridePath ?? DefaultPath();
            try
            {
                Directory.CreateDirectory(wanted);
                resolved = wanted;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                string fallback = System.IO.Path.Combine(System.IO.Path.GetTempPath(), applicationName);
                Log.Error("Data folder " + wanted + " cannot be created (" + e.Message + "); using " + fallback);
                Directory.CreateDirectory(fallback);
                resolved = fallback;
            }
            return resolved;
        }
    }

    public static bool IsOverridden => overridePath != null;

    /// <summary>Use <paramref name="path"/> as the data folder from now on.</summary>
    public static void Override(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        overridePath = System.IO.Path.GetFullPath(path);
        Reset();
    }

    /// <summary>Go back to the platform's folder.</summary>
    public static void ClearOverride()
    {
        overridePath = null;
        Reset();
    }

    /// <summary>A file in the data folder.</summary>
    public static string Combine(string fileName) => System.IO.Path.Combine(Path, fileName);

    /// <summary>The platform's folder for this application, ignoring any override.</summary>
    public static string DefaultPath()
    {
        string root;
        if (OperatingSystem.IsWindows())
            root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        else if (OperatingSystem.IsMacOS())
            root = System.IO.Path.Combine(Home(), "Library", "Application Support");
        else
        {
            // XDG: a relative value is invalid and must be ignored
            string xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            root = !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg) ? xdg : System.IO.Path.Combine(Home(), ".local", "share");
        }
        return System.IO.Path.Combine(root, applicationName);
    }

    static string Home()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) ? System.IO.Path.GetTempPath() : home;
    }

    static void Reset()
    {
        string old = resolved;
        resolved = null;
        if (old != null && old != (overridePath ?? DefaultPath())) Changed?.Invoke();
    }
}
