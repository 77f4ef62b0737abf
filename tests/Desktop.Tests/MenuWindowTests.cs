/*
 * Plays the game in its window from a generated input script and judges the ride by exit code and
 * log text. Both tests go through Ride, which differs only in whether MenuRoute steers by clicks
 * or by keys.
 */
namespace Desktop.Tests;

/// <summary>The front door in the real window: from the consent screen through the menu to a finished desert ride.</summary>
public class MenuWindowTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "motostunt-menu-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (DirectoryNotFoundException) { } catch (IOException) { }
    }

    [WindowFact]
    public void By_clicks_from_the_consent_screen_the_menu_reaches_desert_level_0_and_its_demo_ride_finishes() => Ride(keyboard: false);

    [WindowFact]
    public void By_keys_alone_the_same_route_reaches_the_same_ride() => Ride(keyboard: true);

    void Ride(bool keyboard)
    {
        Directory.CreateDirectory(dir);
        string script = Path.Combine(dir, "route.txt");
        // Building the script already rides the route headless once, to learn when the desert
        // scene starts and shift the demo to that moment.
        File.WriteAllText(script, MenuRoute.Script(keyboard));
        string shot = Path.Combine(dir, "end.png");
        // The step must equal the one the demo was timed with, or its inputs drift from the ride;
        // 1500 frames of it are about 25 s.
        var r = GameProcess.Run("--input", script, "--fixed-dt", MenuRoute.FrameSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--seed", "1", "--frames", "1500", "--window", "1280x720", "--screenshot", shot, "--data-dir", dir);
        Assert.Equal(0, r.ExitCode);
        Assert.Contains("level_selection_completed", r.Output);
        Assert.Contains("Desert level 0 ", r.Output);
        Assert.Contains("mode2_level_01 _completed", r.Output);
        Assert.DoesNotContain("[error]", r.All);
    }
}
