/*
 * Checks which keys and buttons reach a dialog or advert and where the focus goes afterwards,
 * along with the track strip's lock notices and the rules for showing and paying adverts. Tests on
 * AdsFixture move advert time on with Seconds and Settle, while those on MenuWorld run the whole
 * menu frame by frame. Input is scripted, so a press counts only once a frame has run. Pacing,
 * AdsManager.Enabled and the reachability override are static, so the tests that change them put
 * them back at the end.
 */
using Engine.Input;
using Engine.Scene;
using Engine.Services;
using Game.Menu;
using Game.Presentation.Ui;
using State = Game.Menu.MenuManager.State;

namespace Game.Tests.Menu;

public class FocusRuleTests
{
    /// <summary>
    /// One frame with the key down and one after its release, so a second Tap of the same key is a
    /// new press and not a held key. A game loop must already be current, so create the fixture
    /// first.
    /// </summary>
    static void Tap(ScriptedInput keys, Key key)
    {
        keys.Press(key);
        GameLoop.Current!.RunFrame();
        keys.Release(key);
        GameLoop.Current!.RunFrame();
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void An_interstitial_closes_from_the_keyboard_once_its_countdown_is_over(Key key)
    {
        using var ads = new AdsFixture();
        var keys = new ScriptedInput();
        Input.Backend = keys;
        VLK_AdsManager.ShowInterstitial(InterstitialAdPriority.NetworkA);
        Assert.True(ads.Overlay.IsShowing);

        Tap(keys, key);
        // The first press falls within the countdown and must be ignored; the same key works once
        // the delay has passed.
        Assert.True(ads.Overlay.IsShowing);
        ads.Seconds(ads.Overlay.interstitialCloseDelay);
        Tap(keys, key);
        Assert.False(ads.Overlay.IsShowing);
    }

    [Fact]
    public void A_rewarded_video_skips_only_with_escape_and_the_gamepad_collects_its_reward()
    {
        using var ads = new AdsFixture();
        var keys = new ScriptedInput();
        Input.Backend = keys;
        // A counter rather than a flag, so a reward paid twice would fail the test too.
        int paid = 0;
        VLK_AdsManager.ShowRewardedVideo(RewardedVideoAdPriority.NetworkA, () => paid++);
        // Enter must not cost the player the reward by accident; Escape gives up the video, and
        // paid stays 0.
        Tap(keys, Key.Enter);
        Assert.True(ads.Overlay.IsShowing);
        Tap(keys, Key.Escape);
        Assert.False(ads.Overlay.IsShowing);
        Assert.Equal(0, paid);

        ads.Settle();
        VLK_AdsManager.ShowRewardedVideo(RewardedVideoAdPriority.NetworkA, () => paid++);
        // Runs slightly past the video's length, so that frame rounding cannot leave it
        // unfinished.
        ads.Seconds(ads.Overlay.rewardedSeconds + 0.2);
        keys.SetJoystickButton(MenuInput.GamepadA, true);
        GameLoop.Current!.RunFrame();
        keys.SetJoystickButton(MenuInput.GamepadA, false);
        Assert.False(ads.Overlay.IsShowing);
        ads.Settle();
        // One in total: the finished video paid once and the skipped one added nothing, even after
        // settling.
        Assert.Equal(1, paid);
    }

    [Fact]
    public void Enter_and_escape_under_the_rate_us_dialog_press_nothing_of_the_menu()
    {
        using var w = new MenuWorld();
        var m = w.Menu;
        // the keyboard's focus on the main panel's first button
        w.Tap(Key.Down);
        var under = UiNavigator.instance.Current;
        Assert.NotNull(under);
        var rate = SceneObject.FindFirstOfType<RateUs>(includeInactive: true)!;
        rate.ShowRateUs(true);
        w.Loop.RunSeconds(0.5); // it pops in
        // The focus has to leave the button underneath, or Enter would press that as well as the
        // dialog.
        Assert.NotSame(under, UiNavigator.instance.Current);

        w.Tap(Key.Enter); // on the dialog's close button
        Assert.False(rate.Owner.ActiveSelf);
        // State and scene are both checked because a leaked Enter could either open another panel
        // or start a scene.
        Assert.Equal(State.Main, m.state);
        Assert.Equal(Game.Scenes.BikeMenuScene.Name, SceneManager.ActiveSceneName);

        // closed for good by its close button; a player who has not answered yet sees it again another day
        Engine.Storage.Prefs.DeleteKey(Game.Core.PrefKeys.RateUs);
        rate.ShowRateUs(true);
        w.Loop.RunSeconds(0.5);
        w.Tap(Key.Escape);
        Assert.False(rate.Owner.ActiveSelf);
        Assert.False(m.IsPromptOpen); // not the question to leave the game
        Assert.False(Engine.Device.Application.QuitRequested);
    }
}

public class TrackStripTests
{
    [Fact]
    public void The_strip_rings_the_track_on_the_page_and_a_locked_number_says_how_to_open_it()
    {
        using var w = new MenuWorld(() => Engine.Storage.Prefs.SetInt(Game.Core.PrefKeys.Currency, 0));
        var m = w.Menu;
        m.TrackSelect();
        // Ring and padlock are child objects switched on and off, so their active flag is what the
        // player sees.
        bool Ringed(int i) => m.LevelButtons[i].Transform.Find("Current")!.Owner.ActiveSelf;
        bool Padlocked(int i) => m.LevelButtons[i].Transform.Find("Lock")!.Owner.ActiveSelf;
        Assert.True(Ringed(0));
        Assert.Equal((false, true), (Padlocked(0), Padlocked(1)));

        m.NextArrow();
        // The arrow moves on to a locked track all the same; the lock is explained by the notice
        // instead of blocking the page.
        Assert.Equal((false, true), (Ringed(0), Ringed(1)));
        Assert.True(m.IsNoticeShown);
        Assert.StartsWith("TRACK 2 IS LOCKED\nWin the race on track 1 to open it", m.noticeText.Text);

        // a click on a locked number: its page, and why
        m.HideNotice();
        // Raises the pointer's click event directly. Index 4 is shown to the player as track 5,
        // which winning track 4 opens.
        m.LevelButtons[4].Owner.GetComponent<Engine.UI.PointerEvents>()!.OnClick.Invoke();
        Assert.Equal(4, m.TrackIndex);
        Assert.True(Ringed(4));
        Assert.StartsWith("TRACK 5 IS LOCKED\nWin the race on track 4", m.noticeText.Text);
        // Clicking a locked number must only turn the page, never start a race.
        Assert.Equal(Game.Scenes.BikeMenuScene.Name, SceneManager.ActiveSceneName);
    }
}

public class AdPacingTests
{
    [Fact]
    public void Interstitials_come_at_most_every_two_minutes_and_never_on_pausing()
    {
        using var ads = new AdsFixture();
        // Switches on the pacing rules, which are static; the Reset at the end keeps them from
        // leaking into other tests.
        AdsManager.Pace();
        // Nothing has been shown yet, so it is the pause origin alone that refuses this request.
        VLK_AdsManager.ShowInterstitial(InterstitialAdPriority.NetworkA, AdsManager.PauseOrigin);
        Assert.False(ads.Overlay.IsShowing);

        VLK_AdsManager.ShowInterstitial(InterstitialAdPriority.NetworkA);
        Assert.True(ads.Overlay.IsShowing);
        ads.Seconds(ads.Overlay.interstitialCloseDelay + 0.1);
        ads.Overlay.Close();
        ads.Settle();

        // both networks have one loaded: neither shows it yet
        ads.Seconds(60);
        VLK_AdsManager.ShowInterstitial(InterstitialAdPriority.NetworkA);
        // The wait is shared: asking the other network does not get round it.
        VLK_AdsManager.ShowInterstitial(InterstitialAdPriority.NetworkB);
        Assert.False(ads.Overlay.IsShowing);
        // Proves that an advert was ready, so pacing held it back and not an empty network.
        Assert.True(AdsFixture.A.IsInterstitialLoaded());

        // Completes the wait: 60 seconds have already run, and the rest brings the total to
        // InterstitialSeconds.
        ads.Seconds(AdsManager.InterstitialSeconds - 60);
        // Refused even with the wait over. The request straight after it succeeds, so a refusal
        // does not start a new wait.
        VLK_AdsManager.ShowInterstitial(InterstitialAdPriority.NetworkA, AdsManager.PauseOrigin);
        Assert.False(ads.Overlay.IsShowing);
        VLK_AdsManager.ShowInterstitial(InterstitialAdPriority.NetworkB);
        Assert.True(ads.Overlay.IsShowing);
        Assert.Equal("Network B", ads.Overlay.ShowingNetwork);
        AdPacing.Reset();
    }

