/*
 * Runs the game as a separate process on the Classic courses and judges it by exit code, printed
 * text and the pixels of a saved screenshot. The window tests take their frame numbers from
 * ClassicRoute, which rides the same input headless at the same fixed frame time, so a moment
 * found there can be pictured here. Run adds the common arguments, checks the outcome and returns
 * the picture; the replay test needs no picture and starts the process itself. Scripts,
 * screenshots and game data share one temporary folder per test case.
 */
#nullable disable
using Engine.Rendering;

namespace Desktop.Tests;

/// <summary>Classic in the real window: from "CLASSIC" on the menu to the first course, its flips and its score.</summary>
[Collection(HeavyRides.Name)]
public class ClassicWindowTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "motostunt-classic-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The replay test never creates the folder itself, so it may be missing here; neither that nor
    /// a file still in use may fail the test.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (DirectoryNotFoundException) { } catch (IOException) { }
    }

    (GameProcess.Result result, Png shot) Run(string name, int frames, params string[] args)
    {
        Directory.CreateDirectory(dir);
        string shot = Path.Combine(dir, name + ".png");
        var r = GameProcess.Run([.. args, "--fixed-dt", ClassicRoute.FrameText, "--seed", "1", "--frames", ClassicRoute.Frames(frames),
            "--window", "1280x720", "--screenshot", shot, "--data-dir", dir]);
        Assert.Equal(0, r.ExitCode);
        Assert.DoesNotContain("[error]", r.All);
        Assert.Contains("Classic level 0 \"Warm Up\" built", r.Output);
        var png = new Png(shot);
        // The pixel rectangles of the tests are absolute for 1280x720; at another size they would
        // count the wrong places.
        Assert.Equal((1280, 720), (png.Width, png.Height));
        return (r, png);
    }

    public static TheoryData<int> Courses()
    {
        // One case per course in the game's content, so an added course also needs its own
        // classic-N.txt demo.
        var d = new TheoryData<int>();
        for (int n = 0; n < Game.Content.ClassicCourses.Count; n++) d.Add(n);
        return d;
    }

    [Theory]
    [MemberData(nameof(Courses))]
    public void Each_classic_demo_ride_replayed_headless_by_the_game_finishes_its_course_and_exits_0(int level)
    {
        string demo = Path.Combine(AppContext.BaseDirectory, "Content", "Demos", $"classic-{level}.txt");
        // 4000 frames at a sixtieth are about 66.7 s of game time, and the ride has to finish
        // within them.
        var r = GameProcess.Run("--play", $"classic:{level}", "--input", demo, "--headless", "--fixed-dt", ClassicRoute.FrameText,
            "--seed", "1", "--data-dir", dir, "--frames", "4000");
        Assert.Equal(0, r.ExitCode);
        Assert.Contains($"Classic level {level} finished with ", r.Output);
        Assert.DoesNotContain("[error]", r.All);
    }

    /// <summary>The score card's number, top left: white figures on the dark card.</summary>
    static int ScoreFigures(Png png) => png.Count(new Rect(110, 24, 95, 40), c => Png.Brightness(c) > 220);

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void From_CLASSIC_on_the_menu_by_clicks_or_by_keys_alone_the_road_reaches_the_first_course(bool keyboard)
    {
        var route = ClassicRoute.Find(keyboard);
        Directory.CreateDirectory(dir);
        string script = Path.Combine(dir, "route.txt");
        File.WriteAllText(script, route.Script);
        // 240 frames are 4 s after the course scene appears; the script opens the throttle 0.5 s
        // in, which leaves about 3.5 s of riding before the picture.
        var (r, png) = Run(keyboard ? "keys" : "clicks", route.CourseFrame + 240, "--input", script);
        Assert.Contains("main_menu_completed", r.Output);
        Assert.Contains("player_selection_to_level_selection", r.Output);
        Assert.Contains("mode2_level_1 _started", r.Output);
        // the score card at the top left, and the bike riding in the middle: its tyres
        Assert.True(ScoreFigures(png) > 30, "no score on the card");
        Assert.True(png.Count(new Rect(200, 150, 880, 450), c => Png.Brightness(c) < 35) > 300, "no bike");
    }

    [WindowFact]
    public void A_landed_flip_pops_up_its_points_and_the_win_panel_shows_the_score()
    {
        var frames = ClassicRoute.Demo();
        var (_, popup) = Run("popup", frames.PopupFrame, "--play", "classic:0", "--input", frames.Demo);
        // the pop-up: "+100" in gold, large, over the middle of the screen
        Assert.True(popup.Count(new Rect(440, 200, 400, 100), c => c.R > 220 && c.G > 160 && c.B < 110) > 600, "no flip pop-up");
        Assert.True(ScoreFigures(popup) > 60, "no score figures on the card");

        // Demo picks a frame 90 after the win panel appears, 1.5 s later.
        var (r, win) = Run("finish", frames.FinishFrame, "--play", "classic:0", "--input", frames.Demo);
        Assert.Contains("Classic level 0 finished with 200 points (best)", r.Output);
        // the win panel's score line: green letters (a new best) across the card's upper part
        Assert.True(win.Count(new Rect(380, 250, 520, 40), c => c.G > 170 && c.R < 160 && c.B < 140) > 300, "no score line on the win panel");
    }
}
