/*
 * Checks the daily rewards panel: when a day falls due, what a claim pays, and how claims survive
 * a restart. The tests replace the clock behind Helper.Now with a field they set by hand, and call
 * ShowDailyRewardsPanel after moving it so that the panel looks at the time again. Claims pay into
 * CurrencyStore and are kept in SaveData, both over a temporary data folder. The game loop has a
 * time of its own, which matters for the countdown.
 */
#nullable disable
using Engine.Hosting;
using Engine.Scene;
using Engine.Storage;
using Engine.UI;
using Game.Core;
using Game.Menu;

namespace Game.Tests.Core;

public class DailyRewardsTests : IDisposable
{
    /// <summary>
    /// Late in the evening, so that midnight comes two hours after a claim and a rule by calendar
    /// day would give other results than one by full days.
    /// </summary>
    static readonly DateTime Start = new(2026, 12, 20, 22, 0, 0, DateTimeKind.Local);
    readonly TempDataFolder data = new();
    DateTime now = Start;

    public DailyRewardsTests()
    {
        // The lambda reads the field at each call, so setting now in a test moves the clock at
        // once.
        Helper.Now = () => now;
        LoopSystems.NewLoop(0.1);
    }

    public void Dispose()
    {
        // The clock is static and would otherwise stay replaced for tests that run later.
        Helper.Now = () => DateTime.Now;
        data.Dispose();
    }

    /// <summary>
    /// Builds the panel and has it work out what is due. With null the builder uses its own seven
    /// days.
    /// </summary>
    static VLK_DailyRewards Panel(VLK_RewardItem[] days = null)
    {
        var canvas = Game.Presentation.Ui.UiKit.Canvas("Menu canvas");
        var panel = DailyRewardsPanelBuilder.Build(canvas, days);
        panel.ShowDailyRewardsPanel(false);
        return panel;
    }

    static string Info(VLK_DailyRewards p) => Helper.FindChild(p.rewardCollectPanel, "Text Info").GetComponent<Label>().Text;

    [Fact]
    public void The_first_day_is_due_at_once_and_the_next_a_whole_day_after_the_claim()
    {
        var p = Panel();
        Assert.True(p.isRewardAvailable);
        // The panel is active with a reward due, even though Panel passed false.
        Assert.True(p.dailyRewardsPanel.ActiveSelf);
        Assert.Equal(VLK_DailyRewards.ClaimText, p.timeDueText.Text);
        int before = CurrencyStore.Balance;

        Assert.True(p.claimBtn.Click());
        Assert.Equal(before + 250, CurrencyStore.Balance);
        Assert.Equal("You've Got 250 Coins", Info(p));
        Assert.False(p.isRewardAvailable);
        Assert.False(p.claimBtn.Interactable);
        Assert.Equal("COME BACK IN 23:59:59 FOR YOUR NEXT REWARD", p.timeDueText.Text);
        // Called directly, past the disabled button, to check that the claim itself refuses.
        p.ClaimReward(); // nothing due: nothing paid
        Assert.Equal(before + 250, CurrencyStore.Balance);

        // One minute short of 24 hours is still too early; exactly 24 hours, below, is enough.
        now = Start.AddDays(1).AddMinutes(-1); // 21:59 the next day, well past midnight
        p.ShowDailyRewardsPanel(true);
        Assert.False(p.isRewardAvailable);
        now = Start.AddDays(1);
        p.ShowDailyRewardsPanel(true);
        Assert.True(p.isRewardAvailable);
        // Days count from 0, so this is the second.
        Assert.Equal(1, p.currentRewardDay);
    }

