/*
 * Runs the menu together with the advert fixture to check what a finished video grants, when the
 * banner shows and how adverts share the keyboard focus. Each test builds a World, moves the menu
 * through its public methods or buttons, and plays adverts on with WatchToEnd, Seconds and Settle.
 * Grants are read from the menu's records and from Prefs, because the stored key outlives the menu
 * scene. Two tests at the end cover menu entries outside the adverts: the daily reward's bike, and
 * the rate-us and classic buttons.
 */
#nullable disable
using Engine.Scene;
using Engine.Services;
using Engine.Storage;
using Game.Core;
using Game.Menu;

namespace Game.Tests.Menu;

public class MenuAdsTests
{
    /// <summary>
    /// Owns both fixtures for one test. The advert fixture is a field initialiser, so it exists
    /// before the constructor builds the menu; Attach then joins it to the running menu.
    /// </summary>
    sealed class World : IDisposable
    {
        public readonly AdsFixture Ads = new(start: false);
        public readonly MenuWorld Menu;

        public World()
        {
            // Starting from 0 coins means that an unlock in these tests cannot have been paid for.
            Menu = new MenuWorld(() => Prefs.SetInt(PrefKeys.Currency, 0));
            Ads.Attach();
        }

        public MenuManager M => Menu.Menu;

        /// <summary>
        /// Taken down in the reverse order of building: the menu goes first, while the adverts it
        /// uses still exist.
        /// </summary>
        public void Dispose()
        {
            Menu.Dispose();
            Ads.Dispose();
        }
    }

    [Fact]
    public void A_watched_video_unlocks_the_bike_on_show_and_only_that_bike()
    {
        using var w = new World();
        var m = w.M;
        m.VehicleSelect();
        m.NextArrow();
        Assert.Equal(1, m.VehicleIndex);
        Assert.True(MenuWorld.Shown(m.watchVideoBtn.Owner));

        Assert.True(m.watchVideoBtn.Click());
        w.Ads.WatchToEnd();

        Assert.True(m.menuVehicles[1].unlocked);
        // Keys go by the bike's name, which counts from 1: index 1 is Motorbike 2.
        Assert.Equal(1, Prefs.GetInt(PrefKeys.Unlocked("Motorbike 2")));
        // Bikes 0 and 1 are skipped, as the first is owned from the start and the second was just
        // won.
        Assert.All(m.menuVehicles.Skip(2), v => Assert.False(v.unlocked));
        Assert.False(MenuWorld.Shown(m.watchVideoBtn.Owner)); // owned now: no video to watch
        Assert.Equal(0, CurrencyStore.Balance);
    }

