/*
 * Turns the argument list into a LaunchOptions, or stops at the first fault with a
 * CommandLineException whose message names it. Parse works in two passes: a loop that takes one
 * option at a time and hands its value to a small checker such as Int or ParseSize, then checks
 * between options, which need all of them read. The second pass also touches the disk: it reads
 * course, replay and input files and tests output paths, so its result depends on the file system.
 * Its order matters, because some checks rely on fields that earlier ones filled in.
 */
#nullable disable
using System.Globalization;

namespace Desktop;

/// <summary>Reads the executable's options. Bad arguments throw <see cref="CommandLineException"/>.</summary>
public static class CommandLine
{
    /// <summary>
    /// Lower case, because ParsePlay lowers the typed mode before it looks for it here. The error
    /// text there and the usage text repeat these names by hand.
    /// </summary>
    public static readonly string[] PlayModeNames = { "desert", "stunt", "track", "bombs", "classic" };

    /// <summary>
    /// Plain text that Parse never consults: an option added to the switch has to be described here
    /// separately.
    /// </summary>
    public const string Usage = """
        Usage: MotoStunt [options]

          --scene NAME        start in this scene (default: Consent)
          --play MODE:N       set up level N as the menu would (MODE: desert, stunt, track, bombs or classic), then load it
          --course FILE       ride a course file from anywhere in desert mode (level N of --play desert:N, else 0)
          --edit FILE         open the course editor on FILE (a new course saved there when it does not exist)
          --check-course FILE print the course file as the game writes courses, or its faults (exit 1); no window
          --replay FILE       play a replay file in the replay viewer (with --headless: to its end, then quit)
          --data-dir DIR      keep the save file, preferences, analytics and log in DIR
          --headless          no window, no sound
          --frames N          quit after N frames
          --fixed-dt S        every frame lasts S seconds of game time
          --seed N            seed the random numbers
          --input FILE        replay an input script or a recording (a text file of at most 10 MB); a
                              recording replays frame for frame with its own frame lengths and seed
                              (no --fixed-dt) and ends the run at its last frame
          --record FILE       record the run frame for frame: frame lengths, input by frame, the riders'
                              controls every physics step (without adverts unless --ads asks for them)
          --screenshot FILE   save the last frame as a PNG image (whatever FILE's extension)
          --window WxH        window size (default the settings' choice, else 1280x720)
          --fullscreen        full screen
          --bench             print frame-time figures (median, 99th percentile) at the end
          --ads [WHEN]        adverts: on (also headless and in replays), off, or on with the connection
                              taken as online or offline (default: on in an interactive window only)
          --help              this list
        """;

    /// <summary>
    /// Options may come in any order. A returned object has passed the checks between options,
    /// except when help was asked for, which returns before them.
    /// </summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        // Holds option names without their inline values, so "--seed=1 --seed 2" counts as a
        // repeat. The later checks also use it to tell how many options were given and which.
        var seen = new HashSet<string>();
        // The index also moves inside the body: Value and the --ads case step over the argument
        // they consume, so that it is not read as an option next.
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string inline = null;
            int eq = arg.IndexOf('=');
            // Splits "--seed=5" at index 6 into "--seed" and "5". Only the first equals sign
            // counts, so a file name may contain more. The test for more than 2 leaves "--=x"
            // whole, to be refused as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            if (!seen.Add(arg)) throw new CommandLineException($"{arg} is given more than once");

            string Value()
            {
                // An inline value wins even when it is empty or starts with dashes: "--scene="
                // yields an empty string, which NonEmpty then refuses, and "--scene=--x" yields
                // "--x".
                if (inline != null) return inline;
                // A following argument with two dashes is taken as the next option, so "--scene
                // --bench" reports a missing value. One dash is let through, which "--seed -5"
                // needs.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new CommandLineException($"{arg} needs a value");
                return args[++i];
            }
            void NoValue()
            {
                // Refuses "--headless=no", which would otherwise switch the option on.
                if (inline != null) throw new CommandLineException($"{arg} takes no value");
            }

