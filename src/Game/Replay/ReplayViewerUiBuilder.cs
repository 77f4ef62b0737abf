/*
 * Builds the viewer's whole UI once and hands the live parts (timeline, clock, speed, captions,
 * toasts, HUD root) to the ReplayViewer, which updates them from then on. Build either shows a
 * dialog with a way back, when there is no file, or calls Info for the ride's card, Bar for the
 * controls and Toast for the two messages. Bar calls Marks to lay the events over the timeline.
 * Heights count downwards, so an anchor of 1 is the bottom edge and a negative offset lifts an
 * element off it.
 */
#nullable enable
using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Presentation.Ui;

namespace Game.Replay;

/// <summary>
/// The replay viewer's screen: a card with the ride (course, mode, rider, result and time), and along the bottom the
/// timeline with the ride's crashes, flips and checkpoints marked, the clock and speed, and a row of buttons, each
/// with its key.
/// </summary>
public static class ReplayViewerUiBuilder
{
    public const float BarHeight = 150, ButtonHeight = 56;

    /// <summary>
    /// The order matters: Bar pairs each entry with the action at the same index and picks out
    /// entries 3, 9 and 10 by number. The key here is only the text drawn on the button; the key
    /// itself is read in ReplayViewer.Keys.
    /// </summary>
    static readonly (string name, string caption, string key)[] buttons =
    {
        ("Back button", "\u2190 BACK", "Esc"),
        ("Start button", "START", "Home"),
        ("Step back button", "< STEP", ","),
        ("Play button", "PAUSE", "Space"),
        ("Step button", "STEP >", "."),
        ("Slower button", "SLOWER", "["),
        ("Faster button", "FASTER", "]"),
        ("Next crash button", "NEXT CRASH", "N"),
        ("Next flip button", "NEXT FLIP", "F"),
        ("Camera button", "FREE CAM", "C"),
        ("Hide HUD button", "HIDE HUD", "H"),
    };

    public static void Build(ReplayViewer v, ReplayFile? file)
    {
        var canvas = UiKit.Canvas("Replay UI", 10);
        canvas.AddComponent<UiNavigator>().modalOnly = true;
        // The card, the bar and the notice go under this object, so hiding it hides them together.
        var hud = UiKit.Stretch("Replay HUD", canvas);
        v.hud = hud;

        // The viewer's timeline, clock and other labels stay null on this path, which its null
        // checks allow for.
        if (file == null)
        {
            var (panel, card) = UiKit.Dialog("No replay panel", canvas, "NO REPLAY", UiTheme.Title, 260);
            UiKit.Text(card, "There is no replay to show.", UiTheme.BodySize, UiTheme.Text).Rect.Place(new Vector2(0.5f, 0.45f), new Vector2(500, 40));
            // The row holds a single button, hence the first element.
            var back = UiKit.ButtonRow(card, 220, ("\u2190 MENU", UiTheme.Primary, v.Back))[0];
            back.Owner.AddComponent<UiFocusDefault>();
            panel.SetActive(true);
            return;
        }

        Info(hud, file);
        Bar(v, hud, file);
        // The bar's top is 12 + 150 = 162 above the bottom edge; the notice sits at 174, 12 above
        // the bar.
        v.notice = Toast(hud, "Replay notice", new Vector2(0, -BarHeight - 24));
        // On the canvas itself, because this message is shown while the HUD is hidden. It can sit
        // low, where the bar was.
        v.hint = Toast(canvas, "Replay hint", new Vector2(0, -24));
        v.hint.Text = "H  SHOW THE CONTROLS";
    }

    static void Info(SceneObject hud, ReplayFile file)
    {
        var info = file.Info;
        var (edge, card) = UiKit.EdgedCard("Replay card", hud);
        edge.Rect.Place(UiKit.TopLeft, new Vector2(430, 150), new Vector2(20, 20));
        edge.RaycastTarget = false;
        UiKit.Text(card, "REPLAY", UiTheme.SmallSize, UiTheme.Title, TextAlignment.MiddleLeft, bold: true).Rect.Stretch(18, 10, 18, 110);
        // A ride without a title is shown by its course name.
        var title = UiKit.Text(card, info.Title.Length > 0 ? info.Title : info.Course, 30, UiTheme.Text, TextAlignment.MiddleLeft, bold: true);
        title.Rect.Stretch(18, 34, 18, 72);
        title.BestFit = true;
        title.WordWrap = false;
        // The title is text out of the replay file, so any markup in it is drawn as plain
        // characters. The rider's name below is treated the same way.
        title.RichText = false;
        string result = info.Result == ReplayInfo.Finished ? "FINISHED " + BestTimes.Format(info.Seconds)
            : info.Result == ReplayInfo.Crashed ? "CRASHED" : "NOT FINISHED";
        // Only a finished ride gets the winning colour; a crash and an unfinished ride share the
        // other.
        var line = UiKit.Text(card, ModeName(info) + "   " + result, UiTheme.SmallSize, info.Result == ReplayInfo.Finished ? UiTheme.Win : UiTheme.Loss,
            TextAlignment.MiddleLeft, bold: true);
        line.Rect.Stretch(18, 78, 18, 40);
        // A missing player, a null name and an empty name all fail the pattern, leaving just the
        // date in local time.
        var who = UiKit.Text(card, (info.Player?.Name is { Length: > 0 } n ? n + "   " : "") + info.Date.ToLocalTime().ToString("d MMM yyyy HH:mm", CultureInfo.InvariantCulture),
            UiTheme.SmallSize, UiTheme.Muted, TextAlignment.MiddleLeft);
        who.Rect.Stretch(18, 108, 18, 12);
        who.RichText = false;
    }

