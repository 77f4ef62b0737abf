#nullable disable
namespace Desktop;

/// <summary>What the command line asked for.</summary>
public sealed class LaunchOptions
{
    public string Scene;
    public string PlayMode;
    public int PlayLevel;
    /// <summary>A course file to ride instead of the level's own (desert mode).</summary>
    public string CourseFile;
    /// <summary>--edit: the course file the editor opens (it need not exist yet).</summary>
    public string EditFile;
    /// <summary>A course file to check and print as the course writer writes it; nothing else runs.</summary>
    public string CheckCourse;
    /// <summary>A replay file to play in the replay viewer.</summary>
    public string ReplayFile;
    /// <summary>The replay, read and checked when the options were checked.</summary>
    public Game.Replay.ReplayFile Replay;
    public string DataDir;
    public bool Headless;
    /// <summary>Quit after this many frames; 0 runs until the game quits or the window closes.</summary>
    public int Frames;
    /// <summary>Length of every frame in seconds; 0 uses the real clock (the headless host then uses 1/60).</summary>
    public double FixedDt;
    public int? Seed;
    public string InputScript;
    /// <summary>The script's text, read once when the options were checked (a pipe can be read only once).</summary>
    public string InputScriptText;
    /// <summary>--input names a recording (its first line "# ride 2"), not an input script.</summary>
    public bool InputIsRecording;
    public string RecordFile;
    public string ScreenshotFile;
    /// <summary>The size came from --window (the stored choice of the settings is then not used).</summary>
    public bool WindowGiven;
    public int WindowWidth = 1280;
    public int WindowHeight = 720;
    public bool Fullscreen;
    public bool Help;
    /// <summary>Report frame-time figures at the end of the run.</summary>
    public bool Bench;
    /// <summary>Adverts on or off; null: on in an interactive window, off headless and in replays.</summary>
    public bool? Ads;
    /// <summary>Forced answer of the connection check (--ads=online or offline); null checks for real.</summary>
    public bool? Online;
}
