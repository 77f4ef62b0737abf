/*
 * Assembles the race's screen elements in code and hands their references to the components that
 * run them. Build makes the canvas and its RaceInterface, then the helpers add the parts and store
 * what must change later in fields of RaceInterface or RaceHud. The HUD hangs under the caller's
 * canvas, the count and the panels under the new root. The last steps of Build read fields the
 * panel helpers filled, so they must stay after them. Positions are fixed numbers that lean on one
 * another, so resizing one card can mean shifting its neighbours.
 */
#nullable disable
using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Game.Presentation;
using Game.Art;
using Game.Bike;
using Game.Presentation.Ui;

namespace Game.Racing.Ui;

/// <summary>
/// Builds the race's interface: the HUD on the kit bike's HUD canvas (place, lap, clock, lap times, gap, the race
/// type's figure, the strip map, notices), and on a canvas of its own the count on the screen, the pause, results and
/// fail panels and the loading panel, with the keyboard's focus on each panel's main button.
/// </summary>
public static class RaceUiBuilder
{
    public const int SortOrder = 10;
    /// <summary>
    /// Sets the number of strap dots and of table rows alike. With 6 the results table ends at 96 +
    /// 34 + 240 = 370 and the coins line spans 384 to 424; a seventh row would push that line to
    /// 464, into the replay button fixed at 448.
    /// </summary>
    public const int MaxRows = 6;

    /// <summary>
    /// The HUD canvas must already hold its coin and flip cards if they are to be moved, since Hud
    /// looks them up once, here.
    /// </summary>
    public static RaceInterface Build(RaceManager race, RaceSettings settings, SceneObject course, SceneObject hudCanvas)
    {
        RaceTexts.Warm();
        var root = UiKit.Canvas("Race UI", SortOrder);
        var ui = root.AddComponent<RaceInterface>();
        ui.race = race;
        Hud(race, hudCanvas, ui);
        Count(root);
        PausePanel(ui, root);
        ResultsPanel(ui, root, race);
        FailPanel(ui, root, race);
        LoadingPanel(ui, root);
        root.AddComponent<UiNavigator>().modalOnly = true;
        // Reads the three fields set by the panel helpers above, so it cannot move before them.
        // The loading panel is left out and gets no pop.
        foreach (var dialog in new[] { ui.pausePanel, ui.resultsPanel, ui.failPanel }) PanelAnimation.PopDialog(dialog);
        // Given this canvas's root once its buttons exist; the HUD's pause button hangs under the
        // other canvas.
        PanelAnimation.PunchButtons(root);
        return ui;
    }

    // ---------------------------------------------------------------- HUD

