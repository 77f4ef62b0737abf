/*
 * Builds the daily-reward dialog and its prize notice in code, then hands both to one
 * VLK_DailyRewards component, which Build returns. Build lays out a card for each entry of the
 * days array and stores the card's object back in that entry, so the component reaches the cards
 * through its rewards. Texts that depend on the player's progress start empty here. The order
 * matters: both dialogs must exist before the component is configured, and the claim button gets
 * its action only after that.
 */
#nullable disable
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Presentation;
using Game.Presentation.Ui;

namespace Game.Menu;

/// <summary>
/// The daily-reward panel on a menu canvas: seven day cards, the status line, claim and close, and the notice of what
/// was won. The component stays on an active holder (its countdown runs there); the panel itself starts hidden.
/// </summary>
public static class DailyRewardsPanelBuilder
{
    /// <summary>The seven days: coins, and bikes on days 3 and 7.</summary>
    public static VLK_RewardItem[] DefaultDays() => new[]
    {
        Coins("Day 1", 250), Coins("Day 2", 500), Bike("Day 3", "Motorbike 3"), Coins("Day 4", 750),
        Coins("Day 5", 1000), Coins("Day 6", 1500), Bike("Day 7", "Motorbike 5"),
    };

    static VLK_RewardItem Coins(string day, float amount) =>
        new() { day = day, rewardName = "Coins", rewardType = RewardType.COINS, rewardAmount = amount };

    /// <summary>
    /// Leaves rewardAmount unset, since the reward is identified by its name; the default days
    /// spell the names as MenuCatalogue.Bikes does.
    /// </summary>
    static VLK_RewardItem Bike(string day, string bike) =>
        new() { day = day, rewardName = bike, rewardType = RewardType.PLAYER };

    /// <summary>
    /// Null days means a fresh DefaultDays array. The array passed in is kept by the component and
    /// its entries are written to, so building a second panel from the same array would point its
    /// entries at the newer cards.
    /// </summary>
    public static VLK_DailyRewards Build(SceneObject parent, VLK_RewardItem[] days = null)
    {
        days ??= DefaultDays();
        var holder = UiKit.Stretch("Daily rewards", parent);
        var (panel, card) = UiKit.Dialog("Daily rewards panel", holder, "DAILY REWARDS", UiTheme.Title, 420, 1120);
        const float cardWidth = 140, gap = 12;
        // Width of the whole row, with a gap between cards but none at the ends: seven days give 7
        // * 140 + 6 * 12 = 1052. An eighth would make it 1204, more than the dialog's 1120.
        float span = days.Length * cardWidth + (days.Length - 1) * gap;
        for (int i = 0; i < days.Length; i++)
        {
            var day = UiKit.Panel("Day " + (i + 1), card, UiTheme.CardRaised);
            day.RaycastTarget = false;
            // Centres the row on the card: with seven days the centres run from -526 + 70 = -456
            // in steps of 152 to 456.
            day.Rect.Place(UiKit.TopCenter, new Vector2(cardWidth, 170), new Vector2(-span / 2 + cardWidth / 2 + i * (cardWidth + gap), 100), new Vector2(0.5f, 0));
            var inner = UiKit.Panel("Inside", day.Owner, UiTheme.Card);
            inner.RaycastTarget = false;
            // The inset of 4 on each side leaves the raised colour behind showing as a rim.
            inner.Rect.Stretch(4, 4, 4, 4);
            var dayText = UiKit.Text(day.Owner, "", UiTheme.BodySize, UiTheme.Text, bold: true);
            // Only the day's card is handed on, not this label, so the object name is what tells
            // it apart from the card's other texts.
            dayText.Owner.Name = "Text Day";
            dayText.Rect.Place(UiKit.TopCenter, new Vector2(cardWidth, 36), new Vector2(0, 12), new Vector2(0.5f, 0));
            var icon = UiKit.Image(UiKit.Node("Image Reward", day.Owner, UiKit.Center, new Vector2(64, 64), new Vector2(0, 2)),
                days[i].rewardType == RewardType.COINS ? UiTheme.Fill : UiTheme.Secondary, UiTheme.PillSprite);
            icon.RaycastTarget = false;
            var glyph = UiKit.Text(icon.Owner, days[i].rewardType == RewardType.COINS ? "$" : "\u2605", 30, UiTheme.Ink, bold: true);
            glyph.Rect.Stretch();
            var what = UiKit.Text(day.Owner, "", UiTheme.SmallSize, UiTheme.Text, bold: true);
            what.Owner.Name = "Text Reward";
            what.Rect.Place(UiKit.BottomCenter, new Vector2(cardWidth - 12, 40), new Vector2(0, -10), new Vector2(0.5f, 1));
            what.BestFit = true;
            days[i].rewardUiObject = day.Owner;
        }
        var status = UiKit.Text(card, "", UiTheme.BodySize, UiTheme.Text, bold: true);
        status.Owner.Name = "Time due";
        status.Rect.Place(UiKit.TopCenter, new Vector2(1000, 40), new Vector2(0, 290), new Vector2(0.5f, 0));
        status.BestFit = true;
        // CLAIM has no action yet because the component it calls is created further down.
        var row = UiKit.ButtonRow(card, 200, ("CLOSE", UiTheme.Neutral, () => panel.SetActive(false)), ("CLAIM", UiTheme.Primary, null));
        var claim = row[1];
        // the main button while a reward is due; with none, the first key finds CLOSE
        claim.Owner.AddComponent<UiFocusDefault>();
        UiKit.Cancels(panel, row[0]);

        var (collect, collectCard) = UiKit.Dialog("Reward collect panel", holder, "WELL DONE!", UiTheme.Win, 340, 520);
        var prize = UiKit.Image(UiKit.Node("Image Reward", collectCard, UiKit.Center, new Vector2(64, 64), new Vector2(0, -40)), UiTheme.Fill, UiTheme.PillSprite);
        prize.RaycastTarget = false;
        UiKit.Text(prize.Owner, "\u2605", 30, UiTheme.Ink, bold: true).Rect.Stretch();
        var info = UiKit.Text(collectCard, "", UiTheme.BodySize + 2, UiTheme.Text, bold: true);
        info.Owner.Name = "Text Info";
        info.Rect.Place(UiKit.Center, new Vector2(480, 40), new Vector2(0, 30));
        info.BestFit = true;
        UiKit.Cancels(collect, UiKit.ButtonRow(collectCard, 180, ("OK", UiTheme.Primary, () => collect.SetActive(false)))[0]);

        var rewards = holder.AddComponent<VLK_DailyRewards>(r =>
        {
            r.rewards = days;
            r.dailyRewardsPanel = panel;
            r.rewardCollectPanel = collect;
            r.timeDueText = status;
            r.claimBtn = claim;
            r.initOnEnable = false;
        });
        // Completes the CLAIM button left without an action above.
        claim.OnClick.Add(rewards.ClaimReward);
        PanelAnimation.PopDialog(panel);
        PanelAnimation.PopDialog(collect);
        // Given only the holder, so it runs after both dialogs have their buttons.
        PanelAnimation.PunchButtons(holder);
        return rewards;
    }
}
