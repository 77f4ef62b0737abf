/*
 * Runs stunt demos in a real window and looks for the bike, rider, speed readout and fireworks by
 * counting pixels of their colours. The jump and fireworks tests share one ride of level 1 through
 * the class fixture, which rides on the first request and keeps the pictures by frame number. The
 * mid-ride test starts a game of its own for each level through Shot.
 */
using System.Globalization;
using System.Text;
using Engine.Rendering;

namespace Desktop.Tests;

/// <summary>One window ride of stunt level 1's demo to frame 930, with screenshots taken by F12 on the way.</summary>
public sealed class StuntLevel1Shots : IDisposable
{
    /// <summary>
    /// The first three frames are taken by F12 and must stay in rising order, as the saved files
    /// are matched to them by position. Fireworks is also the length of the ride, so it must be the
    /// last.
    /// </summary>
    public const int BeforeJump = 360, Jump = 440, BeforeFireworks = 800, Fireworks = 930;

    readonly string dir = Path.Combine(Path.GetTempPath(), "motostunt-stunt1-" + Guid.NewGuid().ToString("N"));
    readonly Lazy<Dictionary<int, Png>> shots;

    /// <summary>
    /// The ride starts at the first call of At, not when the fixture is built. A failed ride is
    /// remembered too: later calls throw the same exception instead of riding again.
    /// </summary>
    public StuntLevel1Shots() => shots = new Lazy<Dictionary<int, Png>>(Ride);

    /// <summary>
    /// Only the four frames named above have a picture; another number throws KeyNotFoundException.
    /// </summary>
    internal Png At(int frame) => shots.Value[frame];

    Dictionary<int, Png> Ride()
    {
        Directory.CreateDirectory(dir);
        // the demo's lines as they stand (this process may not know the bike's control names), the F12 taps after them
        var script = new StringBuilder(File.ReadAllText(StuntWindowTests.Demo(1))).Append('\n');
        int[] taken = [BeforeJump, Jump, BeforeFireworks];
        foreach (int frame in taken) InputLines.Key(script, InputLines.AtFrame(frame), "F12");
        string input = Path.Combine(dir, "ride.txt"), last = Path.Combine(dir, "last.png");
        File.WriteAllText(input, script.ToString());
        var r = GameProcess.Run("--play", "stunt:1", "--input", input, "--fixed-dt", InputLines.FrameSeconds.ToString(CultureInfo.InvariantCulture),
            "--seed", "1", "--frames", Fireworks.ToString(CultureInfo.InvariantCulture), "--window", "1280x720", "--screenshot", last,
            "--data-dir", dir, Unpaced.Option);
        Assert.Equal(0, r.ExitCode);
        Assert.DoesNotContain("[error]", r.All);
        var saved = Directory.GetFiles(Path.Combine(dir, "Screenshots"), "*.png").Order(StringComparer.Ordinal).ToArray();
        // A missed or extra screenshot would shift the pairing below and put pictures under the
        // wrong frames, so the count is checked first.
        Assert.Equal(taken.Length, saved.Length);
        // The last frame comes from the --screenshot option instead of a key press, so it is not
        // among the saved files.
        var byFrame = new Dictionary<int, Png> { [Fireworks] = new Png(last) };
        for (int i = 0; i < taken.Length; i++) byFrame[taken[i]] = new Png(saved[i]);
        return byFrame;
    }

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (DirectoryNotFoundException) { } catch (IOException) { }
    }
}

