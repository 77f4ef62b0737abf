using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Game.Bike;

/// <summary>
/// The on-screen bike buttons: lean back and lean forward at the bottom left, brake, throttle and boost at the bottom
/// right. Each reports pointer down and up with its index to the input panel, so mouse and touches hold them alike.
/// They show on a touch screen or when chosen in the settings (<see cref="TouchButtonsVisibility"/>).
/// </summary>
public static class BikeButtons
{
    const float Size = 128f;

    /// <summary>Builds the panel and its buttons under <paramref name="canvas"/>; returns the input panel (inactive).</summary>
    public static Motorcycle_UserInput Build(SceneObject canvas)
    {
        var root = new SceneObject("BikeControls", canvas);
        root.SetActive(false);
        root.AddComponent<UiRect>().Stretch();
        var panel = root.AddComponent<Motorcycle_UserInput>();
        root.AddComponent<BikeControls>();
        var buttons = new SceneObject("Buttons", root);
        buttons.AddComponent<UiRect>().Stretch();
        root.AddComponent<TouchButtonsVisibility>().buttons = buttons;

        Button(buttons, panel, "LeanBack", "< BACK", Motorcycle_UserInput.LeanBack, new Vector2(0, 1), new Vector2(40, -40));
        Button(buttons, panel, "LeanForward", "FWD >", Motorcycle_UserInput.LeanForward, new Vector2(0, 1), new Vector2(40 + Size + 24, -40));
        Button(buttons, panel, "Brake", "BRAKE", Motorcycle_UserInput.Brake, new Vector2(1, 1), new Vector2(-(40 + Size + 24), -40));
        Button(buttons, panel, "Throttle", "GAS", Motorcycle_UserInput.Throttle, new Vector2(1, 1), new Vector2(-40, -40));
        Button(buttons, panel, "Boost", "BOOST", Motorcycle_UserInput.BoostButton, new Vector2(1, 1), new Vector2(-40, -(40 + Size + 24)));
        return panel;
    }

    static void Button(SceneObject parent, Motorcycle_UserInput panel, string name, string text, int index, Vector2 anchor,
        Vector2 offset)
    {
        var o = new SceneObject("Btn" + name, parent);
        o.AddComponent<UiRect>().Place(anchor, new Vector2(Size, Size), offset);
        var image = o.AddComponent<Image>();
        var idle = index == Motorcycle_UserInput.BoostButton ? new Color(0.95f, 0.45f, 0.1f, 0.55f) : new Color(0.1f, 0.1f, 0.12f, 0.45f);
        var held = index == Motorcycle_UserInput.BoostButton ? new Color(1f, 0.6f, 0.2f, 0.85f) : new Color(0.98f, 0.67f, 0.16f, 0.7f);
        image.Color = idle;
        var events = o.AddComponent<PointerEvents>();
        events.OnDown.Add(() =>
        {
            panel.OnPointerDown(index);
            image.Color = held;
        });
        events.OnUp.Add(() =>
        {
            panel.OnPointerUp(index);
            image.Color = idle;
        });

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
