/*
 * Builds the replay browser's dialog and hands its parts to MenuManager through the manager's
 * replay fields. Build makes the card, then calls BuildRow for each row of a page, and BuildRow
 * calls RowButton for the three buttons at the row's right. No replay is read here: the row texts
 * and the page text start empty, for the manager to fill. Back and the two paging buttons get
 * their handlers here, while Play, Keep and Delete are handed over without one.
 */
#nullable enable
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Game.Presentation.Ui;

namespace Game.Menu.Panels;

/// <summary>
/// The replay browser over the main panel: the replays on the disk, newest first, a page of rows at a time, each with
/// its course, mode, result, time and date and what keeps it (best, kept), and play, keep and delete.
/// </summary>
public static class ReplaysPanelBuilder
{
    /// <summary>
    /// The card's height follows from this: 92 + 6 * (64 + 8) + 110 = 634, so another row makes the
    /// card 72 taller.
    /// </summary>
    public const int RowsPerPage = 6;
    const float Width = 980, RowHeight = 64, Top = 92;

    /// <summary>The controls of one row of the browser.</summary>
    public sealed class Row
    {
        public SceneObject Root = null!;
        public Label Title = null!, Detail = null!, Badge = null!;
        public Button Play = null!, Keep = null!, Delete = null!;
    }

    public static void Build(MenuManager m, SceneObject canvas)
    {
        var (panel, card) = UiKit.Dialog("Replays panel", canvas, "REPLAYS", UiTheme.Title, Top + RowsPerPage * (RowHeight + 8) + 110, Width);
        m.replaysPanel = panel;

        var rows = new Row[RowsPerPage];
        for (int i = 0; i < rows.Length; i++) rows[i] = BuildRow(card, i);
        // The index is the place on the page, 0 at the top, and not the place in the whole list of
        // replays.
        m.replayRows = rows;

        // The message lies from 192 to 252, across the second row (164 to 228), so it and filled
        // rows must not be shown together. Nothing here hides either.
        m.replaysEmpty = UiKit.Text(card, "No replays yet. Every ride you finish or crash out of is kept here.", UiTheme.BodySize, UiTheme.Muted);
        m.replaysEmpty.Rect.Place(UiKit.TopCenter, new Vector2(Width - 80, 60), new Vector2(0, Top + 100));

        float y = -24;
        var back = UiKit.Button("Replays back button", card, "\u2190 BACK", UiTheme.Neutral, new Vector2(170, 52), null, 22);
        back.GetComponent<UiRect>()!.Place(UiKit.BottomLeft, new Vector2(170, 52), new Vector2(30, y), new Vector2(0, 1));
        back.OnClick.Add(m.CloseReplays);
        m.replaysPrev = UiKit.Button("Replays previous button", card, "< PREVIOUS", UiTheme.Secondary, new Vector2(180, 52), null, 22);
        m.replaysPrev.GetComponent<UiRect>()!.Place(UiKit.BottomCenter, new Vector2(180, 52), new Vector2(-160, y), new Vector2(0.5f, 1));
        m.replaysPrev.OnClick.Add(() => m.ReplayPage(-1));
        m.replaysNext = UiKit.Button("Replays next button", card, "NEXT >", UiTheme.Secondary, new Vector2(180, 52), null, 22);
        m.replaysNext.GetComponent<UiRect>()!.Place(UiKit.BottomCenter, new Vector2(180, 52), new Vector2(160, y), new Vector2(0.5f, 1));
        m.replaysNext.OnClick.Add(() => m.ReplayPage(1));
        // The page number fits between the paging buttons: measured from the card's middle, they
        // end at -70 and begin at 70, and this text runs from -60 to 60.
        m.replaysPageText = UiKit.Text(card, "", UiTheme.SmallSize, UiTheme.Muted, bold: true);
        m.replaysPageText.Rect.Place(UiKit.BottomCenter, new Vector2(120, 52), new Vector2(0, y), new Vector2(0.5f, 1));
    }

    static Row BuildRow(SceneObject card, int i)
    {
        var bg = UiKit.Panel("Replay row " + i, card, UiTheme.CardRaised);
        bg.RaycastTarget = false;
        // Row i starts at 92 + i * 72. The last one runs from 452 to 516, which leaves 42 above
        // the bottom buttons, whose tops are at 558.
        bg.Rect.Place(UiKit.TopCenter, new Vector2(Width - 60, RowHeight), new Vector2(0, Top + i * (RowHeight + 8)));
        var row = new Row { Root = bg.Owner };
        row.Title = UiKit.Text(bg.Owner, "", UiTheme.BodySize, UiTheme.Text, TextAlignment.MiddleLeft, bold: true);
        row.Title.Rect.Stretch(18, 6, 470, 32);
        // Markup characters in a title are drawn as they are, not read as formatting.
        row.Title.RichText = false;
        row.Title.BestFit = true;
        row.Title.WordWrap = false;
        row.Detail = UiKit.Text(bg.Owner, "", 17, UiTheme.Muted, TextAlignment.MiddleLeft);
        row.Detail.Rect.Stretch(18, 34, 330, 6);
        row.Detail.RichText = false;
        row.Detail.BestFit = true;
        row.Detail.WordWrap = false;
        row.Badge = UiKit.Text(bg.Owner, "", 17, UiTheme.Title, TextAlignment.MiddleRight, bold: true);
        row.Badge.Rect.Stretch(0, 0, 345, 0);
        // These values, set after Stretch, pin the badge to the right edge at the row's full
        // height, 120 wide. It ends 345 from the edge, 15 short of Play, and the title's right
        // inset of 470 keeps clear of its start at 465.
        row.Badge.Rect.AnchorMin = new Vector2(1, 0);
        row.Badge.Rect.AnchorMax = new Vector2(1, 1);
        row.Badge.Rect.Pivot = new Vector2(1, 0.5f);
        row.Badge.Rect.SizeDelta = new Vector2(120, 0);
        row.Badge.Rect.AnchoredPosition = new Vector2(-345, 0);
        // The last argument is the button's right edge, measured back from the row's. With buttons
        // 100 wide, the steps of 108 leave gaps of 8.
        row.Play = RowButton(bg.Owner, "Play replay button " + i, "PLAY", UiTheme.Primary, -230);
        row.Keep = RowButton(bg.Owner, "Keep replay button " + i, "KEEP", UiTheme.Secondary, -122);
        row.Delete = RowButton(bg.Owner, "Delete replay button " + i, "DELETE", UiTheme.Neutral, -14);
        if (i == 0) row.Play.Owner.AddComponent<UiFocusDefault>();
        return row;
    }

    static Button RowButton(SceneObject row, string name, string caption, Color color, float x)
    {
        var b = UiKit.Button(name, row, caption, color, new Vector2(100, 46), null, 20);
        b.GetComponent<UiRect>()!.Place(UiKit.MiddleRight, new Vector2(100, 46), new Vector2(x, 0), new Vector2(1, 0.5f));
        b.DisabledColor = new Color(0.4f, 0.42f, 0.48f, 0.6f);
        return b;
    }
}
