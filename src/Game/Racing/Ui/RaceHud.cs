#nullable disable
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using Game.Racing.Rules;
using Game.Presentation.Ui;

namespace Game.Racing.Ui;

/// <summary>
/// The race's heads-up display, for the watched racer (the player, or the leader of a race of computer riders): the
/// place ("2nd / 6"), the lap ("LAP 2/3", "FINAL LAP"), the race clock, the last and best lap, the gap to the rider
/// ahead, what the race type counts (points, the checkpoint clock, the next elimination), a strip map of the lap with
/// every rider's dot, and notices of riders who finish, are knocked out or eliminated. Its texts come from
/// <see cref="RaceTexts"/>, so a frame of racing makes none.
/// </summary>
public class RaceHud : Behaviour
{
    public RaceManager race;
    public Label place, of, lap, clock, last, best, gapName, gapValue, infoCaption, infoValue, notice;
    public SceneObject info, noticeCard, gapCard;
    public UiRect strip;
    public UiRect[] dots = Array.Empty<UiRect>();
    public Image[] dotImages = Array.Empty<Image>();
    public float stripWidth = 520f;
    public float noticeSeconds = 2.6f;

    [RunTime] float noticeUntil;
    [RunTime] bool hooked, solo;
    [RunTime] LapGhost ghost;

    static readonly Color Dimmed = new(0.5f, 0.5f, 0.55f, 0.6f);

    public override void OnStarted() => Hook();

    void Hook()
    {
        if (hooked || race == null) return;
        hooked = true;
        race.RacerFinished += r => Notice(r.RacerName + (r.Stats.FinishRank == 1 ? " WINS!" : " FINISHES " + RaceTexts.Ordinal(r.Stats.FinishRank)));
        race.RacerOutEvent += r => Notice(r.RacerName + " " + OutText(r.Stats.Out));
        race.GateAhead += (r, g) => { if (r == race.Watched) Notice(GateText(g.Kmh)); };
        race.TooFastForGate += (r, g) => { if (r == race.Watched) Notice(TooFastText); };
    }

    public override void OnDestroyed()
    {
        // the manager goes with the scene; nothing to unhook
    }

    static string OutText(RacerOut why) => why switch
    {
        RacerOut.KnockedOut => "KNOCKED OUT",
        RacerOut.Eliminated => "ELIMINATED",
        RacerOut.TimedOut => "TIMED OUT",
        _ => "DID NOT FINISH",
    };

    public const string TooFastText = "TOO FAST FOR THE GATE: BACK TO THE SIGN";

    public static string GateText(float kmh) => "GATE: UNDER " + ((int)kmh).ToString(System.Globalization.CultureInfo.InvariantCulture) + " KM/H";

    public void Notice(string text)
    {
        if (notice == null) return;
        notice.Text = text;
        noticeUntil = (float)Clock.RealTime + noticeSeconds;
        if (noticeCard != null && !noticeCard.ActiveSelf) noticeCard.SetActive(true);
    }

    public override void OnFrame()
    {
        if (noticeCard != null && noticeCard.ActiveSelf && Clock.RealTime > noticeUntil) noticeCard.SetActive(false);
        var me = race?.Watched;
        if (me == null || race.Settings == null) return;
        var s = me.Stats;
        int count = race.Racers.Length;
        if (count == 1 && !solo) Solo(me);
        Set(place, solo ? "SOLO" : RaceTexts.Ordinal(Math.Max(1, s.Position)));
        Set(of, count > 1 ? OfText(count) : "");
        Set(lap, s.Finished ? "FINISHED" : s.Out != RacerOut.None ? "OUT" : RaceTexts.Lap(Math.Clamp(s.Laps + 1, 1, race.Laps), race.Laps));
        Set(clock, RaceTexts.Time(race.State == RaceState.Racing || race.State == RaceState.Over ? s.RaceTime : 0f));
        Set(last, RaceTexts.Time(s.LastLap));
        Set(best, RaceTexts.Time(s.BestLap));
        Gap(me);
        Info(me);
        Strip(me);
    }

