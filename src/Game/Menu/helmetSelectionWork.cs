#nullable disable
using System.Globalization;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Level;

namespace Game.Menu;

/// <summary>
/// The helmet panel: one button per helmet, the large view of the chosen one, and play, buy (2500 coins) and
/// watch-a-video buttons. Lock states live in the save record's helmets; the choice goes to the game state.
/// </summary>
public class helmetSelectionWork : Behaviour
{
    public const int Price = 2500;

    public HelmateProps[] helmateProps = Array.Empty<HelmateProps>();
    public Sprite[] largeHelmets = Array.Empty<Sprite>();
    public Sprite[] selectedHelmet = Array.Empty<Sprite>();
    /// <summary>Entry k belongs to helmet k + 1.</summary>
    public Sprite[] lockedHelmet = Array.Empty<Sprite>();
    public Sprite[] useHelmet = Array.Empty<Sprite>();
    public Image[] buttonsImages = Array.Empty<Image>();
    public Image largeHelmetView;
    public SceneObject playBtn, watchVideoBtn, buyBtn;
    public Label Coins;
    public SceneObject BuyPanel;
    public int currentHelmet;
    public Material HelmetMat;

    /// <summary>Shows the chosen helmet's name from <see cref="names"/>, when set.</summary>
    public Label helmetName;
    public string[] names = Array.Empty<string>();

    /// <summary>Runs when the panel first opens, before anything is shown (the menu fills the sprite arrays then, not while the scene is built).</summary>
    public Action<helmetSelectionWork> FirstOpen;

    /// <summary>Called after a purchase or an unlock (the menu refreshes its balance labels).</summary>
    public Action Changed;

    public override void OnStarted()
    {
        if (SaveData.Instance == null) VLK_GameController.InitializeGame();
        FirstOpen?.Invoke(this);
        saveDataWork();
        // the panel opens on the helmet the rider wears, not always on the first
        SettingHelmet(HelmetChoice.Stored(helmateProps.Length));
        ShowBalance();
    }

    public void SettingHelmet(int index)
    {
        if (index < 0 || index >= helmateProps.Length)
        {
            Log.Error("There is no helmet " + index + "; the panel has " + helmateProps.Length);
            return;
        }
        currentHelmet = index;
        for (int i = 0; i < buttonsImages.Length && i < helmateProps.Length; i++)
        {
            var image = buttonsImages[i];
            if (image == null) continue;
            if (!helmateProps[i].isLocked) image.Sprite = At(useHelmet, i);
            else if (i > 0) image.Sprite = At(lockedHelmet, i - 1);
        }
        if (index < buttonsImages.Length && buttonsImages[index] != null) buttonsImages[index].Sprite = At(selectedHelmet, index);
        if (largeHelmetView != null) largeHelmetView.Sprite = At(largeHelmets, index);
        if (helmetName != null) helmetName.Text = names != null && index < names.Length ? names[index] : "";

        GameManager.Instance.currentHelmet = index;
        Log.Info("in game  " + index);
        bool locked = helmateProps[index].isLocked;
        if (!locked) HelmetChoice.Remember(index);
        playBtn?.SetActive(!locked);
        buyBtn?.SetActive(locked);
        watchVideoBtn?.SetActive(locked);
    }

    public void buyThisHelmet()
    {
        // never charged twice for one helmet
        if (!helmateProps[currentHelmet].isLocked) return;
        if (CurrencyStore.Balance <= Price)
        {
            BuyPanel?.SetActive(true);
            return;
        }
        var save = SaveData.Instance;
        save.helmets[currentHelmet].isLocked = false;
        CurrencyStore.DeductCurrency(Price);
        save.Coins = Math.Max(0, save.Coins - Price);
        VLK_SaveLoad.SaveProgress();
        saveDataWork();
        SettingHelmet(currentHelmet);
        ShowBalance();
        BuyPanel?.SetActive(false);
        Changed?.Invoke();
    }

    public void OnClickRewardedVideoBtn()
    {
        // the video pays for the helmet on show when it was asked for, whatever is picked while it plays
        int helmet = currentHelmet;
        VLK_AdsManager.ShowRewardedVideo(RewardedVideoAdPriority.NetworkA, () => Unlocked(helmet));
    }

    void Unlocked(int helmet)
    {
        var save = SaveData.Instance;
        if (save == null || helmet < 0 || helmet >= save.helmets.Count) return;
        save.helmets[helmet].isLocked = false;
        VLK_SaveLoad.SaveProgress();
        saveDataWork();
        SettingHelmet(helmet);
        ShowBalance();
        BuyPanel?.SetActive(false);
        Changed?.Invoke();
    }

    void saveDataWork()
    {
        var helmets = SaveData.Instance.helmets;
        for (int i = 0; i < helmets.Count; i++) helmets[i] ??= new HelmetStats { isLocked = i > 0 };
        if (helmets.Count < helmateProps.Length)
        {
            for (int i = helmets.Count; i < helmateProps.Length; i++)
                helmets.Add(new HelmetStats { isLocked = helmateProps[i].isLocked, videoCount = helmateProps[i].videoCount });
            VLK_SaveLoad.SaveProgress();
        }
        for (int i = 0; i < helmateProps.Length; i++)
        {
            helmateProps[i].isLocked = helmets[i].isLocked;
            helmateProps[i].videoCount = helmets[i].videoCount;
        }
    }

    void ShowBalance()
    {
        if (Coins != null) Coins.Text = CurrencyStore.Balance.ToString("N0", CultureInfo.InvariantCulture);
    }

    static Sprite At(Sprite[] sprites, int i) => sprites != null && i >= 0 && i < sprites.Length ? sprites[i] : null;
}
