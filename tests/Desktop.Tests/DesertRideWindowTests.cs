#nullable disable
using Engine.Rendering;

namespace Desktop.Tests;

/// <summary>A desert demo ride in the window, mid-ride.</summary>
public class DesertRideWindowTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "motostunt-desert-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (DirectoryNotFoundException) { } catch (IOException) { }
    }

    static string Demo(int level) => Path.Combine(AppContext.BaseDirectory, "Content", "Demos", $"desert-{level}.txt");

    [WindowFact]
    public void Mid_ride_the_bike_rider_ground_sky_and_bike_buttons_are_on_screen()
    {
        string shot = Path.Combine(dir, "ride.png");
        // on a desktop the touch buttons show when chosen in the settings
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"version\": 1, \"ints\": {\"TouchButtons\": 1}, \"floats\": {}, \"strings\": {}}");
        var r = GameProcess.Run("--play", "desert:0", "--input", Demo(0), "--fixed-dt", "0.0166667", "--seed", "1",
            "--frames", "240", "--window", "1280x720", "--screenshot", shot, "--data-dir", dir, Unpaced.Option);
        Assert.Equal(0, r.ExitCode);
        var png = new Png(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));

        Rect throttle, lean;
        using (new GameHarness().Play("desert", 0))
        {
            throttle = GameHarness.ScreenRect("BtnThrottle");
            lean = GameHarness.ScreenRect("BtnLeanBack");
        }

        // sky above the hills: blue over red
        var skyBand = new Rect(300, 90, 680, 30);
        Assert.True(png.Count(skyBand, c => c.B > c.R + 20) > skyBand.Width * skyBand.Height * 0.8f, "no sky at the top");
        // sand and strata below the bike
        var groundBand = new Rect(380, 460, 520, 60);
        Assert.True(png.Count(groundBand, c => c.R > c.B + 60 && c.R > 150) > groundBand.Width * groundBand.Height * 0.8f, "no ground");
        // the bike left of the middle and low in the view, the ground ahead: black tyres, yellow rims, the rider's blue
        // suit and white helmet (above the on-screen buttons)
        var middle = new Rect(150, 230, 450, 300);
        Assert.True(png.Count(middle, c => Png.Brightness(c) < 35) > 300, "no tyres");
        Assert.True(png.Count(middle, c => c.B > 150 && c.R < 90 && c.G < 140) > 200, "no rider's suit");
        Assert.True(png.Count(middle, c => c.R > 200 && c.G > 150 && c.B < 60) > 60, "no rims");
        Assert.True(png.Count(middle, c => Png.Brightness(c) > 235) > 60, "no helmet");
        // the on-screen buttons: a darkened square with a white caption
        foreach (var button in new[] { throttle, lean })
        {
            var inside = new Rect(button.X + 6, button.Y + 6, button.Width - 12, button.Height - 12);
            Assert.True(png.Count(inside, c => Png.Brightness(c) > 235) > 80, $"no caption in the button at {button}");
            var beside = png[(int)button.X - 12, (int)(button.Y + button.Height / 2)];
            var on = png[(int)button.X + 10, (int)button.Y + 10];
            Assert.True(Png.Brightness(on) < Png.Brightness(beside) * 0.8f, $"button at {button} not darker than the ground beside it ({on} vs {beside})");
        }
    }
}
