/*
 * Works out in this process where buttons and course points fall on screen, then drives a separate
 * game process with xdotool at those pixels to build, ride, save and list a course. The mouse and
 * key steps run on a background task while the game runs on the test's thread, and timed waits
 * keep the two in step. Once both have ended, the test checks the game's output, the saved course
 * file and the screenshots taken on the way.
 */
#nullable enable
using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Game.Editor;
using Game.Scenes;

namespace Desktop.Tests;

/// <summary>The course editor in the real window, worked with real mouse and key events.</summary>
public class EditorWindowTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "motostunt-editor-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder does not exist when the test returned before making it, so a missing folder
        // is no failure here.
        try { Directory.Delete(dir, recursive: true); } catch (DirectoryNotFoundException) { } catch (IOException) { }
    }

    /// <summary>Where the editor's buttons and the course's points are in a 1280x720 window, laid out in-process.</summary>
    sealed record Layout(Dictionary<string, Vector2> Buttons, Func<Vector2, Vector2> Screen, Vector2 Desert);

    /// <summary>
    /// Uses one harness for the editor and another for the bike menu, both at the 1280x720 the game
    /// is later started with. Another window size there would put the clicks in the wrong places.
    /// </summary>
    static Layout Lay()
    {
        var buttons = new Dictionary<string, Vector2>();
        Func<Vector2, Vector2> screen;
        using (var game = new GameHarness(1280, 720))
        {
            // The session is static, so it is set before the scene loads and cleared before the
            // harness goes, leaving nothing for later tests in this process.
            EditorSession.Current = EditorSession.New();
            game.Load(EditorScene.Name).Frames(3);
            foreach (var name in new[] { "Ground button", "Select button", "Palette ramp", "Palette checkpoint", "Palette finish", "Menu button" })
                buttons[name] = GameHarness.Centre(name);
            var view = SceneObject.FindFirstOfType<CourseEditor>()!.View;
            // The points are converted while the editor's view is alive, and the returned function
            // just looks them up. A click on a course point missing from this list throws
            // KeyNotFoundException, so add new points here first.
            var points = new Dictionary<Vector2, Vector2>();
            foreach (var p in new[] { new Vector2(-10, 0), new Vector2(20, 0), new Vector2(60, 0), new Vector2(8, 0), new Vector2(35, 0), new Vector2(48, 0), new Vector2(35, 1) })
                points[p] = view.ToScreen(p);
            screen = p => points[p];
            EditorSession.Current = null;
        }
        Vector2 desert;
        using (var game = new GameHarness(1280, 720))
        {
            game.Load(BikeMenuScene.Name).Frames(3);
            desert = GameHarness.Centre("Desert button");
        }
        return new Layout(buttons, screen, desert);
    }

    /// <summary>
    /// Whole pixels in the form xdotool takes, whatever the machine's culture: (412.6, 88.2)
    /// becomes "413 88".
    /// </summary>
    static string At(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"{p.X:0} {p.Y:0}");

    [WindowFact]
    public void A_course_built_with_the_mouse_test_rides_to_the_finish_saves_and_is_under_my_courses()
    {
        // Without xdotool the test ends here and passes with nothing checked.
        if (!Xdotool.Available) return;
        var layout = Lay();
        var b = layout.Buttons;
        var w = layout.Screen;
        Directory.CreateDirectory(dir);
        string course = Path.Combine(dir, "Courses", "new.course");
        const string window = "search --name MotoStunt";
        void Click(Vector2 at)
        {
            // The pointer moves first and rests for 150 ms, giving the game frames in which to see
            // it there before the press. %1 is the first window the search found.
            Xdotool.Run($"{window} mousemove --window %1 {At(at)}");
            Thread.Sleep(150);
            Xdotool.Run($"{window} click --window %1 1");
            Thread.Sleep(350);
        }
        void Key(string keys, int wait = 400)
        {
            Xdotool.Run($"{window} windowfocus --sync %1 key --delay 40 {keys}");
            Thread.Sleep(wait);
        }
        // GameProcess.Run blocks until the game exits, so the input has to come from another
        // thread, started beforehand.
        var steps = Task.Run(() =>
        {
            // Waits for the window to exist; the sleep after it gives the editor time to load.
            Xdotool.Run("search --sync --name MotoStunt");
            Thread.Sleep(2500);
            Xdotool.Run($"{window} windowfocus --sync %1");
            Click(b["Ground button"]);
            Click(w(new Vector2(-10, 0)));
            Click(w(new Vector2(20, 0)));
            Click(w(new Vector2(60, 0)));
            Key("F12");                                             // the palette, the ground line, "has no finish"
            Click(b["Select button"]);
            Click(b["Palette ramp"]);
            Click(w(new Vector2(8, 0)));
            Click(b["Palette checkpoint"]);
            Click(w(new Vector2(35, 0)));
            Key("F12");                                             // the checkpoint's properties
            Click(b["Palette finish"]);
            Click(w(new Vector2(48, 0)));
            Key("t", 2500);                                         // the test ride
            // The throttle key is held down across the ride, so press and release are separate
            // commands with the riding time between them.
            Xdotool.Run($"{window} windowfocus --sync %1 keydown Up");
            Thread.Sleep(14000);
            Xdotool.Run($"{window} windowfocus --sync %1 keyup Up");
            Thread.Sleep(4000);
            Key("Return", 2500);                                    // NEXT: back to the editor
            Key("ctrl+s", 1200);
            Key("Return", 1500);                                    // saved under the title
            Click(b["Menu button"]);
            Thread.Sleep(2500);
            Xdotool.Run($"{window} windowfocus --sync %1 type --delay 60 Ana");
            Key("Return", 1500);                                    // the rider's name, asked on the first visit
            Click(layout.Desert);
            Thread.Sleep(1500);
            Key("F12", 1000);
        });
        var before = GameProcess.Timeout;
        // The timeout is static, so the finally block puts it back even if the run throws. The
        // sleeps in the steps add up to 42 s, and 4200 frames last 70 s at 60 frames a second, so
        // the game outlives the input. Longer steps need more frames, and perhaps a longer
        // timeout.
        GameProcess.Timeout = TimeSpan.FromSeconds(180);
        GameProcess.Result r;
        try
        {
            r = GameProcess.Run("--edit", course, "--frames", "4200", "--window", "1280x720", "--data-dir", dir);
        }
        finally
        {
            GameProcess.Timeout = before;
        }
        // Wait also rethrows an exception from the steps, so a failed xdotool call surfaces here
        // and not as a puzzling assertion further down.
        Assert.True(steps.Wait(TimeSpan.FromSeconds(30)), "the mouse and keys did not finish");


        Assert.Equal(0, r.ExitCode);
        Assert.DoesNotContain("[error]", r.All);
        Assert.Contains("Riding \"My Course\" (desert, a test ride)", r.Output);
        Assert.Contains("mode2_level_01 _completed", r.Output);
        Assert.Contains("Course editor: saved ", r.Output);
        Assert.Contains("My courses (desert): My Course", r.Output);
        string saved = File.ReadAllText(Path.Combine(dir, "Courses", "new.course"));
        // The line breaks on both sides make this match a whole line: "ramp 8 25" would not pass.
        Assert.Contains("\nramp 8 2\n", saved);
        Assert.Contains("\ncheckpoint 35\n", saved);
        Assert.Contains("\nfinish ", saved);

        // One picture for each F12 press. The indexes below rely on the file names sorting in the
        // order the pictures were taken.
        var shots = Directory.GetFiles(Path.Combine(dir, "Screenshots"), "*.png").Order(StringComparer.Ordinal).Select(f => new Png(f)).ToArray();
        Assert.Equal(3, shots.Length);
        var palette = new Rect(6, 100, 196, 540);
        Assert.True(shots[0].Count(palette, c => Near(c, 0.16f, 0.19f, 0.27f)) > 20000, "no palette buttons");
        var strip = new Rect(230, 60, 500, 20);
        Assert.True(shots[0].Count(strip, c => c.R > 90 && c.G < 40 && c.B < 40) > 3000, "no finding about the missing finish");
        Assert.True(shots[0].Count(strip, c => Png.Brightness(c) > 200) > 200, "no words in the finding");
        var heading = new Rect(990, 58, 200, 26);
        Assert.True(shots[1].Count(heading, c => c.R > 220 && c.G > 170 && c.B < 110) > 150, "no heading on the checkpoint's properties");
        var fields = new Rect(1090, 150, 180, 30);
        Assert.True(shots[1].Count(fields, c => Png.Brightness(c) > 200) > 40, "no value in the checkpoint's x field");
        var mine = new Rect(280, 470, 720, 110);
        Assert.True(shots[2].Count(mine, c => c.B > 150 && c.R < 100) > 2000, "no tile under MY COURSES");
    }

    /// <summary>
    /// Compares on a 0 to 1 scale with a small tolerance per channel. For r = 0.16, which is 40.8
    /// of 255, red values from 29 to 53 pass; blue is allowed slightly more.
    /// </summary>
    static bool Near(Raylib_cs.Color c, float r, float g, float b) =>
        Math.Abs(c.R / 255f - r) < 0.05f && Math.Abs(c.G / 255f - g) < 0.05f && Math.Abs(c.B / 255f - b) < 0.06f;
}
