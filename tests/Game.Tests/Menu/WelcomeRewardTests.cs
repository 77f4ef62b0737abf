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
        Assert.Equal(MenuManager.WelcomeCoins, CurrencyStore.Balance);
    }
}
