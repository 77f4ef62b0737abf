/*
 * Follows two purchases, a bike paint and a helmet, from the menu into the desert ride by the
 * colours of the pixels. Route first loads the scenes in a GameHarness to find where the buttons
 * are, then writes timed clicks and keys as an input script. The real window replays that script
 * at a fixed frame time, leaving two F12 pictures of the panels and a final one of the ride. The
 * button positions and pixel rectangles belong together with the 1280x720 window.
 */
#nullable disable
using System.Numerics;
using System.Text;
using Engine.Rendering;
using Game.Menu;

namespace Desktop.Tests;

/// <summary>The paint shop and the helmet panel in the real window: what is bought in the menu is what the desert ride shows.</summary>
public class PaintWindowTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "motostunt-paint-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (DirectoryNotFoundException) { } catch (IOException) { }
    }

    /// <summary>
    /// Purple is an index into the menu's colour swatches. Blaze is part of the object name "Helmet
    /// 1" and of the log line checked after the run.
    /// </summary>
    const int Purple = 8, Blaze = 1;

    [WindowFact]
    public void Bike_1_painted_purple_and_the_orange_helmet_bought_in_the_menu_are_ridden_in_the_desert()
    {
        Directory.CreateDirectory(dir);
        // The purse must be filled before the game starts, as the route buys a bike, a paint and a
        // helmet without earning anything.
        File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"version\": 1, \"ints\": {\"Currency\": 20000}, \"floats\": {}, \"strings\": {}}");
        string script = Path.Combine(dir, "route.txt");
        File.WriteAllText(script, Route());
        string shot = Path.Combine(dir, "ride.png");
        // 1000 frames of 0.0166667 s make 16.7 s; the last click ends at 13.7 s, which leaves
        // about 3 s for the ride to load and appear.
        var r = GameProcess.Run("--input", script, "--fixed-dt", "0.0166667", "--seed", "1", "--frames", "1000",
            "--window", "1280x720", "--screenshot", shot, "--data-dir", dir, Unpaced.Option);

        Assert.Equal(0, r.ExitCode);
        Assert.DoesNotContain("[error]", r.All);
        Assert.Contains("Desert level 0 ", r.Output);
        Assert.Contains("in game setting " + Blaze, r.Output);

        // the panels as the player saw them, taken with F12 on the way
        var panels = Directory.GetFiles(Path.Combine(dir, "Screenshots"), "*.png").Order().ToArray();
        // The route presses F12 twice. Sorting by name must put the earlier picture first, since
        // index 0 is read as the customize panel and index 1 as the helmet panel.
        Assert.Equal(2, panels.Length);
        var customize = new Png(panels[0]);
        Assert.True(customize.Count(new Rect(620, 180, 460, 320), IsPurple) > 800, "the turntable bike is not previewed in purple");
        var helmet = new Png(panels[1]);
        Assert.True(helmet.Count(new Rect(220, 150, 170, 150), IsOrange) > 1500, "the large view does not show the orange helmet");

        // the ride: the bike left of the middle in purple, its rider in the orange helmet
        var ride = new Png(shot);
        var bike = new Rect(250, 230, 350, 230);
        Assert.True(ride.Count(bike, IsPurple) > 120, "the desert bike is not purple");
        Assert.True(ride.Count(bike, IsOrange) > 25, "the rider does not wear the orange helmet");
    }

    /// <summary>
    /// Blue must lead red by more than 30: (130, 40, 180) passes, while magenta (200, 0, 200) fails
    /// there and pure blue (0, 0, 255) fails for want of red.
    /// </summary>
    static bool IsPurple(Raylib_cs.Color c) => c.B > 110 && c.R > 60 && c.G < 70 && c.B > c.R + 30;

    /// <summary>
    /// The green range does the sorting: (240, 120, 20) passes, red (220, 30, 30) has too little
    /// green and yellow (255, 200, 0) too much.
    /// </summary>
    static bool IsOrange(Raylib_cs.Color c) => c.R > 200 && c.G > 70 && c.G < 170 && c.B < 60;

    /// <summary>
    /// Clicks from the consent screen: name, bike panel, next bike, buy it, paint it purple and pay, rider, helmet,
    /// buy the orange helmet, back to the main panel, desert level 1; F12 on the customize and helmet panels.
    /// </summary>
    static string Route()
    {
        Vector2 accept, ride, race, next, buyBike, ok, paint, purple, buyPaint, riderNext, helmetNext, blaze, buyHelmet, desert, tile;
        using (var w = new GameHarness())
        {
            // Accept belongs to the consent scene, so its position is read before the menu scene
            // is loaded.
            w.Load("Consent");
            accept = GameHarness.Centre("Accept");
            w.Load("BikeMenu").Frames(2);
            var m = MenuManager.instance;
            ride = GameHarness.Centre("LET'S RIDE button");
            race = GameHarness.Centre("Race button");
            next = Centre(m.nextArrow.Owner);
            buyBike = Centre(m.buyVehicleButton.Owner);
            // This is the menu's own accept button, clicked twice below to confirm the bike and
            // then the paint; it is not the consent screen's Accept.
            ok = Centre(m.accept.Owner);
            paint = Centre(m.customizeButton.Owner);
            purple = Centre(m.colorSwatches[Purple].Owner);
            buyPaint = Centre(m.buy.Owner);
            riderNext = GameHarness.Centre("Bike next button");
            helmetNext = GameHarness.Centre("Rider next button");
            blaze = GameHarness.Centre("Helmet " + Blaze);
            buyHelmet = GameHarness.Centre("Buy helmet button");
            desert = GameHarness.Centre("Desert button");
            tile = GameHarness.Centre(GameHarness.Find("Desert panel", "1"));
        }
        var sb = new StringBuilder();
        Click(sb, 0.5, accept);
        Click(sb, 4.0, ride);
        Click(sb, 4.5, race);
        Click(sb, 5.0, next);
        Click(sb, 5.5, buyBike);
        Click(sb, 6.0, ok);
        Click(sb, 6.5, paint);
        Click(sb, 7.0, purple);
        // The purple click is released at 7.2 s and paying starts at 8.0 s, so this picture shows
        // the preview before the paint is bought.
        Key(sb, 7.6, "f12");
        Click(sb, 8.0, buyPaint);
        Click(sb, 8.5, ok);
        Click(sb, 9.0, riderNext);
        Click(sb, 9.5, helmetNext);
        Click(sb, 10.0, blaze);
        Click(sb, 10.5, buyHelmet);
        Key(sb, 11.1, "f12");
        Key(sb, 11.5, "escape");
        Key(sb, 12.0, "escape");
        Key(sb, 12.5, "escape");
        Click(sb, 13.0, desert);
        Click(sb, 13.5, tile);
        return sb.ToString();
    }

    static Vector2 Centre(Engine.Scene.SceneObject o) => GameHarness.Centre(o);

    static void Click(StringBuilder sb, double t, Vector2 at) => InputLines.Click(sb, t, at);

    static void Key(StringBuilder sb, double t, string key) => InputLines.Key(sb, t, key);
}
