/*
 * Rides courses in the window with scripted input and judges the last frame's screenshot by
 * counting pixels of a colour in a rectangle, or pixels that differ between two pictures. The
 * ghost test chains three rides: a win fills a data folder, a second ride uses that folder, and a
 * third uses a copy with the ghost switched off. The flip test writes its own course and needs no
 * earlier ride.
 */
using Engine.Rendering;

namespace Desktop.Tests;

/// <summary>What the ride tells the player, seen in the window: the finishing time with "NEW BEST", the ghost, a pop-up.</summary>
public class RideFeelWindowTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "motostunt-feel-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The folder must exist before a ride, since the flip test writes its course and input files
    /// into it first.
    /// </summary>
    public RideFeelWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (DirectoryNotFoundException) { } catch (IOException) { }
    }

    string In(string name) => Path.Combine(dir, name);

    static string Demo(int level) => Path.Combine(AppContext.BaseDirectory, "Content", "Demos", $"desert-{level}.txt");

    static bool IsWinGreen(Raylib_cs.Color c) => c.G > 180 && c.R < 150 && c.B < 150;

    /// <summary>
    /// A fixed frame time and seed keep two rides with the same input comparable pixel by pixel; a
    /// null shot leaves the screenshot option out.
    /// </summary>
    GameProcess.Result Ride(string data, string input, int frames, string shot, params string[] more) =>
        GameProcess.Run([.. new[] { "--play", "desert:1", "--input", input, "--fixed-dt", "0.0166667", "--seed", "1", "--frames",
            frames.ToString(), "--window", "1280x720", "--data-dir", data, Unpaced.Option }, .. (shot != null ? new[] { "--screenshot", shot } : []), .. more]);

    [WindowFact]
    public void The_first_win_shows_its_time_as_a_new_best_and_the_next_ride_has_a_ghost()
    {
        // The second ride gets the same data folder, so it starts with whatever the winning ride
        // saved there.
        string data = In("data");
        var first = Ride(data, Demo(1), 1200, In("win.png"));
        Assert.Equal(0, first.ExitCode);
        var win = new Png(In("win.png"));
        // the time line under the title of the win card
        Assert.True(win.Count(new Rect(380, 245, 520, 40), IsWinGreen) > 150, "no NEW BEST on the win panel");

        // a gentler ride of the same course, with and without the ghost
        string gentle = In("gentle.txt");
        // Throttle is held from 0.2 to 2.0 s; 200 frames of 1/60 s end at about 3.3 s, where the
        // picture is taken.
        File.WriteAllText(gentle, "0.2 down throttle\n2.0 up throttle\n");
        Assert.Equal(0, Ride(data, gentle, 200, In("ghost.png")).ExitCode);
        string off = In("data-off");
        CopyFolder(data, off);
        // Written after the copy, because CopyFolder fails on a file that is already there. It
        // replaces the whole settings file, not just the one value.
        File.WriteAllText(Path.Combine(off, "prefs.json"), "{\"version\": 1, \"ints\": {\"ShowGhost\": 0}, \"floats\": {}, \"strings\": {}}");
        Assert.Equal(0, Ride(off, gentle, 200, In("noghost.png")).ExitCode);

        var with = new Png(In("ghost.png"));
        var without = new Png(In("noghost.png"));
        int differ = 0;
        for (int y = 150; y < 560; y++)
            for (int x = 0; x < 1280; x++)
                if (Math.Abs(with[x, y].R - without[x, y].R) + Math.Abs(with[x, y].G - without[x, y].G) + Math.Abs(with[x, y].B - without[x, y].B) > 40)
                    differ++;
        Assert.True(differ > 800, $"no ghost drawn beside the bike ({differ} pixels differ)");
    }

    [WindowFact]
    public void A_flip_pops_up_in_the_middle_of_the_screen()
    {
        string course = In("drop.course");
        File.WriteAllText(course, "title Drop\nstart -20 0\nflat 200\nfinish 20\nspawn 0 60\n");
        string input = In("lean.txt");
        // The lean ends at 1.6 s and frame 130 falls at about 2.2 s, so the pop-up must still be
        // showing roughly half a second later.
        File.WriteAllText(input, "0.3 down leanback\n1.6 up leanback\n");
        var r = GameProcess.Run("--course", course, "--input", input, "--fixed-dt", "0.0166667", "--seed", "1", "--frames", "130",
            "--window", "1280x720", "--data-dir", In("data"), "--screenshot", In("flip.png"), Unpaced.Option);
        Assert.Equal(0, r.ExitCode);
        var png = new Png(In("flip.png"));
        Assert.True(png.Count(new Rect(360, 235, 560, 80), c => c.R > 220 && c.G > 160 && c.G < 230 && c.B < 110) > 300, "no BACK FLIP pop-up");
    }

    static void CopyFolder(string from, string to)
    {
        // Only files are listed, so empty folders are not copied; their parent folders are created
        // as needed.
        foreach (var f in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, f));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(f, target);
        }
    }
}
