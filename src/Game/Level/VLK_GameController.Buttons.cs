#nullable disable
using System.Collections;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using Game.Core;
using Game.Menu;

namespace Game.Level;

/// <summary>The level panels' buttons: pause, resume, retry, next level, main menu, adverts.</summary>
public partial class VLK_GameController
{
    public void PauseGame()
    {
        // asked for, as ever; the networks' pacing shows nothing on pausing
        if (Rules?.ShowsAdverts != false) VLK_AdsManager.ShowInterstitial(InterstitialAdPriority.NetworkA, AdsManager.PauseOrigin);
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

    public void ShowAds()
    {
        if (Rules?.ShowsAdverts != false) VLK_AdsManager.ShowInterstitial(InterstitialAdPriority.NetworkA);
    }

    public void RetryLevel()
    {
        ShowAds();
        LoadScene(SceneManager.ActiveSceneName);
        SendLevelEvent(" _replay", Decimal(currentLevel));
    }

    public void MainMenu()
    {
        LoadScene(Rules?.MenuScene ?? MenuScene);
        GM.isDesertMode = false;
        WithdrawTimeScale();
        SendLevelEvent(" _to_main_menu", Decimal(currentLevel));
    }

    public void NextLevel()
    {
        ShowAds();
        // past the last level the road goes back to the menu rather than nowhere
        if (Rules == null || Rules.IsLastLevel(this))
        {
            Log.Info("Level " + currentLevel + " is the last one; back to the menu.");
            MainMenu();
            return;
        }

        LogEvents.Instance.Event("gameplay_to_next_level", "gameplay_to_next_level", Decimal(currentLevel));
        GM.CurrentLevel += 1;
        LoadScene(Rules.NextLevelScene(this, Save));
    }

    public void SwitchPlayer(int PlayerIndex, bool isActive) { }

    /// <summary>Show the loading panel and load the scene in the background; the panel's slider, if any, shows progress.</summary>
    void LoadScene(string name)
    {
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
            bar.Value = bar.Min + (bar.Max - bar.Min) * load.Progress;
            yield return null;
        }
    }
}
