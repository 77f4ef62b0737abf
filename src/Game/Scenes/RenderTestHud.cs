/*
 * Builds a small fixed panel that puts the main interface drawing features side by side: rich
 * text, sliced sprites, stretched children and a radial fill. Build makes one canvas and one
 * panel, then hangs each control on that panel. For the slider and the toggle the images come
 * first and the component is then pointed at them, with its value set last. Nothing is kept or
 * returned, so the controls live on only in the scene.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Game.Art;
using Game.Presentation.Ui;

namespace Game.Scenes;

/// <summary>The interface of the render test scene: a panel with rich text, a slider, a toggle, a radial gauge and a button.</summary>
public static class RenderTestHud
{
    /// <summary>
    /// Partly see-through, so the scene behind stays visible.
    /// </summary>
    public static readonly Color PanelColor = new(0.08f, 0.1f, 0.18f, 0.86f);
    /// <summary>
    /// Used for the slider's fill as well as the gauge.
    /// </summary>
    public static readonly Color GaugeColor = new(1f, 0.62f, 0.12f);

    public static void Build()
    {
        var canvas = UiKit.Canvas("HUD");
        // Zero anchor and zero pivot make offsets run from the panel's top left corner. Rows are
        // 300 wide at x = 20 in a 340 wide panel, which leaves 20 on each side.
        var panel = UiKit.Node("Panel", canvas, Vector2.Zero, new Vector2(340, 250), new Vector2(20, 20), Vector2.Zero);
        UiKit.Image(panel, PanelColor, UiSprites.Rounded, sliced: true);
        UiKit.Label(UiKit.Node("Title", panel, Vector2.Zero, new Vector2(300, 40), new Vector2(20, 14), Vector2.Zero),
            "<b>Render</b> <color=#FFB02E>test</color> <size=16><i>lit meshes</i></size>", 28, Color.White, alignment: TextAlignment.MiddleLeft);

        // slider: track, fill and handle
        var slider = UiKit.Node("Slider", panel, Vector2.Zero, new Vector2(300, 16), new Vector2(20, 78), Vector2.Zero);
        UiKit.Image(slider, new Color(1, 1, 1, 0.2f), UiSprites.Pill, sliced: true);
        var fill = UiKit.Stretch("Fill", slider);
        UiKit.Image(fill, GaugeColor, UiSprites.Pill, sliced: true);
        var handle = new SceneObject("Handle", slider);
        var hr = handle.AddComponent<UiRect>();
        hr.SizeDelta = new Vector2(24, 8);
        UiKit.Image(handle, Color.White, UiSprites.Pill, sliced: true);
        var s = slider.AddComponent<Slider>();
        s.FillRect = fill.GetComponent<UiRect>();
        s.HandleRect = hr;
        // Set after both rects are in place, so that a value applied on assignment finds them.
        s.Value = 0.65f;

        // toggle with its checkmark
        var toggle = UiKit.Node("Toggle", panel, Vector2.Zero, new Vector2(28, 28), new Vector2(20, 116), Vector2.Zero);
        UiKit.Image(toggle, new Color(1, 1, 1, 0.9f), UiSprites.RoundedSmall, sliced: true);
        // An inset of 6 on each side leaves a 16 by 16 mark in the 28 by 28 box.
        var check = UiKit.Stretch("Checkmark", toggle, 6, 6, 6, 6);
        var mark = UiKit.Image(check, new Color(0.2f, 0.7f, 0.35f), UiSprites.RoundedSmall, sliced: true);
        var t = toggle.AddComponent<Toggle>();
        t.Checkmark = mark;
        t.IsOn = true;
        UiKit.Label(UiKit.Node("Toggle Label", panel, Vector2.Zero, new Vector2(200, 28), new Vector2(60, 116), Vector2.Zero),
            "Shadows", 20, new Color(1, 1, 1, 0.85f), alignment: TextAlignment.MiddleLeft);

        // a radial gauge at two-thirds
        var gauge = UiKit.Node("Gauge", panel, Vector2.Zero, new Vector2(64, 64), new Vector2(256, 110), Vector2.Zero);
        UiKit.Image(gauge, new Color(1, 1, 1, 0.15f), UiSprites.Glow());
        var g = UiKit.Image(UiKit.Stretch("Fill", gauge), GaugeColor);
        g.Method = FillMethod.Radial;
        // About 238 of 360 degrees, over the faint glow that shows the rest of the ring's area.
        g.FillAmount = 0.66f;

        // Ends at 182 + 48 = 230, which keeps the 20 margin at the foot of the 250 high panel.
        UiKit.Button("Button", panel, Vector2.Zero, new Vector2(300, 48), new Vector2(20, 182), "Button", new Color(0.2f, 0.5f, 0.95f), Color.White, 22);
    }
}
