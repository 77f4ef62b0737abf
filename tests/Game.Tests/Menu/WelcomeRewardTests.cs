/*
 * Starts the menu in a MenuWorld and checks which greeting or reward comes up by itself. The first
 * test follows one player over two starts: name entry, welcome notice with coins, then the daily
 * reward panel. The second backdates the last claim before the menu loads, so that a reward is
 * already due. Both read CurrencyStore, which tells a reward that was paid from one that is only
 * offered.
 */
using Engine.Scene;
using Engine.Storage;
using Game.Core;
using Game.Menu;

namespace Game.Tests.Menu;

public class WelcomeRewardTests
{
    [Fact]
    public void The_first_start_welcomes_after_the_name_and_a_later_start_opens_the_due_daily_reward()
    {
        using var w = new MenuWorld(registered: false);
        var m = w.Menu;
        Assert.True(m.IsNameEntryOpen);
        w.Loop.RunFrames(5);
        Assert.False(m.IsNoticeShown); // not over the name entry
        m.playerName.Text = "Ace";
        m.nameSetting(m.playerName.Owner);
        w.Loop.RunFrames(2);

        Assert.True(m.IsNoticeShown);
        Assert.Equal(MenuManager.WelcomeText, m.noticeText.Text);
        Assert.Equal(MenuManager.WelcomeCoins, CurrencyStore.Balance);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.WELCOME_REWARD));

        // the next start: the first daily reward is due and opens by itself; no second welcome
        w.Restart();
        var daily = SceneObject.FindFirstOfType<VLK_DailyRewards>()!;
        Assert.True(daily.dailyRewardsPanel.ActiveSelf);
        Assert.False(w.Menu.IsNoticeShown);
        // Unchanged, since opening the panel pays nothing until the reward is claimed.
        Assert.Equal(MenuManager.WelcomeCoins, CurrencyStore.Balance);
    }

    [Fact]
    public void A_due_daily_reward_opens_with_the_focus_on_CLAIM_and_Enter_takes_it()
    {
        // The backdated claim is saved in beforeLoad because the panel is expected to be open as
        // soon as the menu is up.
        using var w = new MenuWorld(beforeLoad: () =>
        {
            SaveData.Instance.dailyRewardsData.lastRewardClaimTime = VLK_DailyRewardsSaveableData.FormatClaimTime(Helper.Now().AddDays(-1));
            VLK_SaveLoad.SaveProgress();
        });
        var daily = SceneObject.FindFirstOfType<VLK_DailyRewards>()!;
        Assert.True(daily.dailyRewardsPanel.ActiveSelf);
        int before = CurrencyStore.Balance;
        // once the panel has popped in
        w.Loop.RunSeconds(0.6);
        w.Tap(Engine.Input.Key.Enter);
        Assert.True(CurrencyStore.Balance > before, "balance " + CurrencyStore.Balance);
        Assert.True(daily.rewardCollectPanel.ActiveSelf);
    }
}
