using Engine.Rendering;

namespace Desktop.Tests;

/// <summary>The level's panels as the window draws them, at the end of the first desert demo ride.</summary>
public class LevelPanelWindowTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "motostunt-panel-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (DirectoryNotFoundException) { } catch (IOException) { }
    }

    [WindowFact]
    public void The_win_panel_covers_the_ride_with_its_title_reward_and_buttons()
    {
        string shot = Path.Combine(dir, "win.png");
        string demo = Path.Combine(AppContext.BaseDirectory, "Content", "Demos", "desert-0.txt");
        var r = GameProcess.Run("--play", "desert:0", "--input", demo, "--fixed-dt", "0.0166667", "--seed", "1",
            "--frames", "900", "--window", "1280x720", "--screenshot", shot, "--data-dir", dir, Unpaced.Option);
        Assert.Equal(0, r.ExitCode);
        Assert.Contains("mode2_level_01 _completed", r.Output);
        Assert.DoesNotContain("[error]", r.All);
        var png = new Png(shot);

        // at 1280x720 a canvas unit is a pixel: the card is 604 x 384 in the middle of the screen
        var title = new Rect(440, 200, 400, 50);
        Assert.True(png.Count(title, c => c.G > 180 && c.R < 160 && c.B < 150) > 1500, "no green title");
        var edge = new Rect(339, 240, 2, 240);
        Assert.True(png.Count(edge, c => c.R > 200 && c.G is > 130 and < 200 && c.B < 90) > 300, "no orange edge on the card");
        var inside = new Rect(360, 400, 560, 40);
        Assert.True(png.Count(inside, c => Png.Brightness(c) < 60) > inside.Width * inside.Height * 0.9f, "card not dark");
        var reward = new Rect(760, 285, 110, 40);
        Assert.True(png.Count(reward, c => c.R > 220 && c.G > 170 && c.B < 110) > 150, "no reward figure");
        var next = new Rect(750, 470, 140, 40);
        Assert.True(png.Count(next, c => c.R > 220 && c.G is > 120 and < 180 && c.B < 60) > next.Width * next.Height * 0.6f, "no orange next button");
        Assert.True(png.Count(next, c => Png.Brightness(c) > 235) > 80, "no caption on the next button");
        // the ride behind is dimmed: the sky's corner is darker than a clear sky
        Assert.True(Png.Brightness(png[640, 120]) < 140, $"backdrop not dimmed: {png[640, 120]}");
    }
}