    static void Hud(RaceManager race, SceneObject canvas, RaceInterface ui)
    {
        var root = UiKit.Stretch("Race HUD", canvas);
        var hud = root.AddComponent<RaceHud>();
        hud.race = race;

        // The left column is stacked by hand: place runs from 18 to 102, lap from 108 to 150,
        // coins from 156 to 208, and flips start at 216. A change of height here has to be carried
        // down the column.
        var placeCard = Card(root, "Place", UiKit.TopLeft, new Vector2(200, 84), new Vector2(20, 18));
        hud.place = UiKit.Text(placeCard, "1st", 50, UiTheme.Text, TextAlignment.MiddleLeft, bold: true);
        // The two labels' boxes overlap in the middle of the card, but one is aligned left and the
        // other right, so short texts stay apart.
        hud.place.Rect.Stretch(16, 0, 70, 0);
        hud.place.WordWrap = false;
        hud.of = UiKit.Text(placeCard, "", 26, UiTheme.Muted, TextAlignment.MiddleRight, bold: true);
        hud.of.Rect.Stretch(100, 20, 16, 0);
        hud.of.WordWrap = false;

        var lapCard = Card(root, "Lap", UiKit.TopLeft, new Vector2(200, 42), new Vector2(20, 108));
        hud.lap = UiKit.Text(lapCard, "", 24, UiTheme.Title, bold: true);
        hud.lap.Rect.Stretch(8, 0, 8, 0);

        // the coins sit under the lap
        var coins = canvas.Transform.Find("Coin counter/Coins card");
        // These cards are found by path on the caller's canvas. One that is absent is skipped,
        // while one that is found must carry a UiRect.
        coins?.Owner.GetComponent<UiRect>().Place(UiKit.TopLeft, new Vector2(150, 52), new Vector2(20, 156));
        var coinTarget = canvas.Transform.Find("Coin counter/Coin target");
        // A one-unit point with a centred pivot at (49, 182). The 26 is half the coin card's
        // height of 52, so the target stays at the card's middle only while both are moved
        // together.
        coinTarget?.Owner.GetComponent<UiRect>().Place(UiKit.TopLeft, new Vector2(1, 1), new Vector2(20 + 12 + 17, 156 + 26), new Vector2(0.5f, 0.5f));
        // and the flips under the coins
        canvas.Transform.Find("Flips card")?.Owner.GetComponent<UiRect>().Place(UiKit.TopLeft, new Vector2(150, 52), new Vector2(20, 216));

        // The right edge lies 106 in from the screen's side: the pause button takes 20 to 90, and
        // 16 are left between. Clock, space and button add up to 200 + 16 + 70 = 286, the width of
        // the lap times card below them.
        var clockCard = Card(root, "Clock", UiKit.TopRight, new Vector2(200, 60), new Vector2(-106, 18), new Vector2(1, 0));
        hud.clock = UiKit.Text(clockCard, "0:00.0", 36, UiTheme.Text, bold: true);
        hud.clock.Rect.Stretch(8, 0, 8, 0);
        var pause = UiKit.Button("Pause button", root, "II", UiTheme.Neutral, new Vector2(70, 60));
        pause.GetComponent<UiRect>().Place(UiKit.TopRight, new Vector2(70, 60), new Vector2(-20, 18), new Vector2(1, 0));
        pause.OnClick.Add(ui.Pause);

        var laps = Card(root, "Lap times", UiKit.TopRight, new Vector2(286, 66), new Vector2(-20, 86), new Vector2(1, 0));
        Caption(laps, "LAST", 12, 6);
        hud.last = Value(laps, 110, 6);
        Caption(laps, "BEST", 12, 34);
        hud.best = Value(laps, 110, 34);

        // The card is 40 wider than the strip, which leaves 20 at either end. The line and the
        // dots' node both start at 20 and share the strip's width, so an x inside the dots' node
        // is also a distance along the line.
        var stripCard = Card(root, "Strip map", UiKit.TopCenter, new Vector2(hud.stripWidth + 40, 40), new Vector2(0, 18));
        var line = UiKit.Panel("Lap line", stripCard, new Color(1f, 1f, 1f, 0.25f), UiTheme.PillSprite);
        line.Rect.Place(UiKit.MiddleLeft, new Vector2(hud.stripWidth, 6), new Vector2(20, 0), new Vector2(0, 0.5f));
        line.RaycastTarget = false;
        var gate = UiKit.Panel("Start line", stripCard, Color.White, UiTheme.SmallSprite);
        // Four wide from 18, so its middle falls at 20, exactly where the line begins.
        gate.Rect.Place(UiKit.MiddleLeft, new Vector2(4, 26), new Vector2(18, 0), new Vector2(0, 0.5f));
        gate.RaycastTarget = false;
        var dotsRoot = UiKit.Node("Dots", stripCard, UiKit.MiddleLeft, new Vector2(hud.stripWidth, 24), new Vector2(20, 0), new Vector2(0, 0.5f));
        // The two arrays share an index: dots[i] is the rectangle to move and dotImages[i] the
        // picture to colour on the same node.
        hud.dots = new UiRect[MaxRows];
        hud.dotImages = new Image[MaxRows];
        for (int i = 0; i < MaxRows; i++)
        {
            // The centred pivot puts the dot's middle, not its edge, at its x, so a dot at 0 sits
            // on the start line.
            var dot = UiKit.Node("Dot" + i, dotsRoot, UiKit.MiddleLeft, new Vector2(15, 15), Vector2.Zero, new Vector2(0.5f, 0.5f));
            hud.dotImages[i] = UiKit.Image(dot, Color.White, UiTheme.PillSprite);
            hud.dotImages[i].RaycastTarget = false;
            hud.dots[i] = dot.GetComponent<UiRect>();
        }

        // Starts 6 below the strip card, which ends at 58. The card itself is kept in the HUD
        // beside its labels, because it is hidden at the end of this block and has to be switched
        // on as a whole.
        var gapCard = Card(root, "Gap", UiKit.TopCenter, new Vector2(320, 36), new Vector2(0, 64));
        hud.gapCard = gapCard;
        hud.gapName = UiKit.Text(gapCard, "", 20, UiTheme.Text, TextAlignment.MiddleLeft, bold: true);
        hud.gapName.Rect.Stretch(14, 0, 110, 0);
        hud.gapName.WordWrap = false;
        hud.gapValue = UiKit.Text(gapCard, "", 20, UiTheme.Title, TextAlignment.MiddleRight, bold: true);
        hud.gapValue.Rect.Stretch(200, 0, 14, 0);
        gapCard.SetActive(false);

        // Hidden at first like the gap card, and placed just under it (64 + 36 = 100). Its place
        // does not depend on whether the gap is showing, so nothing moves when either appears.
        var info = Card(root, "Race figure", UiKit.TopCenter, new Vector2(260, 40), new Vector2(0, 104));
        hud.info = info;
        hud.infoCaption = UiKit.Text(info, "", 18, UiTheme.Muted, TextAlignment.MiddleLeft, bold: true);
        hud.infoCaption.Rect.Stretch(14, 0, 120, 0);
        hud.infoValue = UiKit.Text(info, "", 24, UiTheme.Title, TextAlignment.MiddleRight, bold: true);
        hud.infoValue.Rect.Stretch(120, 0, 14, 0);
        info.SetActive(false);

        // Anchored by fractions of the canvas rather than to an edge, so it keeps its relative
        // height at other screen shapes.
        var notice = Card(root, "Notice", new Vector2(0.5f, 0.3f), new Vector2(600, 56), Vector2.Zero);
        hud.noticeCard = notice;
        hud.notice = UiKit.Text(notice, "", 28, UiTheme.Text, bold: true);
        hud.notice.Rect.Stretch(12, 0, 12, 0);
        // With wrapping off, a long notice is fitted into the 576 units between the insets instead
        // of breaking onto a second line.
        hud.notice.BestFit = true;
        hud.notice.WordWrap = false;
        notice.SetActive(false);
    }

