#nullable enable
namespace Desktop.Tests;

/// <summary>Frames drawn and shown only where they change look exactly as frames drawn whole.</summary>
public class PartialFrameTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "motostunt-parts-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (DirectoryNotFoundException) { } catch (IOException) { }
    }

    [WindowTheory]
    [InlineData("1280x720")]
    [InlineData("640x360")]
    public void The_first_start_menu_drawn_in_parts_equals_the_menu_drawn_whole(string window)
    {
        // the same frames either way (fixed frame time and seed; no adverts, whose loads take real time); --bench draws
        // every frame whole, and the screenshot of a run in parts is the back buffer those parts were drawn into
        string Run(string name, params string[] extra)
        {
            string data = Path.Combine(dir, name), shot = Path.Combine(dir, name + ".png");
            var r = GameProcess.Run(["--scene", "BikeMenu", "--ads=off", "--fixed-dt", "0.0166667", "--seed", "3", "--frames", "240",
                "--window", window, "--screenshot", shot, "--data-dir", data, .. extra]);
            Assert.Equal(0, r.ExitCode);
            Assert.DoesNotContain("[error]", r.All);
            return r.Output + "\n" + shot;
        }
        string parts = Run("parts"), whole = Run("whole", "--bench");
        // a calm screen: the bike turning behind the name dialog is drawn on every other frame, in parts
        var drawn = System.Text.RegularExpressions.Regex.Match(parts, @"after 240 frames[^\n]*?(\d+) drawn \((\d+) of them in parts");
        Assert.True(drawn.Success, parts);
        Assert.InRange(int.Parse(drawn.Groups[1].Value), 100, 150);
        Assert.True(int.Parse(drawn.Groups[2].Value) > 90, drawn.Value);

        var a = new Png(parts[(parts.LastIndexOf('\n') + 1)..]);
        var b = new Png(whole[(whole.LastIndexOf('\n') + 1)..]);
        Assert.Equal((b.Width, b.Height), (a.Width, a.Height));
        int differing = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
                if (!a[x, y].Equals(b[x, y])) differing++;
        Assert.Equal(0, differing);
    }
}
