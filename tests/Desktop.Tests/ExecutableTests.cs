/*
 * Starts the built game with different command lines and judges it from outside, by exit code,
 * output and the files it leaves. In these tests a refused command line or replay exits with 2,
 * while a course, scene or display that fails exits with 1. Rides are compared with pose hashes
 * stored under Content/Golden, so a change in the physics shows up as a different hash. Tests that
 * need a data folder pass a temporary one, and runs share it where the second must find what the
 * first left.
 */
#nullable disable
using System.Text.Json;
using System.Text.RegularExpressions;
using Engine.Scene;
using Game;
using Game.Scenes;

namespace Desktop.Tests;

/// <summary>The built game run as its own process, headless: options, exit codes, the save file and the log file.</summary>
public class ExecutableTests : IDisposable
{
    /// <summary>
    /// Only the name is made here. A test that writes its own files first must create the folder;
    /// the others leave that to the game.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "motostunt-exe-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The help test, for one, never makes the folder, so its absence is accepted.
        try { Directory.Delete(dir, recursive: true); } catch (DirectoryNotFoundException) { } catch (IOException) { }
    }

    [Fact]
    public void Help_lists_the_options_and_succeeds()
    {
        var r = GameProcess.Run("--help");
        Assert.Equal(0, r.ExitCode);
        Assert.Contains("--play MODE:N", r.Output);
        Assert.Contains("--screenshot FILE", r.Output);
        Assert.Contains("desert-0  (scenario: replays its input to the win panel)", r.Output);
        Assert.Contains("PhysicsDeterminism  (scenario)", r.Output);
    }

    [Fact]
    public void A_scenario_run_headless_goes_to_its_end_and_logs_the_pose_hash_the_tests_store()
    {
        // The stored hash is trimmed because a line break at the end of the file would otherwise
        // become part of the expected text.
        string stored = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", "Golden", "PhysicsDeterminism.hash")).Trim();
        var r = GameProcess.Run("--headless", "--scene", "PhysicsDeterminism", "--seed", "1", "--data-dir", dir);
        Assert.Equal(0, r.ExitCode);
        Assert.Contains($"Scenario 'PhysicsDeterminism' reached its end (600 frames) at frame 600; pose hash {stored}", r.Output);
    }

    /// <summary>
    /// The published build is compiled for an older instruction set, without fused multiply-adds; the runtime's own
    /// switch gives this build the same handicap. A ride must not notice.
    /// </summary>
    [Theory]
    [InlineData("desert-2")]
    [InlineData("stunt-3")]
    [InlineData("classic-2")]
    public void A_ride_without_the_processors_newer_instructions_ends_on_the_stored_pose_hash(string scenario)
    {
        // The same stored hash serves the ordinary build, so a ride that drifts in its last bits
        // without these instructions fails here.
        string stored = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", "Golden", scenario + ".hash")).Trim();
        var r = GameProcess.Run(new Dictionary<string, string> { ["DOTNET_EnableAVX2"] = "0" },
            "--headless", "--scene", scenario, "--seed", "1", "--data-dir", dir);
        Assert.Equal(0, r.ExitCode);
        // The frame number is left open and the hash is not. The brackets are escaped because the
        // text is a regular expression.
        Assert.Matches($"Scenario '{scenario}' reached its end \\(win panel\\) at frame \\d+; pose hash {stored}", r.Output);
    }

    /// <summary>
    /// Three runs in order: the first rides and leaves a replay, the second plays that replay and
    /// must reach the same stored hash, and the third gets a copy with one bit changed.
    /// </summary>
    [Fact]
    public void A_rides_replay_plays_headless_to_the_rides_pose_hash_and_a_damaged_one_is_refused()
    {
        string stored = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", "Golden", "desert-2.hash")).Trim();
        var ride = GameProcess.Run("--headless", "--scene", "desert-2", "--seed", "1", "--data-dir", dir);
        Assert.Equal(0, ride.ExitCode);
        Assert.Matches($"Ride on desert-2 ended \\(finished\\) after \\d+ steps, [0-9.]+ s; pose hash {stored}", ride.Output);
        // Single fails unless the ride left exactly one replay file.
        string replay = Directory.GetFiles(Path.Combine(dir, "Replays"), "*.replay").Single();

        // A fresh data folder shows that the replay file is enough by itself, with nothing taken
        // from the folder of the ride.
        var play = GameProcess.Run("--headless", "--replay", replay, "--data-dir", Path.Combine(dir, "viewer"));
        Assert.Equal(0, play.ExitCode);
        Assert.Matches($"Replay of desert-2 ended after \\d+ samples, [0-9.]+ s; pose hash {stored}", play.Output);
        Assert.DoesNotContain("[error]", play.All);

        var bytes = File.ReadAllBytes(replay);
        // Flips the lowest bit of the middle byte, so 0x30 would become 0x31. The length stays the
        // same, and the expected message names the checksum as what gives the damage away.
        bytes[bytes.Length / 2] ^= 1;
        string damaged = Path.Combine(dir, "damaged.replay");
        File.WriteAllBytes(damaged, bytes);
        var refused = GameProcess.Run("--headless", "--replay", damaged, "--data-dir", dir);
        Assert.Equal(2, refused.ExitCode);
        Assert.Contains($"--replay: {damaged} cannot be played: it is damaged (its checksum does not match)", refused.Errors);
    }

    /// <summary>
    /// The first value is the expected message and the rest are gathered into args, so "--frames",
    /// "-3" arrives as two arguments. The error must also point the user to --help.
    /// </summary>
    [Theory]
    [InlineData("unknown option --fly", "--fly")]
    [InlineData("--frames: must be at least 1", "--frames", "-3")]
    [InlineData("--play: unknown mode", "--play", "moon:1")]
    public void Bad_arguments_exit_2_with_a_clear_message(string message, params string[] args)
    {
        var r = GameProcess.Run(args);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(message, r.Errors);
        Assert.Contains("--help", r.Errors);
    }

    [Fact]
    public void A_course_file_from_anywhere_is_ridden_and_one_with_a_bad_line_is_refused_naming_file_and_line()
    {
        Directory.CreateDirectory(dir);
        string good = Path.Combine(dir, "edited.course"), bad = Path.Combine(dir, "broken.course");
        File.WriteAllText(good, "title Edited\nstart -20 0\nflat 60\ncheckpoint 10\nfinish 10\n");
        File.WriteAllText(bad, "start -20 0\nflat 60\npatch blast 5 time=soon {\n}\nfinish 10\n");

        var ok = GameProcess.Run("--headless", "--course", good, "--frames", "30", "--data-dir", Path.Combine(dir, "a"));
        Assert.Equal(0, ok.ExitCode);
        Assert.Contains("\"Edited\" built", ok.Output);

        // The arguments are valid and the course is not, hence 1 and not 2. Both streams are
        // searched for the message, so it may appear on either.
        var refused = GameProcess.Run("--headless", "--course", bad, "--frames", "30", "--data-dir", Path.Combine(dir, "b"));
        Assert.Equal(1, refused.ExitCode);
        Assert.Contains($"Course {bad} line 3: bad number 'soon'", refused.Output + refused.Errors);
        Assert.Contains("faulty line", refused.Errors);

        // past the course's bounds, found at once and not ridden for minutes
        string far = Path.Combine(dir, "far.course");
        // 1e30 is a well-formed number, so it is the range check and not the number check that has
        // to catch it.
        File.WriteAllText(far, "spawn 0 1e30");
        var beyond = GameProcess.Run("--headless", "--course", far, "--frames", "600", "--data-dir", Path.Combine(dir, "c"));
        Assert.Equal(1, beyond.ExitCode);
        Assert.Contains($"Course {far} line 1: number '1e30' in 'spawn 0 1e30' is beyond ±25000, skipped", beyond.Output + beyond.Errors);
    }

    /// <summary>
    /// The command prints a course in its normal form. Feeding that form back must change nothing,
    /// otherwise a course would alter each time it is checked and stored.
    /// </summary>
    [Fact]
    public void Check_course_prints_the_course_as_written_and_its_own_output_again_or_refuses_with_file_and_line()
    {
        Directory.CreateDirectory(dir);
        string edited = Path.Combine(dir, "edited.course"), written = Path.Combine(dir, "written.course");
        File.WriteAllText(edited, "# a test course\ntitle Checked\nstart -20 0\nflat 60.0\npatch blast ~-5 {\n  group {\n    slab 1 0 2 0.4\n  }\n}\nfinish 10\n");
        var first = GameProcess.Run("--check-course", edited);
        Assert.Equal(0, first.ExitCode);
        Assert.Equal("", first.Errors);
        // The comment line is gone and 60.0 has become 60, while the relative position ~-5 and the
        // nesting stay. Carriage returns are removed so that the platform's line ends do not
        // matter.
        Assert.Equal("title Checked\nstart -20 0\nflat 60\npatch blast ~-5 {\n  group {\n    slab 1 0 2 0.4\n  }\n}\nfinish 10\n", first.Output.Replace("\r", ""));
        File.WriteAllText(written, first.Output);
        var again = GameProcess.Run("--check-course", written);
        // Compares with the raw output of the first run, line ends included.
        Assert.Equal((0, first.Output), (again.ExitCode, again.Output));

        string bad = Path.Combine(dir, "broken.course"), fifo = Path.Combine(dir, "pipe.course");
        File.WriteAllText(bad, "start -20 0\nflat 60\npatch blast 5 time=soon {\n}\nfinish 10\n");
        // One byte over the limit, the smallest size that must be refused.
        File.WriteAllBytes(Path.Combine(dir, "huge.course"), new byte[Game.Content.CourseLoader.MaxBytes + 1]);
        // Opening a named pipe for reading blocks until something writes to it, so the game has to
        // recognise the file type and refuse rather than wait.
        System.Diagnostics.Process.Start("mkfifo", fifo)!.WaitForExit();
        foreach (var (file, message) in new[]
                 {
                     (bad, $"Course {bad} line 3: bad number 'soon'"),
                     (dir, "is a folder"),
                     (Path.Combine(dir, "missing.course"), "no such file"),
                     (Path.Combine(dir, "huge.course"), "is larger than 10 MB"),
                     (fifo, "is not a regular file"),
                 })
        {
            var refused = GameProcess.Run("--check-course", file);
            // Nothing may reach standard output on a refusal, so a caller who redirects it into a
            // file does not get part of a course.
            Assert.Equal((1, ""), (refused.ExitCode, refused.Output));
            Assert.Contains(message, refused.Errors);
        }
        // The course is good here; it is the extra option beside --check-course that makes the
        // command line wrong.
        Assert.Equal(2, GameProcess.Run("--check-course", edited, "--headless").ExitCode);
    }

    [Fact]
    public void An_unregistered_scene_is_an_error_naming_the_scenes_there_are()
    {
        var r = GameProcess.Run("--headless", "--scene", "Nowhere", "--frames", "5", "--data-dir", dir);
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("Scene 'Nowhere' is not registered", r.Errors);
        Assert.Contains("Consent", r.Errors);
    }

    [Fact]
    public void A_play_mode_without_a_scene_set_up_is_an_error()
    {
        // The registry is static and other tests may have changed it, so it is rebuilt before
        // being asked which modes lack a set-up.
        PlayModes.Clear();
        GameScenes.RegisterAll();
        string mode = PlayModes.Names.FirstOrDefault(m => !PlayModes.IsRegistered(m));
        if (mode == null) return; // every mode has its set-up now; their own tests cover launching
        var r = GameProcess.Run("--headless", "--play", mode + ":1", "--frames", "5", "--data-dir", dir);
        Assert.Equal(1, r.ExitCode);
        Assert.Contains($"Play mode '{mode}' has no scene set-up yet", r.Errors);
    }

    /// <summary>
    /// Follows one save through three places: the message on the output, the file with its digest,
    /// and the log file in the same folder.
    /// </summary>
    [Fact]
    public void Headless_splash_creates_the_save_file_with_its_digest_and_logs_to_the_data_folder()
    {
        var r = GameProcess.Run("--headless", "--scene", "SplashScreen", "--frames", "300", "--data-dir", dir);
        Assert.Equal(0, r.ExitCode);
        string save = Path.Combine(dir, "SavedGame.json");
        Assert.Contains("New Game Creation Successful --> " + save, r.Output);

        using var json = JsonDocument.Parse(File.ReadAllText(save));
        string hash = json.RootElement.GetProperty("hashOfSaveData").GetString();
        // Checks the form alone, 64 lower-case hex digits or 256 bits; the digest is not
        // recomputed here.
        Assert.Matches(new Regex("^[0-9a-f]{64}$"), hash);

        string log = File.ReadAllText(Path.Combine(dir, Launcher.LogFileName));
        Assert.Contains("New Game Creation Successful --> " + save, log);
        // the menu is not there yet: the splash says so and stays; once it is, the run ends in it
        string expectedEnd = SceneManager.IsRegistered("BikeMenu") ? "BikeMenu" : "SplashScreen";
        Assert.Contains($"ended after 300 frames in scene '{expectedEnd}'", r.Output);
    }

    [Fact]
    public void A_replayed_click_on_accept_reaches_the_splash_and_the_next_start_skips_the_dialog()
    {
        Directory.CreateDirectory(dir);
        string script = Path.Combine(dir, "accept.txt");
        // The script holds a click on the Accept button, which the first run replays in place of a
        // real mouse.
        File.WriteAllText(script, ConsentClick.Script("Accept"));

        var r = GameProcess.Run("--headless", "--scene", "Consent", "--input", script, "--frames", "90", "--data-dir", dir);
        Assert.Equal(0, r.ExitCode);
        Assert.Contains("ended after 90 frames in scene 'SplashScreen'", r.Output);

        // No scene is named, so the game picks its own start. With the same data folder it finds
        // the stored answer and is in the splash within 3 frames.
        var again = GameProcess.Run("--headless", "--frames", "3", "--data-dir", dir);
        Assert.Contains("ended after 3 frames in scene 'SplashScreen'", again.Output);
    }

    [Fact]
    public void Without_a_display_the_window_run_is_refused_with_a_clear_error_not_a_crash()
    {
        // The empty DISPLAY is passed to the started game, and --headless is left out so that it
        // tries to open a window.
        var r = GameProcess.Run(new Dictionary<string, string> { ["DISPLAY"] = "" }, "--frames", "1", "--data-dir", dir);
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("No window can be opened: DISPLAY is not set", r.Errors);
    }

    [Fact]
    public void Recording_writes_an_input_script()
    {
        // The folder "rec" is not made by the test, so the game has to create it. With no input
        // events the script must still be written, and the count reported as 0.
        string file = Path.Combine(dir, "rec", "ride.txt");
        var r = GameProcess.Run("--headless", "--scene", "Consent", "--record", file, "--frames", "5", "--data-dir", dir);
        Assert.Equal(0, r.ExitCode);
        Assert.True(File.Exists(file));
        Assert.Contains("Recorded 0 input events to " + file, r.Output);
    }
}
