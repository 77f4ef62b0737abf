#nullable disable
using System.Globalization;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Mathx;
using Engine.Scene;
using Engine.Storage;
using Engine.Timing;
using Game.Core;
using Game.Level;
using Game.Menu;
using Game.Presentation;
using Game.Racing;
using Game.Racing.Ui;

namespace Game.Race;

/// <summary>
/// The game's hooks in the race flow: the events of the race start, the countdown text the cameras and the count on
/// the screen follow, the progress a win records (knockout levels, the career's next track and its unlock), the fail
/// panels of a player knocked out, eliminated or timed out, and the restart, next and exit buttons. A player's race
/// ends once: one panel, one event, and nothing recorded after it.
/// </summary>
public sealed class RaceHooks : IRaceHooks
{
    public const string MenuScene = "BikeMenu";

    /// <summary>The race's panels; null in a race without its interface (tests).</summary>
    public RaceInterface Ui;

    /// <summary>The random source of a bomb race's next track (seeded in tests).</summary>
    public Func<int, int, int> Random = Rand.Range;

    /// <summary>The player's race has ended: by a win, a knock-out or a place behind the winner.</summary>
    public bool PlayerDone { get; private set; }

    /// <summary>This race moved "TrackIndex" on (a career win), from this track.</summary>
    public bool AdvancedTrack { get; private set; }

    public bool Won { get; private set; }

    /// <summary>The win set the best time of this track and race type.</summary>
    public bool NewBest { get; private set; }

    /// <summary>Tracks in the catalogue.</summary>
    public static int TrackCount => MenuCatalogue.TrackCount;

    static GameManager GM => GameManager.Instance;

    // ---------------------------------------------------------------- start and countdown

    public void RaceStarted(RaceManager race)
    {
        GM.myCurrentBike = race.Player?.Owner;
        GM.isFinish = false;
        Report("gameplay_started", "started");
        Report("level_started_" + Decimal(TrackIndexOf(race) + 1), "started");
    }

    public void Count(RaceManager race, int count)
    {
        GM.COUTtEXT = Decimal(count);
        var sound = SoundManager.instance;
        if (count == 3) sound?.PlayDefaultSound();
        else sound?.PlaySound("Countdown");
        Ui?.Count(count);
    }

    public void Go(RaceManager race)
    {
        GM.COUTtEXT = "GO!";
        SoundManager.instance?.PlaySound("Go");
    }

    /// <summary>The count is over: "off", and the starting props come to life, once whatever the frame rate.</summary>
    public void CountdownOver(RaceManager race)
    {
        GM.COUTtEXT = "off";
        var props = GamePlayManager.instance?.startingPropes;
        if (props == null) return;
        foreach (var o in props)
        {
            if (o == null || o.IsDestroyed) continue;
            foreach (var prop in o.GetComponents<StartingProp>()) prop.Enabled = true;
        }
    }

    // ---------------------------------------------------------------- the end of the player's race

    public void RacerFinished(RaceManager race, Racer racer)
    {
        if (!racer.IsPlayer) return;
        GM.isFinish = true;
        int rank = racer.Stats.FinishRank;
        if (rank == 1) PlayerWon(race, racer);
        else PlayerOut(race, Racing.RacerOut.KnockedOut);
    }

    public void RacerOut(RaceManager race, Racer racer)
    {
        if (racer.IsPlayer) PlayerOut(race, racer.Stats.Out);
    }

    public void RaceOver(RaceManager race) => Ui?.RaceOver();

    /// <summary>The player finished first: the win is recorded once, then the results show.</summary>
    void PlayerWon(RaceManager race, Racer player)
    {
        if (PlayerDone) return;
        PlayerDone = true;
        Won = true;
        Log.Info("player race rank is " + Decimal(1));
        var save = Save;
        if (race.Type == RaceType.LapKnockout && save.knockOutLevels <= 9)
        {
            save.knockOutLevels++;
            VLK_SaveLoad.SaveProgress();
        }
        if (GM.currentGameMode == GameMode.CAREER) AdvanceCareer(race);
        // the coins picked up on the way are paid as they are taken
        var collector = CoinCollector.instance;
        int coins = race.Settings.CoinsReward + (collector != null ? collector.collected * collector.coinValue : 0);
        CurrencyStore.AddCurrency(race.Settings.CoinsReward);
        RecordBestTime(race, player);
        Ui?.ShowResults(true, coins);
    }

    /// <summary>
    /// A career win: the next level, the next track unlocked and raced next. After the last track there is no next
    /// one: nothing is unlocked and "TrackIndex" stays on a track that exists.
    /// </summary>
    void AdvanceCareer(RaceManager race)
    {
        GM.CurrentLevel += 1;
        Log.Info("current level is " + Decimal(GM.CurrentLevel));
        GM.isRaceFinish = true;
        int track = TrackIndexOf(race);
        if (track + 1 < TrackCount)
        {
            Prefs.SetInt(PrefKeys.TrackUnlocked(track), 1);
            Prefs.SetInt(PrefKeys.TrackIndex, track + 1);
            AdvancedTrack = true;
        }
        else Log.Info("Track " + Decimal(track + 1) + " is the last; no next track to unlock");
        Prefs.Save();
    }

