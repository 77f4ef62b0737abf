/*
 * Checks the offer on the win panel to double a level's coins by watching a video. WonLevel plays
 * a level to its win panel with the ads fixture attached, and the tests then press the button with
 * or without a video available. The currency balance decides the outcome, while the labels are
 * only compared with it.
 */
#nullable disable
using System.Globalization;
using Engine.Storage;
using Game.Core;
using Game.Menu;
using Game.Tests.Level;

namespace Game.Tests.Menu;

public class RewardCompletionTests
{
    /// <summary>
    /// Attaches the ads once the scene is loaded but before its first frame, then runs 2.1 s after
    /// the win so that the win panel is up.
    /// </summary>
    static LevelScene WonLevel(AdsFixture ads)
    {
        Prefs.SetInt(PrefKeys.TrackIndex, 0);
        var scene = new LevelScene().With(s => s.Controller.Levels = LevelScene.MakeLevels(1)).Load();
        ads.Attach();
        scene.Frames(1);
        GameManager.Instance.TaskComplete();
        scene.Seconds(2.1);
        Assert.True(scene.Ui.LevelComplete.ActiveSelf);
        return scene;
    }

    [Fact]
    public void A_watched_video_doubles_the_reward_the_level_paid_once_and_turns_its_button_off()
    {
        using var ads = new AdsFixture(start: false);
        var scene = WonLevel(ads);
        int paid = scene.Controller.CoinsReward;
        Assert.Equal(300, paid);
        // Taken after the level has paid its 300, so doubling adds 300 more while the label goes
        // to 600.
        int before = CurrencyStore.Balance;
        scene.Ui.levelReward.Text = "9999"; // what a label says is not what was paid

        var button = scene.Buttons.WinDoubleCoins;
        Assert.True(button.Click());
        Assert.False(button.Interactable);
        ads.WatchToEnd();

        Assert.Equal("600", scene.Ui.levelReward.Text);
        Assert.Equal(before + paid, CurrencyStore.Balance);
        Assert.Equal(CurrencyStore.Balance.ToString("N0", CultureInfo.InvariantCulture), scene.Ui.levelTotal.Text);
        // A second completion report for the same win must not pay again.
        scene.Buttons.WinDoubleCoins.Owner.GetComponentInParent<Game.Level.videoRewardedHandler>().onRewardedVideoCompleted();
        Assert.Equal(before + paid, CurrencyStore.Balance);

        ads.Data.Restart();
        // Reads the balance back from storage, which shows that the payment was saved and not just
        // held in memory.
        CurrencyStore.LoadCurrency();
        Assert.Equal(before + paid, CurrencyStore.Balance);
    }

    [Fact]
    public void Without_a_video_the_button_says_so_for_a_moment_and_stays_pressable()
    {
        using var ads = new AdsFixture(start: false);
        var scene = WonLevel(ads);
        AdsManager.Enabled = false;
        int before = CurrencyStore.Balance;
        var notice = Helper.FindChild(scene.Ui.LevelComplete, "No video notice");

        Assert.True(scene.Buttons.WinDoubleCoins.Click());
        Assert.True(notice.ActiveSelf);
        Assert.True(scene.Buttons.WinDoubleCoins.Interactable);
        // The notice has to be gone after 2.1 s, and the balance must not have moved.
        scene.Seconds(2.1);
        Assert.False(notice.ActiveSelf);
        Assert.Equal(before, CurrencyStore.Balance);
    }
}
