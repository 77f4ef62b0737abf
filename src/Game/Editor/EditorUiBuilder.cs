/*
 * Builds the editor's controls once and wires their clicks to the CourseEditor. Build makes the
 * canvas first, since the other parts hang under it, then fills one EditorUi as it adds the tool
 * bar, palette, findings strip, status bar, properties and dialogs. The tool bar and the palette
 * both finish with CaptionsLast, which lifts the captions off their buttons, so buttons have to be
 * in place before it is called.
 */
#nullable enable
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Game.Content;
using Game.Presentation.Ui;

namespace Game.Editor;

/// <summary>
/// The editor's screen: the tool bar along the top, the palette of every keyword down the left, the properties of
/// the selection down the right, the status line along the bottom, and the dialogs.
/// </summary>
public static class EditorUiBuilder
{
    /// <summary>
    /// Sizes in canvas units, public so that other code can lay itself out around the panels; the
    /// strip, bars and palette below are placed from them.
    /// </summary>
    public const float Bar = 50, PaletteWidth = 208, PropertiesWidth = 300, StatusHeight = 30;
    const float PaletteButton = 96, PaletteRow = 28;

    public static EditorUi Build(CourseEditor editor)
    {
        var ui = new EditorUi { Canvas = UiKit.Canvas("Editor UI", 10) };
        var canvas = ui.Canvas;
        canvas.AddComponent<UiNavigator>().arrowsInDialogsOnly = true;
        Toolbar(editor, ui, canvas);
        Palette(editor, ui, canvas);

        var strip = UiKit.Panel("Course findings", canvas, new Color(0.45f, 0.06f, 0.05f, 0.9f), UiTheme.SmallSprite);
        strip.RaycastTarget = false;
        // The width comes to 1280 - 208 - 300 - 16 = 756 and the left edge to 216, so on a canvas
        // 1280 wide the strip ends at 972, leaving 8 free on either side between palette and
        // properties.
        strip.Rect.Place(UiKit.TopLeft, new Vector2(1280 - PaletteWidth - PropertiesWidth - 16, 28), new Vector2(PaletteWidth + 8, Bar + 6));
        ui.FindingsStrip = strip.Owner;
        ui.Findings = UiKit.Text(strip.Owner, "", 15, Color.White, TextAlignment.MiddleLeft, bold: true);
        ui.Findings.Rect.Stretch(10, 0, 10, 0);
        ui.Findings.WordWrap = false;
        ui.Findings.BestFit = true;
        ui.Findings.MinFontSize = 10;
        // Built hidden; whoever fills the findings has to activate the strip as well.
        strip.Owner.SetActive(false);

        var status = UiKit.Panel("Status bar", canvas, UiTheme.Hud, null);
        status.RaycastTarget = false;
        status.Rect.Place(UiKit.BottomLeft, new Vector2(1280, StatusHeight), Vector2.Zero, new Vector2(0, 1));
        // Place gives a fixed width of 1280; moving the right anchor to the far edge and then
        // setting the width difference to 0 makes the bar follow the canvas at any width. The size
        // must be set after the anchor.
        status.Rect.AnchorMax = new Vector2(1, 1);
        status.Rect.SizeDelta = new Vector2(0, StatusHeight);
        ui.Status = UiKit.Text(status.Owner, "", 15, UiTheme.Text, TextAlignment.MiddleLeft);
        ui.Status.Rect.Stretch(12, 0, 430, 0);
        ui.Status.WordWrap = false;
        ui.Status.BestFit = true;
        ui.Status.MinFontSize = 10;
        ui.Info = UiKit.Text(status.Owner, "", 15, UiTheme.Muted, TextAlignment.MiddleRight);
        ui.Info.Rect.Place(UiKit.MiddleRight, new Vector2(420, StatusHeight), new Vector2(-12, 0), new Vector2(1, 0.5f));
        ui.Info.WordWrap = false;
        ui.Info.BestFit = true;
        ui.Info.MinFontSize = 10;

        ui.Properties = PropertyPanel.Build(editor, canvas);
        ui.Dialogs = EditorDialogs.Build(editor, canvas);
        return ui;
    }

