#nullable disable
using Engine.Audio;
using Engine.Input;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using Game.Bike;
using Game.Presentation;

namespace Game.Racing.Ui;

/// <summary>
/// The race's interface: the pause panel (Escape, P or the pause button; the race stands still behind it, the count
/// included), the results when the player wins, the fail panel when the player is knocked out, eliminated, timed out
/// or beaten to the line, and the restart, next and menu buttons, which the race's hooks carry out. R restarts at once.
/// The end cutscene plays over the results a second after they show, for a few seconds.
/// </summary>
public class RaceInterface : Behaviour
{
    public const float CutSceneOn = 1f, CutSceneOff = 5f;

    public RaceManager race;
    public SceneObject pausePanel, resultsPanel, failPanel, loadingPanel;
    public Label resultsTitle, failTitle, failText, coinsText;
    public ResultsTable resultsTable, failTable;
    public Button resultsNext;
    public CutScene cutScene;

    [RunTime] public bool shown;
    [RunTime] float refreshAt;

    IRaceHooks Hooks => race?.Hooks;

    public bool Paused => pausePanel != null && pausePanel.ActiveSelf;

    public bool PanelShown => shown;

    public override void OnFrame()
    {
        if (Input.GetControlDown(BikeInput.Pause) && !shown && !Loading)
        {
            if (Paused) Resume();
            else Pause();
        }
        if (Input.GetKeyDown(Key.R) && !Loading) Hooks?.Restart();
        if (shown && Clock.RealTime >= refreshAt)
        {
            refreshAt = (float)Clock.RealTime + 0.5f;
            resultsTable?.Refresh();
            failTable?.Refresh();
        }
    }

    bool Loading => loadingPanel != null && loadingPanel.ActiveSelf;

    public void Pause()
    {
        if (shown) return;
        Menu.VLK_AdsManager.ShowInterstitial(Menu.InterstitialAdPriority.NetworkA, Menu.AdsManager.PauseOrigin);
        TimeScaleArbiter.Pause(this);
        AudioSettings.Paused = true;
        pausePanel?.SetActive(true);
    }

    public void Resume()
    {
        if (pausePanel != null && pausePanel.ActiveSelf) pausePanel.SetActive(false);
        TimeScaleArbiter.Withdraw(this);
        AudioSettings.Paused = false;
    }

    /// <summary>The count on the screen follows the game state's countdown text; nothing more is needed here.</summary>
    public void Count(int count) { }

    public void ShowResults(bool won, int coins)
    {
        if (shown) return;
        shown = true;
        Resume();
        if (resultsTitle != null) resultsTitle.Text = won ? "YOU WIN!" : "RACE OVER";
        if (coinsText != null) coinsText.Text = "+" + coins.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
        resultsTable?.Refresh();
        resultsPanel?.SetActive(true);
        PlayCutScene();
    }

    public void ShowFail(string title, string text)
    {
        if (shown) return;
        shown = true;
        Resume();
        if (failTitle != null) failTitle.Text = title;
        if (failText != null) failText.Text = text;
        failTable?.Refresh();
        failPanel?.SetActive(true);
        PlayCutScene();
    }

    void PlayCutScene()
    {
        if (cutScene == null) return;
        RunLater(cutScene.EnableCutScene, CutSceneOn, realTime: true);
        RunLater(cutScene.DisableCutScene, CutSceneOff, realTime: true);
    }

    /// <summary>Every racer is home or out: the tables show their last word.</summary>
    public void RaceOver()
    {
        resultsTable?.Refresh();
        failTable?.Refresh();
    }

    public void ShowLoading() => loadingPanel?.SetActive(true);

    // the panels' buttons
    public void RestartButton() => Hooks?.Restart();

    public void NextButton() => Hooks?.Next();

    public void MenuButton() => Hooks?.Exit();
}
