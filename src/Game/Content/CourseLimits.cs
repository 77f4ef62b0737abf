#nullable enable
namespace Game.Content;

/// <summary>
/// The bounds every course file keeps, so that reading, building and riding even the largest allowed course stays
/// cheap. A line beyond them is a faulty line like any other.
/// </summary>
public static class CourseLimits
{
    /// <summary>Every number on a line is finite and at most this far from 0 (metres, seconds, degrees, …).</summary>
    public const float MaxNumber = 25_000f;

    /// <summary>The ground, from its leftmost point to its rightmost, is at most this long (metres).</summary>
    public const float MaxLength = 20_000f;

    /// <summary>The ground, from its lowest point to its highest, is at most this high (metres).</summary>
    public const float MaxHeight = 4_000f;

    /// <summary>One piece is at most this large in any direction (metres): the ground a line lays, a block, a patch.</summary>
    public const float MaxPiece = 2_000f;

    /// <summary>Lines with a keyword in one file, the lines of blocks included.</summary>
    public const int MaxLines = 5_000;

    /// <summary>Points of all the ground lines together.</summary>
    public const int MaxGroundPoints = 100_000;

    /// <summary>Planks, crates and coins, each, in one course.</summary>
    public const int MaxItems = 2_000;

    /// <summary>The spawn is over the ground's extent and at most this high above its highest point (metres).</summary>
    public const float MaxSpawnHeight = 200f;

    /// <summary>Faults listed for one file; the file is not read past them.</summary>
    public const int MaxProblems = 100;
}