    static void Toolbar(CourseEditor e, EditorUi ui, SceneObject canvas)
    {
        var bar = UiKit.Panel("Tool bar", canvas, new Color(0.06f, 0.07f, 0.11f, 0.94f), null);
        bar.Rect.Place(UiKit.TopLeft, new Vector2(1280, Bar), Vector2.Zero);
        bar.Rect.AnchorMax = new Vector2(1, 0);
        bar.Rect.SizeDelta = new Vector2(0, Bar);
        float x = 8;
        // Lays the buttons out from left to right through the captured x, so the order of the
        // calls is the order on screen. NEW starts at 8 and is 66 wide with a gap of 5, so OPEN
        // starts at 79. A gap of 14 sets groups apart.
        Button Add(string name, string caption, float width, Color color, Action click, float gap = 5)
        {
            var b = UiKit.Button(name, bar.Owner, caption, color, new Vector2(width, 38), null, 17);
            b.GetComponent<UiRect>()!.Place(UiKit.MiddleLeft, new Vector2(width, 38), new Vector2(x, 0), new Vector2(0, 0.5f));
            b.OnClick.Add(click);
            x += width + gap;
            return b;
        }
        ui.New = Add("New button", "NEW", 66, UiTheme.Neutral, e.NewCourse);
        ui.Open = Add("Open button", "OPEN", 72, UiTheme.Neutral, e.OpenCourse);
        ui.Save = Add("Save button", "SAVE", 68, UiTheme.Secondary, e.Save);
        ui.SaveAs = Add("Save as button", "SAVE AS", 88, UiTheme.Neutral, e.SaveAs, 14);
        ui.Undo = Add("Undo button", "UNDO", 70, UiTheme.Neutral, () => e.Undo());
        ui.Redo = Add("Redo button", "REDO", 70, UiTheme.Neutral, () => e.Redo(), 14);
        ui.Select = Add("Select button", "SELECT", 82, UiTheme.Secondary, () => e.SetTool(EditorTool.Select));
        ui.Ground = Add("Ground button", "GROUND", 88, UiTheme.Neutral, () => e.SetTool(EditorTool.Ground));
        ui.Snap = Add("Snap button", "SNAP ON", 96, UiTheme.Neutral, e.ToggleSnap, 14);
        // Fetched while the caption still sits under its button. CaptionsLast later moves this
        // same label, so the reference stays good for changing the text.
        ui.SnapCaption = UiKit.Caption(ui.Snap);
        ui.Ride = Add("Test ride button", "TEST RIDE", 112, UiTheme.Primary, () => e.TestRide(null));
        ui.Ride.Owner.AddComponent<UiFocusDefault>();
        ui.RideHere = Add("Ride from here button", "FROM HERE", 112, UiTheme.Primary, e.ArmRideFromHere, 14);
        ui.Help = Add("Help button", "KEYS", 64, UiTheme.Neutral, e.ShowHelp);
        ui.Menu = Add("Menu button", "MENU", 74, UiTheme.Neutral, e.Leave);
        // Has to follow the last Add: a button added later would keep its caption to itself.
        CaptionsLast(bar.Owner);
    }

    /// <summary>
    /// Moves the captions of the buttons in <paramref name="container"/> into one layer drawn after all of them, in
    /// the same places: the buttons then draw as one run of the button sprite and the captions as one run of the
    /// font, not one of each per button (the software renderer pays for every switch).
    /// </summary>
    static void CaptionsLast(SceneObject container)
    {
        var buttons = container.GetComponentsInChildren<Button>(true);
        var layer = UiKit.Stretch("Captions", container);
        foreach (var b in buttons)
        {
            var rect = b.GetComponent<UiRect>()!;
            // An empty holder takes over the button's anchors, pivot, position and size. As the
            // layer stretches over the whole container, the same values land in the same place.
            // They are copied once, so a button moved or resized afterwards does not take its
            // caption along.
            var at = UiKit.Element("Caption of " + b.Owner.Name, layer).GetComponent<UiRect>()!;
            at.AnchorMin = rect.AnchorMin;
            at.AnchorMax = rect.AnchorMax;
            at.Pivot = rect.Pivot;
            at.AnchoredPosition = rect.AnchoredPosition;
            at.SizeDelta = rect.SizeDelta;
            // Passing false keeps the caption's local placing, which now applies within the holder
            // as it did within the button.
            UiKit.Caption(b).Owner.Transform.SetParent(at.Transform, false);
        }
    }

