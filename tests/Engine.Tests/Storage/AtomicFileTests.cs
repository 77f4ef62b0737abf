/*
 * Checks that AtomicFile swaps in a new file only once it is completely written, so a reader finds
 * either the old or the new content, and that its temporary files do not pile up.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

public class AtomicFileTests
{
    [Fact]
    public void A_write_that_fails_midway_keeps_the_old_file_whole_and_leaves_no_temporary_file()
    {
        using var dir = new TempDataFolder();
        string path = dir.File("save.json");
        AtomicFile.WriteAllText(path, "old content");

        Assert.Throws<IOException>(() => AtomicFile.Write(path, s =>
        {
            // Some bytes go out before the throw, so the failure strikes a half-written file.
            s.Write("new, half"u8);
            throw new IOException("disk pulled");
        }));

        Assert.Equal("old content", File.ReadAllText(path));
        Assert.Equal(new[] { path }, Directory.GetFiles(dir.Path));
    }

    [Fact]
    public void Writes_replace_the_whole_file_and_create_missing_folders()
    {
        using var dir = new TempDataFolder();
        string path = System.IO.Path.Combine(dir.Path, "sub", "f.txt");
        AtomicFile.WriteAllText(path, "a much longer first text");
        // Shorter than the first text, so writing over it in place would leave a tail behind.
        AtomicFile.WriteAllText(path, "short");
        Assert.Equal("short", File.ReadAllText(path));
    }

    [Fact]
    public void Leftover_temporary_files_of_a_crash_are_cleaned()
    {
        using var dir = new TempDataFolder();
        string path = dir.File("prefs.json");
        // A leftover is recognised by the target's own name between a dot and ".tmp-", which is
        // why other.txt survives.
        File.WriteAllText(dir.File(".prefs.json.tmp-0123"), "partial");
        File.WriteAllText(dir.File("other.txt"), "keep");
        AtomicFile.CleanLeftovers(path);
        Assert.Equal(new[] { dir.File("other.txt") }, Directory.GetFiles(dir.Path));
    }
}