    [Fact]
    public void Pausing_a_race_shows_no_interstitial()
    {
        using var ads = new AdsFixture();
        using var race = new Game.Tests.Racing.RaceFixture(Game.Racing.RaceType.Circuit, 2, player: true);
        ads.Attach();
        AdsManager.Pace();
        race.Ui.Pause();
        // Gives a late advert time to appear, without which its absence would prove little.
        ads.Settle();
        Assert.False(ads.Overlay.IsShowing);
        race.Ui.Resume();
        // the networks had one to show: elsewhere it shows
        VLK_AdsManager.ShowInterstitial(InterstitialAdPriority.NetworkA);
        Assert.True(ads.Overlay.IsShowing);
        AdPacing.Reset();
    }
}

public class NoVideoTests
{
    [Fact]
    public void Video_buttons_say_no_video_available_and_cannot_be_pressed_with_adverts_off_or_offline()
    {
        bool was = AdsManager.Enabled;
        try
        {
            // Set before the menu is built, so the button has to come up in its unavailable state.
            AdsManager.Enabled = false;
            using var w = new MenuWorld();
            var coins = MenuWorld.Find("Coins video button").GetComponent<Engine.UI.Button>()!;
            // Looks the label up afresh on each call, as the caption changes during the test.
            string Caption() => UiKit.Caption(coins).Text;
            Assert.Equal((VideoButton.NoVideo, false), (Caption(), coins.Interactable));
            Assert.False(coins.Click());

            AdsManager.Enabled = true;
            Engine.Device.Reachability.Override = true;
            // The button notices the change by itself in the next frame; nothing tells it to
            // refresh.
            w.Loop.RunFrames(1);
            Assert.Equal(("\u2605 +1000 FREE", true), (Caption(), coins.Interactable));

            Engine.Device.Reachability.Override = false;
            w.Loop.RunFrames(1);
            Assert.Equal((VideoButton.NoVideo, false), (Caption(), coins.Interactable));
        }
        finally
        {
            AdsManager.Enabled = was;
            // Null removes the override, whereas false would leave later tests offline.
            Engine.Device.Reachability.Override = null;
        }
    }
}

public class RewardOnScreenTests
{
    [Fact]
    public void A_rewarded_video_on_screen_keeps_its_reward_when_another_request_finds_nothing_ready()
    {
        using var ads = new AdsFixture();
        // network B has nothing at all, network A has no interstitial: an interstitial request finds nothing ready
        AdsFixture.ScriptNoFill(NetworkAAds.Simulation, AdFormat.Interstitial);
        AdsFixture.A.RequestInterstitial();
        ads.Settle();
        int paid = 0;
        VLK_AdsManager.ShowRewardedVideo(RewardedVideoAdPriority.NetworkA, () => paid++);
        Assert.Equal(AdFormat.Rewarded, ads.Overlay.ShowingFormat);
        // Holds on to the very object being shown, to see whether the failed request swaps it.
        var onScreen = AdsFixture.A.rewardBasedVideo;

        NetworkBAds.Reset();
        VLK_AdsManager.ShowInterstitial(InterstitialAdPriority.NetworkA);
        ads.Settle();
        // The reward is tied to this object; a replacement made while looking for an advert would
        // leave the finished video with nobody to pay.
        Assert.Same(onScreen, AdsFixture.A.rewardBasedVideo);

        ads.WatchToEnd();
        ads.Settle();
        Assert.Equal(1, paid);
    }
}

public class FocusReturnTests
{
    [Fact]
    public void Closing_a_dialog_by_keys_puts_the_focus_back_on_the_button_that_opened_it()
    {
        using var w = new MenuWorld();
        w.Tap(Key.Down);
        // The first key only reveals the focus on RACE and the second moves it, hence two presses
        // to reach DESERT.
        w.Tap(Key.Down); // RACE, then DESERT
        var opener = UiNavigator.instance.Current;
        Assert.True(opener.Owner.Name == "Desert button", "focus on " + opener.Owner.Name);
        w.Tap(Key.Enter);
        Assert.True(w.Menu.IsDesertGridOpen);
        w.Tap(Key.Escape);
        Assert.False(w.Menu.IsDesertGridOpen);
        w.Tap(Key.Down); // shows where the focus is: back on DESERT, not on the panel's first button
        Assert.Equal("Desert button", UiNavigator.instance.Current.Owner.Name);
        // With the focus visible again, this press moves it one button on from DESERT, which shows
        // that navigation continues from there.
        w.Tap(Key.Down);
        Assert.Equal("Stunt button", UiNavigator.instance.Current.Owner.Name);
    }
}