    static void Palette(CourseEditor e, EditorUi ui, SceneObject canvas)
    {
        var panel = UiKit.Panel("Palette", canvas, new Color(0.06f, 0.07f, 0.11f, 0.9f), null);
        panel.Rect.Place(UiKit.TopLeft, new Vector2(PaletteWidth, 0), new Vector2(0, Bar));
        panel.Rect.AnchorMax = new Vector2(0, 1);
        // Both horizontal anchors lie on the left edge, so the right inset of -208 puts the right
        // side 208 to the right of it. The top and bottom insets leave room for the tool bar and
        // the status line.
        panel.Rect.SetOffsets(0, Bar, -PaletteWidth, StatusHeight);
        ui.Palette = panel.Owner;
        var title = UiKit.Text(panel.Owner, "PALETTE", 17, UiTheme.Title, TextAlignment.MiddleLeft, bold: true);
        title.Rect.Place(UiKit.TopLeft, new Vector2(PaletteWidth - 16, 28), new Vector2(10, 4));

        // Begins 34 down, below the title, which ends at 32; the mask cuts off content that
        // reaches beyond the window.
        var window = UiKit.Stretch("Palette window", panel.Owner, 0, 34, 0, 4);
        window.AddComponent<UiMask>();
        var content = UiKit.Node("Palette content", window, UiKit.TopLeft, new Vector2(PaletteWidth, 10), Vector2.Zero);
        ui.PaletteContent = content;
        float y = 0;
        foreach (var group in new[] { PaletteGroup.Ground, PaletteGroup.Piece, PaletteGroup.Trigger })
        {
            // Forms without a sample get no button, and a group left with none gets no heading
            // either.
            var forms = KeywordForm.All().Where(f => f.Palette == group && f.Sample.Length > 0).ToList();
            if (forms.Count == 0) continue;
            var head = UiKit.Text(content, group switch { PaletteGroup.Ground => "GROUND", PaletteGroup.Piece => "PIECES", _ => "TRIGGERS" },
                14, UiTheme.Muted, TextAlignment.MiddleLeft, bold: true);
            head.Rect.Place(UiKit.TopLeft, new Vector2(PaletteWidth - 16, 22), new Vector2(10, y));
            y += 24;
            for (int i = 0; i < forms.Count; i++)
            {
                var form = forms[i];
                // Declared inside the loop, so each click handler captures its own keyword.
                string keyword = form.Keyword;
                var b = UiKit.Button("Palette " + keyword, content, keyword.ToUpperInvariant(), UiTheme.CardRaised,
                    new Vector2(PaletteButton, PaletteRow - 3), null, 14);
                // Two columns filled row by row: for i = 3 the column is 1 and the row 1, which
                // gives x = 6 + 100 = 106 and one row of 28 below y.
                b.GetComponent<UiRect>()!.Place(UiKit.TopLeft, new Vector2(PaletteButton, PaletteRow - 3),
                    new Vector2(6 + i % 2 * (PaletteButton + 4), y + i / 2 * PaletteRow));
                b.OnClick.Add(() => e.PalettePressed(keyword));
                ui.PaletteButtons[keyword] = b;
            }
            // Rounds up to whole rows: five forms take three rows, 84, plus 6 before the next
            // group.
            y += (forms.Count + 1) / 2 * PaletteRow + 6;
        }
        // By now y is the summed height of the groups, which replaces the provisional height of
        // 10.
        content.GetComponent<UiRect>()!.SizeDelta = new Vector2(PaletteWidth, y);
        CaptionsLast(content);
    }
}
