using Engine.Rendering;

namespace Desktop.Tests;

/// <summary>
/// The moments where the bike used to leave the picture, drawn in the window: stunt 1's kicker in the jump camera,
/// the tunnel wall of desert level 2 and the deep pit of desert level 3. The bike's tyres and paint are found inside
/// the central band of each picture.
/// </summary>
public class CameraWindowTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "motostunt-camera-" + Guid.NewGuid().ToString("N"));

    public CameraWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (DirectoryNotFoundException) { } catch (IOException) { }
    }

    // tyres, faded or not: dark and grey (not the HUD's blue, not the shade of a cactus)
    static bool IsTyre(Raylib_cs.Color c)
    {
        int max = Math.Max(c.R, Math.Max(c.G, c.B)), min = Math.Min(c.R, Math.Min(c.G, c.B));
        return max < 90 && max - min < 25;
    }

    // the red paint, not the orange of the ground's strata
    static bool IsPaint(Raylib_cs.Color c) => c.R - c.G > 115 && c.R - c.B > 110;

    [WindowTheory]
    [InlineData("stunt-1", 480)]  // in the air off the kicker
    [InlineData("desert-1", 590)] // under the tunnel
    [InlineData("desert-2", 730)] // over the pit
    public void The_bike_is_drawn_inside_the_central_band_where_the_old_camera_lost_it(string scene, int frame)
    {
        string shot = Path.Combine(dir, scene + ".png");
        var r = GameProcess.Run("--scene", scene, "--fixed-dt", "0.0166667", "--seed", "1", "--frames", frame.ToString(),
            "--window", "1280x720", "--ads=off", "--screenshot", shot, "--data-dir", Path.Combine(dir, scene));
        Assert.Equal(0, r.ExitCode);
        Assert.DoesNotContain("[error]", r.All);

        var png = new Png(shot);
        // the central 70 %, above the speed readout
        var band = new Rect(0.15f * png.Width, 0.15f * png.Height, 0.70f * png.Width, 0.68f * png.Height);
        var tyres = Find(png, band, IsTyre);
        var paint = Find(png, band, IsPaint);
        Assert.True(tyres.Count > 150, $"{scene} frame {frame}: {tyres.Count} tyre pixels in the band");
        Assert.True(paint.Count > 60, $"{scene} frame {frame}: {paint.Count} paint pixels in the band");
        // one bike: its paint sits between its wheels
        Assert.True(System.Numerics.Vector2.Distance(tyres.Centre, paint.Centre) < 0.12f * png.Width,
            $"{scene}: tyres at {tyres.Centre}, paint at {paint.Centre}");
    }

    readonly record struct Found(int Count, System.Numerics.Vector2 Centre);

    static Found Find(Png png, Rect r, Func<Raylib_cs.Color, bool> match)
    {
        int n = 0;
        float sx = 0, sy = 0;
        for (int y = (int)r.Y; y < (int)r.YMax; y++)
            for (int x = (int)r.X; x < (int)r.XMax; x++)
                if (match(png[x, y]))
                {
                    n++;
                    sx += x;
                    sy += y;
                }
        return new Found(n, n > 0 ? new System.Numerics.Vector2(sx / n, sy / n) : default);
    }
}
