#nullable disable
using System.Collections;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;

namespace Game.Core;

/// <summary>Small tools of the menus: a wall-clock countdown on a label, and a find-by-name below an object.</summary>
public static class Helper
{
    /// <summary>The device's local time; tests set a fixed clock.</summary>
    public static Func<DateTime> Now { get; set; } = () => DateTime.Now;

    /// <summary>
    /// Count down from <paramref name="countdownStartTime"/> + the whole minutes of the duration to now, showing the
    /// time left on <paramref name="countdownUi"/> once a second of real time, then run <paramref name="onCountdownEnd"/>.
    /// The routine belongs to <paramref name="instance"/> and stops with its object.
    /// </summary>
    public static Routine StartRealtimeCountdown(Behaviour instance, DateTime countdownStartTime, float totalCountdownDurationInMinutes,
        string stringToConcat, Label countdownUi, Action onCountdownEnd = null)
    {
        if (instance == null || instance.Owner == null)
        {
            Log.Warning("StartRealtimeCountdown: no component to run the countdown on.");
            return null;
        }
        return instance.StartRoutine(Countdown(countdownStartTime, totalCountdownDurationInMinutes, stringToConcat ?? "{0}", countdownUi, onCountdownEnd));
    }

    static IEnumerator Countdown(DateTime start, float totalMinutes, string format, Label label, Action onEnd)
    {
        int wholeMinutes = float.IsFinite(totalMinutes) ? (int)Math.Clamp(Math.Truncate(totalMinutes), -1e6, 1e6) : 0;
        TimeSpan remaining = TimeSpan.FromMinutes(wholeMinutes) - (Now() - start);
        Log.Info(WholeSeconds(remaining) + " total seconds...");
        var second = TimeSpan.FromSeconds(1);
        while (true)
        {
            if (WholeSeconds(remaining) <= 0)
            {
                onEnd?.Invoke();
                yield break;
            }
            remaining -= second;
            if (label != null) label.Text = format.Replace("{0}", remaining.Hours + ":" + remaining.Minutes + ":" + remaining.Seconds);
            yield return Wait.RealSeconds(1f);
        }
    }

    static long WholeSeconds(TimeSpan t) => (long)t.TotalSeconds;

    /// <summary>The first object named <paramref name="name"/> among <paramref name="parent"/> and everything below it, inactive ones included.</summary>
    public static SceneObject FindChild(SceneObject parent, string name)
    {
        if (parent == null) return null;
        foreach (var o in parent.SelfAndDescendants())
            if (o.Name == name) return o;
        return null;
    }
}
