#nullable enable
using Engine.Storage;
using Game.Content;

namespace Game.Core;

/// <summary>
/// The best medal won on every course, by mode and level, kept in the preferences (written whole and atomically,
/// a damaged file set aside). A medal is only ever raised: a slower ride keeps the one won before, and so does a
/// course whose times were made harder since.
/// </summary>
public static class MedalStore
{
    public static string Key(string mode, int level) => "Medal." + BestTimes.Key(mode, level);

    public static Medal Get(string mode, int level) => (Medal)Math.Clamp(Prefs.GetInt(Key(mode, level), 0), 0, (int)Medal.Gold);

    /// <summary>Keeps <paramref name="earned"/> when it beats the medal held; returns the medal held now.</summary>
    public static Medal Offer(string mode, int level, Medal earned)
    {
        var held = Get(mode, level);
        if (earned <= held) return held;
        Prefs.SetInt(Key(mode, level), (int)earned);
        Prefs.Save();
        return earned;
    }

    /// <summary>How many courses of <paramref name="levels"/> hold each medal.</summary>
    public static (int gold, int silver, int bronze) Count(IEnumerable<(string mode, int level)> levels)
    {
        int g = 0, s = 0, b = 0;
        foreach (var (mode, level) in levels)
            switch (Get(mode, level))
            {
                case Medal.Gold: g++; break;
                case Medal.Silver: s++; break;
                case Medal.Bronze: b++; break;
            }
        return (g, s, b);
    }

    /// <summary>Every desert, stunt and Classic course the game offers (the tutorial is stunt level after the last).</summary>
    public static IEnumerable<(string mode, int level)> ShippedLevels()
    {
        for (int i = 0; i < DesertCourses.Count; i++) yield return ("desert", i);
        for (int i = 1; i <= StuntCourses.TutorialLevel; i++) yield return ("stunt", i);
        for (int i = 0; i < ClassicCourses.Count; i++) yield return ("classic", i);
    }
}
