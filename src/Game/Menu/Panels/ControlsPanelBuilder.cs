#nullable enable
using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Game.Bike;
using Game.Presentation.Ui;

namespace Game.Menu.Panels;

/// <summary>
/// The settings' controls: every control the game defines, riding ones on the left and the rest (the menu's) on the
/// right, each with two keys and a gamepad button to press and rebind, a line for what went wrong, "RESET TO
/// DEFAULTS" and "DONE"; and the small dialog that waits for the new key.
/// </summary>
public static class ControlsPanelBuilder
{
    public const float Width = 1160, RowHeight = 38, SlotWidth = 118, LabelWidth = 150;
    const float Top = 120, MaxHeight = 700;

    /// <summary>The buttons of one control's row: key 1, key 2, gamepad.</summary>
    public sealed class Row
    {
        public string Control = "";
        public Label Name = null!;
        public readonly Button[] Slots = new Button[3];
    }

    public static void Build(MenuManager m, SceneObject canvas)
    {
        var ride = new List<string>();
        var other = new List<string>();
        foreach (var name in InputControls.Names)
            (InputControls.GroupOf(name) == BikeInput.Group ? ride : other).Add(name);
        int rows = Math.Max(ride.Count, other.Count);
        // the rows close up rather than the panel grow past a 720-high screen
        float rowHeight = MathF.Min(RowHeight, (MaxHeight - Top - 170) / Math.Max(1, rows));
        float height = Top + rows * rowHeight + 170;
        var (panel, card) = UiKit.Dialog("Controls panel", canvas, "CONTROLS", UiTheme.Title, height, Width);
        m.controlsPanel = panel;

        var built = new List<Row>();
        Column(m, card, "RIDING", ride, 30, rowHeight, built);
        Column(m, card, "MENU", other, Width / 2 + 10, rowHeight, built);
        m.bindingRows = built;

        m.controlsMessage = UiKit.Text(card, "", UiTheme.SmallSize, UiTheme.Muted, bold: true);
        m.controlsMessage.Owner.Name = "Controls message";
        m.controlsMessage.Rect.Place(UiKit.BottomCenter, new Vector2(Width - 60, 30), new Vector2(0, -96), new Vector2(0.5f, 1));
        m.controlsMessage.BestFit = true;
        m.controlsMessage.WordWrap = false;
        var row = UiKit.ButtonRow(card, 300, ("RESET TO DEFAULTS", UiTheme.Neutral, m.ResetControls), ("DONE", UiTheme.Primary, m.CloseControls));
        row[1].Owner.AddComponent<UiFocusDefault>();

        // the dialog that waits for a key: no buttons, so Enter and Space can be chosen too; a click cancels
        var (choose, chooseCard) = UiKit.Dialog("Choose binding panel", canvas, "PRESS A KEY", UiTheme.Title, 260, 640);
        m.bindingPanel = choose;
        m.bindingTitle = chooseCard.Transform.Find("Title")!.Owner.GetComponent<Label>();
        m.bindingText = UiKit.Text(chooseCard, "", UiTheme.BodySize, UiTheme.Text);
        m.bindingText.Owner.Name = "Choose binding text";
        m.bindingText.Rect.Place(new Vector2(0.5f, 0.52f), new Vector2(580, 80));
        UiKit.Text(chooseCard, "ESC cancels   DELETE clears the slot", UiTheme.SmallSize, UiTheme.Muted, bold: true)
            .Rect.Place(UiKit.BottomCenter, new Vector2(580, 40), new Vector2(0, -20), new Vector2(0.5f, 1));
        choose.AddComponent<ClickToCancel>().menu = m;
    }

    static void Column(MenuManager m, SceneObject card, string title, List<string> controls, float x, float rowHeight, List<Row> into)
    {
        UiKit.Text(card, title, UiTheme.SmallSize, UiTheme.Title, TextAlignment.MiddleLeft, bold: true)
            .Rect.Place(UiKit.TopLeft, new Vector2(LabelWidth, 30), new Vector2(x, Top - 40));
        string[] heads = { "KEY 1", "KEY 2", "GAMEPAD" };
        for (int s = 0; s < heads.Length; s++)
            UiKit.Text(card, heads[s], 15, UiTheme.Muted, bold: true)
                .Rect.Place(UiKit.TopLeft, new Vector2(SlotWidth, 30), new Vector2(x + LabelWidth + s * (SlotWidth + 8), Top - 40));
        for (int i = 0; i < controls.Count; i++)
        {
            string control = controls[i];
            float y = Top + i * rowHeight;
            var row = new Row { Control = control };
            row.Name = UiKit.Text(card, InputControls.LabelOf(control), 17, UiTheme.Text, TextAlignment.MiddleLeft, bold: true);
            row.Name.Rect.Place(UiKit.TopLeft, new Vector2(LabelWidth - 8, rowHeight - 6), new Vector2(x, y));
            row.Name.BestFit = true;
            row.Name.WordWrap = false;
            for (int s = 0; s < 3; s++)
            {
                int slot = s;
                var b = UiKit.Button(control + " slot " + s, card, "-", s == 2 ? UiTheme.Neutral : UiTheme.Secondary, new Vector2(SlotWidth, rowHeight - 6), null, 17);
                b.GetComponent<UiRect>()!.Place(UiKit.TopLeft, new Vector2(SlotWidth, rowHeight - 6), new Vector2(x + LabelWidth + s * (SlotWidth + 8), y));
                b.OnClick.Add(() => m.ChooseBinding(control, slot));
                row.Slots[s] = b;
            }
            into.Add(row);
        }
    }

    /// <summary>A click on the waiting dialog's dim cancels the choice.</summary>
    sealed class ClickToCancel : Behaviour, IPointerClickHandler
    {
        public MenuManager? menu;

        public void OnPointerClick(PointerEventData e) => menu?.CancelBinding();
    }
}
