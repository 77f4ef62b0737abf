/*
 * Shows the race's standings in a fixed set of rows that are filled again on demand. Build creates
 * the nodes once and stores each column's labels in arrays that share the row's index; Refresh
 * then only writes texts and colours and hides spare rows. The cells stay blank until Refresh is
 * called, and it may be called as often as the standings change.
 */
#nullable disable
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Game.Presentation.Ui;

namespace Game.Racing.Ui;

/// <summary>
/// The standings as a table: place, rider, race time (or points, or why the rider is out) and best lap, a row a racer,
/// the player's row picked out. Refreshed while racers are still coming home.
/// </summary>
public class ResultsTable : Behaviour
{
    public RaceManager race;
    /// <summary>
    /// Empty arrays rather than null, so Refresh on a table that Build has not filled loops zero
    /// times.
    /// </summary>
    public Label[] places = Array.Empty<Label>(), names = Array.Empty<Label>(), times = Array.Empty<Label>(), bests = Array.Empty<Label>();
    public Image[] rows = Array.Empty<Image>();

    public void Refresh()
    {
        if (race == null) return;
        var standings = race.Standings;
        var rules = race.Rules;
        for (int i = 0; i < rows.Length; i++)
        {
            // With 4 racers and 6 rows, rows 4 and 5 are hidden. Racers beyond the last row are
            // not shown.
            bool used = i < standings.Length;
            rows[i].Owner.SetActive(used);
            if (!used) continue;
            var r = standings[i];
            var s = r.Stats;
            // The place is just the position in the standings, so their order decides it.
            places[i].Text = RaceTexts.Ordinal(i + 1);
            names[i].Text = r.RacerName;
            times[i].Text = Result(r, rules);
            bests[i].Text = RaceTexts.ExactTime(s.BestLap);
            // The player's row is orange; the others alternate between two faint whites to guide
            // the eye.
            rows[i].Color = r.IsPlayer ? new Color(0.98f, 0.6f, 0.1f, 0.45f) : new Color(1f, 1f, 1f, i % 2 == 0 ? 0.06f : 0.02f);
        }
    }

    static string Result(Racer r, Rules.RaceRules rules)
    {
        var s = r.Stats;
        // The cast drops any fraction, so 120.9 shows as 120. The suffix is empty unless the rules
        // count points, and it follows every outcome below.
        string points = rules != null && rules.ByPoints ? "  " + RaceTexts.Number((int)s.Points) + " " + rules.PointsLabel : "";
        // The reason for being out is tested before the finish, so it wins if both are set. A
        // racer neither out nor finished is still riding.
        return s.Out switch
        {
            RacerOut.KnockedOut => "KNOCKED OUT" + points,
            RacerOut.Eliminated => "ELIMINATED" + points,
            RacerOut.TimedOut => "TIMED OUT" + points,
            RacerOut.DidNotFinish => "DNF" + points,
            _ when s.Finished => RaceTexts.ExactTime(s.RaceTime) + points,
            _ => "racing" + points,
        };
    }

    /// <summary>A table of up to <paramref name="rowsMax"/> rows in a rectangle of the card.</summary>
    public static ResultsTable Build(SceneObject card, RaceManager race, float top, float width, int rowsMax)
    {
        var root = UiKit.Node("Results", card, UiKit.TopCenter, new Vector2(width, 34 + rowsMax * 40), new Vector2(0, top));
        var t = root.AddComponent<ResultsTable>();
        t.race = race;
        // The time column takes what the others leave. At a width of 600: place 90, rider 168,
        // best 120, time 222, starting at 258.
        float place = 90, rider = width * 0.28f, best = 120;
        Header(root, "PLACE", 0, place);
        Header(root, "RIDER", place, rider);
        Header(root, "TIME", place + rider, width - place - rider - best);
        Header(root, "BEST LAP", width - best, best);
        t.rows = new Image[rowsMax];
        t.places = new Label[rowsMax];
        t.names = new Label[rowsMax];
        t.times = new Label[rowsMax];
        t.bests = new Label[rowsMax];
        for (int i = 0; i < rowsMax; i++)
        {
            // Rows are 38 high on a step of 40, which leaves 2 between them, and start below the
            // 34 kept for the header.
            var row = UiKit.Node("Row" + i, root, UiKit.TopLeft, new Vector2(width, 38), new Vector2(0, 34 + i * 40));
            t.rows[i] = UiKit.Image(row, new Color(1f, 1f, 1f, 0.05f), UiTheme.SmallSprite, sliced: true);
            t.rows[i].RaycastTarget = false;
            t.places[i] = Cell(row, 0, place, TextAlignment.MiddleCenter, UiTheme.Title);
            t.names[i] = Cell(row, place, rider, TextAlignment.MiddleLeft, UiTheme.Text);
            // Eight narrower than its column, so a long result does not touch the best lap.
            t.times[i] = Cell(row, place + rider, width - place - rider - best - 8, TextAlignment.MiddleLeft, UiTheme.Text);
            t.bests[i] = Cell(row, width - best, best, TextAlignment.MiddleCenter, UiTheme.Muted);
        }
        return t;
    }

    static void Header(SceneObject root, string text, float x, float w)
    {
        var l = UiKit.Text(root, text, 16, UiTheme.Muted, x == 0 ? TextAlignment.MiddleCenter : TextAlignment.MiddleLeft, bold: true);
        l.Rect.Place(UiKit.TopLeft, new Vector2(w, 30), new Vector2(x, 0));
    }

    /// <summary>
    /// Long names and results stay on one line and shrink to fit, down to size 12.
    /// </summary>
    static Label Cell(SceneObject row, float x, float w, TextAlignment align, Color colour)
    {
        var l = UiKit.Text(row, "", 20, colour, align, bold: true);
        l.Rect.Place(UiKit.TopLeft, new Vector2(w, 38), new Vector2(x, 0));
        l.WordWrap = false;
        l.BestFit = true;
        l.MinFontSize = 12;
        return l;
    }
}
