/*
 * Runs the daily-reward panel on two parallel lists: the scene's reward cards and the claimed
 * flags in the save record, which decide what can be claimed. InitDailyRewards is the hub: it
 * matches the lists once, finds the first unclaimed day and whether a full day has passed, then
 * redraws the panel. When nothing is due it starts a countdown whose end calls the hub again.
 * ClaimReward relies on the day and availability computed there, pays, saves, and goes back
 * through the hub.
 */
#nullable disable
using System.Globalization;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Storage;
using Engine.Timing;
using Engine.UI;

namespace Game.Core;

/// <summary>
/// The daily-reward panel: a fixed run of days, claimed in order, the next one a whole day after the last claim. A claim
/// pays coins or unlocks a bike (day 3 "Motorbike 3", day 7 "Motorbike 5"), is saved at once and names what was won;
/// between claims a live countdown shows the time left, and when it runs out with the panel open the next day can be
/// claimed. Once every day is claimed nothing pays again.
/// </summary>
public class VLK_DailyRewards : Behaviour
{
    public const string ClaimText = "CLAIM YOUR REWARD!";
    public const string CountdownFormat = "COME BACK IN {0} FOR YOUR NEXT REWARD";
    public const string AllClaimedText = "ALL REWARDS CLAIMED!";
    /// <summary>
    /// 24 hours of 60 minutes; keep it equal to the whole-day test in CheckForReward, or the
    /// countdown ends before or after the reward is due.
    /// </summary>
    public const float MinutesBetweenClaims = 1440f;

    public bool isDebug;
    public bool initOnEnable = true;
    public VLK_RewardItem[] rewards = Array.Empty<VLK_RewardItem>();
    public Color claimedColor = new(0.45f, 0.9f, 0.4f);
    public Color unclaimedAvailableColor = new(1f, 0.8f, 0.25f);
    public SceneObject debugPanel;
    public SceneObject dailyRewardsPanel;
    public SceneObject rewardCollectPanel;
    public Label timeDueText;
    public Button claimBtn;
    public EventList OnRewardClaim = new();
    /// <summary>
    /// Zero-based index of the first unclaimed day; it keeps its previous value when no unclaimed
    /// day is found, so isRewardAvailable must be checked with it.
    /// </summary>
    [RunTime] public int currentRewardDay;
    [RunTime] public bool isRewardAvailable;
    [RunTime] public DateTime debugNowTime = Helper.Now();

    Routine countdown;
    /// <summary>
    /// Set by the first Synchronise; from then on ClaimReward has to update the card's flag and the
    /// saved flag together.
    /// </summary>
    bool synced;

    public override void OnCreated() => Synchronise();

    public override void OnEnabled()
    {
        if (initOnEnable) InitDailyRewards();
    }

    /// <summary>
    /// Without forceShow the panel opens only if UpdateDisplay finds a reward due.
    /// </summary>
    public void ShowDailyRewardsPanel(bool forceShow)
    {
        InitDailyRewards();
        if (forceShow) dailyRewardsPanel?.SetActive(true);
    }

    /// <summary>
    /// Moves only the debug clock, so it affects the reward check only while isDebug is set.
    /// </summary>
    public void AdvanceOneDay()
    {
        debugNowTime = debugNowTime.AddDays(1);
        InitDailyRewards();
    }

    public void StopAllCoroutinesOnThisBehaviour()
    {
        countdown?.Stop();
        countdown = null;
    }

    public void InitDailyRewards()
    {
        Synchronise();
        CheckForReward();
        UpdateDisplay();
    }

    DateTime Now => isDebug ? debugNowTime : Helper.Now();

    static SaveData Save
    {
        get
        {
            if (SaveData.Instance == null)
            {
                SaveData.Instance = new SaveData();
                VLK_SaveLoad.LoadProgress();
                GameManager.Instance.Initialized = true;
            }
            // Read again from the static field, so a record that loading puts in place of the new
            // one is the one returned.
            return SaveData.Instance;
        }
    }

    VLK_DailyRewardSaveableAttributes[] Saved => Save.dailyRewardsData?.rewards ?? Array.Empty<VLK_DailyRewardSaveableAttributes>();

