/*
 * Runs the level clock as a routine that LevelSpecificDecisions starts and StartEnding stops. Each
 * tick takes a second off LevelTime, shows it, and reports a loss to GM.GameLoose at zero.
 */
#nullable disable
using System.Collections;
using System.Globalization;
using Engine.Rendering;
using Engine.Timing;

namespace Game.Level;

/// <summary>The level clock: counts the time left down once a second and loses the level when it runs out.</summary>
public partial class VLK_GameController
{
    static readonly WaitSeconds OneSecond = Wait.Seconds(1f);

    /// <summary>"mm:ss" texts by whole second, made once: a running clock allocates nothing.</summary>
    static readonly string[] clockTexts = new string[100 * 60];

    Routine timer;

    IEnumerator TimerLoop()
    {
        // The tick comes before the wait, so a 60-second level first shows 00:59.
        while (true)
        {
            GameTimer();
            yield return OneSecond;
        }
    }

    static string ClockText(int whole, int minutes, int seconds)
    {
        // Times outside 0 to 5999 seconds have no slot and are formatted on each call; 75 becomes
        // "01:15" once and is reused.
        if (whole >= 0 && whole < clockTexts.Length && clockTexts[whole] != null) return clockTexts[whole];
        string text = minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + seconds.ToString("00", CultureInfo.InvariantCulture);
        if (whole >= 0 && whole < clockTexts.Length) clockTexts[whole] = text;
        return text;
    }

    void GameTimer()
    {
        // A paused clock skips the whole tick, while the loop keeps running and picks up again
        // later.
        if (TimerPaused) return;
        if (LevelTime >= 0 && !Lost && GM.Objectives >= 1) LevelTime -= 1;

        int whole = (int)LevelTime;
        minutes = whole / 60;
        seconds = whole % 60;
        time = ClockText(whole, minutes, seconds);
        var label = Game_Elements?.Timer_txt;
        SetText(label, time);

        var countDown = SFX_Elements?.CountDown;
        if (LevelTime > 0 && LevelTime <= 15)
        {
            if (label != null) label.Color = Color.Red;
            SetActive(countDown, true);
            if (GM.Objectives == 0) SetActive(countDown, false);
            return;
        }
        // The exact comparison works because LevelTime starts as whole seconds and drops by 1.
        if (LevelTime == 0 && !Lost && GM.Objectives >= 1)
        {
            SetActive(countDown, false);
            GM.GameLoose((int)LevelFail.OutOfTime);
        }
    }
}
