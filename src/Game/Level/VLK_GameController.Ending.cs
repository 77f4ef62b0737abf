/*
 * Decides how a level ends and carries the ending out. OnLevelCheck reads GM.Objectives and the
 * lost state: while objectives are left it moves on to the next finish point, and a loss or a
 * count of zero goes through StartEnding into the EndOfLevel routine, which waits, pays and shows
 * the panel. The ending field is the latch: once it is set, later checks are ignored, so a level
 * is not paid twice. The time-based reward is worked out before the ending starts and leaves its
 * result in TimePerct and reward.
 */
#nullable disable
using System.Collections;
using System.Globalization;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Timing;
using Game.Core;

namespace Game.Level;

/// <summary>The level's end: objectives checked, win or loss decided, the reward paid, the progress saved, the panel shown.</summary>
public partial class VLK_GameController
{
    Routine ending;
    /// <summary>
    /// A second key for TimeScaleArbiter beside the controller itself: ResumeGame withdraws the
    /// controller's request alone, so the end panel's pause holds until WithdrawTimeScale.
    /// </summary>
    readonly object endPanel = new();

    /// <summary>The end-of-level routine has started: the level is decided.</summary>
    public bool LevelEnded => ending != null;

    public void OnLevelCheck(int reasonIndex)
    {
        ObjectivesLeft = GM.Objectives;
        if (ending != null)
        {
            Log.Warning("Level check after the level has ended; ignored.");
            return;
        }
        bool singleTask = Rules?.SingleTask ?? false;

        if (GM.Objectives >= 1 && !Lost)
        {
            if (!singleTask && Count(CurrentLevelData(nameof(OnLevelCheck))?.Objectives) > 0) ActivateFinishPoint();
            else Log.Warning("No Objectives have been defined in the inspector !");
            return;
        }

        if (Lost)
        {
            // a loss ends the level the same way whether objectives were left or not
            DisableAudio();
            if (ReasonBased) SetGameOverReason(reasonIndex);
            if (SFX_Elements?.LevelFailedSFX != null) sfx?.PlayOneShot(SFX_Elements.LevelFailedSFX);
            StartEnding();
            return;
        }

        // A count below zero is neither a win nor work left to do, so it ends nothing.
        if (GM.Objectives != 0) return;

        if (!singleTask)
        {
            var level = CurrentLevelData(nameof(OnLevelCheck));
            // Once all finish points have been shown, this call hides the last one instead of
            // opening another.
            if (Count(level?.Objectives) > 0) ActivateFinishPoint();
            else Log.Warning("No Objectives have been defined in the inspector !");
            if (level != null && level.GiveReward) GiveRewards();
        }
        DisableAudio();
        StartEnding();
    }

    void SetGameOverReason(int reasonIndex)
    {
        // Count gives 0 for a null table, so then every index is refused and the panel keeps its
        // text.
        if (reasonIndex < 0 || reasonIndex >= Count(States))
        {
            Log.Error("Game over reason for index " + reasonIndex + " does not exist !");
            return;
        }
        var reason = States[reasonIndex]?.Reason;
        if (!string.IsNullOrEmpty(reason)) SetText(Game_Elements?.failReason, reason);
    }

    void DisableAudio()
    {
        var loops = SFX_Elements?.BGMusicLoops;
        if (loops == null) return;
        foreach (var loop in loops) SetActive(loop, false);
    }

    /// <summary>
    /// Stops the clock before the end routine waits, so time can't run out during the delay;
    /// TimerPaused also makes a further GameTimer call return at once. Setting ending turns
    /// LevelEnded true.
    /// </summary>
    void StartEnding()
    {
        timer?.Stop();
        timer = null;
        TimerPaused = true;
        ending = StartRoutine(EndOfLevel());
    }

