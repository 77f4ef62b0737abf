#nullable disable
using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Game.Core;

namespace Game.Menu;

/// <summary>
/// The framework's offer: watch a video for 1000 coins in the save record (the framework's own coins, not the menu's
/// balance). The coins are saved as soon as they are paid.
/// </summary>
public class VLK_OfferWall : Behaviour
{
    public const int Coins = 1000;

    public bool EnabeOfferWall = true;
    public SceneObject OfferWall;
    public Label totalCoins;
    public Button rewardedVideoBtn;

    public override void OnStarted()
    {
        OfferWall?.SetActive(false);
        rewardedVideoBtn?.Owner.SetActive(true);
    }

    public void ShowRewardedVideo() => VLK_AdsManager.ShowRewardedVideo(RewardedVideoAdPriority.NetworkA, RewardedVideoCompleted);

    public void RewardedVideoCompleted()
    {
        GameManager.Instance.SessionAd = true;
        if (OfferWall != null && !OfferWall.IsDestroyed) OfferWall.SetActive(false);
        var save = SaveData.Instance ??= new SaveData();
        save.Coins += Coins;
        VLK_SaveLoad.SaveProgress();
        if (totalCoins != null && !totalCoins.IsDestroyed) totalCoins.Text = save.Coins.ToString(CultureInfo.InvariantCulture);
    }
}
