#nullable enable
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Game.BikeKit;
using Game.Presentation.Ui;

namespace Game.Bike;

/// <summary>
/// The on-screen bike buttons, the same for every bike: lean back and lean forward at the bottom left, brake,
/// throttle and boost at the bottom right, and in a race the two lane buttons over the lean buttons. Each press goes
/// to a sink by the button's index: the desert bike's input panel or the kit bike's player input. They show on a
/// touch screen or when chosen in the settings (<see cref="TouchButtonsVisibility"/>).
/// </summary>
public static class BikeButtonPanel
{
    public const float Size = 128f, Margin = 40f, Gap = 24f, LaneSize = 100f;

    /// <summary>The lane buttons' indices, after the five of every bike: a lane further from the camera, and one nearer.</summary>
    public const int LaneUp = 6, LaneDown = 7;

    /// <summary>A race's kick and bomb buttons: kick the rider in the nearer lane, in the farther lane, throw a bomb.</summary>
    public const int KickLeft = 8, KickRight = 9, BombButton = 10;

    /// <summary>Buttons a panel can have.</summary>
    public const int Count = BombButton + 1;

    static readonly Color Idle = UiTheme.Hud.WithAlpha(0.5f);
    static readonly Color Held = UiTheme.Primary.WithAlpha(0.75f);
    static readonly Color BoostIdle = UiTheme.Primary.WithAlpha(0.5f);
    static readonly Color BoostHeld = UiTheme.Fill.WithAlpha(0.85f);
    static readonly Color EdgeIdle = UiTheme.CardEdge.WithAlpha(0.35f);
    static readonly Color EdgeHeld = UiTheme.Focus;

    /// <summary>
    /// The desert bike's panel: the input panel and the button handler on its root, built switched off (the level
    /// controller switches it on for the level it builds).
    /// </summary>
    public static Motorcycle_UserInput ForDesertBike(SceneObject canvas)
    {
        var root = Root(canvas);
        var panel = root.AddComponent<Motorcycle_UserInput>();
        root.AddComponent<BikeControls>();
        Build(root, panel);
        return panel;
    }

    /// <summary>
    /// The kit bike's panel, switched on: the player's input on its root writes the player's driver record; a race's
    /// has the lane buttons too, and the kick and bomb buttons, which show in a bomb race only (<see cref="Course.kickOrNot"/>).
    /// </summary>
    public static KitPlayerInput ForKitBike(SceneObject canvas, bool laneButtons = false)
    {
        var root = Root(canvas);
        var hands = root.AddComponent<KitPlayerInput>();
        var buttons = Build(root, hands);
        if (laneButtons)
        {
            // the far lane is higher on the screen, and so is the far kick
            float second = Margin + Size + Gap, high = -(second + LaneSize + Gap);
            Button(buttons, hands, "LaneUp", "LANE \u2191", LaneUp, UiKit.BottomLeft, new Vector2(Margin, high), LaneSize);
            Button(buttons, hands, "LaneDown", "LANE \u2193", LaneDown, UiKit.BottomLeft, new Vector2(Margin, -second), LaneSize);
            var far = Button(buttons, hands, "KickFar", "KICK\nFAR \u2191", KickRight, UiKit.BottomLeft, new Vector2(second, high), LaneSize);
            var near = Button(buttons, hands, "KickNear", "KICK\nNEAR \u2193", KickLeft, UiKit.BottomLeft, new Vector2(second, -second), LaneSize);
            var bomb = Button(buttons, hands, "Bomb", "BOMB", BombButton, UiKit.BottomRight, new Vector2(-second, -second), LaneSize);
            var kicks = root.AddComponent<Course.kickOrNot>();
            kicks.left = near;
            kicks.right = far;
            root.AddComponent<Course.kickOrNot>().left = bomb;
        }
        root.SetActive(true);
        return hands;
    }

    static SceneObject Root(SceneObject canvas)
    {
        var root = UiKit.Stretch("BikeButtons", canvas);
        root.SetActive(false);
        return root;
    }

    /// <summary>The five buttons under <paramref name="root"/>, pressing <paramref name="sink"/>; returns their parent.</summary>
    public static SceneObject Build(SceneObject root, IBikeButtonSink sink)
    {
        var buttons = UiKit.Stretch("Buttons", root);
        root.AddComponent<TouchButtonsVisibility>().buttons = buttons;
        float second = Margin + Size + Gap;
        Button(buttons, sink, "LeanBack", "< BACK", Motorcycle_UserInput.LeanBack, UiKit.BottomLeft, new Vector2(Margin, -Margin));
        Button(buttons, sink, "LeanForward", "FWD >", Motorcycle_UserInput.LeanForward, UiKit.BottomLeft, new Vector2(second, -Margin));
        Button(buttons, sink, "Brake", "BRAKE", Motorcycle_UserInput.Brake, UiKit.BottomRight, new Vector2(-second, -Margin));
        Button(buttons, sink, "Throttle", "GAS", Motorcycle_UserInput.Throttle, UiKit.BottomRight, new Vector2(-Margin, -Margin));
        Button(buttons, sink, "Boost", "BOOST", Motorcycle_UserInput.BoostButton, UiKit.BottomRight, new Vector2(-Margin, -second));
        return buttons;
    }

    static SceneObject Button(SceneObject parent, IBikeButtonSink sink, string name, string caption, int index, Vector2 anchor, Vector2 offset,
        float size = Size)
    {
        bool boost = index == Motorcycle_UserInput.BoostButton;
        var fill = UiKit.Panel("Btn" + name, parent, boost ? BoostIdle : Idle);
        fill.Rect.Place(anchor, new Vector2(size, size), offset);
        var edge = UiKit.Panel("Edge", fill.Owner, EdgeIdle, UiTheme.RingSprite);
        edge.Rect.Stretch();
        edge.RaycastTarget = false;
        var label = UiKit.Text(fill.Owner, caption, UiTheme.ButtonSize, UiTheme.Text, bold: true);
        label.Rect.Stretch(6, 0, 6, 0);
        label.BestFit = true;
        label.WordWrap = false;

        var b = fill.Owner.AddComponent<BikeButton>();
        b.index = index;
        b.sink = sink;
        b.fill = fill;
        b.edge = edge;
        b.idle = fill.Color;
        b.held = boost ? BoostHeld : Held;
        b.edgeIdle = EdgeIdle;
        b.edgeHeld = EdgeHeld;
        return fill.Owner;
    }
}