    /// <summary>Knocked out, eliminated, timed out, or behind the winner at the line: one panel and one event.</summary>
    void PlayerOut(RaceManager race, Racing.RacerOut why)
    {
        if (PlayerDone) return;
        PlayerDone = true;
        var (title, text) = why switch
        {
            Racing.RacerOut.Eliminated => ("ELIMINATED", "You were eliminated from the race."),
            Racing.RacerOut.TimedOut => ("TIMED OUT", "You ran out of time."),
            _ => ("KNOCKED OUT", "You were knocked out of the race."),
        };
        Report("level_failed_" + Decimal(TrackIndexOf(race) + 1), "failed");
        Ui?.ShowFail(title, text);
    }

    void RecordBestTime(RaceManager race, Racer player)
    {
        float time = player.Stats.RaceTime;
        string mode = RaceTimes.Mode(race.Type);
        if (!BestTimes.Offer(mode, race.Settings.TrackIndex, time)) return;
        NewBest = true;
        if (race.Type != RaceType.Circuit) return;
        // the track panel's best time is the circuit's
        string scene = MenuCatalogue.TrackScene(race.Settings.TrackIndex);
        Prefs.SetString(PrefKeys.BestTime(scene), RaceTexts.ExactTime(time));
        Prefs.SetFloat(PrefKeys.BestTimeFloat(scene), time);
        Prefs.Save();
    }

    // ---------------------------------------------------------------- buttons

    /// <summary>The same track again: the track this race moved on from, when it did.</summary>
    public void Restart()
    {
        UndoAdvance();
        Unpause();
        Load(SceneManager.ActiveSceneName);
        GM.isFinish = false;
        VLK_AdsManager.ShowInterstitial(InterstitialAdPriority.NetworkA);
    }

    public void Next()
    {
        if (GM.isBombMode)
        {
            // a random track among the first nine, and that track's scene
            int t = Math.Clamp(Random(0, 9), 0, TrackCount - 1);
            Prefs.SetInt(PrefKeys.TrackIndex, t);
            Prefs.Save();
            Unpause();
            Load(MenuCatalogue.TrackScene(t));
            VLK_AdsManager.ShowInterstitial(InterstitialAdPriority.NetworkA);
            GM.isFinish = false;
            return;
        }
        if (GM.isRallyMode)
        {
            UndoAdvance();
            Unpause();
            Load(SceneManager.ActiveSceneName);
            VLK_AdsManager.ShowInterstitial(InterstitialAdPriority.NetworkA);
            GM.isFinish = false;
            return;
        }
        int track = Math.Clamp(Prefs.GetInt(PrefKeys.TrackIndex), 0, TrackCount - 1);
        GM.isFromGame = true;
        Save.Level += 1;
        VLK_SaveLoad.SaveProgress();
        GM.CurrentPlayLevel = track == 10 ? 0 : track;
        Log.Info("currentLevel before " + Decimal(GM.CurrentPlayLevel));
        // the menu opens on the track panel, the next track shown
        Prefs.SetInt(PrefKeys.TRACK_SELECTION, 1);
        Prefs.Save();
        Exit();
    }

    public void Exit()
    {
        Unpause();
        if (GM.currentGameMode == GameMode.CAREER)
        {
            string name = "mode1_level_" + Prefs.GetInt(PrefKeys.SelectedTrack).ToString(CultureInfo.InvariantCulture) + "_ended";
            ModeEnded(name);
        }
        Load(MenuScene);
        if (GM.isRallyMode)
        {
            GM.isRallyMode = false;
            ModeEnded("mode4_ended");
        }
        else if (Prefs.GetString(PrefKeys.RaceType) == nameof(RaceType.LapKnockout)) ModeEnded("mode3_ended");
        GM.isFinish = false;
    }

    /// <summary>Undoes this race's move to the next track, so "TrackIndex" names the track raced again.</summary>
    void UndoAdvance()
    {
        if (!GM.isRaceFinish || !AdvancedTrack) return;
        Prefs.SetInt(PrefKeys.TrackIndex, Math.Clamp(Prefs.GetInt(PrefKeys.TrackIndex) - 1, 0, TrackCount - 1));
        AdvancedTrack = false;
        Prefs.Save();
    }

    void Unpause()
    {
        Ui?.Resume();
        TimeScaleArbiter.Withdraw(this);
        AudioSettings.Paused = false;
    }

    void Load(string scene)
    {
        Ui?.ShowLoading();
        if (SceneManager.LoadInBackground(scene) == null) Log.Error("Scene '" + scene + "' could not be loaded");
    }

    // ---------------------------------------------------------------- helpers

    /// <summary>"TrackIndex" as stored, or the raced track when the key names none of the catalogue's.</summary>
    static int TrackIndexOf(RaceManager race)
    {
        int stored = Prefs.HasKey(PrefKeys.TrackIndex) ? Prefs.GetInt(PrefKeys.TrackIndex) : -1;
        return stored >= 0 && stored < TrackCount ? stored : race.Settings?.TrackIndex ?? 0;
    }

    static SaveData Save
    {
        get
        {
            if (SaveData.Instance == null) VLK_GameController.InitializeGame();
            return SaveData.Instance;
        }
    }

    static void Report(string name, string value) => AnalyticsReporter.Event(name, name, value);

    static void ModeEnded(string name)
    {
        LogEvents.Instance.Event(name, name, "ended");
        AnalyticsReporter.Event(name, name, "ended");
    }

    static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);
}