/// <summary>Stunt levels in the real window: mid-ride, over a slow-motion jump and at the finish.</summary>
public class StuntWindowTests : IDisposable, IClassFixture<StuntLevel1Shots>
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "motostunt-stunt-" + Guid.NewGuid().ToString("N"));
    readonly StuntLevel1Shots level1;

    /// <summary>
    /// xUnit builds a new instance of this class for each test case but hands them the same
    /// fixture, so level 1 is ridden once while dir differs per case.
    /// </summary>
    public StuntWindowTests(StuntLevel1Shots level1) => this.level1 = level1;

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (DirectoryNotFoundException) { } catch (IOException) { }
    }

    internal static string Demo(int level) => Path.Combine(AppContext.BaseDirectory, "Content", "Demos", $"stunt-{level}.txt");

    /// <summary>A frame of a demo ride in the window, as a picture.</summary>
    Png Shot(int level, int frame, string name)
    {
        Directory.CreateDirectory(dir);
        string shot = Path.Combine(dir, name + ".png");
        var r = GameProcess.Run("--play", $"stunt:{level}", "--input", Demo(level), "--fixed-dt", "0.0166667", "--seed", "1",
            "--frames", frame.ToString(CultureInfo.InvariantCulture), "--window", "1280x720", "--screenshot", shot, "--data-dir", dir,
            Unpaced.Option);
        Assert.Equal(0, r.ExitCode);
        Assert.DoesNotContain("[error]", r.All);
        var png = new Png(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        return png;
    }

    /// <summary>
    /// Finds the bike by three colours that must all be present: near-black for the tyres, blue for
    /// the suit and yellow for the rims. The counts are minimums, so the area may hold other things
    /// as well.
    /// </summary>
    static void BikeAndRiderIn(Png png, Rect middle)
    {
        Assert.True(png.Count(middle, c => Png.Brightness(c) < 35) > 300, "no tyres");
        Assert.True(png.Count(middle, c => c.B > 150 && c.R < 90 && c.G < 140) > 200, "no rider's suit");
        Assert.True(png.Count(middle, c => c.R > 200 && c.G > 150 && c.B < 60) > 60, "no rims");
    }

    [WindowTheory]
    [InlineData(3, 300)]
    [InlineData(6, 300)]
    [InlineData(9, 900)]
    public void Mid_ride_the_bike_and_rider_are_in_the_middle_of_the_screen(int level, int frame)
    {
        var png = Shot(level, frame, "ride" + level);
        BikeAndRiderIn(png, new Rect(300, 150, 680, 400));
        // the speed readout at the bottom centre
        Assert.True(png.Count(new Rect(560, 610, 160, 90), c => Png.Brightness(c) > 230) > 100, "no speed readout");
    }

    [WindowFact]
    public void Over_the_slow_motion_jump_the_jump_camera_comes_in_close()
    {
        var ride = level1.At(StuntLevel1Shots.BeforeJump);
        var jump = level1.At(StuntLevel1Shots.Jump);
        // the jump camera sits nearer and lower: the bike fills more of the screen
        var all = new Rect(0, 0, 1280, 720);
        // Dark pixels stand in for the size of the bike: with 10,000 of them before the jump, the
        // jump picture needs more than 13,000.
        int Dark(Png p) => p.Count(all, c => Png.Brightness(c) < 35);
        Assert.True(Dark(jump) > Dark(ride) * 1.3f, $"the bike is no bigger in the jump camera ({Dark(jump)} dark pixels against {Dark(ride)})");
        BikeAndRiderIn(jump, all);
    }

    [WindowFact]
    public void Before_the_finish_the_fireworks_light_the_sky()
    {
        var before = level1.At(StuntLevel1Shots.BeforeFireworks);
        var fireworks = level1.At(StuntLevel1Shots.Fireworks);
        var sky = new Rect(0, 0, 1280, 400);
        // A spark is a bright pixel of strong colour, with over 120 between its largest and
        // smallest channel. Pixels where blue is the largest are left out, so a sky blue such as
        // (90, 160, 255) does not count despite its spread of 165.
        int Sparks(Png p) => p.Count(sky, c => Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) > 120 && Png.Brightness(c) > 150 && !(c.B > c.R && c.B > c.G));
        // Compared with the earlier frame of the same ride, so coloured scenery that is in both
        // pictures does not pass for fireworks.
        Assert.True(Sparks(fireworks) > Sparks(before) + 150, $"no fireworks ({Sparks(fireworks)} coloured sparks against {Sparks(before)})");
    }
}
