/*
 * Checks what the game does with paths given as options: recordings, input scripts, courses and
 * screenshots. Most tests start the game as a child process and read its exit code, 2 for a
 * refused option, its messages and the files left behind; the pipe test calls the writer directly.
 * They work in a temporary folder made by the constructor and removed by Dispose, with the game's
 * own data in a subfolder.
 */
using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>Files outside the data folder: only those the player names on the command line are written, and safely.</summary>
public class NamedFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so no test sees another's files and the exact
    /// folder listings below hold.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "motostunt-named-" + Guid.NewGuid().ToString("N"));

    public NamedFileTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (DirectoryNotFoundException) { } catch (IOException) { }
    }

    string In(string name) => Path.Combine(dir, name);

    [Fact]
    public void A_recording_goes_through_a_temporary_file_of_its_own_and_a_folder_is_refused()
    {
        string ride = In("ride.txt");
        // Occupies the most obvious temporary name, so a writer that simply added .tmp to the
        // target would destroy this text.
        File.WriteAllText(ride + ".tmp", "a file of the player's");
        var r = GameProcess.Run("--headless", "--scene", "Consent", "--record", ride, "--frames", "5", "--data-dir", In("data"));
        Assert.Equal(0, r.ExitCode);
        Assert.Contains("Recorded 0 input events to " + ride, r.Output);
        Assert.Equal("a file of the player's", File.ReadAllText(ride + ".tmp"));
        // GetFiles lists no folders, so the data folder does not count; a temporary file left
        // behind would appear as a third name.
        Assert.Equal(new[] { "ride.txt", "ride.txt.tmp" }, Directory.GetFiles(dir).Select(Path.GetFileName).Order());

        var folder = GameProcess.Run("--headless", "--record", In("data"), "--frames", "5", "--data-dir", In("data"));
        Assert.Equal(2, folder.ExitCode);
        Assert.Contains("--record: " + In("data") + " is a folder", folder.Errors);
    }

    [Fact]
    public void Input_scripts_and_course_files_larger_than_10_MB_are_refused_even_from_a_device()
    {
        string big = In("big.txt");
        // Setting the length gives 11,534,336 bytes without writing any, over the limit whether a
        // MB is 1000 or 1024 squared.
        using (var f = File.Create(big)) f.SetLength(11L * 1024 * 1024);
        foreach (var (option, file) in new[] { ("--input", big), ("--input", "/dev/zero"), ("--course", "/dev/zero") })
        {
            // Systems without /dev/zero skip those cases. The device never ends and reports no
            // useful length, so the limit has to hold while reading, not just on the file size.
            if (!File.Exists(file)) continue;
            var r = GameProcess.Run("--headless", option, file, "--frames", "5", "--data-dir", In("data"));
            Assert.Equal(2, r.ExitCode);
            Assert.Contains(option + ": " + file + " is larger than 10 MB", r.Errors);
        }
    }

    [WindowFact]
    public void A_screenshot_is_always_a_PNG_and_one_that_cannot_be_written_is_refused_before_the_run()
    {
        string jpg = In("last.jpg");
        var ok = GameProcess.Run("--scene", "Consent", "--frames", "5", "--screenshot", jpg, "--data-dir", In("data"));
        Assert.Equal(0, ok.ExitCode);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, File.ReadAllBytes(jpg)[..4]);

        // A regular file stands where the screenshot's folder would have to be, so the path cannot
        // be created even with full permissions.
        File.WriteAllText(In("a-file"), "x");
        string nowhere = Path.Combine(In("a-file"), "shot.png");
        var bad = GameProcess.Run("--scene", "Consent", "--frames", "5", "--screenshot", nowhere, "--data-dir", In("data"));
        Assert.Equal(2, bad.ExitCode);
        Assert.Contains("--screenshot: " + nowhere + " cannot be written", bad.Errors);
        Assert.DoesNotContain("desktop start", bad.Output);
    }

    [Fact]
    public void A_target_that_turns_into_a_pipe_during_the_run_is_left_alone()
    {
        if (!OperatingSystem.IsLinux()) return;
        string fifo = In("ride.txt");
        using (var mkfifo = Process.Start("mkfifo", fifo)!)
        {
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }
        // Opening a pipe for writing blocks while nobody reads it, so the kind must be checked
        // first; otherwise this call would hang instead of throwing.
        var e = Assert.Throws<IOException>(() => Engine.Storage.NamedOutputFile.WriteAllText(fifo, "0 down throttle\n"));
        Assert.Contains("not a regular file", e.Message);
        Assert.Equal(new[] { "ride.txt" }, Directory.GetFiles(dir).Select(Path.GetFileName));
        // The listing above shows only that the name survived; this shows the pipe was not
        // replaced by a regular file of that name.
        Assert.False(Engine.Storage.FileKind.IsRegularFile(fifo));
    }

    [WindowFact]
    public void F12_and_Ctrl_F12_pressed_on_the_window_leave_the_working_directory_unchanged()
    {
        if (!Xdotool.Available) return;
        string cwd = In("cwd");
        Directory.CreateDirectory(cwd);
        // A capture saved under this name would change the text, and one under another name would
        // lengthen the listing, so either is caught.
        File.WriteAllText(Path.Combine(cwd, "screenshot000.png"), "the player's own");
        // real key presses, so they reach the drawing library's own handling, not only our scripted input
        var keys = Task.Run(() =>
        {
            Xdotool.Run("search --sync --name MotoStunt");
            Xdotool.Run("mousemove 400 300");
            Thread.Sleep(300);
            Xdotool.Run("key F12");
            Xdotool.Run("key ctrl+F12");
            Thread.Sleep(400);
            Xdotool.Run("key ctrl+F12");
        });
        var r = GameProcess.RunIn(cwd, "--scene", "Consent", "--frames", "240", "--fixed-dt", "0.0166667", "--data-dir", In("data"));
        keys.Wait(TimeSpan.FromSeconds(20));

        Assert.Equal(0, r.ExitCode);
        Assert.Equal(new[] { "screenshot000.png" }, Directory.GetFiles(cwd).Select(Path.GetFileName));
        Assert.Equal("the player's own", File.ReadAllText(Path.Combine(cwd, "screenshot000.png")));
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(In("data"), "Screenshots"), "*.png")); // our F12 still works
    }
}
