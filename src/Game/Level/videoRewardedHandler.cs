#nullable disable
using System.Globalization;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Menu;

namespace Game.Level;

/// <summary>
/// The win panel's "watch a video, double the coins" button. The reward doubled is the one the level controller
/// paid, never what a label shows; the button turns off as the video starts, so a panel doubles once.
/// </summary>
public class videoRewardedHandler : Behaviour
{
    public SceneObject NotFoundPanel;
    public Label RewardedCoins;
    public Label TotalCoins;
    public Button watchVideo;
    /// <summary>The level whose coin reward is doubled; found in the scene when left empty.</summary>
    public VLK_GameController controller;

    [RunTime] public bool doubled;

    public void OnClickRewardedVideoBtn()
    {
        if (doubled) return;
        if (!AdsManager.IsRewardedVideoAvailable())
        {
            Log.Info("No rewarded video is ready; the coins stay as they are.");
            if (NotFoundPanel != null)
            {
                NotFoundPanel.SetActive(true);
                RunLater(() => NotFoundPanel?.SetActive(false), 2f, realTime: true);
            }
            return;
        }
        if (watchVideo != null) watchVideo.Interactable = false;
        VLK_AdsManager.ShowRewardedVideo(RewardedVideoAdPriority.NetworkA, onRewardedVideoCompleted);
    }

    public void onRewardedVideoCompleted()
    {
        if (doubled) return;
        doubled = true;
        var level = controller != null && !controller.IsDestroyed ? controller : GameManager.FindLevelController() as VLK_GameController;
        int n = level?.CoinsReward ?? 0;
        CurrencyStore.AddCurrency(n);
        if (watchVideo != null) watchVideo.Interactable = false;
        if (RewardedCoins != null) RewardedCoins.Text = (2L * n).ToString("N0", CultureInfo.InvariantCulture);
        if (TotalCoins != null) TotalCoins.Text = CurrencyStore.Balance.ToString("N0", CultureInfo.InvariantCulture);
        Log.Info("Level reward doubled: +" + n + " coins");
    }
}