    /// <summary>
    /// Shared background of the HUD's cards. A null pivot is passed on, leaving the choice to
    /// UiKit.Node; cards at the right edge pass (1, 0) so their negative x measures from their own
    /// right side.
    /// </summary>
    static SceneObject Card(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Vector2? pivot = null)
    {
        var card = UiKit.Node(name, parent, anchor, size, position, pivot);
        // The background takes no pointer hits, so a card does not block clicks or touches meant
        // for what is beneath it.
        UiKit.Image(card, UiTheme.Hud, UiSprites.Rounded, sliced: true).RaycastTarget = false;
        return card;
    }

    static void Caption(SceneObject card, string text, float x, float y)
    {
        var l = UiKit.Text(card, text, 18, UiTheme.Muted, TextAlignment.MiddleLeft, bold: true);
        l.Rect.Place(UiKit.TopLeft, new Vector2(90, 26), new Vector2(x, y));
    }

    /// <summary>
    /// Returns the label because the HUD rewrites it, unlike a caption. The dashes stand until a
    /// time is written.
    /// </summary>
    static Label Value(SceneObject card, float x, float y)
    {
        var l = UiKit.Text(card, "-:--.-", 22, UiTheme.Text, TextAlignment.MiddleRight, bold: true);
        l.Rect.Place(UiKit.TopLeft, new Vector2(160, 26), new Vector2(x, y));
        return l;
    }

    // ---------------------------------------------------------------- the count

    /// <summary>The count in the middle of the screen: four children, 3, 2, 1 and GO!, shown as the countdown text says.</summary>
    static void Count(SceneObject root)
    {
        var count = UiKit.Stretch("Countdown", root);
        count.AddComponent<countOnCamera>();
        // The children are added in the order they are counted, and each starts hidden, so nothing
        // shows until one is switched on.
        foreach (var (text, colour) in new[] { ("3", UiTheme.Title), ("2", UiTheme.Title), ("1", UiTheme.Title), ("GO!", UiTheme.Win) })
        {
            var o = UiKit.Node("Count " + text, count, UiKit.Center, new Vector2(640, 260), new Vector2(0, -150));
            // Added before the face so that the face is drawn over it; the offset of (6, 7) lets
            // its edge show.
            var shadow = UiKit.Node("Shadow", o, UiKit.Center, new Vector2(640, 260), new Vector2(6, 7));
            UiKit.Label(shadow, text, 220, new Color(0, 0, 0, 0.5f), bold: true);
            var face = UiKit.Stretch("Face", o);
            UiKit.Label(face, text, 220, colour, bold: true);
            o.SetActive(false);
        }
    }

    // ---------------------------------------------------------------- panels