    [Fact]
    public void Days_three_and_seven_unlock_their_bikes_and_after_the_last_day_nothing_pays()
    {
        var p = Panel();
        var owned = new List<string>();
        var seen = new HashSet<string>();
        // Notes the claim at which each bike is first owned, with seen keeping later claims from
        // adding it again. The listener runs before the day moves on: at the third claim
        // currentRewardDay is still 2.
        p.OnRewardClaim.Add(() =>
        {
            foreach (var bike in new[] { "Motorbike 3", "Motorbike 5" })
                if (CurrencyStore.IsUnlocked(bike) && seen.Add(bike)) owned.Add(bike + " on day " + (p.currentRewardDay + 1));
        });
        for (int day = 0; day < 7; day++)
        {
            now = Start.AddDays(day);
            p.ShowDailyRewardsPanel(false);
            Assert.True(p.isRewardAvailable, "day " + (day + 1));
            p.ClaimReward();
        }
        Assert.Equal(new[] { "Motorbike 3 on day 3", "Motorbike 5 on day 7" }, owned);
        Assert.Equal("You've Unlocked Motorbike 5", Info(p));

        int balance = CurrencyStore.Balance;
        // Long after the last day the rewards do not start over.
        now = Start.AddDays(30);
        p.ShowDailyRewardsPanel(true);
        Assert.False(p.isRewardAvailable);
        Assert.Equal(VLK_DailyRewards.AllClaimedText, p.timeDueText.Text);
        p.ClaimReward();
        Assert.Equal(balance, CurrencyStore.Balance);
    }

    [Fact]
    public void Coins_are_paid_whole_and_a_bike_day_other_than_three_or_seven_unlocks_nothing()
    {
        var days = new[]
        {
            new VLK_RewardItem { day = "Day 1", rewardName = "Coins", rewardType = RewardType.COINS, rewardAmount = 250.7f },
            new VLK_RewardItem { day = "Day 2", rewardName = "Motorbike 3", rewardType = RewardType.PLAYER },
        };
        var p = Panel(days);
        int before = CurrencyStore.Balance;
        p.ClaimReward();
        // The fraction is dropped from the payment, while the text shows the amount as given.
        Assert.Equal(before + 250, CurrencyStore.Balance);
        Assert.Equal("You've Got 250.7 Coins", Info(p));
        now = Start.AddDays(1);
        p.ShowDailyRewardsPanel(false);
        p.ClaimReward();
        // The unlock goes by the day's place in the row, not by the reward's name, so a bike on
        // day two is announced but not owned.
        Assert.False(CurrencyStore.IsUnlocked("Motorbike 3"));
        Assert.Equal("You've Unlocked Motorbike 3", Info(p));
    }

    [Fact]
    public void Claims_survive_a_restart_and_saved_days_of_another_length_are_kept()
    {
        Panel().ClaimReward();
        data.Restart();
        LoopSystems.NewLoop(0.1);
        var again = Panel();
        Assert.True(again.rewards[0].claimed);
        Assert.False(again.isRewardAvailable);

        // a save with three days meets a panel of seven, then one with nine days
        SaveData.Instance.dailyRewardsData.rewards = SaveData.Instance.dailyRewardsData.rewards[..3];
        // Saved first, so that the restart finds the shortened list on disk.
        VLK_SaveLoad.SaveProgress();
        data.Restart();
        LoopSystems.NewLoop(0.1);
        now = Start.AddDays(1);
        var longer = Panel();
        Assert.Equal(7, SaveData.Instance.dailyRewardsData.rewards.Length);
        // The three saved days were filled up to seven and the claim on the first was kept, so the
        // second is next.
        Assert.Equal(1, longer.currentRewardDay);

        var nine = new VLK_DailyRewardSaveableAttributes[9];
        Array.Fill(nine, new VLK_DailyRewardSaveableAttributes { name = "old", isClaimed = true });
        // No restart this time: the new panel meets the nine days in memory. As they are all
        // claimed, its seven have nothing left to pay.
        SaveData.Instance.dailyRewardsData.rewards = nine;
        LoopSystems.NewLoop(0.1);
        var shorter = Panel();
        Assert.False(shorter.isRewardAvailable);
        Assert.Equal(VLK_DailyRewards.AllClaimedText, shorter.timeDueText.Text);
    }

    [Fact]
    public void The_countdown_running_out_with_the_panel_open_makes_the_next_day_claimable()
    {
        var p = Panel();
        p.ClaimReward();
        now = Start.AddDays(1).AddSeconds(-2);
        p.ShowDailyRewardsPanel(true);
        Assert.False(p.claimBtn.Interactable);
        now = Start.AddDays(1).AddSeconds(1);
        // The clock and the loop move separately: now was set one second past the due time by
        // hand, and 2.2 seconds of loop time outlast the countdown of 2.
        GameLoop.Current.RunSeconds(2.2); // the two seconds it had left, counted on real time
        Assert.True(p.isRewardAvailable);
        Assert.True(p.claimBtn.Interactable);
        Assert.Equal(VLK_DailyRewards.ClaimText, p.timeDueText.Text);
    }
}
