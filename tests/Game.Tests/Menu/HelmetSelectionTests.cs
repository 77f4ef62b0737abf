/*
 * Checks which helmets are locked, what coins or a watched video unlock, and which helmet counts
 * as worn, against a temporary data folder. Most tests call Start for a new loop, save data and
 * balance, then build a Panel, act on its component and read the result from the panel and the
 * static stores. The order matters: Panel runs a frame of GameLoop.Current and its helmets come
 * from the loaded save, so Start has to come first. Restart goes through Start again, so what a
 * second Panel shows was stored. The last test drives a desert level to see the helmet on the
 * rider.
 */
#nullable disable
using Engine.Hosting;
using Engine.Scene;
using Engine.Storage;
using Engine.UI;
using Game.Art;
using Game.Core;
using Game.Menu;
using Game.Tests.Bike;
using Game.Tests.Core;

namespace Game.Tests.Menu;

public class HelmetSelectionTests
{
    /// <summary>The helmet panel as the menu builds it: six helmets (0 owned), their buttons, the large view and the three buttons.</summary>
    sealed class Panel
    {
        public readonly helmetSelectionWork Work;
        public int Changes;

        /// <summary>
        /// Wires every field by hand and then runs one frame, so the component first runs with its
        /// arrays, sprites and buttons in place. The tests read the result straight after
        /// construction.
        /// </summary>
        public Panel()
        {
            var o = new SceneObject("Helmet panel");
            Work = o.AddComponent<helmetSelectionWork>();
            Work.helmateProps = new HelmateProps[HelmetArt.Count];
            Work.buttonsImages = new Image[HelmetArt.Count];
            for (int i = 0; i < HelmetArt.Count; i++)
            {
                // These are the scene's own locks, which a fresh save takes over: helmet 0 is
                // open, 1 to 5 are locked at the same price.
                Work.helmateProps[i] = new HelmateProps { isLocked = i > 0, unlockPrice = helmetSelectionWork.Price };
                Work.buttonsImages[i] = new SceneObject("Helmet " + i, o).AddComponent<Image>();
            }
            Work.largeHelmets = HelmetArt.Large;
            Work.selectedHelmet = HelmetArt.Selected;
            Work.lockedHelmet = HelmetArt.Locked;
            Work.useHelmet = HelmetArt.Use;
            Work.largeHelmetView = new SceneObject("Large view", o).AddComponent<Image>();
            Work.playBtn = new SceneObject("Play", o);
            Work.buyBtn = new SceneObject("Buy", o);
            Work.watchVideoBtn = new SceneObject("Watch", o);
            Work.BuyPanel = new SceneObject("Too low", o);
            Work.BuyPanel.SetActive(false);
            Work.Coins = new SceneObject("Coins", o).AddComponent<Label>();
            Work.Changed = () => Changes++;
            GameLoop.Current.RunFrame();
        }

        public bool Locked(int i) => Work.helmateProps[i].isLocked;
    }

    /// <summary>
    /// The progress is loaded into the new SaveData before the currency. A balance of 0 adds
    /// nothing and leaves the loaded coins as they are, which Restart depends on.
    /// </summary>
    static void Start(TempDataFolder data, int balance)
    {
        LoopSystems.NewLoop(1 / 60.0);
        SaveData.Instance = new SaveData();
        VLK_SaveLoad.LoadProgress();
        CurrencyStore.LoadCurrency();
        if (balance > 0) CurrencyStore.AddCurrency(balance);
    }

    static void Restart(TempDataFolder data)
    {
        data.Restart();
        Start(data, 0);
    }

    [Fact]
    public void A_fresh_save_gets_one_entry_per_helmet_with_the_scene_locks_and_the_panel_opens_on_helmet_0()
    {
        using var data = new TempDataFolder();
        Start(data, 0);
        var p = new Panel();

        var helmets = SaveData.Instance.helmets;
        Assert.Equal(HelmetArt.Count, helmets.Count);
        Assert.False(helmets[0].isLocked);
        Assert.All(helmets.Skip(1), h => Assert.True(h.isLocked));
        // The new entries are already in the save file once the panel has opened, with no purchase
        // needed.
        Assert.Contains("\"isLocked\"", File.ReadAllText(VLK_SaveLoad.GetSavePath()));
        Assert.Equal(0, GameManager.Instance.currentHelmet);
        Assert.True(p.Work.playBtn.ActiveSelf);
        Assert.False(p.Work.buyBtn.ActiveSelf);
        Assert.Same(HelmetArt.Large[0], p.Work.largeHelmetView.Sprite);
        Assert.Same(HelmetArt.Selected[0], p.Work.buttonsImages[0].Sprite);
        // The locked pictures have no entry for helmet 0, so helmet 3 uses entry 2.
        Assert.Same(HelmetArt.Locked[2], p.Work.buttonsImages[3].Sprite);
    }

    [Fact]
    public void Choosing_a_locked_helmet_records_it_for_the_game_state_but_not_as_the_helmet_worn()
    {
        using var data = new TempDataFolder();
        Start(data, 0);
        var p = new Panel();
        using var log = Engine.Diagnostics.Log.Capture();

        p.Work.SettingHelmet(4);

        Assert.Equal(4, GameManager.Instance.currentHelmet);
        Assert.True(log.Contains("in game  4"));
        Assert.False(p.Work.playBtn.ActiveSelf);
        Assert.True(p.Work.buyBtn.ActiveSelf);
        Assert.True(p.Work.watchVideoBtn.ActiveSelf);
        Assert.Same(HelmetArt.Selected[4], p.Work.buttonsImages[4].Sprite);
        Assert.Same(HelmetArt.Use[0], p.Work.buttonsImages[0].Sprite);
        // Two values are kept apart: the game state holds 4, the helmet on show, while the stored
        // choice stays at the owned helmet 0.
        Assert.Equal(0, HelmetChoice.Stored(HelmetArt.Count));
    }

