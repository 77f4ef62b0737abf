#nullable enable
namespace Game.Racing;

/// <summary>
/// How well a computer rider rides, as numbers a player feels: the share of the safe pace it dares (<see cref="Pace"/>),
/// how often it looks again and acts (<see cref="Reaction"/>), how well it reads the lanes ahead (<see cref="Line"/>),
/// how often it gets something wrong (<see cref="MistakesPerMinute"/>), how exactly it lands, and whether it boosts.
/// The bike's own limits are never raised: a rider goes no faster than its bike can.
/// </summary>
public sealed record DriverSkill
{
    public string Name { get; init; } = "Medium";

    /// <summary>Share of the plan's pace (and of the bike's top speed) kept on open ground.</summary>
    public float Pace { get; init; } = 0.9f;

    /// <summary>Seconds between two looks at the road: throttle, brake and lane are held in between.</summary>
    public float Reaction { get; init; } = 0.2f;

    /// <summary>0 rides its lane whatever lies ahead, 1 reads mud, decks, slower riders and crashes well ahead.</summary>
    public float Line { get; init; } = 0.7f;

    public float MistakesPerMinute { get; init; } = 0.6f;

    /// <summary>Degrees off the landing slope its air lean aims at, at most.</summary>
    public float LandingError { get; init; } = 5f;

    /// <summary>Takes the boost on long straights.</summary>
    public bool Boost { get; init; }

    /// <summary>Moves across to keep a faster rider behind it from passing.</summary>
    public float Blocking { get; init; }

    /// <summary>Seconds after GO before it pulls away.</summary>
    public float StartDelay { get; init; } = 0.25f;

    public static readonly DriverSkill Easy = new()
    {
        Name = "Easy", Pace = 0.79f, Reaction = 0.38f, Line = 0.25f, MistakesPerMinute = 1.6f, LandingError = 9f, StartDelay = 0.55f,
    };

    public static readonly DriverSkill Medium = new()
    {
        Name = "Medium", Pace = 0.88f, Reaction = 0.22f, Line = 0.65f, MistakesPerMinute = 0.7f, LandingError = 5f, StartDelay = 0.3f,
        Blocking = 0.2f,
    };

    public static readonly DriverSkill Hard = new()
    {
        Name = "Hard", Pace = 0.965f, Reaction = 0.1f, Line = 1f, MistakesPerMinute = 0.15f, LandingError = 2f, Boost = true,
        StartDelay = 0.12f, Blocking = 0.6f,
    };

    /// <summary>
    /// The skill of opponent <paramref name="index"/> of <paramref name="count"/>. "Custom" is a mixed field: the
    /// opponents run from a Hard rider at the front of the grid down to an Easy one at the back, in even steps.
    /// </summary>
    public static DriverSkill For(AIDifficulty difficulty, int index, int count) => difficulty switch
    {
        AIDifficulty.Easy => Easy,
        AIDifficulty.Hard => Hard,
        AIDifficulty.Custom => Mixed(count <= 1 ? 0.5f : 1f - index / (float)(count - 1)),
        _ => Medium,
    };

    /// <summary>Between Easy (0) and Hard (1).</summary>
    public static DriverSkill Mixed(float k)
    {
        k = Math.Clamp(k, 0f, 1f);
        static float L(float a, float b, float t) => a + (b - a) * t;
        return new DriverSkill
        {
            Name = "Custom",
            Pace = L(Easy.Pace, Hard.Pace, k),
            Reaction = L(Easy.Reaction, Hard.Reaction, k),
            Line = L(Easy.Line, Hard.Line, k),
            MistakesPerMinute = L(Easy.MistakesPerMinute, Hard.MistakesPerMinute, k),
            LandingError = L(Easy.LandingError, Hard.LandingError, k),
            Boost = k > 0.75f,
            Blocking = L(0f, Hard.Blocking, k),
            StartDelay = L(Easy.StartDelay, Hard.StartDelay, k),
        };
    }
}
