#nullable disable
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Game.Scenes;

namespace Bench;

/// <summary>
/// The presentation model under load (scenario "PresentationStress"): a menu-sized interface with the mouse and four fingers pressing and dragging,
/// particle emitters, sound sources, and the per-frame gathering a renderer does (cameras, visible meshes, canvases,
/// graphics). Reports frame cost and managed bytes per frame (target: none).
/// </summary>
public sealed class PresentationBench : IBenchCommand
{
    public string Name => "presentation";

    public string Summary => "interface routing with 5 pointers, 20 emitters, 20 sounds, render gathering; bytes per frame";

    public int Run(string[] args)
    {
        GameScenes.RegisterAll();
        using var run = new HeadlessRun(new HeadlessSettings { Screen = (1280, 720) });
        run.Load(PresentationStressScene.Name);

        var cameras = new List<Camera>();
        var opaque = new List<MeshRenderer>();
        var transparent = new List<MeshRenderer>();
        var canvases = new List<Canvas>();
        var graphics = new List<Graphic>();
        void Frame()
        {
            run.RunFrame(); // the scene's own script presses the mouse and four fingers
            RenderQueue.GetCameras(cameras);
            for (int c = 0; c < cameras.Count; c++) RenderQueue.Collect(cameras[c], opaque, transparent);
            RenderQueue.GetCanvases(null, canvases);
            for (int c = 0; c < canvases.Count; c++)
            {
                graphics.Clear();
                canvases[c].GetGraphics(graphics);
                for (int g = 0; g < graphics.Count; g++)
                {
                    _ = graphics[g].Rect.ScreenRect;
                    _ = graphics[g].DrawColor;
                    if (graphics[g] is Label l) _ = l.Runs;
                }
            }
        }

        for (int i = 0; i < 300; i++) Frame();   // warm up: JIT, pools, list growth
        var stats = new FrameStats();
        stats.Measure(600, Frame);
        Console.WriteLine(stats.Report($"presentation: {graphics.Count} graphics, 5 pointers, 20 emitters ({20 * 200} particles), 20 sounds, {opaque.Count + transparent.Count} of 1000 meshes in view"));
        Console.WriteLine($"  clicks routed: {PresentationStressScene.Clicks}");
        return 0;
    }
}
