/*
 * Checks where the data folder lies by default and what happens when it is moved. The first test
 * works through the XDG_DATA_HOME variable, the second through DataFolder.Override, which also
 * makes the static Prefs change over to a store in the new folder.
 */
#nullable disable
using Engine.Storage;

namespace Engine.Tests.Storage;

public class DataFolderTests
{
    [Fact]
    public void Linux_default_follows_XDG_DATA_HOME_and_ignores_a_relative_one()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The variable belongs to the whole process, so it goes back in finally even when an
        // assertion fails; null, for one that was not set, removes it again.
        string saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/tmp/xdg-data");
            Assert.Equal(System.IO.Path.Combine("/tmp/xdg-data", DataFolder.ApplicationName), DataFolder.DefaultPath());

            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/dir");
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(System.IO.Path.Combine(home, ".local", "share", DataFolder.ApplicationName), DataFolder.DefaultPath());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
        }
    }

    [Fact]
    public void An_override_is_used_and_created_and_moving_it_reopens_the_preferences()
    {
        using var a = new TempDataFolder();
        // Not saved here, so the value reaches the old folder's file only through the change-over
        // that Override causes.
        Prefs.SetInt("where", 1);

        string b = System.IO.Path.Combine(a.Path, "elsewhere");
        DataFolder.Override(b);
        Assert.Equal(b, DataFolder.Path);
        Assert.True(Directory.Exists(b));
        Assert.False(Prefs.HasKey("where"));
        // the pending value went to the old folder's file before the switch
        Assert.Equal(1, PreferenceStore.Open(a.File(Prefs.FileName)).GetInt("where"));
    }
}
