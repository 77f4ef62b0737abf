using Engine.Diagnostics;
using Engine.Storage;

namespace Engine.Tests.Storage;

public class PreferenceStoreTests
{
    [Fact]
    public void Values_survive_a_save_and_reopen_with_their_types()
    {
        using var dir = new TempDataFolder();
        Prefs.SetInt("Currency", 700);
        Prefs.SetFloat("MasterVolume", 0.25f);
        Prefs.SetFloat("odd", float.NaN);
        Prefs.SetString("PlayerName", "Zoë \"Z\"");
        Assert.True(Prefs.Save());

        Prefs.Reopen();
        Assert.Equal(700, Prefs.GetInt("Currency"));
        Assert.Equal(0.25f, Prefs.GetFloat("MasterVolume"));
        Assert.True(float.IsNaN(Prefs.GetFloat("odd")));
        Assert.Equal("Zoë \"Z\"", Prefs.GetString("PlayerName"));
    }

    [Fact]
    public void Absent_keys_and_keys_of_another_type_read_as_the_default()
    {
        using var dir = new TempDataFolder();
        Prefs.SetString("s", "text");
        Assert.Equal(0, Prefs.GetInt("missing"));
        Assert.Equal(0f, Prefs.GetFloat("missing"));
        Assert.Equal("", Prefs.GetString("missing"));
        Assert.Equal(5, Prefs.GetInt("s", 5));
        Prefs.SetInt("s", 3); // a key holds one value; a new type replaces the old one
        Assert.Equal("", Prefs.GetString("s"));
        Assert.Equal(3, Prefs.GetInt("s"));
    }

    [Fact]
    public void Delete_key_and_delete_all_reach_the_file()
    {
        using var dir = new TempDataFolder();
        Prefs.SetInt("a", 1);
        Prefs.SetInt("b", 2);
        Prefs.DeleteKey("a");
        Prefs.Save();
        Prefs.Reopen();
        Assert.False(Prefs.HasKey("a"));
        Assert.True(Prefs.HasKey("b"));

        Prefs.DeleteAll();
        Prefs.Save();
        Prefs.Reopen();
        Assert.Empty(Prefs.Store.Keys);
    }

    [Fact]
    public void Nothing_is_written_until_saved_and_an_unchanged_store_does_not_rewrite()
    {
        using var dir = new TempDataFolder();
        string file = dir.File(Prefs.FileName);
        Prefs.SetInt("a", 1);
        Assert.False(File.Exists(file));
        Prefs.Save();
        var stamp = File.GetLastWriteTimeUtc(file);
        File.SetLastWriteTimeUtc(file, stamp.AddHours(-1));
        Prefs.Save();
        Assert.Equal(stamp.AddHours(-1), File.GetLastWriteTimeUtc(file));
    }

    [Theory]
    [InlineData("{ \"ints\": { \"Currency\": 12 ")]   // cut short
    [InlineData("\u0000\u0000\u0000")]                 // zeroed sectors
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"ints\": { \"Currency\": \"lots\" } }")]
    [InlineData("{ \"ints\": { \"Currency\": 3000000000 } }")]
    [InlineData("{ \"strings\": [] }")]
    public void A_damaged_file_is_set_aside_logged_and_the_store_starts_empty_and_works(string content)
    {
        using var dir = new TempDataFolder();
        string file = dir.File(Prefs.FileName);
        File.WriteAllText(file, content);

        using var log = Log.Capture();
        Assert.Equal(0, Prefs.GetInt("Currency"));
        Assert.Empty(Prefs.Store.Keys);

        var warning = Assert.Single(log.Messages(LogLevel.Warning));
        Assert.Contains("damaged", warning);
        var aside = Assert.Single(Directory.GetFiles(dir.Path, Prefs.FileName + ".damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.False(File.Exists(file));

        Prefs.SetInt("Currency", 5);
        Assert.True(Prefs.Save());
        Prefs.Reopen();
        Assert.Equal(5, Prefs.GetInt("Currency"));
    }
}