    /// <summary>
    /// The riding controls with the keys they are on now (the player may have bound others), and the host's
    /// full-screen key; a bomb race's also have the kicks, one lane nearer and one farther, and the bomb.
    /// </summary>
    static (string keys, string action)[] Bound(bool bombs)
    {
        // A control that is not defined gets the fixed default text, so the list is complete even
        // then. The result goes into plain labels when the panel is built, and nothing here
        // updates them after a later rebinding.
        static string Keys(string control, string fallback) => InputControls.IsDefined(control) ? InputControls.KeysText(control) : fallback;
        var riding = new List<(string, string)>
        {
            (Keys(BikeInput.Throttle, "\u2191 / W"), "throttle"), (Keys(BikeInput.Brake, "\u2193 / S"), "brake"),
            (Keys(BikeInput.LeanBack, "\u2190 / A"), "lean back"), (Keys(BikeInput.LeanForward, "\u2192 / D"), "lean forward"),
            (Keys(BikeInput.Boost, "Shift / Space"), "boost"), (Keys(BikeInput.LaneUp, "X / PgUp"), "lane away"),
            (Keys(BikeInput.LaneDown, "Z / PgDn"), "lane nearer"),
        };
        // Inserted before restart, resume and full screen, so those three stay last in both lists:
        // 10 entries without bombs, 13 with them.
        if (bombs)
        {
            riding.Add((Keys(BikeInput.KickLeft, "Q"), "kick nearer lane"));
            riding.Add((Keys(BikeInput.KickRight, "E"), "kick farther lane"));
            riding.Add((Keys(BikeInput.Bomb, "F"), "throw a bomb"));
        }
        riding.Add((Keys(BikeInput.Restart, "R"), "restart"));
        riding.Add((Keys(BikeInput.Pause, "Esc / P"), "resume"));
        riding.Add(("F11", "full screen"));
        return riding.ToArray();
    }

    static void PausePanel(RaceInterface ui, SceneObject root)
    {
        // Read once, so the game manager must exist and its bomb mode be set before the interface
        // is built.
        var controls = Bound(Core.GameManager.Instance.isBombMode);
        // Rounds up so that an odd count fits two columns: 10 entries give 5 rows, 13 give 7.
        // Beyond 5 rows the step drops from 36 to 32 and the dialog grows by 32 a row, to 534 for
        // 7.
        int rows = (controls.Length + 1) / 2;
        float step = rows > 5 ? 32 : 36;
        var (panel, card) = UiKit.Dialog("Pause panel", root, "PAUSED", UiTheme.Title, 470 + Math.Max(0, rows - 5) * 32, 700);
        for (int i = 0; i < controls.Length; i++)
        {
            // Fills the first column from top to bottom, then the second. With 7 rows, entry 8
            // lands in column 1, row 1.
            int column = i / rows, row = i % rows;
            float x = column == 0 ? -170 : 170, y = 104 + row * step;
            var keys = UiKit.Text(card, controls[i].keys, UiTheme.SmallSize, UiTheme.Title, TextAlignment.MiddleRight, bold: true);
            // Keys and action are 150 wide with centres 160 apart, which leaves 10 between them.
            // The left pair spans -325 to -15 and the right one 15 to 325, inside the 700 wide
            // dialog.
            keys.Rect.Place(UiKit.TopCenter, new Vector2(150, 32), new Vector2(x - 80, y), new Vector2(0.5f, 0));
            keys.BestFit = true;
            keys.WordWrap = false;
            var action = UiKit.Text(card, controls[i].action, UiTheme.SmallSize, UiTheme.Text, TextAlignment.MiddleLeft);
            action.Rect.Place(UiKit.TopCenter, new Vector2(150, 32), new Vector2(x + 80, y), new Vector2(0.5f, 0));
        }
        var row3 = UiKit.ButtonRow(card, 180,
            ("MENU", UiTheme.Neutral, ui.MenuButton),
            ("RESTART", UiTheme.Secondary, ui.RestartButton),
            ("RESUME", UiTheme.Primary, ui.Resume));
        // Buttons come back in the order they were listed, so index 2 is RESUME. Reordering the
        // row without changing this index would move the focus to another button.
        row3[2].Owner.AddComponent<UiFocusDefault>();
        ui.pausePanel = panel;
    }

    /// <summary>The panels at the end stand at the right, so the end cutscene shows beside them.</summary>
    public const float EndWidth = 660, EndHeight = 600;

    /// <summary>
    /// Shared by both end panels. It hands back the dimmed panel, which is what gets shown and
    /// hidden, and through the out parameter the card that takes the contents.
    /// </summary>
    static SceneObject EndDialog(SceneObject root, string name, string title, Color colour, out SceneObject card)
    {
        SceneObject panel;
        (panel, card) = UiKit.Dialog(name, root, title, colour, EndHeight, EndWidth);
        // a light dimmer: the cutscene plays behind
        panel.GetComponent<Image>()!.Color = new Color(0.02f, 0.03f, 0.06f, 0.25f);
        // The card sits in an edge node 4 units larger each way, so the edge is what must move;
        // moving the card alone would leave its border behind.
        var edge = card.Parent!.GetComponent<UiRect>()!;
        edge.Place(UiKit.MiddleRight, new Vector2(EndWidth + 4, EndHeight + 4), new Vector2(-28, 0), new Vector2(1, 0.5f));
        return panel;
    }