    static readonly string[] ofTexts = new string[16];

    static string OfText(int count) => count < ofTexts.Length ? ofTexts[count] ??= "/ " + count : "/ " + count;

    /// <summary>Alone on the track there is no place to hold, only the ghost of the best lap to beat.</summary>
    void Solo(Racer me)
    {
        solo = true;
        ghost = me.GetComponent<LapGhost>();
        if (place != null) place.Rect.Stretch(16, 0, 16, 0);
    }

    /// <summary>The rider ahead and how far in seconds; the leader sees the rider behind; alone, the ghost.</summary>
    void Gap(Racer me)
    {
        if (solo)
        {
            float behindBy = 0f;
            bool timed = ghost != null && me.Stats.Running && ghost.Gap(out behindBy);
            ShowGap(timed);
            if (!timed) return;
            Set(gapName, "BEST LAP");
            Set(gapValue, RaceTexts.SignedGap(behindBy));
            return;
        }
        var standings = race.Standings;
        int at = Array.IndexOf(standings, me);
        Racer other = at > 0 ? standings[at - 1] : at + 1 < standings.Length ? standings[at + 1] : null;
        bool on = other != null && me.Stats.Running;
        ShowGap(on);
        if (!on) return;
        float metres = MathF.Abs(other.Stats.Progress - me.Stats.Progress);
        float speed = MathF.Max(MathF.Abs(me.SpeedKmh) / 3.6f, 8f);
        Set(gapName, at > 0 ? other.RacerName : "LEADING");
        Set(gapValue, RaceTexts.Gap(metres / speed));
    }

    void ShowGap(bool on)
    {
        if (gapCard != null && gapCard.ActiveSelf != on) gapCard.SetActive(on);
    }

    void Info(Racer me)
    {
        var rules = race.Rules;
        string caption = null, value = null;
        switch (rules)
        {
            case CheckpointsRules:
                caption = "TIME LEFT";
                value = RaceTexts.Time(me.Stats.ClockLeft);
                break;
            case EliminationRules e:
                caption = "NEXT OUT";
                value = RaceTexts.Gap(MathF.Max(0f, e.Next - race.RaceSeconds));
                break;
            case { ByPoints: true }:
                caption = rules.PointsLabel;
                value = RaceTexts.Number((int)me.Stats.Points);
                break;
            case LapKnockoutRules:
                caption = "LAST OUT";
                value = "EACH LAP";
                break;
        }
        bool on = caption != null && race.State != RaceState.Intro;
        if (info != null && info.ActiveSelf != on) info.SetActive(on);
        if (!on) return;
        Set(infoCaption, caption);
        Set(infoValue, value);
    }

    /// <summary>Each dot where its rider is along the lap; the watched rider's on top and larger.</summary>
    void Strip(Racer me)
    {
        var racers = race.Racers;
        float lapLength = MathF.Max(race.Track.LapDistance, 1f);
        for (int i = 0; i < dots.Length; i++)
        {
            bool used = i < racers.Length;
            if (dots[i].Owner.ActiveSelf != used) dots[i].Owner.SetActive(used);
            if (!used) continue;
            var r = racers[i];
            // on the grid, behind the line, a rider has not started the lap
            float along = r.Stats.Progress > 0f ? r.Stats.Progress % lapLength : 0f;
            var d = dots[i];
            d.AnchoredPosition = new Vector2(along / lapLength * stripWidth, 0f);
            float size = r == me ? 22f : 15f;
            d.SizeDelta = new Vector2(size, size);
            dotImages[i].Color = r.Stats.Running || r.Stats.Finished ? r.colour : Dimmed;
        }
    }

    static void Set(Label l, string text)
    {
        if (l != null && !ReferenceEquals(l.Text, text)) l.Text = text;
    }
}
