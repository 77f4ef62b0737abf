/*
 * Fills a scene with enough interface, meshes, particles and sounds to load each part of the
 * presentation, and counts the button clicks that get through. Build resets the counter, then
 * creates everything at once. Fingers rides on the camera object and, while the input backend is a
 * ScriptedInput, feeds it a pointer and four touches each frame. Those presses reach the buttons
 * through the normal interface, and their handlers raise Clicks. The pattern depends on the frame
 * count alone, not on time.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Input;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Game.Scenes;

/// <summary>
/// The presentation model under load: a menu-sized interface (the mouse and four fingers pressing and dragging when
/// the input is scripted), 1,000 meshes, 20 particle emitters and 20 sound sources.
/// </summary>
public static class PresentationStressScene
{
    public const string Name = "PresentationStress";

    /// <summary>Clicks routed to the buttons since the scene was built.</summary>
    public static int Clicks { get; private set; }

    public static void Build()
    {
        // The counter is static and outlives the scene, so without this a second build would carry
        // on from the old total.
        Clicks = 0;
        var canvasObj = new SceneObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        for (int p = 0; p < 10; p++)
        {
            var panel = new SceneObject("panel" + p, canvasObj);
            panel.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(120, 700), new Vector2(p * 125, 10));
            panel.AddComponent<Panel>();
            panel.AddComponent<UiGroup>().Alpha = 0.9f;
            for (int i = 0; i < 20; i++)
            {
                var b = new SceneObject("b" + i, panel);
                // Buttons are 30 high and 34 apart: the last starts at 651 and ends at 681, inside
                // the 700 high panel.
                b.AddComponent<UiRect>().Place(new Vector2(0.5f, 0), new Vector2(100, 30), new Vector2(0, 5 + i * 34));
                b.AddComponent<Image>();
                b.AddComponent<Button>().OnClick.Add(() => Clicks++);
                var l = new SceneObject("label", b).AddComponent<Label>();
                l.Rect.Stretch();
                l.Text = "<b>Item</b> <color=#FFCC00>" + i + "</color>";
            }
        }
        var slider = new SceneObject("slider", canvasObj);
        slider.AddComponent<UiRect>().Place(new Vector2(0.5f, 1), new Vector2(600, 20), new Vector2(0, -5));
        slider.AddComponent<Image>();
        slider.AddComponent<Slider>();

        var cam = new SceneObject("cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 2, -15);
        cam.Owner.AddComponent<Fingers>();
        var mesh = MeshFactory.Box(1, 1, 1);
        var paint = new Material(Color.White);
        var glass = new Material(new Color(1, 1, 1, 0.5f));
        for (int i = 0; i < 1000; i++)
        {
            var o = new SceneObject("m" + i);
            // Integer division throughout: 50 columns, 10 rows, two layers 5 apart. Mesh 777 gets
            // x = 27 - 25 = 2, y = 15 % 10 = 5, z = 1 * 5 = 5.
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
            // Rate times lifetime is 200, so each emitter settles right at its cap.
            e.MaxParticles = 200;
            e.Gravity = 0.5f;
        }
        // The samples are all zero, so the sources do their work in silence.
        var clip = new SoundClip("tone", new float[44100], 1, 44100);
        for (int i = 0; i < 20; i++)
        {
            var s = new SceneObject("snd" + i).AddComponent<SoundSource>();
            s.Clip = clip;
            s.Loop = true;
            s.SpatialBlend = i % 2;
        }
    }

    /// <summary>With a scripted input: the mouse taps every 10 frames, fingers 1 to 4 press, drag and lift in turn.</summary>
    sealed class Fingers : Behaviour
    {
        int frame;

        public override void OnFrame()
        {
            // Real input is left alone, and the count does not advance on such frames.
            if (Input.Backend is not ScriptedInput input) return;
            int f = frame++;
            input.SetPointer(new Vector2(60 + f % 600, 100 + f % 300));
            input.SetMouseButton(MouseButton.Left, f % 10 < 5);
            for (int t = 1; t <= 4; t++)
            {
                // Each finger is down for 20 frames and up for 10, shifted by 7 per finger: finger
                // 1 lifts at frame 13 and presses again at 23. The 125 matches the panel spacing.
                // EndTouch is called on every up frame, even before a finger's first press.
                if ((f + t * 7) % 30 < 20) input.SetTouch(t, new Vector2(125 * t + 60 + (f % 20) * 3, 120 + t * 40));
                else input.EndTouch(t);
            }
        }
    }
}
