/*
 * Builds a level grid from the buttons found under a panel and launches the level that is pressed.
 * Startup collects and orders the buttons, then opens them according to the saved progress of the
 * chosen type. A press stores the level in the shared GameManager and starts a routine that sets
 * the mode, picks the scene and loads it in the background, while the frame update draws the
 * load's progress. The leaving flag is shared by Escape and the level buttons, so whichever comes
 * first blocks the other.
 */
#nullable disable
using System.Collections;
using System.Globalization;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using Game.Core;

namespace Game.Menu;

/// <summary>
/// The framework's level grid for the stunt, the desert or the Classic levels: numbered buttons, as many pressable as
/// the player has reached, and a press that records the level and loads the mode's scene behind a loading screen.
/// Desert and Classic levels count from 0, so their grid's button n records level n - 1. Escape goes back once per
/// press; one load at a time.
/// </summary>
public class VLK_LevelSelection : Behaviour
{
    public enum levelType
    {
        stunt = 0,
        desert = 1,
        /// <summary>The Classic score runs: progress from the finished courses, the "GamePlay" scene.</summary>
        classic = 2,
    }

    public Core.Scenes PreviousScene = Core.Scenes.PlayerSelection;
    public Core.Scenes NextScene;
    public bool Locked;
    public int PlayableLevels = 6;
    public SceneObject LoadingScreen;
    public SceneObject LevelsPanel;
    public Image FillBar;
    public SoundSource ButtonClick;
    public bool LoadingSequence;
    public levelType type = levelType.desert;

    readonly List<Button> LevelButtons = new();
    SceneLoad async;
    /// <summary>
    /// Set once a level press or a successful Escape has begun to leave; a level load that cannot
    /// start clears it again.
    /// </summary>
    bool leaving;

    public IReadOnlyList<Button> Buttons => LevelButtons;

    public override void OnStarted()
    {
        if (FillBar != null) FillBar.FillAmount = 0f;
        AudioSettings.Paused = false;
        LoadingScreen?.SetActive(false);
        if (!GameManager.Instance.Initialized) Level.VLK_GameController.InitializeGame();
        // The buttons must be collected before LevelsInit, which walks the list and, for Classic,
        // passes its count to the progress lookup.
        CacheButtons();
        LevelsInit();
        LogEvents.Instance.Event("mode2_selection_started", "mode2_selection_started", "started");
    }

    void CacheButtons()
    {
        LevelButtons.Clear();
        if (LevelsPanel == null)
        {
            Log.Error("VLK_LevelSelection has no levels panel.");
            return;
        }
        var found = LevelsPanel.GetComponentsInChildren<Button>(includeInactive: true);
        var numbered = new List<(int number, int order, Button button)>();
        for (int i = 0; i < found.Length; i++)
        {
            if (!int.TryParse(found[i].Owner.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
            {
                Log.Error("Level button \"" + found[i].Owner.Name + "\" is not named with a number; it is left out of the grid.");
                continue;
            }
            numbered.Add((n, i, found[i]));
        }
        // List.Sort is not stable, so buttons with equal numbers are kept in their found order by
        // comparing that order explicitly.
        numbered.Sort((a, b) => a.number != b.number ? a.number.CompareTo(b.number) : a.order.CompareTo(b.order));
        for (int p = 0; p < numbered.Count; p++)
        {
            // The level is the button's place in the sorted list, not the number in its name:
            // buttons named 1, 3 and 7 start levels 1, 2 and 3. Declared inside the loop, it gives
            // each click handler its own value.
            int level = p + 1;
            var b = numbered[p].button;
            b.OnClick.Add(() => PlayLevel(level));
            b.OnClick.Add(() => ButtonClick?.Play());
            LevelButtons.Add(b);
        }
    }

    void LevelsInit()
    {
        int reached = Progress();
        // With Locked set, both limits apply: 3 levels reached and 6 playable open the first three
        // buttons. Without it, progress is ignored and the first six open.
        for (int i = 0; i < LevelButtons.Count; i++)
            LevelButtons[i].Interactable = Locked ? i < reached && i < PlayableLevels : i < PlayableLevels;
    }

    /// <summary>
    /// Number of levels open from the first one on; 0 without a save record, which leaves a Locked
    /// grid fully closed.
    /// </summary>
    int Progress()
    {
        var save = SaveData.Instance;
        if (save == null) return 0;
        return type switch
        {
            levelType.stunt => save.bikeStuntLevels,
            levelType.desert => save.TicTaleLevels,
            levelType.classic => BestScores.Reached(Level.Rules.ClassicLevelRules.ModeName, LevelButtons.Count),
            _ => 0,
        };
    }

    public override void OnFrame()
    {
        // The flag takes the result of Load, so when Load returns false Escape and the level
        // buttons keep working.
        if (Input.GetKeyDown(Key.Escape) && !leaving) leaving = SceneManager.Load(PreviousScene.ToString());
        // The bar jumps to full once progress reaches 0.9; below that it shows the raw value.
        if (async != null && FillBar != null) FillBar.FillAmount = async.Progress >= 0.9f ? 1f : async.Progress;
    }

    public void PlayLevel(int level)
    {
        if (leaving) return;
        leaving = true;
        var gm = GameManager.Instance;
        // Must be stored before the routine starts, since the Classic branch reads CurrentLevel
        // back. Button 4 stores 3 for desert and Classic, but 4 for stunt.
        gm.CurrentLevel = type is levelType.desert or levelType.classic ? level - 1 : level;
        Log.Info("current kavel is " + level);
        gm.SessionStatus = 1;
        LoadingScreen?.SetActive(true);
        StartRoutine(LevelStart());
        string name = "mode2_level_" + level.ToString(CultureInfo.InvariantCulture) + " _started";
        LogEvents.Instance.Event(name, name, "started");
        AnalyticsReporter.Event(name, name, "started");
    }

    IEnumerator LevelStart()
    {
        // The flag is already set during this pause, so neither Escape nor another press can
        // interfere.
        if (LoadingSequence) yield return Wait.Seconds(2f);
        var gm = GameManager.Instance;
        string scene = null;
        switch (type)
        {
            case levelType.stunt:
                gm.modes = GameManager.Modes.stuntMode;
                scene = Level.VLK_GameController.StuntScene;
                break;
            case levelType.desert:
                gm.isDesertMode = true;
                gm.isRallyMode = false;
                // Only a leftover stunt mode is replaced; any other mode value is kept for the
                // desert scene.
                if (gm.modes == GameManager.Modes.stuntMode) gm.modes = GameManager.Modes.desertMode;
                scene = Level.VLK_GameController.DesertScene;
                break;
            case levelType.classic:
                scene = MenuLaunch.SetUpClassic(gm.CurrentLevel);
                break;
        }
        if (scene == null)
        {
            leaving = false;
            yield break;
        }
        async = SceneManager.LoadInBackground(scene);
        // No load was started: the flag is released and the loading screen hidden, so the player
        // can choose again.
        if (async == null)
        {
            leaving = false;
            LoadingScreen?.SetActive(false);
            yield break;
        }
        while (!async.IsDone) yield return null;
    }

    /// <summary>Leaves the desert mode; the button's own binding opens the previous screen.</summary>
    public void BackBtn() => GameManager.Instance.isDesertMode = false;

    public void ShowAds() => VLK_AdsManager.ShowInterstitial(InterstitialAdPriority.NetworkA);
}
