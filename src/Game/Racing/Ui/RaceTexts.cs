#nullable enable
using System.Globalization;

namespace Game.Racing.Ui;

/// <summary>
/// The race's changing texts, made once and handed out again, so the HUD makes no new text while a race runs: race
/// times to the tenth up to ten minutes, places ("2nd"), laps, gaps, points.
/// </summary>
public static class RaceTexts
{
    const int Tenths = 6000;
    static string[]? times;
    static readonly string[] ordinals = new string[32];
    static readonly string[] gaps = new string[1000];
    static readonly string[] ahead = new string[1000], behind = new string[1000];
    static readonly string[] numbers = new string[10000];
    static readonly Dictionary<(int, int), string> laps = new();

    /// <summary>Makes the common texts ahead (while the scene loads).</summary>
    public static void Warm()
    {
        if (times != null) return;
        times = new string[Tenths];
        for (int t = 0; t < Tenths; t++) times[t] = Format(t / 10f);
        for (int i = 1; i < ordinals.Length; i++) ordinals[i] = MakeOrdinal(i);
        for (int i = 0; i < gaps.Length; i++)
        {
            gaps[i] = (i / 10f).ToString("0.0", CultureInfo.InvariantCulture) + "s";
            ahead[i] = "-" + gaps[i];
            behind[i] = "+" + gaps[i];
        }
        for (int i = 0; i < numbers.Length; i++) numbers[i] = i.ToString(CultureInfo.InvariantCulture);
        for (int lap = 1; lap <= 12; lap++)
            for (int of = lap; of <= 12; of++) Lap(lap, of);
    }

    /// <summary>"1:23.4"; "--:--.-" for no time.</summary>
    public static string Time(float seconds)
    {
        if (!(seconds > 0f)) return "-:--.-";
        int t = (int)(seconds * 10f);
        var cache = times;
        return cache != null && t < cache.Length ? cache[t] : Format(seconds);
    }

    /// <summary>"1:23.45", for the results.</summary>
    public static string ExactTime(float seconds) => seconds > 0f ? Core.BestTimes.Format(seconds) : "-:--.--";

    static string Format(float seconds)
    {
        int minutes = (int)(seconds / 60f);
        float rest = seconds - minutes * 60f;
        int tenths = (int)(rest * 10f + 1e-3f);
        return minutes.ToString(CultureInfo.InvariantCulture) + ":" + (tenths / 10).ToString("00", CultureInfo.InvariantCulture) + "."
               + (tenths % 10).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>"1st", "2nd", "3rd", "4th"…</summary>
    public static string Ordinal(int n) => n > 0 && n < ordinals.Length ? ordinals[n] ??= MakeOrdinal(n) : MakeOrdinal(n);

    static string MakeOrdinal(int n)
    {
        int tens = n % 100, ones = n % 10;
        string suffix = tens is >= 11 and <= 13 ? "th" : ones == 1 ? "st" : ones == 2 ? "nd" : ones == 3 ? "rd" : "th";
        return n.ToString(CultureInfo.InvariantCulture) + suffix;
    }

    /// <summary>"LAP 2/3", "FINAL LAP" for the last.</summary>
    public static string Lap(int lap, int of)
    {
        if (lap >= of) return "FINAL LAP";
        if (laps.TryGetValue((lap, of), out var s)) return s;
        s = "LAP " + lap.ToString(CultureInfo.InvariantCulture) + "/" + of.ToString(CultureInfo.InvariantCulture);
        laps[(lap, of)] = s;
        return s;
    }

    /// <summary>"1.3s" up to 99.9 s.</summary>
    public static string Gap(float seconds)
    {
        int t = (int)(MathF.Max(0f, seconds) * 10f);
        return t < gaps.Length ? gaps[t] ??= (t / 10f).ToString("0.0", CultureInfo.InvariantCulture) + "s" : "99.9s";
    }

    /// <summary>"+1.2s" behind, "-1.2s" ahead.</summary>
    public static string SignedGap(float seconds)
    {
        int t = (int)(MathF.Abs(seconds) * 10f);
        if (t >= gaps.Length) return seconds < 0f ? "-99.9s" : "+99.9s";
        var cache = seconds < 0f ? ahead : behind;
        return cache[t] ??= (seconds < 0f ? "-" : "+") + (t / 10f).ToString("0.0", CultureInfo.InvariantCulture) + "s";
    }

    /// <summary>A whole number, from a cache below 10000.</summary>
    public static string Number(int n) => n >= 0 && n < numbers.Length ? numbers[n] ??= n.ToString(CultureInfo.InvariantCulture) : n.ToString(CultureInfo.InvariantCulture);
}
