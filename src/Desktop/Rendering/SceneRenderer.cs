using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>A whole frame: the 3D scene, the canvases over it, and a veil while the game is paused.</summary>
internal sealed class SceneRenderer : IDisposable
{
    readonly FontSet fonts;
    readonly MeshCache meshes = new();
    readonly TextureCache textures = new();
    readonly WorldRenderer world;
    readonly CanvasRenderer canvases;

    public int DrawCalls => world.DrawCalls;

    public SceneRenderer(FontSet fonts)
    {
        this.fonts = fonts;
        world = new WorldRenderer(meshes, textures);
        canvases = new CanvasRenderer(fonts, textures);
    }

    public void Draw(int frame, bool paused)
    {
        if (!world.Draw(frame)) Raylib.ClearBackground(new Color(18, 20, 28, 255));
        canvases.Draw(frame);
        if (paused)
        {
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            Raylib.DrawRectangle(0, 0, w, h, new Color(0, 0, 0, 140));
            const string text = "Paused";
            var size = fonts.Measure(text, 48, true);
            fonts.Draw(text, new Vector2((w - size.X) / 2, (h - size.Y) / 2), 48, true, Color.White);
        }
        if (frame % 300 == 0)
        {
            meshes.Trim(frame);
            textures.Trim(frame);
        }
    }

    public void Dispose()
    {
        world.Dispose();
        meshes.Dispose();
        textures.Dispose();
    }
}
