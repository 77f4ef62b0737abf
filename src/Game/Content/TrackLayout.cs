#nullable enable
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Game.Content;

/// <summary>
/// What makes a course a race track, as its track keywords laid it: the depth lanes, the lap gate and the lap's
/// length, the start grid, the waypoints, and the stretches that races read (slow patches, decks, speed traps, time
/// gates, kick zones). A course without any of these has none (<see cref="CourseData.Track"/> is null).
/// </summary>
public sealed class TrackLayout
{
    public const int MaxLanes = 5;
    public const float DefaultLaneGap = 1.8f;
    public const float DefaultGridGap = 6f;

    public int Lanes = 3;
    public float LaneGap = DefaultLaneGap;

    /// <summary>The lap gate: racers cross it at <see cref="GateX"/> + <see cref="LapLength"/> and go on from <see cref="GateX"/>.</summary>
    public bool HasLap;
    public float GateX;
    public float LapLength;

    /// <summary>The front row of the grid, just behind the gate; the rows behind it are <see cref="GridGap"/> apart.</summary>
    public bool HasGrid;
    public float GridX;
    public float GridGap = DefaultGridGap;

    public readonly List<Waypoint> Waypoints = new();
    public readonly List<Stretch> SlowPatches = new();
    public readonly List<Deck> Decks = new();
    public readonly List<float> Traps = new();
    public readonly List<TimeGate> TimeGates = new();
    public readonly List<Stretch> KickZones = new();

    /// <summary>A point along the ground that progress is measured through; <see cref="Speed"/> caps a computer rider's pace there (km/h, 0: none).</summary>
    public readonly record struct Waypoint(float X, float Speed);

    /// <summary>A stretch from <see cref="From"/> to <see cref="To"/> in the lanes of <see cref="LaneMask"/> (bit per lane); <see cref="Drag"/> slows a bike in it.</summary>
    public readonly record struct Stretch(float From, float To, float Drag, int LaneMask, string Kind);

    /// <summary>
    /// A raised way over the ground in some lanes only: up a ramp <see cref="Ramp"/> long, along the top
    /// <see cref="Height"/> over the ground at its start, and down a ramp again or, with <see cref="Drop"/>, off its end.
    /// </summary>
    public readonly record struct Deck(float From, float To, float Height, float Ramp, int LaneMask, bool Drop)
    {
        /// <summary>The top's line, left to right, over the ground of <paramref name="course"/>.</summary>
        public Vector2[] Points(CourseData course)
        {
            float g0 = course.GroundHeightAt(From) ?? 0f;
            float top = g0 + Height;
            float ramp = MathF.Min(Ramp, (To - From) * 0.5f);
            var points = new List<Vector2> { new(From, g0) };
            // the ramp up eases in, as a kicker would not: the deck is ridden, not jumped
            for (int i = 1; i <= 6; i++)
            {
                float t = i / 6f;
                points.Add(new Vector2(From + ramp * t, g0 + Height * (t * t * (3 - 2 * t))));
            }
            if (Drop)
            {
                points.Add(new Vector2(To, top));
                return points.ToArray();
            }
            points.Add(new Vector2(To - ramp, top));
            float g1 = course.GroundHeightAt(To) ?? g0;
            for (int i = 1; i <= 6; i++)
            {
                float t = i / 6f;
                points.Add(new Vector2(To - ramp + ramp * t, top + (g1 - top) * (t * t * (3 - 2 * t))));
            }
            return points.ToArray();
        }
    }

    public readonly record struct TimeGate(float X, float Seconds);

    public const int AllLanes = (1 << MaxLanes) - 1;

    /// <summary>Depth of lane <paramref name="lane"/> (0 nearest the camera), the lanes centred on z = 0.</summary>
    public float LaneZ(int lane) => (lane - (Lanes - 1) * 0.5f) * LaneGap;

    /// <summary>The lane nearest depth <paramref name="z"/>.</summary>
    public int LaneAt(float z) => Math.Clamp((int)MathF.Round(z / LaneGap + (Lanes - 1) * 0.5f), 0, Lanes - 1);

    public static bool InMask(int mask, int lane) => (mask & (1 << lane)) != 0;

    /// <summary>Reads "0,2" as lanes 0 and 2; false when it is not a list of lane numbers.</summary>
    public static bool TryParseMask(string text, out int mask)
    {
        mask = 0;
        foreach (var part in text.Split(','))
        {
            if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out int lane) || lane < 0 || lane >= MaxLanes) return false;
            mask |= 1 << lane;
        }
        return mask != 0;
    }

    /// <summary>"0,2" for lanes 0 and 2.</summary>
    public static string MaskText(int mask)
    {
        var b = new StringBuilder();
        for (int lane = 0; lane < MaxLanes; lane++)
        {
            if (!InMask(mask, lane)) continue;
            if (b.Length > 0) b.Append(',');
            b.Append(lane.ToString(CultureInfo.InvariantCulture));
        }
        return b.ToString();
    }
}
