/*
 * Plays stunt levels in the real game window and judges them by printed output or by counting
 * coloured pixels in screenshots. Shot runs the game with a recorded demo as input up to a given
 * frame and returns the picture; the tests then compare two such frames or look for the bike and
 * rider with BikeAndRiderIn. Fixed time step and seed keep a frame number tied to the same moment
 * of the ride, so changing a demo or a level can mean choosing new frame numbers.
 */
using Engine.Rendering;

namespace Desktop.Tests;

/// <summary>Stunt levels in the real window: started from the menu's stunt grid, mid-ride, over a slow-motion jump and at the finish.</summary>
public class StuntWindowTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "motostunt-stunt-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder may not exist if the test ended before creating it, and a file still in use
        // must not turn a finished test into a failure.
        try { Directory.Delete(dir, recursive: true); } catch (DirectoryNotFoundException) { } catch (IOException) { }
    }

    static string Demo(int level) => Path.Combine(AppContext.BaseDirectory, "Content", "Demos", $"stunt-{level}.txt");

    [WindowFact]
    public void By_clicks_the_menus_stunt_grid_starts_stunt_level_1_and_its_demo_ride_finishes()
    {
        Directory.CreateDirectory(dir);
        string script = Path.Combine(dir, "route.txt");
        File.WriteAllText(script, MenuRoute.Script(keyboard: false, MenuRoute.Stunt));
        // At 60 steps a second, 1700 frames give about 28 s of game time, which has to cover both
        // the way through the menu and the whole ride.
        var r = GameProcess.Run("--input", script, "--fixed-dt", "0.0166667", "--seed", "1", "--frames", "1700",
            "--window", "1280x720", "--data-dir", dir);
        Assert.Equal(0, r.ExitCode);
        Assert.Contains("Stunt level 1 \"Warm-Up Hop\" built", r.Output);
        Assert.Contains("mode2_level_11 _completed", r.Output);
        Assert.DoesNotContain("[error]", r.All);
    }

    /// <summary>A frame of a demo ride in the window, as a picture.</summary>
    Png Shot(int level, int frame, string name)
    {
        // The script and the screenshot share this folder with the game's data, so a test calling
        // Shot twice needs a different name for each picture, while the second run finds the first
        // run's save data.
        Directory.CreateDirectory(dir);
        string shot = Path.Combine(dir, name + ".png");
        var r = GameProcess.Run("--play", $"stunt:{level}", "--input", Demo(level), "--fixed-dt", "0.0166667", "--seed", "1",
            "--frames", frame.ToString(System.Globalization.CultureInfo.InvariantCulture), "--window", "1280x720", "--screenshot", shot, "--data-dir", dir);
        Assert.Equal(0, r.ExitCode);
        Assert.DoesNotContain("[error]", r.All);
        var png = new Png(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        return png;
    }

    static void BikeAndRiderIn(Png png, Rect middle)
    {
        // Counts are minimums of matching pixels, so the bike's exact pose doesn't matter:
        // near-black for tyres, strong blue for the suit, yellow for the rims.
        Assert.True(png.Count(middle, c => Png.Brightness(c) < 35) > 300, "no tyres");
        Assert.True(png.Count(middle, c => c.B > 150 && c.R < 90 && c.G < 140) > 200, "no rider's suit");
        Assert.True(png.Count(middle, c => c.R > 200 && c.G > 150 && c.B < 60) > 60, "no rims");
    }

    [WindowTheory]
    [InlineData(3, 300)]
    [InlineData(6, 300)]
    [InlineData(9, 700)]
    public void Mid_ride_the_bike_and_rider_are_in_the_middle_of_the_screen(int level, int frame)
    {
        // Covers x 300 to 980 and y 150 to 550, which leaves out the screen's edges.
        var png = Shot(level, frame, "ride" + level);
        BikeAndRiderIn(png, new Rect(300, 150, 680, 400));
        // the speed readout at the bottom centre
        Assert.True(png.Count(new Rect(560, 610, 160, 90), c => Png.Brightness(c) > 230) > 100, "no speed readout");
    }

    [WindowFact]
    public void Over_the_slow_motion_jump_the_jump_camera_comes_in_close()
    {
        var ride = Shot(1, 360, "before-jump");
        // Frame 360 is 6 s into the ride and frame 440 about 7.3 s, so the pair lies on either
        // side of the camera change.
        var jump = Shot(1, 440, "jump");
        // the jump camera sits nearer and lower: the bike fills more of the screen
        var all = new Rect(0, 0, 1280, 720);
        int Dark(Png p) => p.Count(all, c => Png.Brightness(c) < 35);
        Assert.True(Dark(jump) > Dark(ride) * 1.3f, $"the bike is no bigger in the jump camera ({Dark(jump)} dark pixels against {Dark(ride)})");
        BikeAndRiderIn(jump, all);
    }

    [WindowFact]
    public void Before_the_finish_the_fireworks_light_the_sky()
    {
        var before = Shot(1, 800, "no-fireworks");
        var fireworks = Shot(1, 930, "fireworks");
        var sky = new Rect(0, 0, 1280, 400);
        // A spark is bright and strongly coloured: its largest and smallest channels differ by
        // more than 120. Pixels where blue leads are dropped, since sky such as (120, 170, 250)
        // has a spread of 130 and would otherwise count.
        int Sparks(Png p) => p.Count(sky, c => Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) > 120 && Png.Brightness(c) > 150 && !(c.B > c.R && c.B > c.G));
        // The earlier frame serves as a baseline, so coloured scenery in the same area isn't taken
        // for fireworks.
        Assert.True(Sparks(fireworks) > Sparks(before) + 150, $"no fireworks ({Sparks(fireworks)} coloured sparks against {Sparks(before)})");
    }
}