    static void ResultsPanel(RaceInterface ui, SceneObject root, RaceManager race)
    {
        var panel = EndDialog(root, "Results panel", "YOU WIN!", UiTheme.Win, out var card);
        // The dialog names its heading "Title". The label is kept because the same panel serves
        // more than one outcome, and a missing child would throw here.
        ui.resultsTitle = card.Transform.Find("Title").Owner.GetComponent<Label>();
        ui.resultsTable = ResultsTable.Build(card, race, 96, EndWidth - 60, MaxRows);
        var coins = UiKit.Text(card, "COINS WON", UiTheme.BodySize, UiTheme.Muted, TextAlignment.MiddleLeft, bold: true);
        // Follows the table's end: 96 for its top, 34 for the header, 40 a row, and 14 of space,
        // which makes 384. The first two and the row height repeat numbers used by
        // ResultsTable.Build and must change with them.
        coins.Rect.Place(UiKit.TopLeft, new Vector2(200, 40), new Vector2(40, 96 + 34 + MaxRows * 40 + 14));
        ui.coinsText = UiKit.Text(card, "+0", 32, UiTheme.Title, TextAlignment.MiddleLeft, bold: true);
        ui.coinsText.Rect.Place(UiKit.TopLeft, new Vector2(240, 40), new Vector2(220, 96 + 34 + MaxRows * 40 + 14));
        var row = UiKit.ButtonRow(card, 180,
            ("MENU", UiTheme.Neutral, ui.MenuButton),
            ("RESTART", UiTheme.Secondary, ui.RestartButton),
            ("NEXT", UiTheme.Primary, ui.NextButton));
        row[2].Owner.AddComponent<UiFocusDefault>();
        // Kept apart from the other buttons so that RaceInterface can reach NEXT after the build.
        ui.resultsNext = row[2];
        SaveReplay(card, race);
        ui.resultsPanel = panel;
    }

    static void FailPanel(RaceInterface ui, SceneObject root, RaceManager race)
    {
        var panel = EndDialog(root, "Fail panel", "KNOCKED OUT", UiTheme.Loss, out var card);
        ui.failTitle = card.Transform.Find("Title").Owner.GetComponent<Label>();
        ui.failText = UiKit.Text(card, "", UiTheme.BodySize, UiTheme.Text, bold: true);
        // Ends at 124, which is why this table starts at 132 and not at 96 as on the results
        // panel. It then ends at 406, still clear of the replay button at 448.
        ui.failText.Rect.Place(UiKit.TopCenter, new Vector2(EndWidth - 40, 36), new Vector2(0, 88));
        ui.failTable = ResultsTable.Build(card, race, 132, EndWidth - 60, MaxRows);
        var row = UiKit.ButtonRow(card, 220,
            ("MENU", UiTheme.Neutral, ui.MenuButton),
            ("RESTART", UiTheme.Primary, ui.RestartButton));
        // This row has two buttons, so the main one, RESTART, is at index 1.
        row[1].Owner.AddComponent<UiFocusDefault>();
        SaveReplay(card, race);
        ui.failPanel = panel;
    }

    /// <summary>"SAVE REPLAY" under the table, above the buttons: the race's replay is recorded on the race manager.</summary>
    static void SaveReplay(SceneObject card, RaceManager race) =>
        Replay.SaveReplayButton.Build(card, race.Owner, 0f).GetComponent<UiRect>()!
            .Place(UiKit.TopCenter, new Vector2(220, 42), new Vector2(0, 448), new Vector2(0.5f, 0));

    /// <summary>
    /// Fully opaque and added after the other panels, so it covers them when it is switched on. It
    /// has no button and takes no focus.
    /// </summary>
    static void LoadingPanel(RaceInterface ui, SceneObject root)
    {
        var panel = UiKit.Stretch("Loading panel", root);
        UiKit.Image(panel, new Color(0.05f, 0.06f, 0.1f, 1f));
        UiKit.Text(panel, "LOADING...", 44, UiTheme.Title, bold: true).Rect.Place(UiKit.Center, new Vector2(600, 60), Vector2.Zero);
        panel.SetActive(false);
        ui.loadingPanel = panel;
    }
}
