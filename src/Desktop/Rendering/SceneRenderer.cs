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

    /// <summary>What changed since the frame drawn last.</summary>
    public DamageTracker Damage { get; }

    public SceneRenderer(FontSet fonts)
    {
        this.fonts = fonts;
        world = new WorldRenderer(meshes, textures);
        canvases = new CanvasRenderer(fonts, textures);
        Damage = new DamageTracker(canvases);
        world.Tracker = canvases.Tracker = Damage;
    }

    /// <summary>
    /// Draws only inside <paramref name="part"/> (window pixels from the top-left): the rest of the back buffer keeps
    /// the last frame, and only what reaches into the part is drawn.
    /// </summary>
    public void Draw(int frame, PixelRect part)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginScissorMode(part.X, part.Y, part.Width, part.Height);
        world.Pass = canvases.Pass = part;
        try
        {
            Draw(frame, paused: false);
        }
        finally
        {
            world.Pass = canvases.Pass = null;
            Rlgl.DrawRenderBatchActive();
            Raylib.EndScissorMode();
        }
    }

    public void Draw(int frame, bool paused)
    {
        world.DrawCalls = 0;
        // Set before any text is drawn, since FontSet stamps each atlas with it on use.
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
        // Checked every 300 frames against a limit of 600 unused ones: an atlas last used at frame
        // 10 survives the check at 600 and goes at 900.
        if (frame % 300 == 0)
        {
            meshes.Trim(frame);
            textures.Trim(frame);
            fonts.Trim(frame);
            Desktop.Platform.NativeHeap.Trim(); // a scene that went away left its buffers free in the heap
        }
    }

    /// <summary>
    /// The font set was handed in by the caller and is not disposed here.
    /// </summary>
    public void Dispose()
    {
        world.Dispose();
        meshes.Dispose();
        textures.Dispose();
    }
}
