/*
 * Drives the advert router through whole requests, from asking for an advert to its close and
 * payment, against two simulated networks and the on-screen overlay. A test builds an AdsFixture,
 * scripts how the networks answer, calls VLK_AdsManager and then lets the fixture settle, which
 * waits for worker-thread reports and runs frames so they are handled. Scripts meant for the first
 * loads must be set before the networks start, hence the fixtures made with start: false. The
 * simulations, the connection override and the enabled flag are static, so each fixture is
 * disposed to reset them before the next one.
 */
#nullable disable
using System.Numerics;
using Engine.Audio;
using Engine.Device;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Scene;
using Engine.Services;
using Engine.Timing;
using Engine.UI;
using Game.Menu;

namespace Game.Tests.Menu;

public class AdsTests
{
    const string A = "Network A", B = "Network B";

    /// <summary>
    /// Leaves a network without interstitials and rewarded videos by setting their fill rate to
    /// zero; banners are not touched. It has to run before StartNetworks, because an advert already
    /// loaded would still be ready.
    /// </summary>
    static void Starve(bool aReady, bool bReady)
    {
        if (!aReady)
        {
            AdsFixture.ScriptNoFill(NetworkAAds.Simulation, AdFormat.Interstitial);
            AdsFixture.ScriptNoFill(NetworkAAds.Simulation, AdFormat.Rewarded);
        }
        if (!bReady)
        {
            AdsFixture.ScriptNoFill(NetworkBAds.Simulation, AdFormat.Interstitial);
            AdsFixture.ScriptNoFill(NetworkBAds.Simulation, AdFormat.Rewarded);
        }
    }

    /// <summary>
    /// Priority 0 prefers network A and 1 prefers network B, each falling back to the other:
    /// priority 1 with only A ready shows A. Priority 2 names neither, so nothing is shown even
    /// with both ready.
    /// </summary>
    [Theory]
    [InlineData(0, true, true, A)]
    [InlineData(0, true, false, A)]
    [InlineData(0, false, true, B)]
    [InlineData(0, false, false, null)]
    [InlineData(1, true, true, B)]
    [InlineData(1, false, true, B)]
    [InlineData(1, true, false, A)]
    [InlineData(1, false, false, null)]
    [InlineData(2, true, true, null)]
    public void The_router_prefers_the_named_network_and_falls_back_to_the_other(int priority, bool aReady, bool bReady, string expected)
    {
        foreach (bool rewarded in new[] { false, true })
        {
            // A fresh fixture for each format, so the interstitial left open by the first pass
            // cannot block or colour the rewarded pass.
            using var ads = new AdsFixture(start: false);
            Starve(aReady, bReady);
            AdsManager.StartNetworks();
            ads.Settle();

            int paid = 0;
            if (rewarded) VLK_AdsManager.ShowRewardedVideo((RewardedVideoAdPriority)priority, () => paid++);
            else VLK_AdsManager.ShowInterstitial((InterstitialAdPriority)priority);

            Assert.Equal(expected, ads.Overlay.ShowingNetwork);
            // With nothing on screen there is no format to check and no video to watch, so go on
            // to the other format.
            if (expected == null) continue;
            Assert.Equal(rewarded ? AdFormat.Rewarded : AdFormat.Interstitial, ads.Overlay.ShowingFormat);
            if (rewarded)
            {
                ads.WatchToEnd();
                Assert.Equal(1, paid);
            }
        }
    }

