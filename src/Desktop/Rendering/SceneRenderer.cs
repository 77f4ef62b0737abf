#nullable disable
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Desktop.Rendering;

/// <summary>A whole frame: the 3D scene, the canvases over it, and a veil while the game is paused.</summary>
internal sealed class SceneRenderer : IDisposable
{
    readonly FontSet fonts;
    readonly MeshCache meshes = new();
    readonly TextureCache textures = new();
    readonly WorldRenderer world;
    readonly CanvasRenderer canvases;
    readonly List<Engine.Rendering.Camera> cameras = new();
    readonly List<Engine.UI.Canvas> batches = new();

    public int DrawCalls => world.DrawCalls;

    public SceneRenderer(FontSet fonts)
    {
        this.fonts = fonts;
        world = new WorldRenderer(meshes, textures);
        canvases = new CanvasRenderer(fonts, textures);
    }

    public void Draw(int frame, bool paused)
    {
        world.DrawCalls = 0;
        fonts.Frame = frame;
        RenderQueue.GetCameras(cameras);
        if (cameras.Count == 0) Raylib.ClearBackground(new Color(18, 20, 28, 255));
        for (int i = 0; i < cameras.Count; i++)
        {
            world.DrawCamera(cameras[i], i == 0, frame);
            RenderQueue.GetCanvases(cameras[i], batches);
            canvases.Draw(batches, frame);
        }
        RenderQueue.GetCanvases(null, batches);
        canvases.Draw(batches, frame);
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
            fonts.Trim(frame);
            Desktop.Platform.NativeHeap.Trim(); // a scene that went away left its buffers free in the heap
        }
    }

    public void Dispose()
    {
        world.Dispose();
        meshes.Dispose();
        textures.Dispose();
    }
}
