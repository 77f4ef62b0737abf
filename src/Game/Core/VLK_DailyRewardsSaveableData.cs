using System.Globalization;
using Engine.Diagnostics;

namespace Game.Core;

/// <summary>
/// The daily-reward progress kept in the save file. <see cref="lastRewardClaimTime"/> is written in the round-trip
/// form ("o", culture-free) so it reads back after the device's culture changed; texts written in the culture's own
/// form by older saves are still accepted.
/// </summary>
public class VLK_DailyRewardsSaveableData
{
    public VLK_DailyRewardSaveableAttributes[] rewards = Array.Empty<VLK_DailyRewardSaveableAttributes>();
    public string lastRewardClaimTime = EarliestClaimTimeText;

    /// <summary>The text of the earliest representable date-time: the first claim is due at once.</summary>
    public static string EarliestClaimTimeText => FormatClaimTime(DateTime.MinValue);

    public static string FormatClaimTime(DateTime time) => time.ToString("o", CultureInfo.InvariantCulture);

    /// <summary>Read a claim time back as local time; unreadable text counts as "never claimed" and is logged.</summary>
    public static DateTime ParseClaimTime(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return DateTime.MinValue;
        if (DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var t))
            return t.Kind == DateTimeKind.Utc ? t.ToLocalTime() : t;
        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.AllowWhiteSpaces, out t)) return t;
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out t)) return t;
        Log.Warning("Daily reward claim time \"" + text + "\" cannot be read; treating the next reward as due.");
        return DateTime.MinValue;
    }
}
