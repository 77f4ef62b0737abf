#nullable disable
using System.Collections;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Storage;
using Engine.Timing;
using Game.Core;
using Game.Racing;

namespace Game.Menu;

/// <summary>Race set-up and the launches: what each writes, then the background load with the loading bar.</summary>
public partial class MenuManager
{
    /// <summary>The random source of the free race's track (seeded in tests).</summary>
    internal Random random = new();

    /// <summary>
    /// True from the moment a load begins until it reports done; a null load means none was
    /// started.
    /// </summary>
    public bool IsLoading => async != null && !async.IsDone;

    /// <summary>
    /// Indexes directly, so trackIndex must always be a valid position in menuTracks.
    /// </summary>
    MenuTrack CurrentTrack => menuTracks[trackIndex];

    public void AdjustRaceType(int val)
    {
        // The index counts from 1 and stops at both ends: with 7 types, one step up from 7 stays
        // at 7.
        raceTypeIndex = Math.Clamp(raceTypeIndex + val, 1, raceTypes);
        // Index 1 is enum value 0. Should raceTypes be set above 7, the higher positions leave the
        // track's type unchanged.
        if (raceTypeIndex <= 7) CurrentTrack.raceType = (RaceType)(raceTypeIndex - 1);
        UpdateUI();
    }

    public void AdjustLaps(int val)
    {
        CurrentTrack.laps = Math.Clamp(CurrentTrack.laps + val, 1, 1000);
        UpdateUI();
    }

    public void AdjustAiCount(int val)
    {
        // Zero is allowed and means a race without opponents.
        CurrentTrack.aiCount = Math.Clamp(CurrentTrack.aiCount + val, 0, maxOpponents);
        UpdateUI();
    }

    public void AdjustAiDifficulty(int val)
    {
        // The four steps 1 to 4 become the enum values 0 to 3.
        aiDiffIndex = Math.Clamp(aiDiffIndex + val, 1, 4);
        CurrentTrack.aiDifficulty = (AIDifficulty)(aiDiffIndex - 1);
        UpdateUI();
    }

    /// <summary>
    /// The number is cast unchecked; Play launches only the CAREER and FREE modes.
    /// </summary>
    public void SelectMode(int mode) => GameManager.Instance.currentGameMode = (GameMode)mode;

    public void SelectTrack(int track_index) => trackIndex = track_index;

    /// <summary>
    /// Stores the type by its enum member's name, so renaming a RaceType member also changes the
    /// saved string. Numbers outside 1 to 5 fall back to Circuit.
    /// </summary>
    public void SelectRaceType(int race_type)
    {
        var gm = GameManager.Instance;
        switch (race_type)
        {
            case 1:
                Prefs.SetString(PrefKeys.RaceType, nameof(RaceType.Circuit));
                gm.isBombMode = false;
                gm.isRallyMode = false;
                break;
            case 2:
                Prefs.SetString(PrefKeys.RaceType, nameof(RaceType.LapKnockout));
                gm.isBombMode = true;
                gm.isRallyMode = false;
                ModeEvent("mode3_started");
                break;
            case 3:
                Prefs.SetString(PrefKeys.RaceType, nameof(RaceType.Elimination));
                gm.isBombMode = true;
                gm.isRallyMode = true;
                ModeEvent("mode4_started");
                break;
            case 4:
                Prefs.SetString(PrefKeys.RaceType, nameof(RaceType.Checkpoints));
                gm.isBombMode = false;
                break;
            case 5:
                Prefs.SetString(PrefKeys.RaceType, nameof(RaceType.TimeTrial));
                gm.isBombMode = false;
                break;
            default:
                Prefs.SetString(PrefKeys.RaceType, nameof(RaceType.Circuit));
                gm.isBombMode = false;
                break;
        }
    }

    /// <summary>
    /// The race-type choice (<see cref="SelectRaceType"/>) of a race of <paramref name="type"/>: knockouts and
    /// eliminations are bomb races, an elimination a rally too; a speed trap or a drift race has no choice of its own.
    /// </summary>
    public static int RaceTypeChoice(RaceType type) => type switch
    {
        RaceType.Circuit => 1,
        RaceType.LapKnockout => 2,
        RaceType.Elimination => 3,
        RaceType.Checkpoints => 4,
        RaceType.TimeTrial => 5,
        _ => 0,
    };

    static void ModeEvent(string name)
    {
        LogEvents.Instance.Event(name, name, "started");
        AnalyticsReporter.Event(name, name, "started");
    }

    /// <summary>The track panel's race button: a career race on the track shown, with its settings, whatever the last ride was.</summary>
    public void RaceTrackShown()
    {
        SelectMode((int)GameMode.CAREER);
        Play();
    }

    /// <summary>The main panel's free ride: a free race on a random track.</summary>
    public void FreeRide()
    {
        SelectMode((int)GameMode.FREE);
        Play();
    }

    public void Play()
    {
        var mode = GameManager.Instance.currentGameMode;
        if (mode == GameMode.CAREER) PlayCareerMode();
        else if (mode == GameMode.FREE) PlayFreeMode();
        AnalyticsReporter.Event("main_menu_ended", "main_menu_ended", "ended");
    }

