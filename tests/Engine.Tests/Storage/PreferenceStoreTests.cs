/*
 * Checks the preference store through the static Prefs and the JSON file behind it: typed values,
 * defaults, deletion, and what happens when the file is damaged, locked, blocked or a link. Every
 * test puts Prefs on its own TempDataFolder. Values stay in memory until a save, so tests call
 * Prefs.Reopen, or open a second PreferenceStore, to see what really reached the disk. Tests that
 * provoke a refused or failed write also clear StorageFaults, which is static and would otherwise
 * carry a report into another test.
 */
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
        // JSON has no number form for NaN, so this checks that the file format can still carry it.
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
        // "s" holds text, so an integer read returns the caller's default instead of converting or
        // throwing.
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
        // Backdating the file by an hour makes a rewrite show even where file times are coarse.
        File.SetLastWriteTimeUtc(file, stamp.AddHours(-1));
        Prefs.Save();
        Assert.Equal(stamp.AddHours(-1), File.GetLastWriteTimeUtc(file));
    }

    /// <summary>
    /// Raw bytes rather than strings, since some rows are not valid UTF-8. The rows fail at
    /// different depths: broken JSON, a wrong shape, a wrong value type, 3000000000 above the int
    /// limit of 2147483647, and keys or values that cannot be decoded to text, such as an escaped
    /// surrogate without its partner.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles() => new()
    {
        { "cut short", "{ \"ints\": { \"Currency\": 12 "u8.ToArray() },
        { "zeroed sectors", new byte[] { 0, 0, 0 } },
        { "not an object", "[1, 2, 3]"u8.ToArray() },
        { "a string for an integer", "{ \"ints\": { \"Currency\": \"lots\" } }"u8.ToArray() },
        { "out of range", "{ \"ints\": { \"Currency\": 3000000000 } }"u8.ToArray() },
        { "a list for a map", "{ \"strings\": [] }"u8.ToArray() },
        { "invalid UTF-8 in a value", [.. "{ \"strings\": { \"PlayerName\": \"Z"u8, 0xC3, 0x28, .. "\" } }"u8] },
        { "invalid UTF-8 in a key", [.. "{ \"strings\": { \"P"u8, 0xFF, .. "\": \"x\" } }"u8] },
        { "a lone surrogate", "{ \"strings\": { \"PlayerName\": \"\\ud800\" } }"u8.ToArray() },
        { "a lone surrogate in a key", "{ \"ints\": { \"\\udfff\": 1 } }"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_set_aside_logged_and_the_store_starts_empty_and_works(string what, byte[] content)
    {
        using var dir = new TempDataFolder();
        string file = dir.File(Prefs.FileName);
        File.WriteAllBytes(file, content);

        using var log = Log.Capture();
        // The file was put in place after TempDataFolder reopened the store, and log capture began
        // later still, so loading has to happen here, at first use.
        Assert.Equal(0, Prefs.GetInt("Currency"));
        Assert.Empty(Prefs.Store.Keys);

        var warning = Assert.Single(log.Messages(LogLevel.Warning));
        Assert.Contains("damaged", warning);
        var aside = Assert.Single(Directory.GetFiles(dir.Path, Prefs.FileName + ".damaged-*"));
        // The damaged bytes are kept as they were, so the player's data could still be rescued by
        // hand.
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.False(File.Exists(file), what);

        Prefs.SetInt("Currency", 5);
        Assert.True(Prefs.Save());
        Prefs.Reopen();
        Assert.Equal(5, Prefs.GetInt("Currency"));
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_never_overwritten_and_the_refusal_is_reported()
    {
        using var dir = new TempDataFolder();
        string file = dir.File(Prefs.FileName);
        Prefs.SetInt("Currency", 4321);
        Prefs.Save();
        byte[] before = File.ReadAllBytes(file);
        StorageFaults.Clear();

        using var log = Log.Capture();
        // FileShare.None refuses a second open, so the file is intact but out of reach.
        using (new FileStream(file, FileMode.Open, FileAccess.ReadWrite, FileShare.None)) // another process holds it
        {
            Prefs.Reopen();
            // This read must stay inside the using block: the store loads at first use, and only a
            // load during the lock puts it in the state that refuses to write.
            Assert.Equal(0, Prefs.GetInt("Currency"));
        }
        // The lock is gone by now, yet saving must still fail: the store never saw the 4321 on
        // disk and would replace it with 300.
        Prefs.SetInt("Currency", 300);
        Assert.False(Prefs.Save());
        Prefs.Reopen(); // the switch-over save is refused too

        Assert.Equal(before, File.ReadAllBytes(file));
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.StartsWith("Preferences not written to " + file));
        Assert.StartsWith("the preference file could not be read", StorageFaults.First);
        Assert.Equal(4321, Prefs.GetInt("Currency")); // the next start reads it again
        StorageFaults.Clear();
    }

    [Fact]
    public void A_write_that_fails_is_logged_and_reported_and_tried_again_later()
    {
        using var dir = new TempDataFolder();
        StorageFaults.Clear();
        // Set before the obstacle exists, so the store loads normally and only the write fails.
        Prefs.SetInt("Currency", 10);
        // A folder with something in it stands at the file's path, so no file can be put there.
        Directory.CreateDirectory(System.IO.Path.Combine(dir.File(Prefs.FileName), "in-the-way"));

        using var log = Log.Capture();
        Assert.False(Prefs.Save());
        Assert.Single(log.Messages(LogLevel.Error), m => m.StartsWith("Preferences could not be written to"));
        Assert.StartsWith("the preferences could not be written", StorageFaults.First);

        Directory.Delete(dir.File(Prefs.FileName), recursive: true);
        // Nothing was set again in between: a failed save must leave the value pending for this
        // one to write.
        Assert.True(Prefs.Save());
        // A second store reads the file itself, so a value held only in memory would not pass.
        Assert.Equal(10, PreferenceStore.Open(dir.File(Prefs.FileName)).GetInt("Currency"));
        StorageFaults.Clear();
    }

    [Fact]
    public void A_symbolic_link_in_place_of_the_file_is_not_followed()
    {
        using var dir = new TempDataFolder();
        string target = dir.File("elsewhere.json");
        File.WriteAllText(target, "{ \"ints\": { \"Currency\": 9 } }");
        // Like the damaged files, the link is in place before the store's first use, so loading
        // and saving both meet it.
        File.CreateSymbolicLink(dir.File(Prefs.FileName), target);

        Prefs.SetInt("Currency", 1);
        Assert.False(Prefs.Save());
        Assert.Equal("{ \"ints\": { \"Currency\": 9 } }", File.ReadAllText(target));
        // A non-null LinkTarget shows that the link itself was not replaced by a regular file
        // either.
        Assert.NotNull(new FileInfo(dir.File(Prefs.FileName)).LinkTarget);
        StorageFaults.Clear();
    }
}
