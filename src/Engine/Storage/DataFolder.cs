namespace Engine.Storage;

/// <summary>
/// The per-user folder where the game keeps its preferences, save file, analytics and log. On Linux it is
/// $XDG_DATA_HOME (or ~/.local/share) plus the application's subfolder; elsewhere the platform's application data
/// folder. The command line (or a test) may point it somewhere else.
/// </summary>
public static class DataFolder
{
    static string? overridePath;
    static string? resolved;
    static string applicationName = "MotoStunt";

    /// <summary>Raised after the folder changed (override set or cleared, or a new application name).</summary>
    public static event Action? Changed;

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

    /// <summary>
    /// The folder's full path; the folder exists when this returns. There is no fallback: when it cannot be made,
    /// this throws (hosts call <see cref="Check"/> first and refuse to run).
    /// </summary>
    public static string Path
    {
        get
        {
            if (resolved != null) return resolved;
            string wanted = overridePath ?? DefaultPath() ?? throw new IOException(NoUserFolder);
            Directory.CreateDirectory(wanted);
            resolved = wanted;
            return resolved;
        }
    }

    const string NoUserFolder = "no per-user data folder is known (neither HOME nor XDG_DATA_HOME is set)";

    /// <summary>Make the folder and try a write there; null when it can be used, else why not.</summary>
    public static string? Check()
    {
        string? wanted = overridePath ?? DefaultPath();
        if (wanted == null) return NoUserFolder;
        try
        {
            if (File.Exists(wanted)) return wanted + " is a file, not a folder";
            Directory.CreateDirectory(wanted);
            string probe = System.IO.Path.Combine(wanted, ".write-test-" + Guid.NewGuid().ToString("N"));
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            resolved = wanted;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return wanted + " cannot be used: " + e.Message;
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

    /// <summary>The platform's folder for this application, ignoring any override; null when the user has none.</summary>
    public static string? DefaultPath()
    {
        string root;
        if (OperatingSystem.IsWindows())
            root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        else
        {
            // XDG: a relative value is invalid and must be ignored
            string? xdg = OperatingSystem.IsMacOS() ? null : Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)) root = xdg;
            else
            {
                string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
                if (string.IsNullOrEmpty(home) || !System.IO.Path.IsPathRooted(home)) return null;
                root = OperatingSystem.IsMacOS()
                    ? System.IO.Path.Combine(home, "Library", "Application Support")
                    : System.IO.Path.Combine(home, ".local", "share");
            }
        }
        return string.IsNullOrEmpty(root) ? null : System.IO.Path.Combine(root, applicationName);
    }

    static void Reset()
    {
        string? old = resolved;
        resolved = null;
        if (old != null && old != (overridePath ?? DefaultPath())) Changed?.Invoke();
    }
}