    public void PlayCareerMode()
    {
        if (!CanLaunch(CurrentTrack.sceneName)) return;
        var from = state;
        state = State.Loading;
        UpdateUI();
        WriteChoices();
        SelectRaceType(RaceTypeChoice(CurrentTrack.raceType));
        string scene = MenuLaunch.SetUpCareerRace(CurrentTrack, trackIndex, chosenVehicle, menuVehicles[chosenVehicle].resourceName);
        if (StartLoad(scene, from)) AnalyticsReporter.Event("career_mode_started", "career_mode_started", "started");
    }

    public void PlayLevel(int level)
    {
        if (level < 0 || level >= menuTracks.Length)
        {
            Log.Warning("No track " + level + " to play");
            return;
        }
        if (!CanLaunch(menuTracks[level].sceneName)) return;
        var from = state;
        state = State.Loading;
        UpdateUI();
        trackIndex = level;
        WriteChoices();
        SelectRaceType(RaceTypeChoice(CurrentTrack.raceType));
        string scene = MenuLaunch.SetUpCareerRace(CurrentTrack, trackIndex, chosenVehicle, menuVehicles[chosenVehicle].resourceName);
        if (!StartLoad(scene, from)) return;
        string name = "mode1_level_" + trackIndex + "1" + " _started";
        LogEvents.Instance.Event(name, name, "started");
        AnalyticsReporter.Event(name, name, "started");
    }

    public void PlayFreeMode()
    {
        // The upper bound is exclusive: 12 tracks give positions 0 to 8, and 5 tracks give 0 to 4.
        int track = random.Next(0, Math.Min(9, menuTracks.Length));
        if (!CanLaunch(menuTracks[track].sceneName)) return;
        var from = state;
        state = State.Loading;
        UpdateUI();
        trackIndex = track;
        WriteChoices();
        string scene = MenuLaunch.SetUpFreeRace(CurrentTrack, trackIndex, chosenVehicle, menuVehicles[chosenVehicle].resourceName);
        if (StartLoad(scene, from)) AnalyticsReporter.Event("free_mode_started", "free_mode_started", "started");
    }

    public void LoadSceneDeserts()
    {
        if (!CanLaunch(MenuLaunch.DesertScene)) return;
        var gm = GameManager.Instance;
        // the grid's choice is the level that starts; without one the desert launch starts level 1
        int level = desertGrid != null && desertGrid.HasChoice ? gm.CurrentLevel : 1;
        WriteChoices();
        // The state was not changed here, so the current one is passed and a failed start keeps
        // the menu where it is.
        StartLoad(MenuLaunch.SetUpDesert(level), state);
    }

    public void LoadStuntScene()
    {
        if (!CanLaunch(MenuLaunch.StuntScene)) return;
        WriteChoices();
        StartLoad(MenuLaunch.SetUpStunt(StuntLevel), state);
    }

    /// <summary>The stunt level the next stunt launch starts (from 1); 0 = none chosen, level 1.</summary>
    public int StuntLevel;

    /// <summary>Every launch rides the last chosen owned bike and rider, never a locked one being looked at.</summary>
    void WriteChoices()
    {
        Prefs.SetInt(PrefKeys.PlayerVehicleIndex, chosenVehicle);
        // A bike without a resource name is stored as an empty string rather than null.
        Prefs.SetString(PrefKeys.PlayerVehicle, menuVehicles[chosenVehicle].resourceName ?? "");
        Prefs.SetInt(PrefKeys.SelectedVehicle, chosenVehicle);
        Prefs.SetInt(PrefKeys.SelectedPlayer, chosenPlayer);
        GameManager.Instance.currentSelectedCharacter = chosenPlayer;
    }

    /// <summary>A second launch while one loads is ignored; a scene the game does not have yet is announced, and the menu stays.</summary>
    bool CanLaunch(string scene)
    {
        if (IsLoading)
        {
            Log.Info("A scene is already loading; launch of '" + scene + "' ignored");
            return false;
        }
        if (!SceneManager.IsRegistered(scene))
        {
            Log.Warning("Scene '" + scene + "' is not in this build; the menu stays");
            ShowNotice("NOT AVAILABLE\nThis track cannot be loaded.");
            return false;
        }
        return true;
    }

    bool StartLoad(string scene, State from)
    {
        // Assigned before the check: a null result also makes IsLoading false, so another launch
        // can be tried.
        async = SceneManager.LoadInBackground(scene);
        if (async == null)
        {
            state = from;
            UpdateUI();
            ShowNotice("This mode could not be started.");
            return false;
        }
        // Career and free launches already showed this panel through UpdateUI; the desert and
        // stunt launches rely on it being opened here.
        if (loadingPanel != null && !loadingPanel.ActiveSelf) loadingPanel.SetActive(true);
        if (loadingBar != null) loadingBar.FillAmount = 0;
        StartRoutine(Loading(async));
        return true;
    }

    /// <summary>
    /// Copies the progress once per frame and ends when the load is done. It holds its own load
    /// instead of reading the async field.
    /// </summary>
    IEnumerator Loading(SceneLoad load)
    {
        while (!load.IsDone)
        {
            if (loadingBar != null) loadingBar.FillAmount = load.Progress;
            yield return null;
        }
    }
}