            switch (arg)
            {
                case "--scene": o.Scene = NonEmpty(arg, Value()); break;
                case "--play": (o.PlayMode, o.PlayLevel) = ParsePlay(Value()); break;
                case "--course": o.CourseFile = NonEmpty(arg, Value()); break;
                case "--edit": o.EditFile = NonEmpty(arg, Value()); break;
                case "--check-course": o.CheckCourse = NonEmpty(arg, Value()); break;
                case "--replay": o.ReplayFile = NonEmpty(arg, Value()); break;
                case "--data-dir": o.DataDir = Text(arg, NonEmpty(arg, Value())); break;
                case "--headless": NoValue(); o.Headless = true; break;
                case "--frames": o.Frames = PositiveInt(arg, Value()); break;
                case "--fixed-dt": o.FixedDt = FrameLength(Value()); break;
                case "--seed": o.Seed = Int(arg, Value()); break;
                case "--input": o.InputScript = NonEmpty(arg, Value()); break;
                case "--record": o.RecordFile = Text(arg, NonEmpty(arg, Value())); break;
                case "--screenshot": o.ScreenshotFile = Text(arg, NonEmpty(arg, Value())); break;
                case "--window": (o.WindowWidth, o.WindowHeight) = ParseSize(Value()); o.WindowGiven = true; break;
                case "--fullscreen": NoValue(); o.Fullscreen = true; break;
                case "--bench": NoValue(); o.Bench = true; break;
                // "--ads off" as "--ads=off"; a bare "--ads" is on
                case "--ads":
                    // The value is optional, so the next argument is only peeked at and consumed
                    // if it is one of the known words. In "--ads foo" the word stays behind and is
                    // refused as an unexpected argument on the next turn.
                    if (inline == null && i + 1 < args.Count && IsAdsWord(args[i + 1])) inline = args[++i];
                    (o.Ads, o.Online) = ParseAds(inline);
                    break;
                case "--help" or "-h": NoValue(); o.Help = true; break;
                default:
                    throw new CommandLineException(arg.StartsWith('-')
                        ? $"unknown option {arg}"
                        : $"unexpected argument \"{arg}\" (options start with --)");
            }
        }
        // Help skips the checks below, so it works beside options that conflict or name missing
        // files. A malformed option still throws in the loop above.
        if (o.Help) return o;
        if (o.CheckCourse != null && seen.Count > 1) throw new CommandLineException("--check-course takes no other options");

        if (o.Scene != null && o.PlayMode != null) throw new CommandLineException("--scene and --play cannot be used together");
        if (o.CourseFile != null)
        {
            if (o.Scene != null) throw new CommandLineException("--course and --scene cannot be used together");
            // Must run before the mode is set to desert below, while PlayMode still tells what
            // --play asked for. A level given by --play desert:N is kept.
            if (o.PlayMode != null && o.PlayMode != "desert") throw new CommandLineException("--course rides in desert mode; use --play desert:N or no --play");
            if (!File.Exists(o.CourseFile)) throw new CommandLineException($"--course: no such file: {o.CourseFile}");
            // The text read here is dropped; the call only brings out a read failure or an
            // oversized file now.
            Refuse("--course", () => Engine.Storage.BoundedRead.Text(o.CourseFile, MaxCourseBytes));
            o.PlayMode = "desert";
        }
        if (o.ReplayFile != null)
        {
            // PlayMode is also set by --course above, which is how this test, and the one for
            // --edit, catches that option without naming it.
            if (o.Scene != null || o.PlayMode != null) throw new CommandLineException("--replay plays a replay; it cannot be used with --scene, --play or --course");
            try
            {
                // The parsed replay is kept in the options, next to its path.
                o.Replay = Game.Replay.ReplayFile.Read(o.ReplayFile);
            }
            catch (Game.Replay.ReplayRefusedException e)
            {
                throw new CommandLineException($"--replay: {o.ReplayFile} cannot be played: {e.Message}");
            }
        }
        if (o.EditFile != null)
        {
            if (o.Scene != null || o.PlayMode != null || o.ReplayFile != null) throw new CommandLineException("--edit opens the editor; drop --scene, --play, --course and --replay");
            if (Directory.Exists(o.EditFile)) throw new CommandLineException($"--edit: {o.EditFile} is a folder; name a course file");
            // A path that does not exist is accepted, since the editor may start a new course
            // there.
            if (File.Exists(o.EditFile)) Refuse("--edit", () => Engine.Storage.BoundedRead.Text(o.EditFile, MaxCourseBytes));
        }
        if (o.Headless && o.ScreenshotFile != null) throw new CommandLineException("--screenshot needs a window; drop --headless");
        if (o.Headless && (seen.Contains("--window") || o.Fullscreen))
            throw new CommandLineException("--window and --fullscreen need a window; drop --headless");
        if (o.InputScript != null && o.RecordFile != null) throw new CommandLineException("--input and --record cannot be used together");
        if (o.InputScript != null && !File.Exists(o.InputScript)) throw new CommandLineException($"--input: no such file: {o.InputScript}");
        // Fills InputScriptText, which the recording test on the next line and TakeRecording both
        // read, so it has to come first.
        if (o.InputScript != null) Refuse("--input", () => o.InputScriptText = Engine.Input.InputScript.ReadText(o.InputScript));
        if (o.InputScript != null && Engine.Input.InputRecording.IsRecording(o.InputScriptText)) TakeRecording(o);
        // what the run makes at its end must have somewhere to go before the run starts
        if (o.RecordFile != null && Engine.Storage.NamedOutputFile.Check(o.RecordFile) is string noRecord) throw new CommandLineException("--record: " + noRecord);
        if (o.ScreenshotFile != null && Engine.Storage.NamedOutputFile.Check(o.ScreenshotFile) is string noShot) throw new CommandLineException("--screenshot: " + noShot);
        return o;
    }

    const int MaxCourseBytes = Game.Content.CourseLoader.MaxBytes;

    // a recording brings its own frame lengths and seed: a different one asked for could not be honoured
    static void TakeRecording(LaunchOptions o)
    {
        o.InputIsRecording = true;
        if (o.FixedDt > 0)
            throw new CommandLineException($"--fixed-dt: {o.InputScript} is a recording, which replays its own frame lengths; drop --fixed-dt");
        // A recording without a readable seed leaves the --seed choice as it was. Otherwise an
        // equal --seed is accepted, a different one refused, and the recording's seed is stored.
        if (Engine.Input.InputRecording.PeekSeed(o.InputScriptText) is not int seed) return;
        if (o.Seed is int asked && asked != seed)
            throw new CommandLineException($"--seed: {o.InputScript} was recorded with seed {seed}, not {asked}; drop --seed");
        o.Seed = seed;
    }

    // files named on the command line are read up front, so one that cannot be used is a bad argument
    static void Refuse(string arg, Action read)
    {
        // Only these three kinds of exception become a command-line error; others pass through
        // unchanged.
        try { read(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new CommandLineException($"{arg}: {e.Message}");
        }
    }

    static string NonEmpty(string arg, string v) =>
        string.IsNullOrWhiteSpace(v) ? throw new CommandLineException($"{arg} needs a non-empty value") : v;

    // A name the system gave us in bytes that are not text reaches us with replacement characters: a folder or file
    // made under it would not be the one the player named.
    static string Text(string arg, string v)
    {
        for (int i = 0; i < v.Length; i++)
        {
            char c = v[i];
            // For a high surrogate the index moves on to its partner, so a valid pair is consumed
            // as one and its low half is not met alone on the next turn. A high surrogate at the
            // end, or a low one without a high before it, is lone.
            bool lone = char.IsHighSurrogate(c) ? i + 1 >= v.Length || !char.IsLowSurrogate(v[++i]) : char.IsLowSurrogate(c);
            if (c == '\uFFFD' || lone || c == '\0') throw new CommandLineException($"{arg}: the name is not valid text (in the system's encoding)");
        }
        return v;
    }

    // digits only, with a minus sign at most: no spaces and no plus sign, which the number reader would let through
    static int Int(string arg, string v)
    {
        // For "-5" the digits start at 1. The length test refuses an empty string and a bare "-",
        // and a number too large for an int passes the digit scan but fails in TryParse.
        int digits = v.StartsWith('-') ? 1 : 0;
        bool plain = v.Length > digits;
        for (int i = digits; i < v.Length && plain; i++) plain = char.IsAsciiDigit(v[i]);
        return plain && int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)
            ? n
            : throw new CommandLineException($"{arg}: \"{v}\" is not a whole number");
    }

    static int PositiveInt(string arg, string v)
    {
        int n = Int(arg, v);
        return n > 0 ? n : throw new CommandLineException($"{arg}: must be at least 1, got {v}");
    }

    static double FrameLength(string v)
    {
        // The first character must be a digit or a point, which keeps out signs, spaces and "NaN";
        // NaN would slip past both range comparisons below. "0.02", ".5" and "1e-3" are accepted.
        if (v.Length == 0 || !char.IsAsciiDigit(v[0]) && v[0] != '.'
            || !double.TryParse(v, NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent, CultureInfo.InvariantCulture, out double s))
            throw new CommandLineException($"--fixed-dt: \"{v}\" is not a number of seconds");
        if (s <= 0 || s > 1) throw new CommandLineException($"--fixed-dt: must be more than 0 and at most 1 second, got {v}");
        return s;
    }

    static (string, int) ParsePlay(string v)
    {
        int colon = v.IndexOf(':');
        // Covers both a missing colon (-1) and an empty mode (0).
        if (colon <= 0) throw new CommandLineException($"--play: expected MODE:N (for example stunt:1), got \"{v}\"");
        string mode = v[..colon].ToLowerInvariant();
        if (Array.IndexOf(PlayModeNames, mode) < 0)
            throw new CommandLineException($"--play: unknown mode \"{v[..colon]}\" (desert, stunt, track, bombs or classic)");
        string n = v[(colon + 1)..];
        // NumberStyles.None takes digits only, so "stunt:-1" and "stunt:1:2" fail while level 0
        // passes. Whether the mode has such a level is not checked here.
        if (!int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out int level))
            throw new CommandLineException($"--play: level \"{n}\" is not a whole number");
        return (mode, level);
    }

    /// <summary>
    /// Must list the same words as ParseAds: a word known only there would work as "--ads=word" but
    /// not after a space.
    /// </summary>
    static bool IsAdsWord(string v) => v.ToLowerInvariant() is "on" or "off" or "online" or "offline";

    /// <summary>
    /// The first value is adverts on or off; the second is the connection to assume, null when none
    /// was named. A null input is a bare "--ads", while "--ads=" gives an empty string and is
    /// refused.
    /// </summary>
    static (bool, bool?) ParseAds(string v) => v?.ToLowerInvariant() switch
    {
        null or "on" => (true, null),
        "off" => (false, null),
        "online" => (true, true),
        "offline" => (true, false),
        _ => throw new CommandLineException($"--ads: expected on, off, online or offline, got \"{v}\""),
    };

    static (int, int) ParseSize(string v)
    {
        // Lowering the case first lets "1280X720" through. A third part, a sign or a space makes
        // the size invalid, as does a side outside 160 to 16384 wide or 120 to 16384 high.
        var parts = v.ToLowerInvariant().Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w >= 160 && h >= 120 && w <= 16384 && h <= 16384)
            return (w, h);
        throw new CommandLineException($"--window: expected WIDTHxHEIGHT of at least 160x120 (for example 1280x720), got \"{v}\"");
    }
}