    /// <summary>"LapKnockout" as "Lap Knockout".</summary>
    static string Words(string name)
    {
        var sb = new System.Text.StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            // A space goes in only where a capital follows something that is not a capital, so a
            // run of capitals stays together: "GPRace" is left as it is.
            if (i > 0 && char.IsUpper(name[i]) && !char.IsUpper(name[i - 1])) sb.Append(' ');
            sb.Append(name[i]);
        }
        return sb.ToString();
    }

    /// <summary>"DESERT 8", "STUNT 3", "TUTORIAL", "CIRCUIT TRACK 1" as the menu names levels.</summary>
    public static string ModeName(ReplayInfo info) => info.Mode switch
    {
        "desert" => "DESERT " + (info.Level + 1).ToString(CultureInfo.InvariantCulture),
        "stunt" when info.Level == Content.StuntCourses.TutorialLevel => "TUTORIAL",
        "stunt" => "STUNT " + info.Level.ToString(CultureInfo.InvariantCulture),
        "classic" => "CLASSIC " + (info.Level + 1).ToString(CultureInfo.InvariantCulture),
        // "race-LapKnockout": the race type in words, then the track as the track strip numbers it
        _ when info.Mode.StartsWith("race-", StringComparison.Ordinal) =>
            Words(info.Mode[5..]).ToUpperInvariant() + " TRACK " + (info.Level + 1).ToString(CultureInfo.InvariantCulture),
        _ => info.Mode.ToUpperInvariant() + " " + info.Level.ToString(CultureInfo.InvariantCulture),
    };

    static void Bar(ReplayViewer v, SceneObject hud, ReplayFile file)
    {
        var bar = UiKit.Panel("Replay bar", hud, UiTheme.Hud);
        bar.Rect.AnchorMin = new Vector2(0, 1);
        bar.Rect.AnchorMax = new Vector2(1, 1);
        bar.Rect.Pivot = new Vector2(0.5f, 1);
        // Stretched between the side edges, the bar is 24 narrower than the HUD: 12 free on each
        // side, matching the 12 below it.
        bar.Rect.SizeDelta = new Vector2(-24, BarHeight);
        bar.Rect.AnchoredPosition = new Vector2(0, -12);
        var row = bar.Owner;

        // the timeline, with its events
        var line = UiKit.Stretch("Timeline holder", row, 24, 14, 250, BarHeight - 48);
        var timeline = UiKit.Slider("Timeline", line, 0f, UiTheme.Fill);
        timeline.GetComponent<UiRect>()!.Stretch(0, 6, 0, 6);
        timeline.Min = 0f;
        // The floor keeps a range above zero for a ride of no length. Marks uses the same floor,
        // so its marks line up with the handle.
        timeline.Max = Math.Max(file.Info.Length, 0.01f);
        v.timeline = timeline;
        Marks(line, file);

        v.clock = UiKit.Text(row, "0:00.00", 26, UiTheme.Text, TextAlignment.MiddleRight, bold: true);
        v.clock.Owner.Name = "Replay clock";
        v.clock.Rect.Place(UiKit.TopRight, new Vector2(150, 34), new Vector2(-100, 10), new Vector2(1, 0));
        var length = UiKit.Text(row, "/ " + BestTimes.Format(file.Info.Length), UiTheme.SmallSize, UiTheme.Muted, TextAlignment.MiddleLeft, bold: true);
        length.Rect.Place(UiKit.TopRight, new Vector2(90, 34), new Vector2(-4, 10), new Vector2(1, 0));
        v.speed = UiKit.Text(row, "1x", UiTheme.SmallSize, UiTheme.Title, TextAlignment.MiddleRight, bold: true);
        v.speed.Owner.Name = "Replay speed";
        v.speed.Rect.Place(UiKit.TopRight, new Vector2(60, 24), new Vector2(-200, 16), new Vector2(1, 0));

        // the buttons, spread over the bar's width
        var holder = UiKit.Stretch("Replay buttons", row, 12, BarHeight - ButtonHeight - 18, 12, 18);
        // One action for each entry of buttons, in the same order; a new button needs its action
        // at the same place here.
        Action[] actions = { v.Back, v.Rewind, v.StepBack, v.PlayPause, v.StepForward, v.Slower, v.Faster, v.NextCrash, v.NextFlip, v.ToggleCamera, v.ToggleHud };
        float share = 1f / buttons.Length;
        for (int i = 0; i < buttons.Length; i++)
        {
            var (name, caption, key) = buttons[i];
            var b = UiKit.Button(name, holder, caption, i == 3 ? UiTheme.Primary : i == 0 ? UiTheme.Neutral : UiTheme.Secondary, new Vector2(100, ButtonHeight), null, 17);
            var rect = b.GetComponent<UiRect>()!;
            // Each button takes an equal share of the width: with 11 buttons, number 3 spans 3/11
            // to 4/11. The -6 below leaves a gap between neighbours.
            rect.AnchorMin = new Vector2(i * share, 0);
            rect.AnchorMax = new Vector2((i + 1) * share, 1);
            rect.SizeDelta = new Vector2(-6, 0);
            rect.AnchoredPosition = Vector2.Zero;
            var label = UiKit.Caption(b);
            // The 20 kept free at the bottom is where the key's name is drawn.
            label.Rect.Stretch(4, 4, 4, 20);
            var keyLabel = UiKit.Text(b.Owner, key, 13, new Color(1, 1, 1, 0.7f), TextAlignment.LowerCenter, bold: true);
            keyLabel.Rect.Stretch(4, 0, 4, 4);
            b.OnClick.Add(actions[i]);
            // These three captions are kept because ReplayViewer.Refresh sets their text while the
            // replay runs.
            if (i == 3)
            {
                v.playCaption = label;
                b.Owner.AddComponent<UiFocusDefault>();
            }
            if (i == 9) v.cameraCaption = label;
            if (i == 10) v.hudCaption = label;
        }
    }

    /// <summary>A thin mark on the timeline for every crash, flip, checkpoint and the finish.</summary>
    static void Marks(SceneObject line, ReplayFile file)
    {
        // At least 0.01, so that the division below never has a zero under it.
        float length = Math.Max(file.Info.Length, 0.01f);
        foreach (var e in file.Events)
        {
            // The finish has no case of its own and takes the last colour, as would any kind added
            // later.
            var color = e.Kind switch
            {
                ReplayEventKind.Crash => UiTheme.Loss,
                ReplayEventKind.Flip => UiTheme.Title,
                ReplayEventKind.Checkpoint => new Color(0.4f, 0.75f, 1f),
                _ => UiTheme.Win,
            };
            var mark = UiKit.Panel(e.Kind + " mark", line, color, UiTheme.SmallSprite);
            // The marks lie over the slider, so they must let clicks and drags through to it.
            mark.RaycastTarget = false;
            // The share of the ride at which the event happened: sample 300 at 0.02 s a step in a
            // 24 s ride gives 6 / 24 = 0.25. Events past the end are held at the right edge.
            float x = Math.Clamp(e.Sample * file.Info.StepSeconds / length, 0f, 1f);
            mark.Rect.AnchorMin = new Vector2(x, 0);
            mark.Rect.AnchorMax = new Vector2(x, 1);
            mark.Rect.SizeDelta = new Vector2(4, -4);
            mark.Rect.AnchoredPosition = Vector2.Zero;
        }
    }

    /// <summary>
    /// Returns the label, not the box around it. ReplayViewer switches the box through the label's
    /// parent, so the text has to stay a direct child of the box.
    /// </summary>
    static Label Toast(SceneObject parent, string name, Vector2 position)
    {
        var box = UiKit.Panel(name, parent, UiTheme.Hud);
        box.RaycastTarget = false;
        box.Rect.Place(UiKit.BottomCenter, new Vector2(720, 40), position, new Vector2(0.5f, 1));
        var text = UiKit.Text(box.Owner, "", UiTheme.SmallSize, UiTheme.Text, bold: true);
        text.Rect.Stretch(12, 0, 12, 0);
        text.BestFit = true;
        // Starts hidden; the viewer shows it when there is something to say.
        box.Owner.SetActive(false);
        return text;
    }
}
