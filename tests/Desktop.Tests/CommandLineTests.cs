/*
 * Pins how CommandLine.Parse turns arguments into options and how it refuses bad ones with a
 * CommandLineException that names the option and the reason. Parse also looks at the disk: an
 * input file has to exist, its text decides whether it is a recording, and output targets are
 * judged before the run. Several tests therefore work with real temporary files, and one with a
 * named pipe.
 */
namespace Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void Reads_every_option()
    {
        // GetTempFileName creates the file, which is needed because Parse refuses an input that
        // does not exist. Being empty, it does not count as a recording, so --seed and --fixed-dt
        // may stand beside it.
        string script = Path.GetTempFileName();
        var o = CommandLine.Parse(new[]
        {
            "--scene", "SplashScreen", "--data-dir", "/tmp/d", "--frames", "300", "--fixed-dt", "0.02",
            "--seed", "-7", "--input", script, "--screenshot", "s.png", "--window", "800x600", "--fullscreen", "--bench",
        });
        Assert.Equal("SplashScreen", o.Scene);
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal(300, o.Frames);
        Assert.Equal(0.02, o.FixedDt);
        Assert.Equal(-7, o.Seed);
        Assert.Equal(script, o.InputScript);
        Assert.Equal("s.png", o.ScreenshotFile);
        Assert.Equal((800, 600), (o.WindowWidth, o.WindowHeight));
        Assert.True(o.Fullscreen && o.Bench && !o.Headless);

        // Unlike --input and --course, --edit accepts a path where nothing exists yet.
        Assert.Equal("/nonexistent/new.course", CommandLine.Parse(new[] { "--edit", "/nonexistent/new.course" }).EditFile);

        // The value may follow an equals sign, and the mode's name is lowered, Track to track. The
        // options left out show their defaults.
        var h = CommandLine.Parse(new[] { "--headless", "--play=Track:3", "--record", "r.txt" });
        Assert.True(h.Headless);
        Assert.Equal(("track", 3), (h.PlayMode, h.PlayLevel));
        Assert.Equal("r.txt", h.RecordFile);
        Assert.Null(h.Scene);
        Assert.Equal((1280, 720), (h.WindowWidth, h.WindowHeight));
        Assert.Null(h.Ads);

        // Ads and Online are separate answers: "online" sets both, while a bare --ads or "off"
        // leaves Online null, meaning not stated.
        Assert.Equal((true, (bool?)null), (CommandLine.Parse(new[] { "--ads" }).Ads, CommandLine.Parse(new[] { "--ads" }).Online));
        Assert.Equal((false, (bool?)null), (CommandLine.Parse(new[] { "--ads=off" }).Ads, CommandLine.Parse(new[] { "--ads=off" }).Online));
        Assert.Equal((true, true), (CommandLine.Parse(new[] { "--ads=online" }).Ads, CommandLine.Parse(new[] { "--ads=online" }).Online));
        // the value may come as the next word, as every other option's does
        var spaced = CommandLine.Parse(new[] { "--ads", "off", "--headless" });
        // The fallback is the value the assert rejects, so an Ads left null fails instead of
        // passing as off. Headless shows that only one word was taken as the value.
        Assert.Equal((false, true), (spaced.Ads ?? true, spaced.Headless));
        Assert.Equal((true, (bool?)false), (CommandLine.Parse(new[] { "--ads", "offline" }).Ads ?? false, CommandLine.Parse(new[] { "--ads", "offline" }).Online));
    }

    /// <summary>
    /// Each row gives the option the message has to name, a piece of the message, then the
    /// arguments. Number rows refuse blanks and a plus sign, which .NET's default parsing would
    /// accept. U+FFFD is what undecodable bytes turn into, and a lone surrogate such as U+D800 has
    /// no valid encoding, so neither can name a file faithfully. Where a row breaks two rules, the
    /// expected text settles which is reported: a missing course with stunt:1 complains of the
    /// mode, not of the file.
    /// </summary>
    [Theory]
    [InlineData("--frames", "unknown option --frames2", "--frames2", "3")]
    [InlineData("--frames", "--frames needs a value", "--frames")]
    [InlineData("--frames", "must be at least 1", "--frames", "0")]
    [InlineData("--frames", "is not a whole number", "--frames", "ten")]
    [InlineData("--frames", "is not a whole number", "--frames", " 5")]
    [InlineData("--frames", "is not a whole number", "--frames", "+5")]
    [InlineData("--frames", "is not a whole number", "--frames", "5 ")]
    [InlineData("--seed", "is not a whole number", "--seed", "+7")]
    [InlineData("--seed", "is not a whole number", "--seed", "-")]
    [InlineData("--fixed-dt", "not a number", "--fixed-dt", " 0.02")]
    [InlineData("--fixed-dt", "not a number", "--fixed-dt", "+0.02")]
    [InlineData("--fixed-dt", "not a number", "--fixed-dt", "Infinity")]
    [InlineData("--data-dir", "not valid text", "--data-dir", "/tmp/bad\uFFFDname")]
    [InlineData("--data-dir", "not valid text", "--data-dir", "/tmp/bad\uD800name")]
    [InlineData("--record", "not valid text", "--record", "ride\uFFFD.txt")]
    [InlineData("--record", "not a regular file", "--record", "/dev/null")]
    [InlineData("--screenshot", "not a regular file", "--screenshot", "/dev/null")]
    [InlineData("--fixed-dt", "at most 1 second", "--fixed-dt", "5")]
    [InlineData("--fixed-dt", "not a number", "--fixed-dt", "fast")]
    [InlineData("--play", "unknown mode", "--play", "rally:1")]
    [InlineData("--play", "expected MODE:N", "--play", "stunt")]
    [InlineData("--play", "is not a whole number", "--play", "stunt:-1")]
    [InlineData("--window", "WIDTHxHEIGHT", "--window", "big")]
    [InlineData("--window", "WIDTHxHEIGHT", "--window", "10x10")]
    [InlineData("--scene", "cannot be used together", "--scene", "Consent", "--play", "stunt:1")]
    [InlineData("--screenshot", "needs a window", "--headless", "--screenshot", "a.png")]
    [InlineData("--window", "need a window", "--headless", "--window", "800x600")]
    [InlineData("--input", "no such file", "--input", "/nonexistent/script.txt")]
    [InlineData("--headless", "takes no value", "--headless=yes")]
    [InlineData("--seed", "more than once", "--seed", "1", "--seed", "2")]
    [InlineData("stray", "unexpected argument", "stray")]
    [InlineData("--ads", "expected on, off", "--ads=sometimes")]
    [InlineData("--course", "no such file", "--course", "/nonexistent/edited.course")]
    [InlineData("--course", "desert mode", "--course", "/nonexistent/edited.course", "--play", "stunt:1")]
    [InlineData("--course", "cannot be used together", "--course", "a.course", "--scene", "Consent")]
    [InlineData("--edit", "drop --scene, --play, --course and --replay", "--edit", "a.course", "--play", "desert:1")]
    [InlineData("--edit", "is a folder", "--edit", "/tmp")]
    [InlineData("--check-course", "needs a value", "--check-course")]
    [InlineData("--check-course", "takes no other options", "--check-course", "a.course", "--headless")]
    public void Bad_arguments_say_what_is_wrong(string option, string expected, params string[] args)
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args));
        Assert.Contains(expected, e.Message);
        Assert.Contains(option, e.Message);
    }

    [Fact]
    public void A_recording_brings_its_seed_and_refuses_a_frame_length_or_seed_of_another_run()
    {
        string file = Path.GetTempFileName();
        try
        {
            // The event counts in frames here, and the seed and frames lines make Parse treat the
            // file as a recording.
            File.WriteAllText(file, "# ride 2\nseed 42\nframes 0.016*10\n3 down throttle\n");
            var o = CommandLine.Parse(new[] { "--input", file, "--headless" });
            Assert.True(o.InputIsRecording);
            Assert.Equal(42, o.Seed);
            // Repeating the recording's own seed is allowed; only a different one, such as 7
            // below, is refused.
            Assert.Equal(42, CommandLine.Parse(new[] { "--input", file, "--seed", "42" }).Seed);
            foreach (var (option, args) in new[] { ("--fixed-dt", new[] { "--fixed-dt", "0.02" }), ("--seed", new[] { "--seed", "7" }) })
            {
                var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse([ "--input", file, .. args ]));
                Assert.StartsWith(option + ": " + file + " ", e.Message);
            }

            File.WriteAllText(file, "0.5 down throttle\n"); // an input script keeps the host's frame length and seed
            // The path is the same as before, so the different answer can come only from the
            // file's new text.
            var script = CommandLine.Parse(new[] { "--input", file, "--fixed-dt", "0.02", "--seed", "7" });
            Assert.False(script.InputIsRecording);
            Assert.Equal(7, script.Seed);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void Strict_numbers_still_take_every_plain_form()
    {
        // The counterpart of the refused forms above: a minus sign, an exponent and a leading
        // point stay legal, so 1e-2 reads as 0.01.
        var o = CommandLine.Parse(new[] { "--frames", "12", "--seed", "-7", "--fixed-dt", "1e-2" });
        Assert.Equal((12, -7, 0.01), (o.Frames, o.Seed, o.FixedDt));
        Assert.Equal(0.5, CommandLine.Parse(new[] { "--fixed-dt", ".5" }).FixedDt);
    }

    [Fact]
    public void Targets_that_cannot_take_the_file_are_refused_before_the_run_and_a_pipe_is_never_opened()
    {
        string file = Path.GetTempFileName();
        try
        {
            // The target's parent is itself a regular file, so no folder could ever hold ride.txt;
            // the message has to name both paths.
            var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(new[] { "--record", Path.Combine(file, "ride.txt") }));
            Assert.Equal($"--record: {Path.Combine(file, "ride.txt")} cannot be written: {file} is a file, not a folder", e.Message);
        }
        finally
        {
            File.Delete(file);
        }
        // The check above runs on every system; the pipe needs the mkfifo tool, so the rest is for
        // Linux alone.
        if (!OperatingSystem.IsLinux()) return;
        string fifo = Path.Combine(Path.GetTempPath(), "motostunt-fifo-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", fifo)!)
            {
                mkfifo.WaitForExit();
                // Without a real pipe at that path, the refusals below would not be tested.
                Assert.Equal(0, mkfifo.ExitCode);
            }
            foreach (var option in new[] { "--record", "--screenshot" })
            {
                // Opening a pipe for writing waits for a reader, and none ever comes here, so a
                // Parse that tried it would hang instead of throwing.
                var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(new[] { option, fifo }));
                Assert.Equal($"{option}: {fifo} is not a regular file (a pipe, a device or a socket); name a regular file", e.Message);
            }
        }
        finally
        {
            // File.Delete accepts a missing file, so this also works when mkfifo failed.
            File.Delete(fifo);
        }
    }

    [Fact]
    public void Help_wins_over_other_checks_and_lists_every_option()
    {
        // --headless with --screenshot is refused on its own; here --help comes last and still
        // wins, so it has to be noticed before the conflict check.
        Assert.True(CommandLine.Parse(new[] { "--headless", "--screenshot", "x.png", "--help" }).Help);
        // The blank after each name keeps a longer option from passing for a shorter one that the
        // usage text lacks.
        foreach (var option in new[] { "--scene", "--play", "--data-dir", "--headless", "--frames", "--fixed-dt", "--seed",
                     "--input", "--record", "--screenshot", "--window", "--fullscreen", "--edit", "--help" })
            Assert.Contains(option + " ", CommandLine.Usage);
    }
}
