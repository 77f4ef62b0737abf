#nullable disable
using Engine.Audio;
using Engine.Device;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Scene;
using Game.Core;

namespace Game.Menu;

/// <summary>The framework's main menu: play, help, rate us, reset, exit, and back to the game's own menu.</summary>
public class VLK_MainMenu : Behaviour
{
    public Core.Scenes NextScene = Core.Scenes.PlayerSelection;
    public SceneObject HelpScreen;
    public SceneObject ExitDialogue;
    /// <summary>Where Back goes: the game's own menu.</summary>
    public string BackScene = "BikeMenu";

    /// <summary>
    /// Takes the result of SceneManager.Load, so a load that returns false leaves both buttons
    /// working for another try.
    /// </summary>
    [RunTime] bool leaving;

    public override void OnCreated() => VLK_AdsManager.ShowInterstitial(InterstitialAdPriority.NetworkA);

    public override void OnStarted()
    {
        AudioSettings.Paused = false;
        if (!GameManager.Instance.Initialized) Level.VLK_GameController.InitializeGame();
        if (HelpScreen == null || ExitDialogue == null) Log.Error("VLK_MainMenu needs its help screen and exit dialogue.");
        HelpScreen?.SetActive(false);
        ExitDialogue?.SetActive(false);
        LogEvents.Instance.Event("main_menu_started", "main_menu_started", "started");
    }

    /// <summary>Escape opens the exit question, and a second press closes it again.</summary>
    public override void OnFrame()
    {
        if (!Input.GetKeyDown(Key.Escape) || ExitDialogue == null) return;
        // Help has priority: with it open, one press only hides it, and the exit dialogue is
        // toggled from the next press on.
        if (HelpScreen != null && HelpScreen.ActiveSelf) HelpScreen.SetActive(false);
        else ExitDialogue.SetActive(!ExitDialogue.ActiveSelf);
    }

    public void PlayBtn()
    {
        if (leaving) return;
        leaving = SceneManager.Load(NextScene.ToString());
        LogEvents.Instance.Event("main_menu_completed", "main_menu_completed", "completed");
    }

    public void BackBtn()
    {
        if (leaving) return;
        leaving = SceneManager.Load(BackScene);
    }

    public void ShowHelp(bool show) => HelpScreen?.SetActive(show);

    public void ShowRateUs() => RateUs.Instance?.ShowRateUs(true);

    public void Exit() => Application.Quit();

    public void ResetSaveData()
    {
        SaveData.Instance = null;
        VLK_SaveLoad.DeleteProgress();
        SaveData.Instance = new SaveData();
        VLK_SaveLoad.LoadProgress();
        // the Classic runs' progress is their finished courses: it goes with the rest
        BestScores.Forget(Level.Rules.ClassicLevelRules.ModeName);
        Log.Info("Progress reset from the main menu.");
    }

    public void ShowAds() => VLK_AdsManager.ShowInterstitial(InterstitialAdPriority.NetworkA);

    public void MoreFunBtn() { }
}
