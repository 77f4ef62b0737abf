/*
 * Carries one ride of a track, stunt or desert level from scene load until another scene is
 * loaded. OnCreated picks the kind and sets up track and stunt levels; a desert level waits for
 * OnStarted, which places its bike. GM.Objectives and GM.GameStatus are the shared state:
 * OnLevelCheck reads them and either opens the next finish point or starts the single ending
 * routine, which saves, pays and shows a panel. A one-second routine runs the clock of timed
 * levels and calls for a loss at zero. Retry, next and menu all leave through LoadScene.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Mathx;
using Engine.Rendering;
using Engine.Scene;
using Engine.Storage;
using Engine.Timing;
using Engine.UI;
using Game.Bike;
using Game.Core;
using Game.Course;
using Game.Menu;

namespace Game.Level;

/// <summary>
/// Runs one level of a gameplay scene: picks and builds it, spawns the desert bike, walks through the objectives,
/// runs the timer, decides win or loss, pays and saves, shows the end panels and answers the panels' buttons.
/// </summary>
public class VLK_GameController : Behaviour, ILevelController
{
    public const string MenuScene = "BikeMenu";
    public const string StuntScene = "StuntGamePlay";
    public const string DesertScene = "MyGamePlay";
    /// <summary>
    /// Highest level number, counting from 1. SpecifyCurrentLevel wraps the track index round at
    /// it, and EndOfLevel shows the final panel instead of paying coins when currentLevel equals
    /// it.
    /// </summary>
    public const int FinalLevel = 9;

    /// <summary>
    /// Track levels go on to this scene. NextLevel passes the enum member's name as the scene name,
    /// so the two must be spelled alike.
    /// </summary>
    public Core.Scenes NextScene = Core.Scenes.SplashScreen;
    public Game_Dialogues Game_Elements = new();
    public SFX_Objects SFX_Elements = new();
    public int PlayableLevels = 6;
    public Level_Data[] Levels = Array.Empty<Level_Data>();
    public Level_Data[] FreeModeLevels = Array.Empty<Level_Data>();
    public Level_Data[] DesertModeLevels = Array.Empty<Level_Data>();
    public bool ReasonBased;
    public Gameplay_PlayerProps[] playerProps = Array.Empty<Gameplay_PlayerProps>();
    public ModeProps[] modeProps = Array.Empty<ModeProps>();
    public GameOver[] States = Array.Empty<GameOver>();
    /// <summary>
    /// Seconds EndOfLevel waits between the decision and the panel; GameLooseDelay is the same for
    /// a loss.
    /// </summary>
    public float GameWinDelay;
    public float GameLooseDelay;
    public int lifes = 3;
    public Label remainingLifes;

    [RunTime] public int minutes;
    [RunTime] public int seconds;
    [RunTime] public string time;
    [RunTime] public int currentLevel;
    [RunTime] public int currentPlayer;
    /// <summary>
    /// How many objectives have been opened so far, so it runs one ahead of the index of the open
    /// one: 1 while objectives[0] is active. Only ShowInstruction raises it.
    /// </summary>
    [RunTime] public int FinishCount;
    [RunTime] public bool isTimerEnabled;
    [RunTime] public SceneObject tempPlayer;
    /// <summary>
    /// Where ReSpawnPlayer puts the next bike: the level's spawn point at first, then whatever
    /// SetPos last stored.
    /// </summary>
    [RunTime] public Vector3 storedPos;
    [RunTime] public int ObjectivesLeft;
    /// <summary>
    /// Seconds left. It is filled from the level's minutes and seconds, lowered only by GameTimer,
    /// and read once more on a win to work out TimePerct.
    /// </summary>
    [RunTime] public float LevelTime;
    [RunTime] public int reward;
    [RunTime] public float TimePerct;

    /// <summary>
    /// While true, GameTimer returns before it takes off a second, though its routine keeps
    /// ticking. StartEnding sets it so that the clock stays put once the level is decided.
    /// </summary>
    public bool TimerPaused { get; set; }

    /// <summary>The coins the win panel paid for this level (0 until then).</summary>
    public int CoinsReward { get; private set; }

    /// <summary>
    /// Chosen once in OnCreated. Track and Stunt number their levels from 1 and use Levels; Desert
    /// numbers them from 0 and uses the first entry of modeProps, so currentLevel means a different
    /// index in each.
    /// </summary>
    enum LevelKind { Track, Stunt, Desert }

    LevelKind kind;
    Routine timer;
    /// <summary>
    /// Null until StartEnding runs and never cleared, which is what makes the ending happen once
    /// per controller.
    /// </summary>
    Routine ending;
    /// <summary>
    /// A key of its own for the end panel's time-scale request. ResumeGame withdraws only the
    /// request made under this controller, so resuming cannot set a finished level moving again.
    /// </summary>
    readonly object endPanel = new();
    SoundSource sfx;

    static GameManager GM => GameManager.Instance;

    bool Lost => GM.GameStatus == GameManager.LooseStatus;

    public bool IsDesertLevel => kind == LevelKind.Desert;

    public bool IsStuntLevel => kind == LevelKind.Stunt;

    /// <summary>The end-of-level routine has started: the level is decided.</summary>
    public bool LevelEnded => ending != null;

    // ------------------------------------------------------------------ set-up

    public override void OnCreated()
    {
        // Lost compares this shared status, so a loss left over from an earlier ride would make
        // the first level check fail the new one.
        GM.GameStatus = null;
        WithdrawTimeScale();
        // PauseGame silences audio and RetryLevel does not turn it back on, so a ride restarted
        // from the pause panel gets its sound back here.
        AudioSettings.Paused = false;

        if (!GM.Initialized) InitializeGame();

        // Stunt mode is tested first, so it wins even when isDesertMode is also set. In the stunt
        // and track branches the order matters: currentLevel must be known before the table is
        // read, and InitializeLevel hides all finish points before LevelSpecificDecisions opens
        // the first.
        if (GM.modes == GameManager.Modes.stuntMode)
        {
            kind = LevelKind.Stunt;
            currentLevel = GM.CurrentLevel;
            currentPlayer = GM.CurrentPlayer;
            InitializeLevel();
            ActivateLevel();
            LevelSpecificDecisions();
        }
        else if (GM.isDesertMode)
        {
            // Only the kind is set here; DesertSetUp reads the level and player numbers in
            // OnStarted. The start event below does not need them, as its name is built from
            // GM.CurrentLevel.
            kind = LevelKind.Desert;
        }
        else
        {
            kind = LevelKind.Track;
            SpecifyCurrentLevel();
            InitializeLevel();
            ActivateLevel();
            LevelSpecificDecisions();
        }

        SendLevelEvent(" _started", "started");
    }

    public override void OnStarted()
    {
        // An added source has PlayOnCreate switched off, so that adding it makes no sound; it is
        // there for the one-shot loss effect.
        sfx = Owner.GetComponent<SoundSource>() ?? Owner.AddComponent<SoundSource>(s => s.PlayOnCreate = false);
        if (kind == LevelKind.Desert) DesertSetUp();
    }

    public static void InitializeGame()
    {
        // Puts a new SaveData in place before loading, so anything unsaved in the old one is
        // dropped. OnCreated therefore calls this only while GM is not initialized, and Save only
        // when there is no instance.
        SaveData.Instance = new SaveData();
        VLK_SaveLoad.LoadProgress();
        GM.Initialized = true;
    }

    void SpecifyCurrentLevel()
    {
        // Turns the stored zero-based track index into a level from 1 to 9 and starts over after
        // the ninth: index 0 gives 1, 8 gives 9, 9 gives 1 and 10 gives 2.
        int t = Prefs.GetInt(PrefKeys.TrackIndex);
        currentLevel = t + 1 <= FinalLevel ? t + 1 : t - 8;
    }

    /// <summary>The entry of <see cref="Levels"/> for the current level, or null (logged) when there is none.</summary>
    Level_Data CurrentLevelData(string caller)
    {
        // Level 1 sits at index 0. Callers pass their own name for the log and must stop on null,
        // so a missing level is reported and skipped rather than thrown on.
        int i = currentLevel - 1;
        if (Levels != null && i >= 0 && i < Levels.Length && Levels[i] != null) return Levels[i];
        Log.Error(caller + ": level " + currentLevel + " is not in the level table (" + (Levels?.Length ?? 0) + " levels); skipped.");
        return null;
    }

    void InitializeLevel()
    {
        // Brings the scene to a known start: nothing paused by this controller, panels closed,
        // finish points hidden and items at their spawn points. Missing objectives or rewards are
        // only logged, and set-up goes on.
        WithdrawTimeScale();
        var ui = Game_Elements;
        if (ui != null)
        {
            SetActive(ui.LevelComplete, false);
            SetActive(ui.FinalComplete, false);
            SetActive(ui.LevelFailed, false);
            SetActive(ui.LoadingScreen, false);
            SetActive(ui.PauseMenu, false);
        }

        var level = CurrentLevelData(nameof(InitializeLevel));
        if (level == null) return;

        if (Count(level.Objectives) == 0)
        {
            Log.Error("No Objectives have been defined in the inspector !");
        }
        else
        {
            for (int i = 0; i < level.Objectives.Length; i++)
            {
                var objective = level.Objectives[i];
                // All finish points start hidden because ActivateFinishPoint opens them one at a
                // time; one left on could be reached out of turn.
                SetActive(objective?.FinishPoint, false);
                if (objective == null || objective.Instruction == "" || objective.Instruction == null)
                    Log.Warning("Please write insctruction for Level->" + GM.CurrentLevel + " Objective->" + (i + 1) + " in the inspector !");
            }
        }

        if (level.Items != null)
            foreach (var spawner in level.Items)
                if (spawner != null) SetItemPosition(spawner.Item, spawner.SpawnPoint);

        if (level.GiveReward && Count(level.RewardLevels) == 0)
            Log.Error("No Rewards have been defined in the inspector !");
    }

    void ActivateLevel()
    {
        // Career and stunt rides use Levels, rally rides use FreeModeLevels. A null table becomes
        // an empty one, so the code below needs only range checks.
        Level_Data[] table;
        if ((GM.currentGameMode == GameMode.CAREER && !GM.isRallyMode) || GM.modes == GameManager.Modes.stuntMode) table = Levels;
        else if (GM.isRallyMode) table = FreeModeLevels;
        else if (GM.currentGameMode == GameMode.Desert) table = DesertModeLevels;
        else table = Levels;
        table ??= Array.Empty<Level_Data>();

        if ((!GM.isRallyMode && !GM.isDesertMode) || GM.modes == GameManager.Modes.stuntMode)
        {
            // Keeps the current level's object and destroys the others, so the scene holds a
            // single course. Entries without an object are passed over.
            for (int i = 0; i < table.Length; i++)
            {
                var levelObject = table[i]?.LevelObject;
                if (levelObject == null) continue;
                if (i == currentLevel - 1) levelObject.SetActive(true);
                else SceneObject.Destroy(levelObject);
            }
        }
        else if (GM.isRallyMode)
        {
            // A rally ride takes a random entry of the free-mode table instead of currentLevel,
            // and the block after this one then leaves its objective count and clock alone.
            int r = Rand.Range(0, 3);
            if (r < table.Length) SetActive(table[r]?.LevelObject, true);
            else Log.Error("Free-mode level " + (r + 1) + " is not in the free-mode table (" + table.Length + " levels).");
        }

        if (!GM.isRallyMode)
        {
            int i = currentLevel - 1;
            if (i >= 0 && i < table.Length && table[i] != null)
            {
                // The shared count that OnLevelCheck judges by: 1 or more means the ride goes on,
                // 0 means it is won. LevelTime is in seconds, so 1 minute 30 gives 90.
                GM.Objectives = Count(table[i].Objectives);
                ObjectivesLeft = GM.Objectives;
                LevelTime = table[i].Minutes * 60 + table[i].Seconds;
            }
            else
            {
                Log.Error(nameof(ActivateLevel) + ": level " + currentLevel + " is not in the level table (" + table.Length + " levels); skipped.");
            }
        }
    }

    void LevelSpecificDecisions()
    {
        var level = CurrentLevelData(nameof(LevelSpecificDecisions));
        if (level == null) return;
        // Opens the first objective, since FinishCount is still 0 here. The clock routine is
        // started only for a timed level, and only if none is running, as two would take off two
        // seconds at a time.
        if (Count(level.Objectives) > 0) ActivateFinishPoint();
        if (level.isTimeBased)
        {
            isTimerEnabled = true;
            SetActive(Game_Elements?.Timer, true);
            if (timer == null || !timer.IsRunning) timer = StartRoutine(TimerLoop());
        }
        else
        {
            isTimerEnabled = false;
            SetActive(Game_Elements?.Timer, false);
        }
    }

    // ------------------------------------------------------------ desert levels

    Gameplay_Level_Props[] DesertSet => modeProps != null && modeProps.Length > 0 ? modeProps[0]?.gameplay_Level_Props : null;

    /// <summary>The current desert level's props, or null when the set has no such level.</summary>
    public Gameplay_Level_Props CurrentDesertLevel
    {
        get
        {
            // Desert levels are indexed from 0, so currentLevel is used as it stands, unlike in
            // CurrentLevelData.
            var set = DesertSet;
            return set != null && currentLevel >= 0 && currentLevel < set.Length ? set[currentLevel] : null;
        }
    }

    void DesertSetUp()
    {
        // Checks the level and player numbers before anything is spawned. SetInitialProps relies
        // on this: it reads the set and its current entry without testing them for null.
        currentLevel = GM.CurrentLevel;
        currentPlayer = GM.CurrentPlayer;
        lifes = 3;
        SetText(remainingLifes, "3");
        GM.airTimeReward = 0;
        // a desert level is one task: objectives left over from an earlier level must not keep it from ending
        GM.Objectives = 0;
        ObjectivesLeft = 0;

        var set = DesertSet;
        if (set == null || set.Length == 0)
        {
            Log.Error("No desert levels have been defined in the inspector !");
            return;
        }
        if (currentLevel < 0 || currentLevel >= set.Length || set[currentLevel] == null)
        {
            Log.Error("Desert level " + currentLevel + " does not exist (" + set.Length + " levels); playing level 0 instead.");
            // Both numbers go back to 0 together, because the payout, event names and NextLevel
            // work from GM.CurrentLevel while the props are looked up by currentLevel.
            currentLevel = 0;
            GM.CurrentLevel = 0;
            if (set[0] == null) return;
        }
        if (playerProps == null || currentPlayer < 0 || currentPlayer >= playerProps.Length || playerProps[currentPlayer] == null)
        {
            Log.Error("Player " + currentPlayer + " has no bike template (" + (playerProps?.Length ?? 0) + " players); riding player 0.");
            // PlayerEntry checks the range again, so with an empty player table it yields null and
            // SetInitialProps leaves without spawning a bike.
            currentPlayer = 0;
        }

        if (set[currentLevel].showInstruction)
            Log.Warning("Desert level " + currentLevel + " asks for an instruction screen, which desert levels do not have; the level starts at once.");
        SetInitialProps();

        var finish = set[currentLevel].finishPoint;
        var slider = Game_Elements?.sliderDistance;
        // The starting distance becomes the full length of the bar, so this has to come after
        // SetInitialProps has spawned the bike.
        if (tempPlayer != null && finish != null && slider != null)
            slider.Max = Vector3.Distance(tempPlayer.Transform.Position, finish.Transform.Position);
    }

    void SetInitialProps()
    {
        // Set 0 is the one being played, so the loop starts at 1 and removes each later set
        // through the parent of its first level.
        for (int s = 1; s < Count(modeProps); s++)
        {
            var first = modeProps[s]?.gameplay_Level_Props is { Length: > 0 } levels ? levels[0]?.gameLevel : null;
            if (first?.Parent != null) SceneObject.Destroy(first.Parent);
        }

        var set = DesertSet;
        for (int j = 0; j < set.Length; j++)
        {
            var levelObject = set[j]?.gameLevel;
            if (levelObject == null) continue;
            if (j == currentLevel)
            {
                levelObject.Parent?.SetActive(true);
                levelObject.SetActive(true);
            }
            else
            {
                SceneObject.Destroy(levelObject);
            }
        }

        var level = set[currentLevel];
        SetActive(level.bikeControl, true);
        var props = PlayerEntry;
        if (props?.player == null) return;
        var spawn = level.spawnPoint;
        if (spawn == null)
        {
            Log.Error("Desert level " + currentLevel + " has no spawn point; the bike starts at the origin.");
            tempPlayer = SpawnBike(props.player, Vector3.Zero, Quaternion.Identity);
        }
        else
        {
            tempPlayer = SpawnBike(props.player, spawn.Transform.Position, spawn.Transform.Rotation);
            // The first crash, before SetPos has stored another place, brings the bike back here.
            storedPos = spawn.Transform.Position;
        }
        // CalculateDistance follows this body, not tempPlayer, so it must be set again after every
        // spawn; with the old, destroyed body the distance bar would stand still.
        props.playerBody = BodyOf(tempPlayer);
    }

    Gameplay_PlayerProps PlayerEntry =>
        playerProps != null && currentPlayer >= 0 && currentPlayer < playerProps.Length ? playerProps[currentPlayer] : null;

    static SceneObject SpawnBike(SceneObject template, Vector3 position, Quaternion rotation)
    {
        // The template may be kept inactive in the scene, so the copy is switched on if it is not
        // already.
        var bike = SceneObject.Copy(template, position, rotation);
        if (!bike.ActiveSelf) bike.SetActive(true);
        return bike;
    }

    static SceneObject BodyOf(SceneObject bike)
    {
        // Gives null when there is no bike, no motorcycle controller under it, or no body;
        // CalculateDistance accepts that and leaves the bar alone.
        var mc = bike?.GetComponentInChildren<Motorcycle_Controller_>();
        return mc?.body?.Owner;
    }

    /// <summary>Replace the crashed bike with a new one at <see cref="storedPos"/> and put the course back.</summary>
    public void ReSpawnPlayer()
    {
        // The old bike goes first, so two are never kept. The new one stands at storedPos but
        // faces the way the level's spawn point does, or unrotated when there is none.
        if (tempPlayer != null && !tempPlayer.IsDestroyed) SceneObject.Destroy(tempPlayer);
        tempPlayer = null;
        var props = PlayerEntry;
        if (props?.player == null) return;

        var spawn = CurrentDesertLevel?.spawnPoint;
        var rotation = spawn != null ? spawn.Transform.Rotation : Quaternion.Identity;
        tempPlayer = SpawnBike(props.player, storedPos, rotation);
        props.playerBody = BodyOf(tempPlayer);
        tempPlayer.GetComponentInChildren<Motorcycle_Controller_>()?.HoldControlsAfterRespawn();

        // Every patch found in the scene is reset, so the new bike does not meet a course changed
        // by the last attempt.
        foreach (var patch in SceneObject.FindAllOfType<IResettablePatch>())
            patch.ResetObject();
    }

    public override void OnFrame() => CalculateDistance();

    void CalculateDistance()
    {
        if (kind != LevelKind.Desert) return;
        var body = PlayerEntry?.playerBody;
        var finish = CurrentDesertLevel?.finishPoint;
        var slider = Game_Elements?.sliderDistance;
        if (body == null || body.IsDestroyed || finish == null || slider == null) return;
        // Distance covered is the starting distance minus what is left: with a start of 200 and
        // 150 still to go the bar reads 50. It is a straight line, so a bend away from the finish
        // moves the bar back.
        slider.Value = slider.Max - Vector3.Distance(body.Transform.Position, finish.Transform.Position);
    }

    // ------------------------------------------------------------- objectives

    void ActivateFinishPoint()
    {
        var level = CurrentLevelData(nameof(ActivateFinishPoint));
        if (level == null) return;
        var objectives = level.Objectives ?? Array.Empty<Objectives_Info>();
        int n = objectives.Length;
        // With three objectives, set-up opens number 0 and FinishCount becomes 1; the next check
        // closes 0 and opens 1, the one after closes 1 and opens 2. FinishCount is then 3, so the
        // winning check only closes the last.
        if (FinishCount == 0)
        {
            if (n > 0) SetActive(objectives[0]?.FinishPoint, true);
            ShowInstruction(objectives);
        }
        else if (FinishCount >= n)
        {
            if (n > 0) SetActive(objectives[n - 1]?.FinishPoint, false);
        }
        else
        {
            SetActive(objectives[FinishCount - 1]?.FinishPoint, false);
            SetActive(objectives[FinishCount]?.FinishPoint, true);
            ShowInstruction(objectives);
        }
    }

    void ShowInstruction(Objectives_Info[] objectives)
    {
        // A missing instruction clears the label, so the text of the previous objective does not
        // stay up. The count goes up even when there is no label, since ActivateFinishPoint
        // depends on it.
        if (FinishCount < objectives.Length) SetText(Game_Elements?.InstructionText, objectives[FinishCount]?.Instruction ?? "");
        FinishCount++;
    }

    // ------------------------------------------------------------------ timer

    static readonly WaitSeconds OneSecond = Wait.Seconds(1f);

    /// <summary>"mm:ss" texts by whole second, made once: a running clock allocates nothing.</summary>
    static readonly string[] clockTexts = new string[100 * 60];

    IEnumerator TimerLoop()
    {
        while (true)
        {
            // Counts before it waits, so the first second comes off on the first pass. The loop
            // has no end of its own; StartEnding stops the routine.
            GameTimer();
            yield return OneSecond;
        }
    }

    static string ClockText(int whole, int minutes, int seconds)
    {
        // The cache is indexed by total seconds and covers 00:00 to 99:59. Negative or longer
        // times skip it and are formatted on each call. The three arguments must describe the same
        // time, or a wrong text would be kept for good.
        if (whole >= 0 && whole < clockTexts.Length && clockTexts[whole] != null) return clockTexts[whole];
        string text = minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + seconds.ToString("00", CultureInfo.InvariantCulture);
        if (whole >= 0 && whole < clockTexts.Length) clockTexts[whole] = text;
        return text;
    }

    void GameTimer()
    {
        if (TimerPaused) return;
        // The clock runs only while the level is undecided, so a win keeps the time left for the
        // reward percentage. From 90 it goes to 89, shown as 01:29.
        if (LevelTime >= 0 && !Lost && GM.Objectives >= 1) LevelTime -= 1;

        int whole = (int)LevelTime;
        minutes = whole / 60;
        seconds = whole % 60;
        time = ClockText(whole, minutes, seconds);
        var label = Game_Elements?.Timer_txt;
        SetText(label, time);

        var countDown = SFX_Elements?.CountDown;
        // From 15 seconds down to 1 the label is red and the countdown sound is on, unless no
        // objectives are left.
        if (LevelTime > 0 && LevelTime <= 15)
        {
            if (label != null) label.Color = Color.Red;
            SetActive(countDown, true);
            if (GM.Objectives == 0) SetActive(countDown, false);
            return;
        }
        // Exact comparison works because ActivateLevel stores whole seconds and each tick takes
        // off exactly 1. The Lost test keeps the loss from being called for again once it is
        // recorded.
        if (LevelTime == 0 && !Lost && GM.Objectives >= 1)
        {
            SetActive(countDown, false);
            GM.GameLoose(0);
        }
    }

    // ------------------------------------------------------------ level check

    public void OnLevelCheck(int reasonIndex)
    {
        // Refreshed even when the check is then ignored. The guard after it matters because a
        // second ending would pay the coins again.
        ObjectivesLeft = GM.Objectives;
        if (ending != null)
        {
            Log.Warning("Level check after the level has ended; ignored.");
            return;
        }

        // Objectives remain and the ride is not lost: move on to the next finish point. Desert
        // levels have no objective list, so they only log here.
        if (GM.Objectives >= 1 && !Lost)
        {
            if (kind != LevelKind.Desert && Count(CurrentLevelData(nameof(OnLevelCheck))?.Objectives) > 0) ActivateFinishPoint();
            else Log.Warning("No Objectives have been defined in the inspector !");
            return;
        }

        if (Lost)
        {
            // a loss ends the level the same way whether objectives were left or not
            DisableAudio();
            if (ReasonBased) SetGameOverReason(reasonIndex);
            if (SFX_Elements?.LevelFailedSFX != null) sfx?.PlayOneShot(SFX_Elements.LevelFailedSFX);
            StartEnding();
            return;
        }

        // With the ongoing and lost cases dealt with above, this filters out a negative count;
        // only exactly 0 is a win.
        if (GM.Objectives != 0) return;

        if (kind != LevelKind.Desert)
        {
            var level = CurrentLevelData(nameof(OnLevelCheck));
            if (Count(level?.Objectives) > 0) ActivateFinishPoint();
            else Log.Warning("No Objectives have been defined in the inspector !");
            if (level != null && level.GiveReward) GiveRewards();
        }
        DisableAudio();
        StartEnding();
    }

    void SetGameOverReason(int reasonIndex)
    {
        if (reasonIndex < 0 || reasonIndex >= Count(States))
            Log.Error("Game over reason for index " + reasonIndex + " does not exist !");
    }

    void DisableAudio()
    {
        var loops = SFX_Elements?.BGMusicLoops;
        if (loops == null) return;
        foreach (var loop in loops) SetActive(loop, false);
    }

    void StartEnding()
    {
        // Stops the clock before the ending starts, so it cannot run out during the delay and turn
        // a win into a loss. Storing the routine makes LevelEnded true and shuts out later checks.
        timer?.Stop();
        timer = null;
        TimerPaused = true;
        ending = StartRoutine(EndOfLevel());
    }

    IEnumerator EndOfLevel()
    {
        var ui = Game_Elements;
        if (Lost)
        {
            yield return Wait.Seconds(GameLooseDelay);
            SetActive(ui?.LevelFailed, true);
            SendLevelEvent(" _failed", Decimal(currentLevel));
        }
        else
        {
            // Progress is saved before the delay, so leaving during it keeps the unlock. Coins are
            // added only after the delay, and a win on FinalLevel skips them.
            UpdateLevel();
            yield return Wait.Seconds(GameWinDelay);
            if (currentLevel == FinalLevel)
            {
                SetActive(ui?.FinalComplete, true);
                SendEvent("mode2_gameplay_completed", Decimal(currentLevel));
            }
            else
            {
                // 300 coins for level 0 and 300 more for each level after it: level 4 pays 1500.
                // The balance is read after the payment, so the total shown includes it.
                int amount = 300 * GM.CurrentLevel + 300;
                CoinsReward = amount;
                CurrencyStore.AddCurrency(amount);
                SetText(ui?.levelReward, Decimal(amount));
                SetText(ui?.levelTotal, CurrencyStore.Balance.ToString("N0", CultureInfo.InvariantCulture));
                if (kind == LevelKind.Desert) RaiseDesertProgress();
                VLK_SaveLoad.SaveProgress();
                SetActive(ui?.LevelComplete, true);
                SendLevelEvent(" _completed", Decimal(currentLevel));
            }
        }
        yield return Wait.Seconds(2f);
        // Time stops two seconds after the panel appears, under the end panel's own key;
        // WithdrawTimeScale lifts it when the player goes to the menu.
        TimeScaleArbiter.Pause(endPanel);
    }

    static SaveData Save
    {
        get
        {
            if (SaveData.Instance == null) InitializeGame();
            return SaveData.Instance;
        }
    }

    void UpdateLevel()
    {
        var save = Save;
        if (kind == LevelKind.Stunt)
        {
            // winning level N opens the grid up to N + 1; a replay of an early level opens nothing new, and the
            // tutorial (after the last level) opens nothing
            if (currentLevel <= FinalLevel && save.bikeStuntLevels < currentLevel + 1) save.bikeStuntLevels = currentLevel + 1;
            VLK_SaveLoad.SaveProgress();
        }
        else if (currentLevel == save.Level)
        {
            // Moves up by one only when the level won is the very one stored, so replaying an
            // earlier level changes nothing.
            save.Level = currentLevel + 1;
            VLK_SaveLoad.SaveProgress();
        }
        GM.testDriveAvailable = false;
    }

    /// <summary>
    /// Winning desert level N unlocks the levels up to N + 1. Replaying a level, or going on from it, never unlocks
    /// levels the player has not reached.
    /// </summary>
    void RaiseDesertProgress()
    {
        var save = Save;
        // TicTaleLevels holds a count while currentLevel is zero-based, hence plus 2: winning
        // level 3 opens levels 0 to 4, which is 5. It is only ever raised, so calling this again
        // for the same win is harmless.
        int unlocked = currentLevel + 2;
        if (save.TicTaleLevels < unlocked) save.TicTaleLevels = unlocked;
    }

    void GiveRewards()
    {
        var level = CurrentLevelData(nameof(GiveRewards));
        if (level == null || Count(level.RewardLevels) == 0)
        {
            Log.Error("No rewards have been defined in the inspector !");
            return;
        }
        for (int i = 0; i < level.RewardLevels.Length; i++) CalculateRewardAmount(i);
    }

    void CalculateRewardAmount(int index)
    {
        var level = CurrentLevelData(nameof(CalculateRewardAmount));
        if (level == null) return;
        int total = level.Minutes * 60 + level.Seconds;
        // Share of the time left, in percent: 45 of 90 seconds gives 50. A level with no time set
        // counts as 0 rather than dividing by zero.
        TimePerct = total > 0 ? LevelTime / total * 100f : 0f;
        int p = (int)TimePerct;
        var tier = level.RewardLevels[index];
        // Both ends of a tier count as inside it, and p has lost its fraction, so 59.9 is tested
        // as 59. When several tiers or entries match, reward keeps the last amount; the coins
        // themselves are paid in EndOfLevel.
        if (tier == null || tier.MinTime > p || p > tier.MaxTime || tier.RewardInfo == null) return;
        for (int j = 0; j < tier.RewardInfo.Length; j++)
        {
            var info = tier.RewardInfo[j];
            if (info == null) continue;
            reward = info.RewardAmount;
            if (info.RewardType is RewardTypes.Coins or RewardTypes.Other)
                Log.Info("Reward # " + j + "-> " + info.RewardAmount + " " + info.RewardType);
        }
    }

    // ---------------------------------------------------------------- buttons

    public void PauseGame()
    {
        VLK_AdsManager.ShowInterstitial(InterstitialAdPriority.NetworkA);
        // The request is made under this controller, and ResumeGame must withdraw it under the
        // same key.
        TimeScaleArbiter.Pause(this);
        AudioSettings.Paused = true;
        SetActive(Game_Elements?.PauseMenu, true);
    }

    public void ResumeGame()
    {
        TimeScaleArbiter.Withdraw(this);
        AudioSettings.Paused = false;
    }

    /// <summary>Takes back both of this controller's requests: the pause panel's and the end panel's.</summary>
    void WithdrawTimeScale()
    {
        TimeScaleArbiter.Withdraw(this);
        TimeScaleArbiter.Withdraw(endPanel);
    }

    public void ShowAds() => VLK_AdsManager.ShowInterstitial(InterstitialAdPriority.NetworkA);

    public void RetryLevel()
    {
        VLK_AdsManager.ShowInterstitial(InterstitialAdPriority.NetworkA);
        // Loads the same scene again with GM.CurrentLevel untouched, so OnCreated sets up the same
        // level from the start.
        LoadScene(SceneManager.ActiveSceneName);
        SendLevelEvent(" _replay", Decimal(currentLevel));
    }

    public void MainMenu()
    {
        LoadScene(MenuScene);
        // Loading runs in the background, so these lines still execute. Without them a later track
        // ride would be taken for a desert one, and the pause of the end panel would still be
        // requested in the menu.
        GM.isDesertMode = false;
        WithdrawTimeScale();
        SendLevelEvent(" _to_main_menu", Decimal(currentLevel));
    }

    public void NextLevel()
    {
        VLK_AdsManager.ShowInterstitial(InterstitialAdPriority.NetworkA);
        // past the last level the road goes back to the menu rather than nowhere
        if (currentLevel == PlayableLevels || (kind == LevelKind.Desert && currentLevel + 1 >= Count(DesertSet)))
        {
            Log.Info("Level " + currentLevel + " is the last one; back to the menu.");
            MainMenu();
            return;
        }

        LogEvents.Instance.Event("gameplay_to_next_level", "gameplay_to_next_level", Decimal(currentLevel));
        // The next scene reads its stunt or desert level from GM, so this must come before
        // loading. currentLevel still names the level just finished, which is what
        // RaiseDesertProgress needs below.
        GM.CurrentLevel += 1;
        switch (kind)
        {
            case LevelKind.Stunt:
                LoadScene(StuntScene);
                break;
            case LevelKind.Desert:
                RaiseDesertProgress();
                VLK_SaveLoad.SaveProgress();
                LoadScene(DesertScene);
                break;
            default:
                LoadScene(NextScene.ToString());
                break;
        }
    }

    public void SwitchPlayer(int PlayerIndex, bool isActive) { }

    /// <summary>Show the loading panel and load the scene in the background; the panel's slider, if any, shows progress.</summary>
    void LoadScene(string name)
    {
        // Shown before loading begins, because RideKeys ignores the restart key while this panel
        // is active; that keeps a second press from starting another load.
        SetActive(Game_Elements?.LoadingScreen, true);
        var load = SceneManager.LoadInBackground(name);
        if (load == null) return;
        var bar = Game_Elements?.LoadingScreen?.GetComponentInChildren<Slider>();
        if (bar != null) StartRoutine(ShowProgress(load, bar));
    }

    static IEnumerator ShowProgress(SceneLoad load, Slider bar)
    {
        while (!load.IsDone)
        {
            // Maps progress from 0 to 1 onto the slider's own range: with Min 0 and Max 200, half
            // loaded gives 100. It is refreshed once per frame until the load is done.
            bar.Value = bar.Min + (bar.Max - bar.Min) * load.Progress;
            yield return null;
        }
    }

    // ---------------------------------------------------------------- helpers

    public void SetItemPosition(SceneObject Item, SceneObject Position)
    {
        if (Item == null || Position == null) return;
        Item.Transform.SetPositionAndRotation(Position.Transform.Position, Position.Transform.Rotation);
    }

    public void SetPlayerPosition(SceneObject Player, SceneObject Position) => SetItemPosition(Player, Position);

    public void SetPos(Vector3 _Pos) => storedPos = _Pos;

    void SendLevelEvent(string suffix, string value) =>
        SendEvent("mode2_level_" + Decimal(GM.CurrentLevel) + "1" + suffix, value);

    static void SendEvent(string name, string value)
    {
        LogEvents.Instance.Event(name, name, value);
        AnalyticsReporter.Event(name, name, value);
    }

    /// <summary>
    /// Invariant culture keeps event names and values the same whatever the player's language
    /// settings.
    /// </summary>
    static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);

    static int Count<T>(T[] array) => array?.Length ?? 0;

    static void SetActive(SceneObject o, bool active)
    {
        // Accepts null and destroyed objects, which lets callers pass optional panels and finish
        // points unchecked, and leaves an object alone when it is already in the wanted state.
        if (o != null && !o.IsDestroyed && o.ActiveSelf != active) o.SetActive(active);
    }

    static void SetText(Label label, string text)
    {
        if (label != null) label.Text = text;
    }
}