    IEnumerator EndOfLevel()
    {
        var ui = Game_Elements;
        if (Lost)
        {
            yield return Wait.Seconds(GameLooseDelay);
            SetActive(ui?.LevelFailed, true);
            SendLevelEvent(" _failed", Decimal(currentLevel));
        }
        else
        {
            // Progress is recorded before the delay, so a player who leaves during the wait keeps
            // the level just opened.
            UpdateLevel();
            yield return Wait.Seconds(GameWinDelay);
            // The final level has its own panel and skips the coins, OnWinPaid and the save below.
            if (currentLevel == FinalLevel)
            {
                SetActive(ui?.FinalComplete, true);
                SendEvent("mode2_gameplay_completed", Decimal(currentLevel));
            }
            else
            {
                // Without a figure from the rules the pay grows by 300 a level: level 1 gives 600,
                // level 4 gives 1500.
                int amount = Rules?.WinCoins(this) ?? 300 * GM.CurrentLevel + 300;
                CoinsReward = amount;
                CurrencyStore.AddCurrency(amount);
                SetText(ui?.levelReward, amount.ToString("N0", CultureInfo.InvariantCulture));
                SetText(ui?.levelTotal, CurrencyStore.Balance.ToString("N0", CultureInfo.InvariantCulture));
                // nothing paid, nothing to double
                if (ui?.LevelComplete?.GetComponent<videoRewardedHandler>()?.watchVideo is { } video) video.Owner.SetActive(amount > 0);
                Rules?.OnWinPaid(this, Save);
                // Comes after the payment and OnWinPaid, so what they change in the save data is
                // written too.
                VLK_SaveLoad.SaveProgress();
                SetActive(ui?.LevelComplete, true);
                SendLevelEvent(" _completed", Decimal(currentLevel));
            }
        }
        // what the ride's end made (its replay stored, the panel's text) is gathered at the end of this frame, before
        // the panel is drawn the first time
        GameLoop.Current?.CompactMemorySoon(0);
        yield return Wait.Seconds(2f);
        TimeScaleArbiter.Pause(endPanel);
    }

    static SaveData Save
    {
        get
        {
            // Loads the save on first use, so the rules can be handed it without a check by the
            // caller.
            if (SaveData.Instance == null) InitializeGame();
            return SaveData.Instance;
        }
    }

    void UpdateLevel()
    {
        Rules?.UpdateLevel(this, Save);
        GM.testDriveAvailable = false;
    }

    void GiveRewards()
    {
        var level = CurrentLevelData(nameof(GiveRewards));
        if (level == null || Count(level.RewardLevels) == 0)
        {
            Log.Error("No rewards have been defined in the inspector !");
            return;
        }
        for (int i = 0; i < level.RewardLevels.Length; i++) CalculateRewardAmount(i);
    }

    void CalculateRewardAmount(int index)
    {
        var level = CurrentLevelData(nameof(CalculateRewardAmount));
        if (level == null) return;
        // The share of time left picks the tier: with 1:30 allowed and 45 seconds left, 45 / 90 *
        // 100 gives 50. The fraction is cut off and both bounds count, so 49.7 still falls in a
        // tier of 0 to 49. A level without a set time counts as 0.
        int total = level.Minutes * 60 + level.Seconds;
        TimePerct = total > 0 ? LevelTime / total * 100f : 0f;
        int p = (int)TimePerct;
        var tier = level.RewardLevels[index];
        if (tier == null || tier.MinTime > p || p > tier.MaxTime || tier.RewardInfo == null) return;
        for (int j = 0; j < tier.RewardInfo.Length; j++)
        {
            var info = tier.RewardInfo[j];
            if (info == null) continue;
            // Entries overwrite one another rather than add up: the last one in the matching tier
            // stays in reward.
            reward = info.RewardAmount;
            if (info.RewardType is RewardTypes.Coins or RewardTypes.Other)
                Log.Info("Reward # " + j + "-> " + info.RewardAmount + " " + info.RewardType);
        }
    }
}
