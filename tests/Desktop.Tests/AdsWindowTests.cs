/*
 * Checks the advert flow by running the game as a separate process on a script of timed clicks.
 * Measure first loads the same menu in the test harness to learn where the buttons are; the test
 * writes those positions into the script, runs the game, and judges it by its output, its saved
 * preferences and three screenshots, whose pixels are read at fixed places.
 */
#nullable disable
using System.Numerics;
using System.Text;
using Game.Menu;

namespace Desktop.Tests;

/// <summary>The adverts in the real window: a bike of the menu unlocked by a rewarded video watched to its end.</summary>
public class AdsWindowTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "motostunt-ads-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A directory that was never made, or a file still in use, must not fail the test during
        // clean-up.
        try { Directory.Delete(dir, recursive: true); } catch (DirectoryNotFoundException) { } catch (IOException) { }
    }

    sealed record Layout(Vector2 NameOk, Vector2 Race, Vector2 NextBike, Vector2 Watch, Vector2 Collect, Vector2 RiderNext);

    static Layout Measure()
    {
        using var w = new GameHarness().Load("BikeMenu").Frames(2);
        var overlay = AdOverlay.Install();
        static Vector2 At(string name) => GameHarness.Centre(name);
        return new Layout(At("LET'S RIDE button"), At("Race button"), At("Next bike"), At("Watch video button"),
            At("Collect button"), At("Bike next button"));
    }

    static void Click(StringBuilder sb, double t, Vector2 at) => InputLines.Click(sb, t, at);

    static void Shot(StringBuilder sb, double t) => InputLines.Key(sb, t, "F12");

    [WindowFact]
    public void A_rewarded_video_watched_to_its_end_unlocks_a_bike_and_the_shots_show_banner_video_and_interstitial()
    {
        Directory.CreateDirectory(dir);
        var l = Measure();
        var sb = new StringBuilder();
        Click(sb, 0.5, l.NameOk);
        Shot(sb, 2.0);                 // the main panel under the banner
        Click(sb, 2.5, l.Race);
        Click(sb, 3.0, l.NextBike);    // Motorbike 2, locked
        Click(sb, 3.5, l.Watch);
        Shot(sb, 5.0);                 // the rewarded video counting down
        // Comes 6.3 s after the click on Watch: the video has to have run out by then for the
        // reward to be collected.
        Click(sb, 9.8, l.Collect);
        Click(sb, 10.6, l.RiderNext);  // owned now: on to the riders, where an interstitial comes
        Shot(sb, 11.6);
        string script = Path.Combine(dir, "ads.txt");
        File.WriteAllText(script, sb.ToString());

        // 780 frames of 1/60 s make 13 s of game time, enough for the last shot at 11.6 s. The
        // window size has to suit both the measured positions and the rectangles below.
        var r = GameProcess.Run("--scene", "BikeMenu", "--ads=online", "--input", script, "--fixed-dt", "0.0166667", "--seed", "3",
            "--frames", "780", "--window", "1280x720", "--data-dir", dir);
        Assert.Equal(0, r.ExitCode);
        Assert.Contains("Adverts on", r.Output);
        Assert.Contains("Rewarded (Completed)", r.Output);
        Assert.Contains("Advert shown: Network A Interstitial", r.Output);
        Assert.DoesNotContain("[error]", r.All);
        Assert.Contains("\"Motorbike 2Unlocked\": 1", File.ReadAllText(Path.Combine(dir, Engine.Storage.Prefs.FileName)).Replace("\r", ""));

        // Sorting by name is relied on to give the order taken: banner, video, interstitial.
        var shots = Directory.GetFiles(Path.Combine(dir, "Screenshots"), "*.png").Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(3, shots.Length);
        static bool Orange(Raylib_cs.Color c) => c.R > 215 && c.G is > 130 and < 205 && c.B < 90;
        var banner = new Png(shots[0]);
        Assert.True(banner.Count(new Engine.Rendering.Rect(440, 10, 4, 56), c => Orange(c)) > 100, "no banner edge at the top");
        foreach (var full in new[] { shots[1], shots[2] })
        {
            var png = new Png(full);
            // The strip holds 3 x 480 = 1440 pixels, so about half of them have to be orange.
            Assert.True(png.Count(new Engine.Rendering.Rect(150, 120, 3, 480), c => Orange(c)) > 700, "no advert card edge in " + full);
            Assert.True(Png.Brightness(png[60, 360]) < 25, "the screen behind the advert is not covered in " + full);
        }
        var video = new Png(shots[1]);
        Assert.True(video.Count(new Engine.Rendering.Rect(920, 558, 175, 54), c => Png.Brightness(c) > 60) > 2000, "no skip button on the video");
    }
}