    void Synchronise()
    {
        if (synced) return;
        synced = true;
        rewards ??= Array.Empty<VLK_RewardItem>();
        var save = Save;
        var saved = save.dailyRewardsData?.rewards;
        if (saved != null && saved.Length > 0)
        {
            // Saved flags override those set in the scene; the shorter list bounds the loop.
            for (int i = 0; i < saved.Length && i < rewards.Length; i++) rewards[i].claimed = saved[i].isClaimed;
            if (saved.Length < rewards.Length)
            {
                // days added to the panel since the save: claimable in their turn
                Log.Warning("Daily rewards: the save file has " + saved.Length + " days and the panel " + rewards.Length + "; the new days are added.");
                var longer = new VLK_DailyRewardSaveableAttributes[rewards.Length];
                Array.Copy(saved, longer, saved.Length);
                // With 5 saved days and 7 cards, entries 0 to 4 are copied above and entries 5 and
                // 6 take their name and flag from the cards.
                for (int i = saved.Length; i < rewards.Length; i++) longer[i] = new VLK_DailyRewardSaveableAttributes { name = rewards[i].day, isClaimed = rewards[i].claimed };
                save.dailyRewardsData.rewards = longer;
                VLK_SaveLoad.SaveProgress();
            }
            return;
        }
        // No saved days yet, so the record is built from the cards as the scene has them.
        var data = new VLK_DailyRewardsSaveableData { rewards = new VLK_DailyRewardSaveableAttributes[rewards.Length] };
        for (int i = 0; i < rewards.Length; i++) data.rewards[i] = new VLK_DailyRewardSaveableAttributes { name = rewards[i].day, isClaimed = rewards[i].claimed };
        save.dailyRewardsData = data;
        VLK_SaveLoad.SaveProgress();
    }

    void CheckForReward()
    {
        var data = Save.dailyRewardsData;
        var last = VLK_DailyRewardsSaveableData.ParseClaimTime(data?.lastRewardClaimTime);
        // Whole days, rounded down: 23 h 59 min gives 0, 24 h gives 1, and a clock set back before
        // the last claim gives a negative number. Five missed days still offer one reward, because
        // claiming restarts the wait.
        int d = (int)Math.Floor((Now - last).TotalDays);
        var saved = Saved;
        bool anyLeft = false;
        for (int i = 0; i < saved.Length; i++)
        {
            if (saved[i].isClaimed)
            {
                Tint(i, claimedColor);
                continue;
            }
            currentRewardDay = i;
            Tint(i, unclaimedAvailableColor);
            // A saved day beyond the last card has nothing to show or pay, so it doesn't count as
            // left.
            anyLeft = i < rewards.Length;
            break;
        }
        isRewardAvailable = d > 0 && anyLeft;
        Log.Info("DAYS PASSED ==== " + d + "  --- isRewardAvailable = " + (isRewardAvailable ? "True" : "False"));
    }

    void UpdateDisplay()
    {
        debugPanel?.SetActive(isDebug);
        // Stops the earlier countdown first, otherwise repeated refreshes would leave several
        // writing to the same label.
        StopAllCoroutinesOnThisBehaviour();
        if (isRewardAvailable)
        {
            if (timeDueText != null) timeDueText.Text = ClaimText;
            // ready before the panel opens, so it opens with the focus on it
            if (claimBtn != null) claimBtn.Interactable = true;
            dailyRewardsPanel?.SetActive(true);
        }
        else
        {
            if (claimBtn != null) claimBtn.Interactable = false;
            if (AllClaimed)
            {
                if (timeDueText != null) timeDueText.Text = AllClaimedText;
            }
            else if (Owner.ActiveInHierarchy)
            {
                var last = VLK_DailyRewardsSaveableData.ParseClaimTime(Save.dailyRewardsData?.lastRewardClaimTime);
                // No countdown in debug, where time moves only through AdvanceOneDay. At the end
                // InitDailyRewards runs again and, with the reward now due, enables the button and
                // opens the panel.
                countdown = isDebug ? null : Helper.StartRealtimeCountdown(this, last, MinutesBetweenClaims, CountdownFormat, timeDueText, InitDailyRewards);
            }
        }
        for (int i = 0; i < rewards.Length; i++)
        {
            var card = rewards[i].rewardUiObject;
            if (card == null) continue;
            SetText(card, "Text Day", "DAY " + (i + 1).ToString(CultureInfo.InvariantCulture));
            var image = Helper.FindChild(card, "Image Reward")?.GetComponent<Image>();
            if (image != null && rewards[i].rewardImage != null) image.Sprite = rewards[i].rewardImage;
            SetText(card, "Text Reward", rewards[i].rewardType == RewardType.COINS
                ? rewards[i].rewardAmount.ToString("N0", CultureInfo.InvariantCulture) + " " + rewards[i].rewardName
                : rewards[i].rewardName);
        }
    }

