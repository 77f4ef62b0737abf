/*
 * Builds the ride's display once and leaves the updating to behaviours. Build puts a RideRecord on
 * the controller's object and a RideHud on the interface's Hud, then hands the RideHud the labels
 * and groups it rewrites from that record frame by frame. Splits gives the same record and
 * controller to a SplitHud on a card of its own. Parts that a level lacks (medals, air-time
 * display, objective line, win card) stay null in the RideHud, which checks for null before using
 * them.
 */
#nullable disable
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Presentation.Ui;

namespace Game.Level.Ride;

/// <summary>Adds the ride's clock, best time, title banner and pop-ups to the level's interface, and the time line of the win panel.</summary>
public static class RideHudBuilder
{
    /// <summary><paramref name="clockTop"/>: where the clock card sits below the top edge (under the lives card by default).</summary>
    public static RideHud Build(LevelUi ui, VLK_GameController controller, string levelName, string courseName, float clockTop = 88,
        Content.MedalTimes medals = null, float? splitTop = null)
    {
        // An existing record is reused, so the clock, the medals and the splits all read one
        // ride's steps and finish time.
        var record = controller.Owner.GetComponent<RideRecord>() ?? controller.Owner.AddComponent<RideRecord>();
        // Set here, the controller is already known when the record's OnStarted runs, which
        // searches the scene only while this is null.
        record.controller = controller;
        // three minutes of a bike and rider of up to 20 bodies
        record.room ??= GhostRide.Room(180f, Engine.Timing.Clock.FixedDeltaTime, 20);
        var hud = ui.Hud.AddComponent<RideHud>();
        hud.record = record;
        // Without medal times hud.medals stays null and the win line falls back to "TIME" and the
        // finishing time.
        if (medals != null)
        {
            hud.medals = controller.Owner.GetComponent<RideMedals>() ?? controller.Owner.AddComponent<RideMedals>();
            hud.medals.times = medals;
            hud.medals.record = record;
        }

        var clock = UiKit.Panel("Ride clock", ui.Hud, UiTheme.Hud);
        clock.Rect.Place(UiKit.TopLeft, new Vector2(190, 76), new Vector2(20, clockTop));
        clock.RaycastTarget = false;
        UiKit.Text(clock.Owner, "TIME", 18, UiTheme.Muted, TextAlignment.MiddleLeft, bold: true).Rect.Stretch(18, 8, 80, 36);
        // "0:21" ends where ".40" begins: the two read as one time, and each is rewritten only when it changes
        hud.clock = UiKit.Text(clock.Owner, "0:00", 30, UiTheme.Text, TextAlignment.MiddleRight, bold: true);
        hud.clock.Owner.Name = "Clock text";
        // Insets run left, top, right, bottom. On the 190 wide card a right inset of 52 ends this
        // label at 138, exactly the left inset of the hundredths below; change one and the other
        // must follow.
        hud.clock.Rect.Stretch(64, 4, 52, 32);
        hud.clock.BestFit = true;
        hud.clock.WordWrap = false;
        hud.hundredths = UiKit.Text(clock.Owner, ".00", 24, UiTheme.Text, TextAlignment.MiddleLeft, bold: true);
        hud.hundredths.Owner.Name = "Clock hundredths";
        hud.hundredths.Rect.Stretch(138, 8, 6, 32);
        hud.hundredths.WordWrap = false;
        // A placeholder until the record has started: the best time is read only then, and RideHud
        // rewrites this label once.
        hud.best = UiKit.Text(clock.Owner, "BEST " + Core.BestTimes.None, 17, UiTheme.Title, TextAlignment.MiddleLeft, bold: true);
        hud.best.Owner.Name = "Best text";
        hud.best.Rect.Stretch(18, 42, 12, 6);

        var banner = UiKit.Panel("Level title", ui.Hud, UiTheme.Hud);
        // The medal row adds 32 to the height (108 to 140), and the course name's bottom inset
        // grows by the same 32 (10 to 42), so the name stays 58 high either way. The top of 80
        // matches RideHud's TitleTop; RideHud moves the card to 124 while the objective line has
        // text.
        banner.Rect.Place(UiKit.TopCenter, new Vector2(560, medals != null ? 140 : 108), new Vector2(0, 80));
        banner.RaycastTarget = false;
        UiKit.Text(banner.Owner, levelName, 22, UiTheme.Title, bold: true).Rect.Stretch(16, 10, 16, 62);
        var name = UiKit.Text(banner.Owner, courseName, 40, UiTheme.Text, bold: true);
        name.Rect.Stretch(16, 40, 16, medals != null ? 42 : 10);
        if (medals != null)
        {
            // Shows the same times object that RideMedals judges the finish by, so the targets on
            // the card are the ones awarded.
            var targets = UiKit.Text(banner.Owner, MedalLine(medals), UiTheme.SmallSize, UiTheme.Text, bold: true);
            targets.Owner.Name = "Medal times";
            targets.Rect.Stretch(16, 102, 16, 8);
            targets.BestFit = true;
            targets.WordWrap = false;
        }
        name.BestFit = true;
        name.WordWrap = false;
        hud.airTime = controller.Game_Elements?.airTimeCanvas;
        hud.objective = controller.Game_Elements?.InstructionText;
        // RideHud fades the whole card through this group's alpha, then deactivates the banner
        // once its time is up.
        hud.title = banner.Owner.AddComponent<UiGroup>();
        hud.title.BlocksPointer = false;

        var pop = UiKit.Node("Popup", ui.Hud, new Vector2(0.5f, 0.38f), new Vector2(620, 80));
        hud.popup = pop.AddComponent<UiGroup>();
        hud.popup.BlocksPointer = false;
        var shadow = UiKit.Text(pop, "", 52, UiTheme.Shadow, bold: true);
        // Opposite insets of equal size shift the text by 3 and 4 without resizing it.
        shadow.Rect.Stretch(3, 4, -3, -4);
        hud.popupText = UiKit.Text(pop, "", 52, UiTheme.Title, bold: true);
        hud.popupText.Owner.Name = "Popup text";
        hud.popupText.Rect.Stretch();
        // RideHud writes pop-up wording to popupText only, so the shadow is paired with it here.
        pop.AddComponent<ShadowCopy>().Set(hud.popupText, shadow);

        // By default the split card sits 84 below the clock card's top: with clockTop 88 the clock
        // ends at 164 and the split starts at 172, a gap of 8.
        Splits(ui, controller, record, splitTop ?? clockTop + 84);

        var win = controller.Game_Elements?.LevelComplete;
        // The path must match the node names inside the win panel. If they change, card is null
        // and the time line is left out without an error.
        var card = win != null ? win.Transform.Find("Card edge/Card")?.Owner : null;
        if (card != null)
        {
            // Stays empty until RideHud sees the record finished, and a lost ride leaves it empty.
            hud.winLine = UiKit.Text(card, "", UiTheme.BodySize, UiTheme.Text, bold: true);
            hud.winLine.Owner.Name = "Time line";
            hud.winLine.Rect.Place(new Vector2(0.5f, 0.245f), new Vector2(560, 34));
            hud.winLine.BestFit = true;
            hud.winLine.WordWrap = false;
        }
        return hud;
    }

