#nullable disable
using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Game.Core;

namespace Game.Menu;

/// <summary>
/// The framework's offer: watch a video for 1000 coins of the coin balance (the menu's coins too), saved as soon as
/// they are paid.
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
        CurrencyStore.AddCurrency(Coins);
        if (totalCoins != null && !totalCoins.IsDestroyed) totalCoins.Text = CurrencyStore.Balance.ToString("N0", CultureInfo.InvariantCulture);
    }
}