    [Fact]
    public void Offline_nothing_is_requested_or_shown_and_an_offline_start_recovers_once_online()
    {
        // The networks are started here while the connection is already down, which is the start
        // that has to recover later.
        using var ads = new AdsFixture(online: false);
        int paid = 0;
        VLK_AdsManager.ShowRewardedVideo(RewardedVideoAdPriority.NetworkA, () => paid++);
        VLK_AdsManager.ShowInterstitial(InterstitialAdPriority.NetworkA);
        VLK_AdsManager.ShowBanner();
        // Settling before the checks gives a request wrongly sent while offline the time to show
        // up.
        ads.Settle();
        Assert.False(ads.Overlay.IsShowing);
        Assert.False(ads.Overlay.BannerShowing);
        Assert.Null(AdsFixture.A.interstitial);
        Assert.False(NetworkBAds.IsInitialized);
        Assert.False(AdsManager.IsRewardedVideoAvailable());

        Reachability.Override = true;
        VLK_AdsManager.ShowInterstitial(InterstitialAdPriority.NetworkA); // nothing ready yet: both networks are asked again
        Assert.False(ads.Overlay.IsShowing);
        ads.Settle();
        // The interstitial request above made the networks load rewarded videos too, not just the
        // format it asked for.
        Assert.True(AdsManager.IsRewardedVideoAvailable());
        VLK_AdsManager.ShowRewardedVideo(RewardedVideoAdPriority.NetworkA, () => paid++);
        ads.WatchToEnd();
        // The completion handed over while offline is not kept: only the second request pays, so
        // the count is 1 and not 2.
        Assert.Equal(1, paid);
    }

    [Fact]
    public void A_banner_on_screen_can_be_taken_down_offline_and_a_new_banner_replaces_the_old()
    {
        using var ads = new AdsFixture();
        VLK_AdsManager.ShowBanner();
        ads.Settle();
        var first = AdsFixture.A.bannerView;
        Assert.True(first.IsShowing);
        VLK_AdsManager.ShowBanner();
        ads.Settle();
        // The old view must be destroyed, not just covered, or it would stay behind with nothing
        // holding a reference to it.
        Assert.True(first.IsDestroyed);
        Assert.True(AdsFixture.A.bannerView.IsShowing);

        // The connection goes before the banner does, so hiding must not depend on being online.
        Reachability.Override = false;
        VLK_AdsManager.HideBanner();
        Assert.False(ads.Overlay.BannerShowing);
        Assert.Null(AdsFixture.A.bannerView);
    }

    [Fact]
    public void Four_failed_banner_loads_make_exactly_three_reloads()
    {
        using var ads = new AdsFixture();
        AdsFixture.ScriptNoFill(NetworkAAds.Simulation, AdFormat.Banner);
        using var log = Log.Capture();
        VLK_AdsManager.ShowBanner();
        ads.Settle();
        // One first load and three reloads give four failure messages, while the counter counts
        // only the reloads and stops at 3.
        Assert.Equal(4, log.Entries.Count(e => e.Message == "Banner Failed to load: " + AdNetworkSimulation.NoFillMessage));
        Assert.Equal(3, AdsFixture.A.bannerRecheckCounter);
        Assert.False(ads.Overlay.BannerShowing);
    }

    [Fact]
    public void Network_reports_arrive_on_worker_threads_and_completions_run_on_the_main_thread_in_a_later_frame()
    {
        using var ads = new AdsFixture();
        int main = Environment.CurrentManagedThreadId;
        // Managed thread ids are positive, so -1 can only mean that the event never ran.
        int reported = -1;
        var probe = new NetworkAInterstitialAd(NetworkAAds.TestInterstitialId);
        probe.OnAdLoaded += () => reported = Environment.CurrentManagedThreadId;
        probe.LoadAd(new NetworkAAdRequest.Builder().Build());
        Assert.True(NetworkAAds.Simulation.WaitIdle(TimeSpan.FromSeconds(5)));
        // Without this check the next one would pass even if no report came, since -1 also differs
        // from the main thread's id.
        Assert.NotEqual(-1, reported);
        Assert.NotEqual(main, reported);

        var ranOn = new List<int>();
        VLK_AdsManager.ShowRewardedVideo(RewardedVideoAdPriority.NetworkA, () => ranOn.Add(Environment.CurrentManagedThreadId));
        while (!ads.Overlay.RewardEarned) GameLoop.Current.RunFrame();
        // Waits for the worker's report without running a frame, so the completion can be seen
        // still pending; the single frame below then runs it.
        Assert.True(NetworkAAds.Simulation.WaitIdle(TimeSpan.FromSeconds(5)));
        Assert.Empty(ranOn); // reported, but not yet handed over
        GameLoop.Current.RunFrame();
        Assert.Equal(new[] { main }, ranOn);
        ads.Overlay.Collect();
        ads.Settle();
        // Closing the video and settling must not pay a second time.
        Assert.Single(ranOn);
    }

