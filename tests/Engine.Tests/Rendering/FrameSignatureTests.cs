/*
 * Checks that the frame signature differs when something visible differs and stays put when
 * nothing does. The nested scene holds one camera, mesh renderer, emitter, label and image, and
 * its constructor runs a frame before a test reads anything. The theory takes a signature, applies
 * one named change and compares; the fact reassigns equal values over ten frames and then measures
 * allocation. Display size is static state, so each scene sets it again before building its
 * objects.
 */
#nullable disable
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.Rendering;

public class FrameSignatureTests
{
    sealed class Scene
    {
        public readonly GameLoop Loop = LoopSystems.NewLoop(1 / 60.0);
        public readonly Camera Camera;
        public readonly MeshRenderer Box;
        public readonly Label Label;
        public readonly Image Image;
        public readonly ParticleEmitter Dust;

        /// <summary>
        /// The size is set first because the resize case leaves the static display at 1024 by 600,
        /// and the next scene must not start from that.
        /// </summary>
        public Scene()
        {
            Display.SetSize(1280, 720);
            Camera = new SceneObject("camera").AddComponent<Camera>();
            Camera.Transform.Position = new Vector3(0, 0, -10);
            var box = new SceneObject("box");
            Box = box.AddComponent<MeshRenderer>();
            Box.Mesh = MeshFactory.Box(1, 1, 1);
            Box.Material = new Material(Color.White, new Texture(4, 4));
            var dust = new SceneObject("dust");
            // Adding the emitter to an inactive object lets PlayOnCreate be turned off before the
            // object first becomes active. Otherwise it could start playing, and a scene full of
            // moving particles has no steady signature.
            dust.SetActive(false);
            Dust = dust.AddComponent<ParticleEmitter>();
            Dust.PlayOnCreate = false;
            dust.SetActive(true);
            var canvas = new SceneObject("canvas").AddComponent<Canvas>();
            var label = new SceneObject("label", canvas.Owner);
            label.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(200, 40));
            Label = label.AddComponent<Label>();
            Label.Text = "Tap to start";
            var image = new SceneObject("bar", canvas.Owner);
            image.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.2f), new Vector2(300, 20));
            Image = image.AddComponent<Image>();
            Image.Sprite = Sprite.Create(new Texture(8, 8));
            Loop.RunFrame();
        }
    }

    /// <summary>
    /// Each string must match a case label in the switch below. A name without a case changes
    /// nothing and so fails at the final NotEqual.
    /// </summary>
    public static TheoryData<string> Changes() => new()
    {
        "camera moves", "box moves", "box hidden", "material colour", "texture pixels", "mesh rebuilt", "particles emitted",
        "label text", "label colour", "image fill", "image sprite", "element moved", "group fades", "window resized", "tween running",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Whatever_changes_on_screen_changes_the_signature(string change)
    {
        var s = new Scene();
        ulong before = FrameSignature.Compute();
        switch (change)
        {
            case "camera moves": s.Camera.Transform.Position += new Vector3(0.01f, 0, 0); break;
            case "box moves": s.Box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.1f); break;
            case "box hidden": s.Box.Visible = false; break;
            case "material colour": s.Box.Material.Color = new Color(1, 0, 0); break;
            case "texture pixels": s.Box.Material.MainTexture.SetPixel(1, 1, new Color(0, 1, 0)); break;
            case "mesh rebuilt": s.Box.Mesh.RecalculateNormals(); break;
            case "particles emitted": s.Dust.Emit(3); break;
            case "label text": s.Label.Text = "Loading"; break;
            case "label colour": s.Label.Color = new Color(1, 1, 0); break;
            case "image fill": s.Image.FillAmount = 0.5f; break;
            // The new texture has the same 8 by 8 size as the old one, so comparing dimensions
            // would not be enough to notice the swap.
            case "image sprite": s.Image.Sprite = Sprite.Create(new Texture(8, 8)); break;
            case "element moved": s.Image.Rect.AnchoredPosition += new Vector2(1, 0); break;
            case "group fades": s.Label.Owner.AddComponent<UiGroup>().Alpha = 0.5f; break;
            case "window resized": Display.SetSize(1024, 600); break;
            // Here a frame has to run after the call, since the loop is what advances the tween;
            // the other cases compare straight after their assignment.
            case "tween running": s.Image.Owner.TweenScale(2f, 1f); s.Loop.RunFrame(); break;
        }
        Assert.NotEqual(before, FrameSignature.Compute());
    }

    [Fact]
    public void A_still_scene_keeps_its_signature_even_when_values_are_set_again_and_allocates_nothing()
    {
        var s = new Scene();
        ulong first = FrameSignature.Compute();
        for (int i = 0; i < 10; i++)
        {
            s.Camera.Transform.Position = new Vector3(0, 0, -10); // reassigned each frame, as follow cameras do
            s.Label.Text = "Tap to start";
            s.Loop.RunFrame();
            Assert.Equal(first, FrameSignature.Compute());
        }
        // By now Compute has run eleven times on this thread, so first-call costs fall outside the
        // measurement. The counter covers the current thread alone, so parallel tests do not
        // disturb it.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) FrameSignature.Compute();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - bytes);
    }
}