    /// <summary>
    /// The price is 2500 and the balance must be above it: 2501 leaves 1, 9000 leaves 6500, and
    /// 2500 is refused with the too-low panel shown.
    /// </summary>
    [Theory]
    [InlineData(2500, false, 2500)]
    [InlineData(2501, true, 1)]
    [InlineData(9000, true, 6500)]
    public void A_helmet_costs_more_than_2500_coins_a_balance_of_exactly_2500_is_not_enough(int balance, bool bought, int left)
    {
        using var data = new TempDataFolder();
        Start(data, balance);
        var p = new Panel();
        p.Work.SettingHelmet(2);

        p.Work.buyThisHelmet();

        Assert.Equal(!bought, p.Locked(2));
        Assert.Equal(!bought, p.Work.BuyPanel.ActiveSelf);
        Assert.Equal(left, CurrencyStore.Balance);
        Assert.Equal(left.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), p.Work.Coins.Text);
        // Changed is raised once for a purchase and not at all for a refusal.
        Assert.Equal(bought ? 1 : 0, p.Changes);
        Assert.Equal(0, SaveData.Instance.Coins); // the save file's own count never goes below 0
        Assert.Equal(bought ? 2 : 0, HelmetChoice.Stored(HelmetArt.Count));
        Assert.Equal(bought, p.Work.playBtn.ActiveSelf);

        // a helmet already owned is never charged again
        p.Work.buyThisHelmet();
        // On the refused row the second try is refused too, so 2500 holds there as well.
        Assert.Equal(left, CurrencyStore.Balance);
    }

    [Fact]
    public void A_watched_video_unlocks_the_helmet_on_show_when_it_was_asked_for_and_both_unlocks_survive_a_restart()
    {
        using var ads = new AdsFixture(start: false);
        Start(ads.Data, 6000);
        // Attach comes after Start, because Start replaces the loop.
        ads.Attach();
        var p = new Panel();
        p.Work.SettingHelmet(1);
        p.Work.buyThisHelmet();

        p.Work.SettingHelmet(3);
        p.Work.OnClickRewardedVideoBtn();
        p.Work.SettingHelmet(5); // picked while the video plays
        // The reward goes to helmet 3, on show when the video was asked for, not to 5, picked
        // since.
        ads.WatchToEnd();

        Assert.False(p.Locked(3));
        Assert.True(p.Locked(5));
        Assert.Equal(3, GameManager.Instance.currentHelmet);
        // 6000 less 2500 for helmet 1; the video's helmet costs nothing.
        Assert.Equal(3500, CurrencyStore.Balance);

        Restart(ads.Data);
        var again = new Panel();
        Assert.Equal(new[] { false, false, true, false, true, true }, again.Work.helmateProps.Select(h => h.isLocked));
        Assert.Equal(3, GameManager.Instance.currentHelmet); // the panel opens on the helmet worn
    }

    [Fact]
    public void A_video_that_is_not_watched_to_its_end_unlocks_nothing()
    {
        using var ads = new AdsFixture(online: false, start: false);
        Start(ads.Data, 0);
        var p = new Panel();
        p.Work.SettingHelmet(2);

        p.Work.OnClickRewardedVideoBtn();
        GameLoop.Current.RunSeconds(1);

        Assert.True(p.Locked(2));
        Assert.Equal(0, p.Changes);
    }

    [Fact]
    public void A_stored_helmet_that_is_no_longer_owned_or_out_of_range_is_not_worn()
    {
        using var data = new TempDataFolder();
        Start(data, 0);
        // Opening a panel once creates the save's helmet entries, with 0 as the one owned.
        _ = new Panel();
        // 4 is a valid index but still locked, so the choice falls back to 0. Below, 17 lies
        // outside 0 to 5 and also gives 0, with a log line.
        Prefs.SetInt(PrefKeys.SelectedHelmet, 4);
        Assert.Equal(0, HelmetChoice.Stored(HelmetArt.Count));
        using var log = Engine.Diagnostics.Log.Capture();
        Prefs.SetInt(PrefKeys.SelectedHelmet, 17);
        Assert.Equal(0, HelmetChoice.Stored(HelmetArt.Count));
        Assert.True(log.Contains("Stored helmet 17 is not one of the 6 helmets"));
    }

    [Fact]
    public void The_desert_rider_wears_the_chosen_helmet()
    {
        using var ride = DesertRide.Level(0);
        GameManager.Instance.currentHelmet = 3;
        // The level is loaded again after the choice, so that a newly built rider picks up helmet
        // 3.
        SceneManager.LoadNow(Game.Scenes.MyGamePlayScene.Name);
        ride.Run.RunFrame();
        var head = ride.Controller.tempPlayer.GetComponentsInChildren<Game.Bike.helmetTextureSetting>().Single();
        Assert.Same(HelmetArt.Textures[3], head.helmetMat.MainTexture);
        Assert.True(ride.Log.Contains("in game setting 3"));
    }
}
