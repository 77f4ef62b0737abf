using System.Numerics;
using Engine.Audio;
using Engine.Input;
using Engine.Rendering;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;

namespace Bench;

/// <summary>
/// The presentation model under load: a menu-sized interface with the mouse and four fingers pressing and dragging,
/// particle emitters, sound sources, and the per-frame gathering a renderer does (cameras, visible meshes, canvases,
/// graphics). Reports frame cost and managed bytes per frame (target: none).
/// </summary>
public sealed class PresentationBench : IBenchCommand
{
    public string Name => "presentation";

    public string Summary => "interface routing with 5 pointers, 20 emitters, 20 sounds, render gathering; bytes per frame";

    public int Run(string[] args)
    {
        var loop = new GameLoop(new FixedFrameClock(1 / 60.0));
        Display.SetSize(1280, 720);
        var input = new ScriptedInput();
        Input.Backend = input;

        var canvasObj = new SceneObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        int clicks = 0;
        for (int p = 0; p < 10; p++)
        {
            var panel = new SceneObject("panel" + p, canvasObj);
            panel.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(120, 700), new Vector2(p * 125, 10));
            panel.AddComponent<Panel>();
            panel.AddComponent<UiGroup>().Alpha = 0.9f;
            for (int i = 0; i < 20; i++)
            {
                var b = new SceneObject("b" + i, panel);
                b.AddComponent<UiRect>().Place(new Vector2(0.5f, 0), new Vector2(100, 30), new Vector2(0, 5 + i * 34));
                b.AddComponent<Image>();
                b.AddComponent<Button>().OnClick.Add(() => clicks++);
                var l = new SceneObject("label", b).AddComponent<Label>();
                l.Rect.Stretch();
                l.Text = "<b>Item</b> <color=#FFCC00>" + i + "</color>";
            }
        }
        var slider = new SceneObject("slider", canvasObj);
        slider.AddComponent<UiRect>().Place(new Vector2(0.5f, 1), new Vector2(600, 20), new Vector2(0, -5));
        slider.AddComponent<Image>();
        slider.AddComponent<Slider>();

        var cam = new SceneObject("cam") { Tag = "MainCamera" }.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 2, -15);
        var mesh = MeshFactory.Box(1, 1, 1);
        var paint = new Material(Color.White);
        var glass = new Material(new Color(1, 1, 1, 0.5f));
        for (int i = 0; i < 1000; i++)
        {
            var o = new SceneObject("m" + i);
            o.Transform.Position = new Vector3(i % 50 - 25, i / 50 % 10, i / 500 * 5);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = i % 10 == 0 ? glass : paint;
        }
        for (int i = 0; i < 20; i++)
        {
            var e = new SceneObject("fx" + i).AddComponent<ParticleEmitter>();
            e.Rate = 200;
            e.Lifetime = 1;
            e.MaxParticles = 200;
            e.Gravity = 0.5f;
        }
        var clip = new SoundClip("tone", new float[44100], 1, 44100);
        for (int i = 0; i < 20; i++)
        {
            var s = new SceneObject("snd" + i).AddComponent<SoundSource>();
            s.Clip = clip;
            s.Loop = true;
            s.SpatialBlend = i % 2;
            s.Play();
        }

        var cameras = new List<Camera>();
        var opaque = new List<MeshRenderer>();
        var transparent = new List<MeshRenderer>();
        var canvases = new List<Canvas>();
        var graphics = new List<Graphic>();
        int frame = 0;
        void Frame()
        {
            // five pointers: the mouse taps every 10 frames, fingers 1..4 press, drag and lift in turn
            int f = frame++;
            input.SetPointer(new Vector2(60 + f % 600, 100 + f % 300));
            input.SetMouseButton(MouseButton.Left, f % 10 < 5);
            for (int t = 1; t <= 4; t++)
            {
                if ((f + t * 7) % 30 < 20) input.SetTouch(t, new Vector2(125 * t + 60 + (f % 20) * 3, 120 + t * 40));
                else input.EndTouch(t);
            }
            loop.RunFrame();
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
        Console.WriteLine($"  clicks routed: {clicks}");
        return 0;
    }
}
