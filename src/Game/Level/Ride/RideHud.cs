#nullable disable
using System.Globalization;
using Engine.Rendering;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using Game.Core;

namespace Game.Level.Ride;

/// <summary>
/// What the ride tells the player: the level's number and name at the start, a running clock beside the best time,
/// pop-ups for flips and air time when they are counted, and the finishing time (with "NEW BEST") on the win panel.
/// Counters are read from the game state, so it needs no hooks in the bike.
/// </summary>
public class RideHud : Behaviour
{
    const float TitleSeconds = 3.2f, PopupSeconds = 1.4f;

    public RideRecord record;
    /// <summary>The course's medals, when it has medal times.</summary>
    public RideMedals medals;
    public UiGroup title;
    public Label clock;
    /// <summary>The clock's hundredths, beside it: "0:21" and ".40" read as "0:21.40".</summary>
    public Label hundredths;
    public Label best;
    public UiGroup popup;
    public Label popupText;
    public Label winLine;
    /// <summary>The level's objective line: while it says something, the title card sits under it.</summary>
    public Label objective;
    const float TitleTop = 80f, TitleUnderObjective = 124f;

    /// <summary>The level's own air-time display: the title gives way to it.</summary>
    public SceneObject airTime;

    [RunTime] public string lastPopup;

    int shownSecond = -1, shownHundredths = -1;
    int backFlips, frontFlips;
    float lastAir, landedAir;
    double titleShownAt, popupShownAt = double.NegativeInfinity;
    bool winShown, bestShown;

    public override void OnStarted()
    {
        var gm = GameManager.Instance;
        backFlips = gm.backFlips;
        frontFlips = gm.frontFlips;
        titleShownAt = Clock.RealTime;
        if (popup != null) popup.Alpha = 0;
    }

    /// <summary>Air time of at least this long is worth a pop-up when the bike lands.</summary>
    public const float AirPopupSeconds = 1f;

    public override void OnPhysicsStep()
    {
        // the bike clears its air time on the step it lands: the last value seen in the air is the jump's
        if (record == null) return;
        float air = record.AirTime;
        if (air > 0) lastAir = air;
        else if (lastAir > 0)
        {
            if (lastAir > AirPopupSeconds) landedAir = lastAir;
            lastAir = 0;
        }
    }

    public override void OnFrame()
    {
        var gm = GameManager.Instance;
        if (gm.backFlips != backFlips)
        {
            backFlips = gm.backFlips;
            Pop("BACK FLIP");
        }
        if (gm.frontFlips != frontFlips)
        {
            frontFlips = gm.frontFlips;
            Pop("FRONT FLIP");
        }
        if (landedAir > 0)
        {
            Pop("AIR TIME " + landedAir.ToString("0.0", CultureInfo.InvariantCulture) + " s");
            landedAir = 0;
        }

        if (record != null && record.Started && !bestShown)
        {
            bestShown = true;
            if (best != null) best.Text = "BEST " + (record.bestTime is float t ? BestTimes.Format(t) : BestTimes.None);
        }
        if (record != null && clock != null)
        {
            if (!record.finished)
            {
                BestTimes.Split(record.Elapsed, out int second, out int cents);
                if (second != shownSecond)
                {
                    shownSecond = second;
                    clock.Text = BestTimes.Whole(second);
                }
                if (cents != shownHundredths && hundredths != null)
                {
                    shownHundredths = cents;
                    hundredths.Text = BestTimes.Hundredths(cents);
                }
            }
            if (record.finished && !winShown) ShowFinish();
        }

        if (title != null && title.Owner.ActiveSelf)
        {
            float top = objective != null && !string.IsNullOrEmpty(objective.Text) ? TitleUnderObjective : TitleTop;
            var rect = title.Owner.GetComponent<UiRect>();
            if (rect != null && rect.AnchoredPosition.Y != top) rect.AnchoredPosition = new System.Numerics.Vector2(rect.AnchoredPosition.X, top);
            if (airTime != null && airTime.ActiveSelf && Clock.RealTime - titleShownAt < TitleSeconds - 0.6f)
                titleShownAt = Clock.RealTime - (TitleSeconds - 0.6f);
            float age = (float)(Clock.RealTime - titleShownAt);
            title.Alpha = age < TitleSeconds - 0.6f ? 1f : Math.Max(0f, (TitleSeconds - age) / 0.6f);
            if (age >= TitleSeconds) title.Owner.SetActive(false);
        }
        if (popup != null)
        {
            float age = (float)(Clock.RealTime - popupShownAt);
            float a = age >= PopupSeconds ? 0f : age < 0.12f ? age / 0.12f : age > PopupSeconds - 0.4f ? (PopupSeconds - age) / 0.4f : 1f;
            if (popup.Alpha != a) popup.Alpha = a;
            if (a > 0) popup.Transform.LocalScale = System.Numerics.Vector3.One * (1f + 0.25f * MathF.Max(0, 0.2f - age) / 0.2f);
        }
    }

    void Pop(string text)
    {
        lastPopup = text;
        if (popupText != null) popupText.Text = text;
        popupShownAt = Clock.RealTime;
    }

    void ShowFinish()
    {
        winShown = true;
        BestTimes.Split(record.finishTime, out int whole, out int cents);
        if (clock != null) clock.Text = BestTimes.Whole(whole);
        if (hundredths != null) hundredths.Text = BestTimes.Hundredths(cents);
        if (winLine == null || GameManager.Instance.GameStatus == GameManager.LooseStatus) return;
        string time = FinishLine();
        if (record.newBest)
        {
            winLine.Text = record.bestTime is float old ? time + "   NEW BEST! (was " + BestTimes.Format(old) + ")" : time + "   NEW BEST!";
            winLine.Color = new Color(0.45f, 0.9f, 0.4f);
        }
        else if (record.bestNotSaved) winLine.Text = time + "   BEST TIME NOT SAVED";
        else if (record.bestTime is float b) winLine.Text = time + "   BEST " + BestTimes.Format(b);
        else winLine.Text = time;
        if (best != null && record.newBest) best.Text = "BEST " + BestTimes.Format(record.finishTime);
    }

    /// <summary>"GOLD! 0:41.20" for a medal (and the better one kept from before), else "TIME 0:41.20".</summary>
    string FinishLine()
    {
        string t = BestTimes.Format(record.finishTime);
        if (medals == null || !medals.Settle() || medals.earned == Content.Medal.None)
            return medals != null && medals.held != Content.Medal.None ? "TIME " + t + "   " + Content.MedalTimes.Name(medals.held) + " KEPT" : "TIME " + t;
        string line = Content.MedalTimes.Name(medals.earned) + "! " + t;
        return medals.held > medals.earned ? line + "   " + Content.MedalTimes.Name(medals.held) + " KEPT" : line;
    }
}
