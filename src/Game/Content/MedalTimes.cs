#nullable enable
namespace Game.Content;

/// <summary>The medals of a course, worst to best; none is below bronze.</summary>
public enum Medal
{
    None = 0,
    Bronze = 1,
    Silver = 2,
    Gold = 3,
}

/// <summary>
/// A course's medal times in seconds (a course file's <c>medals GOLD SILVER BRONZE</c> line): a finish at or under a
/// time earns that medal. Gold is the fastest.
/// </summary>
public sealed record MedalTimes(float Gold, float Silver, float Bronze)
{
    public Medal For(float seconds) =>
        !(seconds > 0) || !float.IsFinite(seconds) ? Medal.None
        : seconds <= Gold ? Medal.Gold
        : seconds <= Silver ? Medal.Silver
        : seconds <= Bronze ? Medal.Bronze
        : Medal.None;

    public float TimeOf(Medal medal) => medal switch
    {
        Medal.Gold => Gold,
        Medal.Silver => Silver,
        Medal.Bronze => Bronze,
        _ => float.PositiveInfinity,
    };

    /// <summary>
    /// The times a demo ride of <paramref name="demoSeconds"/> gives: gold 5 % slower than the demo, silver 20 %,
    /// bronze 45 %, each rounded up to the half second (the shipped courses' times come from their demo rides so).
    /// </summary>
    public static MedalTimes FromDemo(float demoSeconds) =>
        new(HalfUp(demoSeconds * 1.05f), HalfUp(demoSeconds * 1.2f), HalfUp(demoSeconds * 1.45f));

    static float HalfUp(float s) => MathF.Ceiling(s * 2f) / 2f;

    public static string Name(Medal medal) => medal switch
    {
        Medal.Gold => "GOLD",
        Medal.Silver => "SILVER",
        Medal.Bronze => "BRONZE",
        _ => "",
    };
}