    [Fact]
    public void Skipped_or_failed_videos_pay_nothing_and_the_next_one_is_loaded()
    {
        using var ads = new AdsFixture();
        using var log = Log.Capture();
        int paid = 0;

        // network A: skipped, then a show that fails
        VLK_AdsManager.ShowRewardedVideo(RewardedVideoAdPriority.NetworkA, () => paid++);
        ads.Seconds(1);
        ads.Overlay.Skip();
        ads.Settle();
        // After a skip the next video has to be loaded without anyone asking for it.
        Assert.True(AdsFixture.A.IsRewardedVideoLoaded());
        // The video is loaded, but its show is scripted to fail, which takes a different path from
        // a failed load.
        NetworkAAds.Simulation.ScriptShows(false);
        VLK_AdsManager.ShowRewardedVideo(RewardedVideoAdPriority.NetworkA, () => paid++);
        Assert.False(ads.Overlay.IsShowing);
        ads.Settle();
        Assert.True(AdsFixture.A.IsRewardedVideoLoaded());
        // A failed show has to drop its completion as well; one left here could be paid by a later
        // video.
        Assert.Null(AdsFixture.A.onRewarded);

        // network B: skipped, then failed
        VLK_AdsManager.ShowRewardedVideo(RewardedVideoAdPriority.NetworkB, () => paid++);
        Assert.Equal(B, ads.Overlay.ShowingNetwork);
        ads.Overlay.Skip();
        ads.Settle();
        NetworkBAds.Simulation.ScriptShows(false);
        VLK_AdsManager.ShowRewardedVideo(RewardedVideoAdPriority.NetworkB, () => paid++);
        ads.Settle();
        Assert.True(AdsFixture.B.IsRewardedVideoAvailable());

        // Four videos were asked for, two skipped and two failed, and all of them share this
        // counter.
        Assert.Equal(0, paid);
        Assert.Contains(log.Entries, e => e.Message == "Rewarded ad skipped by the user");
        Assert.Contains(log.Entries, e => e.Message == "Rewarded ad failed to show");

        // a completed video pays its own completion once; the next, skipped, pays nobody
        VLK_AdsManager.ShowRewardedVideo(RewardedVideoAdPriority.NetworkB, () => paid++);
        ads.WatchToEnd();
        // Passing null after a paid video shows whether the earlier completion was kept: if it
        // were, a wrong payment would raise the count to 2.
        VLK_AdsManager.ShowRewardedVideo(RewardedVideoAdPriority.NetworkB, null);
        ads.Overlay.Skip();
        ads.Settle();
        Assert.Equal(1, paid);
    }

    [Fact]
    public void A_failed_rewarded_load_is_retried_three_times_and_the_router_asks_again_later()
    {
        using var ads = new AdsFixture(start: false);
        AdsFixture.ScriptNoFill(NetworkAAds.Simulation, AdFormat.Rewarded);
        AdsFixture.ScriptNoFill(NetworkBAds.Simulation, AdFormat.Rewarded);
        AdsManager.StartNetworks();
        ads.Settle();
        // The retries are used up at three, so from here on nothing loads until somebody asks
        // again.
        Assert.Equal(3, AdsFixture.A.rewardRecheckCounter);
        Assert.False(AdsManager.IsRewardedVideoAvailable());

        // Only network A gets its videos back. The request that follows finds nothing ready and
        // shows nothing, but it starts the load that the settling then completes.
        NetworkAAds.Simulation.Rewarded.FillRate = 1f;
        VLK_AdsManager.ShowRewardedVideo(RewardedVideoAdPriority.NetworkA, () => { });
        ads.Settle();
        Assert.True(AdsFixture.A.IsRewardedVideoLoaded());
    }

