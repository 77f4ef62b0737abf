#nullable disable
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Game.BikeKit;

/// <summary>
/// The kit bike's on-screen buttons: lean back and forward at the bottom left, brake, throttle and boost at the
/// bottom right. A button is held from pointer down to pointer up; <see cref="KitPlayerInput"/> reads them.
/// </summary>
public class KitBikeButtons : Behaviour
{
    public const int Throttle = 0, Brake = 1, LeanBack = 2, LeanForward = 3, BoostButton = 4;
    const float Size = 124f;

    public static KitBikeButtons instance;

    [RunTime] public bool[] held = new bool[5];

    public override void OnCreated() => instance = this;

    public override void OnDisabled()
    {
        for (int i = 0; i < held.Length; i++) held[i] = false;
    }

    public override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    public static bool Held(int button)
    {
        var b = instance;
        return b != null && !b.IsDestroyed && b.IsActiveAndEnabled && (uint)button < (uint)b.held.Length && b.held[button];
    }

    public void Press(int button, bool down)
    {
        if ((uint)button < (uint)held.Length) held[button] = down;
    }

    /// <summary>The panel under a canvas object; returns the panel (active).</summary>
    public static KitBikeButtons Build(SceneObject canvas)
    {
        var root = new SceneObject("StuntBikeControls", canvas);
        root.AddComponent<UiRect>().Stretch();
        var panel = root.AddComponent<KitBikeButtons>();
        // shown on a touch screen or when chosen in the settings, as the desert bike's
        var buttons = new SceneObject("Buttons", root);
        buttons.AddComponent<UiRect>().Stretch();
        root.AddComponent<Game.Bike.TouchButtonsVisibility>().buttons = buttons;
        Button(buttons, panel, "LeanBack", "< BACK", LeanBack, new Vector2(0, 1), new Vector2(36, -36));
        Button(buttons, panel, "LeanForward", "FWD >", LeanForward, new Vector2(0, 1), new Vector2(36 + Size + 20, -36));
        Button(buttons, panel, "Brake", "BRAKE", Brake, new Vector2(1, 1), new Vector2(-(36 + Size + 20), -36));
        Button(buttons, panel, "Throttle", "GAS", Throttle, new Vector2(1, 1), new Vector2(-36, -36));
        Button(buttons, panel, "Boost", "BOOST", BoostButton, new Vector2(1, 1), new Vector2(-36, -(36 + Size + 20)));
        return panel;
    }

    static void Button(SceneObject parent, KitBikeButtons panel, string name, string text, int index, Vector2 anchor, Vector2 offset)
    {
        var o = new SceneObject("Btn" + name, parent);
        o.AddComponent<UiRect>().Place(anchor, new Vector2(Size, Size), offset, anchor);
        var image = o.AddComponent<Image>();
        image.Color = index == BoostButton ? new Color(0.95f, 0.45f, 0.1f, 0.55f) : new Color(0.1f, 0.1f, 0.12f, 0.45f);
        var events = o.AddComponent<PointerEvents>();
        events.OnDown.Add(() => panel.Press(index, true));
        events.OnUp.Add(() => panel.Press(index, false));

        var l = new SceneObject("Label", o);
        l.AddComponent<UiRect>().Stretch();
        var label = l.AddComponent<Label>();
        label.Text = text;
        label.FontSize = 26f;
        label.Bold = true;
        label.Color = Color.White;
        label.RaycastTarget = false;
    }
}
