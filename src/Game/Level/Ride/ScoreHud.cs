/*
 * Polls the class-wide score and last checkpoint once a frame and turns changes into label text
 * and a timed pop-up. The course's best and the win line come from the controller's
 * ClassicLevelRules, so under other rules only the score and pop-ups work. Each of those two is
 * written once, guarded by a flag. Pop only stamps a time; FadePopup derives the look from it
 * every frame.
 */
using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using Game.Bike;
using Game.Course;
using Game.Level.Rules;

namespace Game.Level.Ride;

/// <summary>
/// The score of a Classic run: the running score beside the course's best, a pop-up for every flip ("+100",
/// "+150") and for every checkpoint that banks the score, and the score line of the win panel.
/// </summary>
public class ScoreHud : Behaviour
{
    const float PopupSeconds = 1.3f;

    public VLK_GameController? controller;
    public Label? score;
    public Label? best;
    public UiGroup? popup;
    public Label? popupText;
    public Label? popupCaption;
    public Label? winLine;

    /// <summary>The last pop-up's text, for tests and screenshots.</summary>
    [RunTime] public string lastPopup = "";

    /// <summary>
    /// -1 means no score has been shown yet, so the first frame writes the label without a pop-up.
    /// </summary>
    [RunTime] int shown = -1;
    [RunTime] Checkpoint? banked;
    [RunTime] double popupShownAt = double.NegativeInfinity;
    [RunTime] bool bestShown, winShown;

    public override void OnStarted()
    {
        controller ??= SceneObject.FindFirstOfType<VLK_GameController>();
        if (popup != null) popup.Alpha = 0f;
    }

    public override void OnFrame()
    {
        int now = Motorcycle_Controller.score;
        if (now != shown)
        {
            int gained = now - shown;
            bool first = shown < 0;
            shown = now;
            if (score != null) score.Text = Number(now);
            // A falling score, as when a crash returns to the banked one, updates the label but
            // pops nothing.
            if (!first && gained > 0)
                Pop("+" + Number(gained), gained == Motorcycle_Controller.BackFlipPoints ? "BACK FLIP" : gained == Motorcycle_Controller.FrontFlipPoints ? "FRONT FLIP" : "");
        }
        // Runs after the score check, so a checkpoint reached in the same frame as a flip replaces
        // the flip's pop-up.
        if (Checkpoint.lastPoint != banked)
        {
            banked = Checkpoint.lastPoint;
            if (banked != null) Pop(Number(Checkpoint.scoreAtLastPoint), "BANKED AT THE CHECKPOINT");
        }

        var rules = controller?.Rules as ClassicLevelRules;
        // The rules read BestBefore before they spawn the bike, so a non-null tempPlayer means the
        // value is ready.
        if (!bestShown && rules != null && controller!.tempPlayer != null)
        {
            bestShown = true;
            if (best != null) best.Text = rules.BestBefore is int b ? "BEST " + Number(b) : "BEST --";
        }
        if (!winShown && rules != null && controller!.LevelEnded && Core.GameManager.Instance.GameStatus != Core.GameManager.LooseStatus)
        {
            winShown = true;
            ShowFinish(rules);
        }
        FadePopup();
    }

    void ShowFinish(ClassicLevelRules rules)
    {
        string line = "SCORE " + Number(rules.FinalScore);
        if (rules.NewBest)
        {
            line += rules.BestBefore is int old ? "   NEW BEST! (was " + Number(old) + ")" : "   NEW BEST!";
            if (best != null) best.Text = "BEST " + Number(rules.FinalScore);
        }
        else if (rules.BestBefore is int b) line += "   BEST " + Number(b);
        // The best label is already updated by now, so a missing win line costs only its own text.
        if (winLine == null) return;
        winLine.Text = line;
        winLine.Color = rules.NewBest ? new Color(0.45f, 0.9f, 0.4f) : winLine.Color;
    }

    void Pop(string text, string caption)
    {
        lastPopup = caption.Length > 0 ? text + " " + caption : text;
        if (popupText != null) popupText.Text = text;
        if (popupCaption != null) popupCaption.Text = caption;
        popupShownAt = Clock.RealTime;
    }

    void FadePopup()
    {
        if (popup == null) return;
        float age = (float)(Clock.RealTime - popupShownAt);
        // Fades in over 0.1 s, holds, then fades out over the last 0.4 s: age 0.05 gives 0.5, age
        // 1.1 gives 0.5. Before the first pop-up the age is infinite, which gives 0.
        float a = age >= PopupSeconds ? 0f : age < 0.1f ? age / 0.1f : age > PopupSeconds - 0.4f ? (PopupSeconds - age) / 0.4f : 1f;
        if (popup.Alpha != a) popup.Alpha = a;
        // Starts 1.3 times as large and settles to normal size at 0.2 s; age 0.1 gives 1.15.
        if (a > 0) popup.Transform.LocalScale = Vector3.One * (1f + 0.3f * MathF.Max(0, 0.2f - age) / 0.2f);
    }

    static string Number(int n) => n.ToString("N0", CultureInfo.InvariantCulture);
}
