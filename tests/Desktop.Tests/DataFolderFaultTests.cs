namespace Desktop.Tests;

/// <summary>The game's own files and folder gone wrong under the built game: it starts, tells, and loses nothing.</summary>
public class DataFolderFaultTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "motostunt-fault-" + Guid.NewGuid().ToString("N"));

    public DataFolderFaultTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (DirectoryNotFoundException) { } catch (IOException) { }
    }

    string In(string name) => Path.Combine(dir, name);

    public static TheoryData<string, byte[]> DamagedPreferences() => new()
    {
        { "invalid UTF-8", [.. "{ \"version\": 1, \"ints\": { \"IsFirsttime\": 1 }, \"strings\": { \"PlayerName\": \"Z"u8, 0xC3, 0x28, .. "\" } }"u8] },
        { "lone surrogate", "{ \"version\": 1, \"ints\": { \"IsFirsttime\": 1 }, \"strings\": { \"PlayerName\": \"\\ud800\" } }"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(DamagedPreferences))]
    public void Damaged_preferences_start_the_game_headless_with_a_copy_set_aside(string what, byte[] content)
    {
        File.WriteAllBytes(In("prefs.json"), content);
        var r = GameProcess.Run("--headless", "--frames", "30", "--data-dir", dir);
        Assert.True(r.ExitCode == 0, what + ":\n" + r.All);
        Assert.DoesNotContain(" threw in ", r.All);
        var aside = Assert.Single(Directory.GetFiles(dir, "prefs.json.damaged-*"));
        Assert.Equal(content, File.ReadAllBytes(aside));
        // the consent answer could be read, so it is kept and the consent screen is not shown again
        Assert.Contains("ended after 30 frames in scene 'SplashScreen'", r.Output);
        Assert.Contains("\"IsFirsttime\": 1", File.ReadAllText(In("prefs.json")));
    }

    [WindowFact]
    public void Damaged_preferences_start_the_window_too()
    {
        foreach (var row in DamagedPreferences())
        {
            var (what, content) = ((string)row[0], (byte[])row[1]);
            string data = In(what.Replace(' ', '-'));
            Directory.CreateDirectory(data);
            File.WriteAllBytes(Path.Combine(data, "prefs.json"), content);
            var r = GameProcess.Run("--frames", "10", "--data-dir", data);
            Assert.True(r.ExitCode == 0, what + ":\n" + r.All);
            Assert.Single(Directory.GetFiles(data, "prefs.json.damaged-*"));
        }
    }

    [WindowFact]
    public void A_save_that_cannot_be_written_puts_the_notice_on_screen()
    {
        File.WriteAllText(In("prefs.json"), "{ \"ints\": { \"IsFirsttime\": 1 } }"); // consent given: straight to the splash
        Directory.CreateDirectory(In("SavedGame.json")); // the splash's first save cannot be written
        var r = GameProcess.Run("--frames", "40", "--fixed-dt", "0.0166667", "--screenshot", In("shot.png"), "--data-dir", dir);
        Assert.True(r.ExitCode == 0, r.All);
        var png = new Png(In("shot.png"));
        // the dark red strip near the top, with the white text on it
        var strip = new Engine.Rendering.Rect(240, 74, 640, 42);
        Assert.True(png.Count(strip, c => c.R > 100 && c.G < 60 && c.B < 60) > strip.Width * strip.Height * 0.6f, "notice strip");
        Assert.True(png.Count(strip, c => Png.Brightness(c) > 200) > 300, "notice text");
    }

    [Fact]
    public void A_full_data_folder_is_logged_and_the_game_plays_on()
    {
        if (!OperatingSystem.IsLinux()) return;
        // a file-size limit of 0 fails every write in the folder, as a full disk would
        var r = GameProcess.RunUnder("export DOTNET_EnableWriteXorExecute=0; trap '' XFSZ; ulimit -f 0; exec",
            "--headless", "--play", "desert:1", "--frames", "120", "--data-dir", dir);
        Assert.True(r.ExitCode == 0, r.All);
        Assert.Contains("Save file could not be written", r.All);
        Assert.Contains("could not be written", r.Output);
        Assert.Contains("ended after 120 frames in scene 'MyGamePlay'", r.Output);
        Assert.DoesNotContain("Unhandled", r.All);
    }

    [Theory]
    [InlineData("2", "Standard error could not be written")]
    [InlineData("1", "Standard output could not be written")]
    public void A_failing_standard_stream_is_dropped_with_one_line_on_the_other_sinks(string fd, string line)
    {
        if (!OperatingSystem.IsLinux()) return;
        Directory.CreateDirectory(In("SavedGame.json")); // the save cannot be written: an error line on the way
        var r = GameProcess.RunUnder($"exec {fd}>/dev/full; exec", "--headless", "--scene", "SplashScreen", "--frames", "60", "--data-dir", dir);
        Assert.True(r.ExitCode == 0, r.All);
        string log = File.ReadAllText(In("MotoStunt.log"));
        Assert.Contains(line, log);
        Assert.Contains("Save file could not be written", log);
        Assert.Contains("ended after 60 frames", log); // written and flushed at exit
    }

    [Theory]
    [InlineData("TERM", 15)]
    [InlineData("INT", 2)]
    [InlineData("HUP", 1)]
    public void A_run_stopped_by_a_signal_closes_its_log_file_with_a_last_line(string signal, int number)
    {
        if (!OperatingSystem.IsLinux()) return;
        // a run started with the signal ignored (SIGINT in a background job, SIGHUP under nohup) keeps it ignored, as
        // it should: nothing to stop it
        if (InheritsIgnored(number)) return;
        // after the exec the shell's process id is the game's
        GameProcess.RunUnder($"(sleep 1.5; kill -{signal} $$) & exec", "--headless", "--scene", "SplashScreen", "--data-dir", dir);
        string log = File.ReadAllText(In("MotoStunt.log"));
        Assert.Contains("[info] Stopped by SIG" + signal, log);
    }

    /// <summary>Whether this process ignores the signal, which the game started from it inherits.</summary>
    static bool InheritsIgnored(int signal)
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("SigIgn:", StringComparison.Ordinal))
                return (Convert.ToUInt64(line[7..].Trim(), 16) & (1UL << (signal - 1))) != 0;
        return false;
    }

    [Fact]
    public void Symbolic_links_planted_where_the_log_and_analytics_go_are_not_followed()
    {
        string victim = Path.Combine(dir, "victim.txt");
        File.WriteAllText(victim, "mine");
        string data = In("data");
        Directory.CreateDirectory(data);
        File.CreateSymbolicLink(Path.Combine(data, "MotoStunt.log"), victim);
        File.CreateSymbolicLink(Path.Combine(data, "analytics.jsonl"), victim);

        var r = GameProcess.Run("--headless", "--play", "desert:1", "--frames", "30", "--data-dir", data);
        Assert.True(r.ExitCode == 0, r.All);
        Assert.Equal("mine", File.ReadAllText(victim));
        Assert.Contains("is a symbolic link", r.Output);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_used_is_refused_and_there_is_no_shared_fallback()
    {
        string file = In("a-file");
        File.WriteAllText(file, "x");
        foreach (var bad in new[] { file, Path.Combine(file, "below") })
        {
            var r = GameProcess.Run("--headless", "--frames", "3", "--data-dir", bad);
            Assert.Equal(2, r.ExitCode);
            Assert.Contains("--data-dir: " + bad, r.Errors);
        }
        // the per-user folder cannot be made: say so and stop, rather than play into a folder others can reach
        var none = GameProcess.Run(new Dictionary<string, string> { ["XDG_DATA_HOME"] = file }, "--headless", "--frames", "3");
        Assert.Equal(1, none.ExitCode);
        Assert.Contains("no data folder for the save file and preferences", none.Errors);
        Assert.Contains("--data-dir", none.Errors);
    }
}
