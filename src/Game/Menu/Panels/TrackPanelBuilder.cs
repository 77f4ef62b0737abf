/*
 * Builds the track page and stores its labels, buttons and images in MenuManager, which fills them
 * for the track shown. The side card holds the track's facts, four steppers and the race and buy
 * buttons; BestTimes and the test-drive offer go to the lower right, and a strip of numbered
 * buttons to the lower left. Build reads m.menuTracks for the length of that strip, so the tracks
 * must be set before it runs. Most texts are empty or stand at a neutral value until the manager
 * writes them.
 */
#nullable disable
using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Game.Presentation.Ui;

namespace Game.Menu.Panels;

/// <summary>
/// The track panel: number, preview, name, length, best time and reward; the race settings with their steppers; race
/// or buy; and the row of level buttons, one per track: the track on the page ringed, an owned one starts its race,
/// a locked one shows its page and says how to open it.
/// </summary>
public static class TrackPanelBuilder
{
    public static void Build(MenuManager m, SceneObject canvas)
    {
        var panel = MenuUi.Panel("Track panel", canvas);
        m.trackSelectPanel = panel;
        var card = MenuUi.SideCard(panel, 510, 560);
        // The card's width less a margin of 24 on both sides, 512; the widths of the two bottom
        // buttons are worked out from it.
        const float inner = 560 - 48;

        var number = UiKit.Panel("Track number", card, UiTheme.Primary, UiTheme.SmallSprite);
        number.RaycastTarget = false;
        number.Rect.Place(UiKit.TopLeft, new Vector2(64, 44), new Vector2(24, 20));
        m.levelNoText = UiKit.Text(number.Owner, "01", 26, Color.White, bold: true);
        m.levelNoText.Rect.Stretch();
        m.trackName = UiKit.Text(card, "", 30, UiTheme.Text, TextAlignment.MiddleLeft, bold: true);
        m.trackName.Rect.Place(UiKit.TopLeft, new Vector2(280, 44), new Vector2(100, 20));
        m.trackItemPriceTag = MenuUi.PriceTag("Track price", card, 336, 20);
        m.trackLockedImage = MenuUi.LockBadge("Track locked", card, 386, 78);

        var frame = UiKit.Panel("Preview frame", card, new Color(0, 0, 0, 0.5f), UiTheme.SmallSprite);
        frame.RaycastTarget = false;
        frame.Rect.Place(UiKit.TopLeft, new Vector2(250, 142), new Vector2(24, 76));
        m.trackImage = UiKit.Image(UiKit.Stretch("Preview", frame.Owner, 4, 4, 4, 4), Color.White);
        m.trackImage.RaycastTarget = false;

        // The facts start 18 to the right of the preview frame, which ends at 24 + 250 = 274.
        // Values stand 96 further in than their captions.
        float x = 292;
        MenuUi.Caption(card, "LENGTH", x, 130, 100);
        m.trackLength = MenuUi.Caption(card, "", x + 96, 130, 140, UiTheme.Text, 20);
        MenuUi.Caption(card, "BEST", x, 158, 100);
        m.bestTime = MenuUi.Caption(card, "", x + 96, 158, 140, UiTheme.Text, 20);
        MenuUi.Caption(card, "REWARD", x, 186, 100);
        m.coinsRewardText = MenuUi.Caption(card, "", x + 96, 186, 140, UiTheme.Title, 20);

        // Each stepper's handler belongs to the manager, and the returned label is the manager's
        // only link to the shown value. The rows are 50 apart, for buttons 42 high.
        m.raceType = Stepper(card, "RACE TYPE", 234, m.AdjustRaceType);
        m.lapCount = Stepper(card, "LAPS", 284, m.AdjustLaps);
        m.aiCount = Stepper(card, "OPPONENTS", 334, m.AdjustAiCount);
        m.aiDifficulty = Stepper(card, "DIFFICULTY", 384, m.AdjustAiDifficulty);

        // Two equal halves with 16 between them: (512 - 16) / 2 = 248. The right one starts at 24
        // + 248 + 16 = 288 and ends at 536, which leaves the margin of 24.
        float w = (inner - 16) / 2;
        m.raceButton = MenuUi.Button("Race button", card, "RACE!", UiTheme.Primary, 24 + w + 16, 438, w);
        m.raceButton.OnClick.Add(m.RaceTrackShown);
        m.raceButton.Owner.AddComponent<UiFocusDefault>();
        // Takes exactly the race button's place. Both are active as built, so the manager has to
        // show one and hide the other.
        m.buyTrackButton = MenuUi.Button("Buy track button", card, "BUY", UiTheme.Win, 24 + w + 16, 438, w);
        m.buyTrackButton.OnClick.Add(m.Buy);
        MenuUi.Back(card, m, 441, 150);

        var prev = MenuUi.Arrow("Previous track", panel, false, new Vector2(0, 0.45f), new Vector2(640, 0));
        prev.OnClick.Add(m.PreviousArrow);
        var next = MenuUi.Arrow("Next track", panel, true, new Vector2(1, 0.45f), new Vector2(-70, 0));
        next.OnClick.Add(m.NextArrow);
        m.prevArrowTrack = prev;
        m.nextArrowTrack = next;

        BestTimes(m, panel);
        // above the best times
        m.trackTestDrive = TestDriveCardBuilder.Build(m, panel, "Track test drive", UiKit.BottomRight, new Vector2(-24, -20 - 84 - 12), new Vector2(1, 1), m.TestDriveRace);

        // one numbered level button per track
        var levels = UiKit.Node("Levels", panel, UiKit.BottomLeft, new Vector2(m.menuTracks.Length * 60, 56), new Vector2(MenuUi.SideLeft, -24), new Vector2(0, 1));
        // The children stand in the order of m.menuTracks, so child i belongs to track i although
        // its caption reads i + 1. The buttons get no click handler here.
        m.LevelsPanel = levels;
        for (int i = 0; i < m.menuTracks.Length; i++)
        {
            var b = UiKit.Button((i + 1).ToString(CultureInfo.InvariantCulture), levels, (i + 1).ToString(CultureInfo.InvariantCulture),
                UiTheme.Secondary, new Vector2(52, 52), null, 22);
            b.GetComponent<UiRect>().Place(UiKit.TopLeft, new Vector2(52, 52), new Vector2(i * 60, 0));
            // the track on the page is ringed; a locked one carries a padlock (pressed, it says how to open it)
            var ring = UiKit.Image(UiKit.Stretch("Current", b.Owner, -4, -4, -4, -4), UiTheme.Title, UiTheme.RingSprite, sliced: true);
            ring.RaycastTarget = false;
            // Ring and padlock exist on every button but start hidden; showing the right ones is a
            // matter of switching them, with nothing to create.
            ring.Owner.SetActive(false);
            var padlock = UiKit.Node("Lock", b.Owner, UiKit.TopRight, new Vector2(18, 18), new Vector2(4, -4), new Vector2(1, 0));
            MenuUi.Padlock(padlock, 0.9f);
            padlock.SetActive(false);
        }
    }

