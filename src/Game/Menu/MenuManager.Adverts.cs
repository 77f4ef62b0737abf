/*
 * Grants what the player earns by watching a rewarded video, and gives out coins outside a
 * purchase. A click handler notes the index on show, asks VideoReady, and then starts the video
 * with a callback that carries that index. The callback may run after the menu is destroyed: it
 * then writes only the stored unlock or the coin balance, while a living menu goes through the
 * catalogue's unlock methods, which also refresh the panels.
 */
#nullable disable
using System.Globalization;
using Engine.Device;
using Engine.Diagnostics;
using Engine.Storage;
using Game.Core;

namespace Game.Menu;

/// <summary>The menu's rewarded videos, coin gifts, interstitial and store page.</summary>
public partial class MenuManager
{
    public const int CoinsVideoReward = 1000;

    /// <summary>Watch a video to own the bike on show. The bike asked for is the one unlocked, even if the panel is gone when the video ends.</summary>
    public void OnClickRewardedVideoBtn()
    {
        int asked = vehicleIndex;
        if (!VideoReady()) return;
        VLK_AdsManager.ShowRewardedVideo(RewardedVideoAdPriority.NetworkA, () => onRewardedVideoCompleted(asked));
    }

    public void OnClickRewardCharacter()
    {
        int asked = PlayerIndex;
        if (!VideoReady()) return;
        VLK_AdsManager.ShowRewardedVideo(RewardedVideoAdPriority.NetworkA, () => onCharacterRewardedVideoCompleted(asked));
    }

    public void OnClickRewardedVideoCoinBtn()
    {
        if (!VideoReady()) return;
        VLK_AdsManager.ShowRewardedVideo(RewardedVideoAdPriority.NetworkA, onRewardedVideoCompleted_Coins);
    }

    public void onRewardedVideoCompleted() => onRewardedVideoCompleted(vehicleIndex);

    public void onCharacterRewardedVideoCompleted() => onCharacterRewardedVideoCompleted(PlayerIndex);

    void onRewardedVideoCompleted(int index)
    {
        // UnlockVehicle would refresh a menu that is gone, so only the preference is written;
        // CheckForUnlockedVehiclesAndTracks reads it back when it next runs.
        if (IsDestroyed) { UnlockKey(menuVehicles, index, v => v.name); return; }
        UnlockVehicle(index);
    }

    void onCharacterRewardedVideoCompleted(int index)
    {
        if (IsDestroyed) { UnlockKey(menuPlayers, index, p => p.name); return; }
        UnlockPlayer(index);
    }

    public void onRewardedVideoCompleted_Coins()
    {
        // The coins are credited before the destroyed check, so a closed menu still pays out and
        // only the label and panel are skipped.
        CurrencyStore.AddCurrency(CoinsVideoReward);
        if (IsDestroyed) return;
        if (playerCurrency is { Length: > 0 } && playerCurrency[0] != null)
            playerCurrency[0].Text = CurrencyStore.Balance.ToString("N0", CultureInfo.InvariantCulture);
        UpdateUI();
        coinsVideoReward?.SetActive(true);
    }

    public void GiveCoins(int coins)
    {
        CurrencyStore.AddCurrency(coins);
        UpdateUI();
    }

    public void ShowAds() => VLK_AdsManager.ShowInterstitial(InterstitialAdPriority.NetworkA);

    /// <summary>The store page of the running app.</summary>
    public void RateUs() => UrlOpener.Open(Menu.RateUs.StorePageUrl);

    bool VideoReady()
    {
        if (AdsManager.IsRewardedVideoAvailable()) return true;
        ShowNotice("No video ready yet - try again in a moment");
        AdsManager.ShowRewardedVideo(RewardedVideoAdPriority.NetworkA, null); // nothing ready: the networks are asked again
        return false;
    }

    /// <summary>
    /// A null array or an index out of range is ignored without a log line. The stored 1 is the
    /// value Sync compares with to call an item owned.
    /// </summary>
    static void UnlockKey<T>(T[] items, int index, Func<T, string> name)
    {
        if (items == null || index < 0 || index >= items.Length) return;
        Prefs.SetInt(PrefKeys.Unlocked(name(items[index])), 1);
        Prefs.Save();
        Log.Info("Unlocked " + name(items[index]) + " by a rewarded video");
    }
}
