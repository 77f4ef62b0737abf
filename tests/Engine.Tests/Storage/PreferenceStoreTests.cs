/*
 * Checks the preference store behind the static Prefs: saving, typed reads, and what becomes of
 * files that are damaged, locked or blocked. Each test sets up a TempDataFolder before touching
 * Prefs, which opens its store on first use, so a file written in between is what that first read
 * meets. Prefs.Reopen loads again, which makes later reads come from disk. Tests that read
 * StorageFaults.First clear the static record beforehand, so that the report they see is their
 * own.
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
        // JSON has no number for NaN, so the file must hold it in some other form and still give
        // back a float.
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
        // The key exists but holds a string, so the caller's default 5 comes back, with no
        // conversion and no error.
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

        // b is still in the file here, so an empty key list after reopening shows that the
        // deletion was written.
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
        // Dating the file an hour back makes a rewrite visible even if it came within the clock's
        // resolution of the first save.
        File.SetLastWriteTimeUtc(file, stamp.AddHours(-1));
        Prefs.Save();
        Assert.Equal(stamp.AddHours(-1), File.GetLastWriteTimeUtc(file));
    }

    /// <summary>
    /// The cut-off file still shows a Currency of 12, yet the test expects 0: a file that does not
    /// parse to its end gives up none of its values.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles() => new()
    {
        { "cut short", "{ \"ints\": { \"Currency\": 12 "u8.ToArray() },
        { "zeroed sectors", new byte[] { 0, 0, 0 } },
        { "not an object", "[1, 2, 3]"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_set_aside_logged_and_the_store_starts_empty_and_works(string what, byte[] content)
    {
        using var dir = new TempDataFolder();
        string file = dir.File(Prefs.FileName);
        File.WriteAllBytes(file, content);

        using var log = Log.Capture();
        Assert.Equal(0, Prefs.GetInt("Currency"));
        Assert.Empty(Prefs.Store.Keys);

        var warning = Assert.Single(log.Messages(LogLevel.Warning));
        Assert.Contains("damaged", warning);
        var aside = Assert.Single(Directory.GetFiles(dir.Path, Prefs.FileName + ".damaged-*"));
        Assert.Equal(content, File.ReadAllBytes(aside));
        // Moved, not copied: the path is free until the next save. The what argument names the
        // case if this fails.
        Assert.False(File.Exists(file), what);

        Prefs.SetInt("Currency", 5);
        Assert.True(Prefs.Save());
        Prefs.Reopen();
        Assert.Equal(5, Prefs.GetInt("Currency"));
    }

    // Every case keeps "Coins" = 7 and "Name" = "Zoë"; what else the file held is damaged.
    public static TheoryData<string, byte[], string> DamagedNames() => new()
    {
        { "a section's name", """{ "version": 1, "intN": { "Currency": 4321 }, "ints": { "Coins": 7 }, "strings": { "Name": "Zoë" } }"""u8.ToArray(), "unknown section \"intN\"" },
        { "a top-level name", """{ "versioN": 1, "ints": { "Coins": 7 }, "strings": { "Name": "Zoë" } }"""u8.ToArray(), "unknown section \"versioN\"" },
        { "a string for an integer", """{ "ints": { "Coins": 7, "Currency": "lots" }, "strings": { "Name": "Zoë" } }"""u8.ToArray(), "\"Currency\" is not an integer" },
        { "out of range", """{ "ints": { "Coins": 7, "Currency": 3000000000 }, "strings": { "Name": "Zoë" } }"""u8.ToArray(), "\"Currency\" is not an integer" },
        { "a list for a map", """{ "ints": { "Coins": 7 }, "floats": [], "strings": { "Name": "Zoë" } }"""u8.ToArray(), "\"floats\" is not an object" },
        { "a key twice", """{ "ints": { "Coins": 7, "Currency": 1 }, "floats": { "Currency": 2 }, "strings": { "Name": "Zoë" } }"""u8.ToArray(), "\"Currency\" is given twice" },
        { "a section twice", """{ "ints": { "Coins": 7 }, "strings": { "Name": "Zoë" }, "ints": { "Currency": 1 } }"""u8.ToArray(), "\"ints\" is given twice" },
        { "a lone surrogate", """{ "ints": { "Coins": 7 }, "strings": { "Name": "Zoë", "Other": "\ud800" } }"""u8.ToArray(), "\"Other\" is not a string" },
        { "a lone surrogate in a key", """{ "ints": { "Coins": 7, "\udfff": 1 }, "strings": { "Name": "Zoë" } }"""u8.ToArray(), "a key that is not valid text" },
        { "a wrong version", """{ "version": "1", "ints": { "Coins": 7 }, "strings": { "Name": "Zoë" } }"""u8.ToArray(), "\"version\" is not a whole number" },
        { "invalid UTF-8 in a value", [.. "{ \"ints\": { \"Coins\": 7 }, \"strings\": { \"Name\": \"Zoë\", \"Other\": \"Z"u8, 0xC3, 0x28, .. "\" } }"u8], "\"Other\" is not a string" },
        { "invalid UTF-8 in a key", [.. "{ \"ints\": { \"Coins\": 7 }, \"strings\": { \"Name\": \"Zoë\", \"P"u8, 0xFF, .. "\": \"x\" } }"u8], "a key that is not valid text" },
    };

    /// <summary>
    /// Unlike the files that lose everything, these still yield usable entries. Good entries stay,
    /// the original bytes go to a copy, and the warning names the fault.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedNames))]
    public void A_file_with_names_or_values_it_cannot_use_is_copied_aside_and_what_could_be_read_is_kept(string what, byte[] bytes, string problem)
    {
        using var dir = new TempDataFolder();
        string file = dir.File(Prefs.FileName);
        File.WriteAllBytes(file, bytes);

        using var log = Log.Capture();
        Assert.Equal(7, Prefs.GetInt("Coins"));
        Assert.Equal("Zoë", Prefs.GetString("Name"));
        // Currency is left out of the comparison because a case that gives it twice may keep one
        // of the values.
        Assert.Equal(new[] { "Coins", "Name" }, Prefs.Store.Keys.Where(k => k != "Currency"));

        var warning = Assert.Single(log.Messages(LogLevel.Warning));
        Assert.Contains(problem, warning);
        var aside = Assert.Single(Directory.GetFiles(dir.Path, Prefs.FileName + ".damaged-*"));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.Contains("kept a copy as " + aside, warning);

        // the file holds what was kept, and the next start finds nothing wrong
        Prefs.Reopen();
        Assert.Equal(7, Prefs.GetInt("Coins"));
        Assert.Single(Directory.GetFiles(dir.Path, Prefs.FileName + ".damaged-*"));
        // The log still holds one warning in total, so the reopening added none.
        Assert.Single(log.Messages(LogLevel.Warning));
        Assert.NotEqual(bytes, File.ReadAllBytes(file));
        Assert.True(Prefs.Store.DamagedCopy == null, what);
    }

    [Fact]
    public void Sections_missing_from_a_file_are_no_damage()
    {
        using var dir = new TempDataFolder();
        // Floats, strings and version are all absent; a missing section reads as empty and calls
        // for neither a warning nor a copy.
        File.WriteAllText(dir.File(Prefs.FileName), """{ "ints": { "Coins": 7 } }""");
        using var log = Log.Capture();
        Assert.Equal(7, Prefs.GetInt("Coins"));
        Assert.Empty(log.Messages(LogLevel.Warning));
        Assert.Empty(Directory.GetFiles(dir.Path, Prefs.FileName + ".damaged-*"));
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
        // FileShare.None makes another open fail while this handle lives, so Reopen gets a store
        // that has not seen the file's contents.
        using (new FileStream(file, FileMode.Open, FileAccess.ReadWrite, FileShare.None)) // another process holds it
        {
            Prefs.Reopen();
            Assert.Equal(0, Prefs.GetInt("Currency"));
        }
        // The 300 lives in memory; writing it would replace 4321 with data from a store that began
        // empty, so Save refuses and returns false.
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
        Prefs.SetInt("Currency", 10);
        // The store was opened by SetInt while the path was free. A directory that is not empty
        // now stands there, and a file cannot take its place, so the write fails.
        Directory.CreateDirectory(System.IO.Path.Combine(dir.File(Prefs.FileName), "in-the-way"));

        using var log = Log.Capture();
        Assert.False(Prefs.Save());
        Assert.Single(log.Messages(LogLevel.Error), m => m.StartsWith("Preferences could not be written to"));
        Assert.StartsWith("the preferences could not be written", StorageFaults.First);

        Directory.Delete(dir.File(Prefs.FileName), recursive: true);
        // The failed save left the value pending, so the same call succeeds once the path is
        // clear, with no new SetInt.
        Assert.True(Prefs.Save());
        // Opens a second store on the file, so the 10 comes from disk and not from the memory of
        // Prefs.
        Assert.Equal(10, PreferenceStore.Open(dir.File(Prefs.FileName)).GetInt("Currency"));
        StorageFaults.Clear();
    }

    [Fact]
    public void A_symbolic_link_in_place_of_the_file_is_not_followed()
    {
        using var dir = new TempDataFolder();
        string target = dir.File("elsewhere.json");
        File.WriteAllText(target, "{ \"ints\": { \"Currency\": 9 } }");
        // Writing through the link would change elsewhere.json. Save returns false instead, and
        // both the target's text and the link stay as they were.
        File.CreateSymbolicLink(dir.File(Prefs.FileName), target);

        Prefs.SetInt("Currency", 1);
        Assert.False(Prefs.Save());
        Assert.Equal("{ \"ints\": { \"Currency\": 9 } }", File.ReadAllText(target));
        Assert.NotNull(new FileInfo(dir.File(Prefs.FileName)).LinkTarget);
        StorageFaults.Clear();
    }
}