    /// <summary>
    /// The order ties each heading to its label: entry i names the column whose time is
    /// m.raceTypeBest[i]. Reordering the names alone would put times under the wrong heading.
    /// </summary>
    static readonly string[] typeNames = { "CIRCUIT", "KNOCKOUT", "TIME TRIAL", "SPEED TRAP", "CHECKPOINTS", "ELIMINATION", "DRIFT" };

    /// <summary>The best time on this machine for each race type of the track shown, under the turntable.</summary>
    static void BestTimes(MenuManager m, SceneObject panel)
    {
        // The 7 is the number of race types and doesn't follow typeNames, so a new name needs it
        // raised. Now 84 * 7 + 24 = 612, and the last column runs from 516 to 600, with 12 left
        // over as on the left.
        const float cell = 84, width = cell * 7 + 24;
        var card = UiKit.Node("Best times", panel, UiKit.BottomRight, new Vector2(width, 84), new Vector2(-24, -20), new Vector2(1, 1));
        UiKit.Image(card, UiTheme.Hud, Art.UiSprites.Rounded, sliced: true).RaycastTarget = false;
        var heading = UiKit.Text(card, "BEST TIMES", 14, UiTheme.Title, TextAlignment.MiddleLeft, bold: true);
        heading.Rect.Place(UiKit.TopLeft, new Vector2(200, 22), new Vector2(14, 6));
        m.raceTypeBest = new Label[typeNames.Length];
        for (int i = 0; i < typeNames.Length; i++)
        {
            float x = 12 + i * cell;
            var name = UiKit.Text(card, typeNames[i], 11, UiTheme.Muted, TextAlignment.MiddleCenter, bold: true);
            name.Rect.Place(UiKit.TopLeft, new Vector2(cell, 20), new Vector2(x, 30));
            name.WordWrap = false;
            // Long names such as ELIMINATION shrink to stay on one line within the 84 of a column,
            // down to size 8 at the least.
            name.BestFit = true;
            name.MinFontSize = 8;
            var time = UiKit.Text(card, "--", 17, UiTheme.Text, TextAlignment.MiddleCenter, bold: true);
            time.Owner.Name = typeNames[i] + " best";
            time.Rect.Place(UiKit.TopLeft, new Vector2(cell, 26), new Vector2(x, 50));
            time.WordWrap = false;
            // The dashes stand for a type without a time until the manager writes one.
            m.raceTypeBest[i] = time;
        }
    }

    /// <summary>A setting row: caption, a − button, the value and a + button; returns the value label.</summary>
    static Label Stepper(SceneObject card, string caption, float y, Action<int> adjust)
    {
        // The parts run from left to right with gaps of 6: minus 236 to 284, value 290 to 462,
        // plus 468 to 516.
        MenuUi.Caption(card, caption, 24, y + 10, 180);
        var minus = MenuUi.Button(caption + " minus", card, "-", UiTheme.Neutral, 236, y, 48, 42, 28);
        // The row passes on a step of -1 or 1 and knows no limits. Keeping the setting in range
        // and writing the new text to the label are left to adjust.
        minus.OnClick.Add(() => adjust(-1));
        var value = UiKit.Text(card, "", 22, UiTheme.Text, bold: true);
        value.Owner.Name = caption + " value";
        value.Rect.Place(UiKit.TopLeft, new Vector2(172, 42), new Vector2(290, y));
        var plus = MenuUi.Button(caption + " plus", card, "+", UiTheme.Neutral, 468, y, 48, 42, 28);
        plus.OnClick.Add(() => adjust(1));
        return value;
    }
}
