#nullable disable
using System.Numerics;
using Engine.Rendering;
using Game.Scenes;

namespace Desktop.Tests;

/// <summary>The real window under the virtual screen: what is drawn is read back from screenshots.</summary>
public class WindowTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "motostunt-win-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (DirectoryNotFoundException) { } catch (IOException) { }
    }

    string Shot(string name) => Path.Combine(dir, name);

    static Rect ScreenRect(string name) => GameHarness.ScreenRect(name);

    static Rect Inset(Rect r, float by) => new(r.X + by, r.Y + by, r.Width - 2 * by, r.Height - 2 * by);

    [WindowFact]
    public void Consent_screen_shows_the_dialog_with_its_text()
    {
        var r = GameProcess.Run("--scene", "Consent", "--frames", "60", "--screenshot", Shot("consent.png"), "--data-dir", dir);
        Assert.Equal(0, r.ExitCode);
        var png = new Png(Shot("consent.png"));
        Assert.Equal((1280, 720), (png.Width, png.Height));

        Rect panel, title, body, accept;
        using (new GameHarness().Load("Consent"))
        {
            (panel, title, body, accept) = (ScreenRect("Panel"), ScreenRect("Title"), ScreenRect("Body"), ScreenRect("Accept"));
        }
        // backdrop dark around the dialog, the panel light inside it
        Assert.True(Png.Brightness(png[5, 5]) < 70, $"backdrop {png[5, 5]}");
        Assert.True(Png.Brightness(png[(int)panel.X + 40, (int)panel.YMax - 12]) > 235, "panel should be near white");
        // dark ink of the title and grey ink of the body: text was drawn, not just boxes
        Assert.InRange(png.Count(title, c => Png.Brightness(c) < 90), 400, 20000);
        Assert.InRange(png.Count(body, c => Png.Brightness(c) < 170), 800, 40000);
        // the accept button is orange with white text on it
        Assert.True(png.Count(Inset(accept, 4), c => c.R > 220 && c.G is > 110 and < 170 && c.B < 60) > accept.Width * accept.Height * 0.5f);
        Assert.True(png.Count(Inset(accept, 4), c => Png.Brightness(c) > 235) > 100, "caption on the accept button");
    }

    [WindowFact]
    public void A_scripted_click_on_accept_reaches_the_splash_screen()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Shot("accept.txt"), ConsentClick.Script("Accept"));
        var r = GameProcess.Run("--scene", "Consent", "--input", Shot("accept.txt"), "--fixed-dt", "0.0166667",
            "--frames", "90", "--screenshot", Shot("after.png"), "--data-dir", dir);
        Assert.Equal(0, r.ExitCode);
        Assert.Contains("ended after 90 frames in scene 'SplashScreen'", r.Output);

        // the title screen: orange letters of the title on its dark backdrop
        var png = new Png(Shot("after.png"));
        Rect title;
        using (new GameHarness().Load("SplashScreen"))
        {
            title = ScreenRect("Title");
        }
        Assert.True(png.Count(title, c => c.R > 230 && c.G is > 150 and < 200 && c.B < 90) > 2000, "orange half of the title");
        Assert.True(png.Count(title, c => Png.Brightness(c) > 240) > 2000, "white half of the title");
    }

    [WindowFact]
    public void Render_test_scene_draws_lit_meshes_and_a_canvas_that_scales_with_the_window()
    {
        foreach (var (w, h) in new[] { (1280, 720), (800, 450) })
        {
            string file = Shot($"render-{w}x{h}.png");
            var r = GameProcess.Run("--scene", RenderTestScene.Name, "--window", $"{w}x{h}", "--fixed-dt", "0.0166667",
                "--frames", "20", "--screenshot", file, "--data-dir", dir);
            Assert.Equal(0, r.ExitCode);
            var png = new Png(file);
            Assert.Equal((w, h), (png.Width, png.Height));

            Rect panel;
            Vector2 top, front, left;
            Engine.Rendering.Color sky;
            using (new GameHarness(w, h).Load(RenderTestScene.Name))
            {
                panel = ScreenRect("Panel");
                var cam = Camera.Main;
                sky = cam.ClearColor;
                var p = RenderTestScene.LitBoxPosition;
                float half = RenderTestScene.LitBoxSize / 2;
                top = Xy(cam.WorldToScreen(p + new Vector3(0, half, 0)));
                front = Xy(cam.WorldToScreen(p + new Vector3(0, 0, -half)));
                left = Xy(cam.WorldToScreen(p + new Vector3(-half, 0, -half * 0.5f)));
            }

            // the canvas is laid out at the window's scale: its panel covers the scaled rectangle
            Assert.Equal(20f * w / 1280, panel.X, 1f);
            // (its bottom strip is free of controls; the translucent panel darkens the sky behind it)
            var strip = new Rect(panel.X + panel.Width * 0.1f, panel.Y + panel.Height * 0.94f, panel.Width * 0.8f, panel.Height * 0.03f);
            Assert.True(png.Count(strip, c => Png.Brightness(c) < 70) > strip.Width * strip.Height * 0.9f, $"panel at {panel} in {w}x{h}");
            Assert.True(Png.Near(png[(int)panel.XMax + 8, (int)panel.Center.Y], sky), $"sky right of the panel in {w}x{h}");
            Assert.True(Png.Near(png[w - 4, 4], sky), $"sky colour at the top right in {w}x{h}: {png[w - 4, 4]}");

            // the grey box is lit from above and in front: top brighter than front, front brighter than the unlit side
            float bt = Png.Brightness(png.At(top)), bf = Png.Brightness(png.At(front)), bl = Png.Brightness(png.At(left));
            Assert.True(bt > bf + 15 && bf > bl + 30, $"lit faces top {bt}, front {bf}, shaded side {bl} in {w}x{h}");
            Assert.False(Png.Near(png.At(front), sky, 30), "the box is drawn where the camera puts it");
        }
    }

    [WindowFact]
    public void F12_saves_a_screenshot_in_the_data_folder_and_F3_shows_the_frame_times()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Shot("keys.txt"), "0.2 down F3\n0.25 up F3\n0.3 down F12\n0.35 up F12\n");
        var r = GameProcess.Run("--scene", "Consent", "--input", Shot("keys.txt"), "--fixed-dt", "0.0166667",
            "--frames", "40", "--screenshot", Shot("last.png"), "--data-dir", dir);
        Assert.Equal(0, r.ExitCode);
        var saved = Directory.GetFiles(Path.Combine(dir, "Screenshots"), "*.png");
        Assert.Single(saved);
        Assert.Equal(1280, new Png(saved[0]).Width);
        // the overlay's bars in the top-left corner: green for frames within 16.7 ms, red for slower ones
        var last = new Png(Shot("last.png"));
        Assert.True(last.Count(new Rect(20, 60, 360, 96), c => (c.G > 180 && c.R < 140 && c.B < 160) || (c.R > 200 && c.G < 110 && c.B < 100)) > 100,
            "frame-time graph");
    }

    static Vector2 Xy(Vector3 v) => new(v.X, v.Y);
}