    [Fact]
    public void A_rider_video_unlocks_the_rider_on_show()
    {
        using var w = new World();
        var m = w.M;
        m.VehicleSelect();
        m.PlayerBikerSelect();
        w.Ads.Overlay.Close(); // the rider panel's interstitial, if one came
        // Time passes and Close is called again, so that no interstitial is up when the rider's
        // video is asked for.
        w.Ads.Seconds(3.1);
        w.Ads.Overlay.Close();
        w.Ads.Settle();
        m.NextArrow();
        Assert.Equal(1, m.CurrentPlayerIndex);
        m.OnClickRewardCharacter();
        w.Ads.WatchToEnd();
        Assert.True(m.menuPlayers[1].unlocked);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.Unlocked(m.menuPlayers[1].name)));
    }

    [Fact]
    public void The_coins_video_adds_a_thousand_shows_the_notice_and_the_coins_survive_a_restart()
    {
        using var w = new World();
        var m = w.M;
        var button = MenuWorld.Find("Coins video button").GetComponent<Engine.UI.Button>();
        Assert.True(button.Click());
        w.Ads.WatchToEnd();
        Assert.Equal(1000, CurrencyStore.Balance);
        Assert.Equal("1,000", m.playerCurrency[0].Text);
        Assert.True(m.coinsVideoReward.ActiveSelf);

        // The balance is read again after the restart, so it has to come from storage.
        w.Menu.Restart();
        Assert.Equal(1000, CurrencyStore.Balance);
    }

    [Fact]
    public void A_video_that_ends_after_the_menu_has_gone_still_unlocks_its_bike()
    {
        using var w = new World();
        var m = w.M;
        // Gives the loader a scene of this name, so the menu can be left without building a real
        // level.
        MenuWorld.Fake("AdsElsewhere");
        m.VehicleSelect();
        m.NextArrow();
        m.NextArrow();
        m.OnClickRewardedVideoBtn();
        SceneManager.Load("AdsElsewhere");
        w.Ads.Seconds(0.5);
        Assert.Equal("AdsElsewhere", SceneManager.ActiveSceneName);
        // The advert outlives the scene change, so the reward arrives with no menu to receive it.
        // That is why the check below reads the stored key: two arrows from bike 0 reach index 2,
        // Motorbike 3.
        Assert.True(w.Ads.Overlay.IsShowing);
        w.Ads.WatchToEnd();
        Assert.Equal(1, Prefs.GetInt(PrefKeys.Unlocked("Motorbike 3")));
    }

    [Fact]
    public void Without_a_video_the_player_is_told_and_nothing_is_unlocked()
    {
        using var w = new World();
        var m = w.M;
        AdsManager.Enabled = false;
        m.VehicleSelect();
        m.NextArrow();
        m.OnClickRewardedVideoBtn();
        // The click is answered by a notice, and no advert opens.
        Assert.True(m.IsNoticeShown);
        Assert.False(w.Ads.Overlay.IsShowing);
        Assert.False(m.menuVehicles[1].unlocked);
    }

    [Fact]
    public void The_banner_shows_with_the_menu_steps_aside_for_the_settings_and_goes_with_it()
    {
        using var w = new World();
        w.Ads.Settle();
        Assert.True(w.Ads.Overlay.BannerShowing);
        w.M.Settings();
        w.Ads.Seconds(0.1);
        Assert.False(w.Ads.Overlay.BannerShowing);
        // Settings is a toggle: the first call opens the panel and hides the banner, this one
        // closes it and the banner may return.
        w.M.Settings();
        w.Ads.Seconds(0.1);
        w.Ads.Settle();
        Assert.True(w.Ads.Overlay.BannerShowing);
        MenuWorld.Fake("AdsElsewhere");
        SceneManager.Load("AdsElsewhere");
        w.Ads.Seconds(0.2);
        Assert.False(w.Ads.Overlay.BannerShowing);
    }

    [Fact]
    public void The_focus_ring_shows_over_the_banner_and_goes_while_a_full_screen_advert_has_the_keys()
    {
        using var w = new World();
        w.Ads.Settle();
        Assert.True(w.Ads.Overlay.BannerShowing);
        var nav = Game.Presentation.Ui.UiNavigator.instance;
        // the banner's close, on the top row: from the first control Up finds nothing higher, Tab goes round to it
        w.Menu.Tap(Engine.Input.Key.Tab);
        // At most 40 presses, so a close button that cannot be reached fails the next assert
        // instead of looping for ever.
        for (int i = 0; i < 40 && nav.Current?.Owner.Name != "Banner close"; i++) w.Menu.Tap(Engine.Input.Key.Tab);
        Assert.Equal("Banner close", nav.Current?.Owner.Name);
        Assert.True(nav.RingShown);
        var ring = SceneObject.Find("Focus Ring")!.GetComponent<Engine.UI.Canvas>()!;
        // The ring has to sort above the adverts' canvas to be seen on the banner. That would also
        // put it over a full-screen advert, so there it must be switched off.
        Assert.True(ring.SortOrder > AdOverlay.SortOrder, "ring at " + ring.SortOrder);

        VLK_AdsManager.ShowInterstitial(InterstitialAdPriority.NetworkA);
        w.Ads.Seconds(0.1);
        Assert.True(w.Ads.Overlay.IsShowing);
        Assert.False(nav.RingShown);
    }

    [Fact]
    public void A_bike_won_by_the_daily_reward_is_owned_on_the_bike_panel_at_once()
    {
        using var w = new World();
        var m = w.M;
        var start = new DateTime(2026, 12, 1, 9, 0, 0, DateTimeKind.Local);
        var daily = SceneObject.FindFirstOfType<VLK_DailyRewards>();
        // a player who has never claimed one
        SaveData.Instance.dailyRewardsData.lastRewardClaimTime = VLK_DailyRewardsSaveableData.EarliestClaimTimeText;
        try
        {
            for (int day = 0; day < 3; day++)
            {
                // The clock is read during the claim in the same pass, so the three claims see the
                // start plus 0, 1 and 2 days. The third one wins bike index 2.
                Helper.Now = () => start.AddDays(day);
                MenuWorld.Find("DAILY button").GetComponent<Engine.UI.Button>().Click();
                Assert.True(daily.claimBtn.Click(), "day " + (day + 1));
            }
        }
        finally
        {
            // Helper.Now is static, so it is put back even when a claim fails; otherwise later
            // tests would run on the shifted day.
            Helper.Now = () => DateTime.Now;
        }
        Assert.True(m.menuVehicles[2].unlocked);
        m.VehicleSelect();
        m.NextArrow();
        m.NextArrow();
        Assert.False(MenuWorld.Shown(m.buyVehicleButton.Owner));
    }

    [Fact]
    public void The_main_panel_opens_the_rate_us_dialog_and_the_classic_screens()
    {
        using var w = new World();
        MenuWorld.Find("RATE US button").GetComponent<Engine.UI.Button>().Click();
        Assert.True(RateUs.Instance.Owner.ActiveSelf);
        RateUs.Instance.ThankYou();
        MenuWorld.Find("CLASSIC button").GetComponent<Engine.UI.Button>().Click();
        // The click only asks for the scene; the loop has to run before it becomes the active one.
        w.Ads.Seconds(0.1);
        Assert.Equal(Game.Scenes.MainMenuScene.Name, SceneManager.ActiveSceneName);
    }
}