    /// <summary>"GOLD 0:14.50   SILVER 0:16.50   BRONZE 0:20.00", each in its medal's colour.</summary>
    public static string MedalLine(Content.MedalTimes m) =>
        "<color=#FFD34D>GOLD " + Core.BestTimes.Format(m.Gold) + "</color>   <color=#D7DCE6>SILVER " + Core.BestTimes.Format(m.Silver)
        + "</color>   <color=#E0935A>BRONZE " + Core.BestTimes.Format(m.Bronze) + "</color>";

    /// <summary>The split time's card, <paramref name="top"/> below the top edge.</summary>
    static void Splits(LevelUi ui, VLK_GameController controller, RideRecord record, float top)
    {
        var card = UiKit.Panel("Split time", ui.Hud, UiTheme.Hud);
        card.Rect.Place(UiKit.TopLeft, new Vector2(330, 44), new Vector2(20, top));
        card.RaycastTarget = false;
        var split = card.Owner.AddComponent<SplitHud>();
        split.controller = controller;
        split.record = record;
        split.card = card.Owner.AddComponent<UiGroup>();
        split.card.BlocksPointer = false;
        split.text = UiKit.Text(card.Owner, "", UiTheme.SmallSize + 2, UiTheme.Text, TextAlignment.MiddleLeft, bold: true);
        split.text.Owner.Name = "Split text";
        split.text.Rect.Stretch(14, 0, 10, 0);
        split.text.BestFit = true;
        split.text.WordWrap = false;
    }
}