    /// <summary>
    /// False for an empty save; otherwise only days present in both lists are compared.
    /// </summary>
    bool AllClaimed
    {
        get
        {
            var saved = Saved;
            if (saved.Length == 0) return false;
            for (int i = 0; i < saved.Length && i < rewards.Length; i++)
                if (!saved[i].isClaimed) return false;
            return true;
        }
    }

    public void ClaimReward()
    {
        if (!isRewardAvailable)
        {
            Log.Info("Daily reward: nothing to claim now.");
            return;
        }
        int c = currentRewardDay;
        if (c < 0 || c >= rewards.Length)
        {
            Log.Error("Daily reward day " + (c + 1) + " is not on the panel (" + rewards.Length + " days); nothing paid.");
            return;
        }
        // Cleared before paying, so a second call before the refresh pays nothing.
        isRewardAvailable = false;
        var item = rewards[c];
        if (item.rewardType == RewardType.COINS)
        {
            CurrencyStore.AddCurrency((int)item.rewardAmount);
        }
        else
        {
            // Bikes go by zero-based index, not by the card's rewardName: 2 is day 3 and 6 is day
            // 7. Moving a bike to another day means changing these lines too.
            if (c == 2) Prefs.SetInt(PrefKeys.Unlocked("Motorbike 3"), 1);
            if (c == 6) Prefs.SetInt(PrefKeys.Unlocked("Motorbike 5"), 1);
            Prefs.Save();
        }
        rewards[c].claimed = true;
        var data = Save.dailyRewardsData ??= new VLK_DailyRewardsSaveableData();
        if (data.rewards != null && c < data.rewards.Length) data.rewards[c].isClaimed = true;
        // Uses the same clock as CheckForReward, so a claim in debug is measured against debug
        // time.
        data.lastRewardClaimTime = VLK_DailyRewardsSaveableData.FormatClaimTime(Now);
        VLK_SaveLoad.SaveProgress();

        if (claimBtn != null) claimBtn.Interactable = false;
        if (rewardCollectPanel != null)
        {
            rewardCollectPanel.SetActive(true);
            var image = Helper.FindChild(rewardCollectPanel, "Image Reward")?.GetComponent<Image>();
            if (image != null && item.rewardImage != null) image.Sprite = item.rewardImage;
            SetText(rewardCollectPanel, "Text Info", item.rewardType == RewardType.COINS
                ? "You've Got " + item.rewardAmount.ToString(CultureInfo.InvariantCulture) + " " + item.rewardName
                : "You've Unlocked " + item.rewardName);
        }
        // Listeners run after the payment and the save, but before the panel moves on to the next
        // day.
        OnRewardClaim.Invoke();
        // The claim time is now current, so the day count is 0 and this starts the next countdown
        // or shows that all is claimed.
        InitDailyRewards();
    }

    void Tint(int i, Color color)
    {
        // The saved list may be longer than the cards.
        if (i >= rewards.Length) return;
        var image = rewards[i].rewardUiObject?.GetComponent<Image>();
        if (image != null) image.Color = color;
    }

    static void SetText(SceneObject parent, string child, string text)
    {
        var label = Helper.FindChild(parent, child)?.GetComponent<Label>();
        if (label != null) label.Text = text;
    }
}
