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
/// The framework's player selection: pages through the players, shows their three stats, unlocks a locked one with
/// the coin balance (the same coins as the menu's), and loads the next screen. Escape goes back, once per press; a second press of play
/// while the next screen loads starts nothing.
/// </summary>
public class VLK_PlayerSelection : Behaviour
{
    public Core.Scenes PreviousScene = Core.Scenes.MainMenu;
    public Core.Scenes NextScene = Core.Scenes.LevelSelection;
    public Selection_Elements Selection_UI = new();
    public PlayerAttributes[] Players = Array.Empty<PlayerAttributes>();
    public bool LoadingSequence;

    /// <summary>
    /// Null until LoadNext has started a load; OnFrame leaves the bar alone until then.
    /// </summary>
    SceneLoad async;
    bool leaving;
    int current;

    public int Current => current;

    public override void OnStarted()
    {
        LogEvents.Instance.Event("player_selection_started", "player_selection_started", "started");
        AudioSettings.Paused = false;
        var ui = Selection_UI ??= new Selection_Elements();
        if (ui.FillBar != null) ui.FillBar.FillAmount = 0f;
        ui.LoadingScreen?.SetActive(false);
        if (!GameManager.Instance.Initialized) Level.VLK_GameController.InitializeGame();
        // A null result becomes an empty array, so the Length checks in the other methods need no
        // null test.
        Players = PlayerDataHandler.CheckSaveDataPlayers(Players) ?? Array.Empty<PlayerAttributes>();
        current = 0;
        if (Players.Length == 0) Log.Error("VLK_PlayerSelection has no players to show.");
        else GetPlayerInfo();
        VLK_AdsManager.ShowInterstitial(InterstitialAdPriority.NetworkA);
    }

    public override void OnFrame()
    {
        // Escape closes a dialog first, and only then leaves the screen
        if (Input.GetKeyDown(Key.Escape))
        {
            if (Presentation.Ui.UiModal.Top is { } dialog) dialog.Dismiss();
            else BackBtn();
        }
        var bar = Selection_UI?.FillBar;
        if (async != null && bar != null) bar.FillAmount = async.Progress >= 0.9f ? 1f : async.Progress;
    }

    void GetPlayerInfo()
    {
        if (Players.Length == 0) return;
        current = Math.Clamp(current, 0, Players.Length - 1);
        var p = Players[current];
        var ui = Selection_UI;
        for (int i = 0; i < Players.Length; i++) Players[i]?.PlayerObject?.SetActive(i == current);
        ui.BuyButton?.OnClick.Clear();
        ui.PurchaseButtonWithCoins?.OnClick.Clear();
        if (ui.Speed_Bar != null) ui.Speed_Bar.FillAmount = p.Speed / 100f;
        if (ui.Handling_Bar != null) ui.Handling_Bar.FillAmount = p.Handling / 100f;
        if (ui.Acceleration_Bar != null) ui.Acceleration_Bar.FillAmount = p.Acceleration / 100f;
        ui.PurchaseDialog?.SetActive(false);
        if (p.UnlockThroughCoins && ui.PurchaseButtonWithCoins != null)
        {
            ui.PurchaseButtonWithCoins.Owner.SetActive(true);
            var label = ui.PurchaseButtonWithCoins.Owner.GetComponentInChildren<Label>(includeInactive: true);
            if (label != null) label.Text = p.CoinsPrice.ToString("N0", CultureInfo.InvariantCulture);
        }
        ui.BuyButton?.OnClick.Add(OpenPurchase);
        ui.PurchaseButtonWithCoins?.OnClick.Add(BuyWithCoins);
        if (p.Locked)
        {
            if (ui.InfoText != null) ui.InfoText.Text = p.Info ?? "";
            ui.PlayBtn?.SetActive(false);
            ui.BuyButton?.Owner.SetActive(true);
        }
        else
        {
            if (ui.InfoText != null) ui.InfoText.Text = "";
            ui.PlayBtn?.SetActive(true);
            ui.BuyButton?.Owner.SetActive(false);
        }
        ui.PrevBtn?.SetActive(current != 0);
        ui.NextBtn?.SetActive(current != Players.Length - 1);
    }