    [Fact]
    public void The_overlay_pauses_the_game_counts_in_real_time_and_survives_a_scene_load()
    {
        using var ads = new AdsFixture();
        var keys = new ScriptedInput();
        Input.Backend = keys;
        int paid = 0;
        VLK_AdsManager.ShowRewardedVideo(RewardedVideoAdPriority.NetworkA, () => paid++);
        // The pause holds as soon as the show call returns, before any frame has run.
        Assert.Equal(0f, Clock.TimeScale);
        Assert.True(AudioSettings.Silenced);

        keys.Press(Key.Left);
        keys.Press(Key.F12);
        GameLoop.Current.RunFrame();
        // The overlay keeps ordinary keys from the game while it is up, but lets F12 through.
        Assert.False(Input.GetKey(Key.Left));
        Assert.True(Input.GetKey(Key.F12));
        // A pointer at this spot must hit the overlay's canvas, not a screen below it.
        Assert.Equal(AdOverlay.SortOrder, UiSystem.Raycast(new Vector2(200, 600)).Canvas.SortOrder);

        SceneManager.Load(AdsFixture.SceneB);
        // Game time is noted here and must be exactly the same after many frames, while the
        // video's own countdown goes on.
        double gameTime = Clock.GameTime;
        ads.Seconds(ads.Overlay.rewardedSeconds - 1);
        Assert.Equal(AdsFixture.SceneB, SceneManager.ActiveSceneName);
        Assert.True(ads.Overlay.IsShowing);
        Assert.False(ads.Overlay.RewardEarned);
        Assert.Equal(gameTime, Clock.GameTime);
        // The first wait stopped a second short of the end, so 1.2 seconds more passes it by about
        // 0.2.
        ads.Seconds(1.2);
        Assert.True(ads.Overlay.RewardEarned);

        // a pause panel opened behind the advert keeps the game still after it closes
        var panel = new object();
        TimeScaleArbiter.Pause(panel);
        ads.Overlay.Collect();
        ads.Settle();
        Assert.Equal(1, paid);
        // The advert has let go of its pause but the panel still holds its own, so time starts
        // again only after the panel withdraws.
        Assert.Equal(0f, Clock.TimeScale);
        TimeScaleArbiter.Withdraw(panel);
        Assert.Equal(1f, Clock.TimeScale);
        Assert.False(AudioSettings.Silenced);
        // a key held through the advert is the game's again once let go and pressed anew
        GameLoop.Current.RunFrame();
        // The key is still down from before the advert closed, and must not reach the game as if
        // newly pressed.
        Assert.False(Input.GetKey(Key.Left));
        keys.Release(Key.Left);
        GameLoop.Current.RunFrame();
        keys.Press(Key.Left);
        GameLoop.Current.RunFrame();
        Assert.True(Input.GetKey(Key.Left));
    }

    [Fact]
    public void The_interstitial_can_be_closed_only_after_its_delay_and_a_fresh_one_is_loaded()
    {
        using var ads = new AdsFixture();
        VLK_AdsManager.ShowInterstitial(InterstitialAdPriority.NetworkA);
        Assert.Equal(A, ads.Overlay.ShowingNetwork);
        // Half a second before the delay ends, Close must do nothing; 0.6 seconds later the delay
        // is over by 0.1 and the same call works.
        ads.Seconds(ads.Overlay.interstitialCloseDelay - 0.5);
        ads.Overlay.Close();
        Assert.True(ads.Overlay.IsShowing);
        ads.Seconds(0.6);
        ads.Overlay.Close();
        Assert.False(ads.Overlay.IsShowing);
        ads.Settle();
        Assert.True(AdsFixture.A.IsInterstitialLoaded());
    }

    [Fact]
    public void Without_adverts_every_request_finds_nothing_at_once()
    {
        using var ads = new AdsFixture(start: false);
        // Must come after the fixture is built, because its constructor switches adverts on.
        AdsManager.Enabled = false;
        int paid = 0;
        VLK_AdsManager.ShowRewardedVideo(RewardedVideoAdPriority.NetworkA, () => paid++);
        VLK_AdsManager.ShowInterstitial(InterstitialAdPriority.NetworkB);
        VLK_AdsManager.ShowBanner();
        VLK_AdsManager.HideBanner();
        Assert.False(ads.Overlay.IsShowing);
        // The requests must not even create the network controller, let alone start a load.
        Assert.False(NetworkAAdsController.Exists);
        Assert.Equal(0, NetworkAAds.Simulation.InFlight);
        Assert.Equal(0, paid);
    }
}