    /// <summary>
    /// Unlocks the shown player with the coin balance, once: a player already unlocked is not charged again. Too few
    /// coins says how many more are needed. The saved entry is found by the player's name.
    /// </summary>
    void BuyWithCoins()
    {
        var p = Players[current];
        var save = SaveData.Instance;
        if (!p.UnlockThroughCoins || !p.Locked || save == null) return;
        if (CurrencyStore.Balance < p.CoinsPrice)
        {
            int missing = p.CoinsPrice - CurrencyStore.Balance;
            Log.Info("Not enough coins for " + p.Name + " (" + CurrencyStore.Balance + " of " + p.CoinsPrice + ").");
            if (Selection_UI.PurchaseNote != null)
                // free coins come from a video: with none to be had, the note does not send the player there
                Selection_UI.PurchaseNote.Text = "You need " + missing.ToString("N0", CultureInfo.InvariantCulture) + (missing == 1 ? " more coin" : " more coins")
                    + (AdsManager.IsConnected ? ": get free coins" : "");
            return;
        }
        CurrencyStore.DeductCurrency(p.CoinsPrice);
        var entry = save.Players?.Find(s => s.Name == p.Name);
        if (entry != null) entry.Lock = false;
        else Log.Warning("No saved entry named " + p.Name + "; the unlock lasts for this run only.");
        p.Locked = false;
        VLK_SaveLoad.SaveProgress();
        GetPlayerInfo();
    }

    void OpenPurchase()
    {
        var ui = Selection_UI;
        if (ui.PurchaseNote != null) ui.PurchaseNote.Text = PurchaseNote;
        ui.PurchaseDialog?.SetActive(true);
    }

    /// <summary>What the purchase dialog says until a try finds too few coins.</summary>
    public const string PurchaseNote = "Pay with your coins";

    public void Previous()
    {
        if (current <= 0) return;
        current--;
        GetPlayerInfo();
    }

    public void Next()
    {
        // With no players the limit is -1, so this returns and current stays 0.
        if (current >= Players.Length - 1) return;
        current++;
        GetPlayerInfo();
    }

    public void PlayLevel()
    {
        // The empty check has to come before Players[current], which would throw on an empty
        // array.
        if (leaving || Players.Length == 0 || Players[current].Locked) return;
        leaving = true;
        LogEvents.Instance.Event("player_selection_to_level_selection", "player_selection_to_level_selection", "completed");
        GameManager.Instance.SessionStatus = 1;
        GameManager.Instance.CurrentPlayer = current;
        Selection_UI.LoadingScreen?.SetActive(true);
        StartRoutine(LoadNext());
    }

    /// <summary>
    /// Started by PlayLevel with leaving already true, so the buttons stay blocked during the
    /// optional three-second wait as well as during the load.
    /// </summary>
    IEnumerator LoadNext()
    {
        if (LoadingSequence)
        {
            VLK_AdsManager.ShowInterstitial(InterstitialAdPriority.NetworkA);
            yield return Wait.Seconds(3f);
        }
        async = SceneManager.LoadInBackground(NextScene.ToString());
        // Null means that no load began. Releasing leaving and hiding the loading screen lets the
        // player press play or go back again.
        if (async == null)
        {
            leaving = false;
            Selection_UI.LoadingScreen?.SetActive(false);
            yield break;
        }
        while (!async.IsDone) yield return null;
    }

    public void BackBtn()
    {
        if (leaving) return;
        LogEvents.Instance.Event("player_selection_to_main_menu", "player_selection_to_main_menu", "completed");
        // A load that returns false leaves the flag clear, so Escape can be tried again.
        leaving = SceneManager.Load(PreviousScene.ToString());
    }

    public void ShowAds() => VLK_AdsManager.ShowInterstitial(InterstitialAdPriority.NetworkA);
}
