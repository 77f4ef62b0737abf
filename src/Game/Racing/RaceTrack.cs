#nullable enable
using System.Numerics;
using Engine.Diagnostics;
using Game.Content;

namespace Game.Racing;

/// <summary>
/// A race track as the racers and their drivers see it, made once when the track scene loads from the course's track
/// layout: the lanes and their depths, the lap gate and the lap's length, progress along the waypoints, and per lane
/// the ground sampled every half metre (decks included), where it is deadly, how much it drags, and the pace a careful
/// rider keeps there (<see cref="SpeedPlan"/>). Reads are array look-ups, so the hot loops ask freely.
/// </summary>
public sealed class RaceTrack
{
    public const float Step = 0.5f;

    /// <summary>Metres either side of the lap gate whose ground must look the same a lap on, so the carry back shows no seam.</summary>
    public const float SeamMargin = 50f;

    public readonly CourseData Course;
    public readonly TrackLayout Layout;
    public readonly int Lanes;
    public readonly float[] LaneZ;
    public readonly float GateX, LapLength;
    public readonly float GridX, GridGap;

    /// <summary>Where the samples start, and how many there are.</summary>
    public readonly float X0;
    public readonly int Count;

    // [lane][sample]
    readonly float[][] ground;
    readonly bool[][] deadly;
    readonly float[][] drag;
    readonly bool[][] deck;

    // progress: the waypoints' x and the distance along them from the gate
    readonly float[] wayX;
    readonly float[] wayDistance;

    /// <summary>Distance along the waypoints of one lap.</summary>
    public readonly float LapDistance;

    public readonly SpeedPlan Plan;

    public readonly float[] Traps;
    public readonly TrackLayout.TimeGate[] TimeGates;
    public readonly TrackLayout.Stretch[] KickZones;

    /// <summary>The speed gates, left to right: a racer over <see cref="SpeedGate.Kmh"/> at X is put back at the first sign.</summary>
    public readonly SpeedGate[] SpeedGates;

    public readonly record struct SpeedGate(float X, float Kmh, float SignX);

    public RaceTrack(CourseData course)
    {
        Course = course;
        Layout = course.Track ?? new TrackLayout();
        var t = Layout;
        if (!t.HasLap)
        {
            Log.Error($"Track {course.Name} has no lap gate ('lap X L'); the whole course is one lap");
            t.HasLap = true;
            t.GateX = course.StartX + SeamMargin;
            t.LapLength = Math.Max(LapKeywordMin, course.EndX - course.StartX - 2 * SeamMargin);
        }
        Lanes = t.Lanes;
        LaneZ = new float[Lanes];
        for (int i = 0; i < Lanes; i++) LaneZ[i] = t.LaneZ(i);
        GateX = t.GateX;
        LapLength = t.LapLength;
        GridX = t.HasGrid ? t.GridX : GateX - 6f;
        GridGap = t.GridGap;

        X0 = MathF.Floor(course.StartX / Step) * Step;
        Count = (int)MathF.Ceiling((course.EndX - X0) / Step) + 1;
        ground = new float[Lanes][];
        deadly = new bool[Lanes][];
        drag = new float[Lanes][];
        deck = new bool[Lanes][];
        var baseGround = SampleGround(course, X0, Count);
        var baseDeadly = SampleDeadly(course, baseGround, X0);
        for (int lane = 0; lane < Lanes; lane++)
        {
            ground[lane] = (float[])baseGround.Clone();
            deadly[lane] = (bool[])baseDeadly.Clone();
            drag[lane] = new float[Count];
            deck[lane] = new bool[Count];
        }
        foreach (var d in t.Decks) LayDeck(course, d, baseGround);
        foreach (var p in t.SlowPatches)
            for (int lane = 0; lane < Lanes; lane++)
            {
                if (!TrackLayout.InMask(p.LaneMask, lane)) continue;
                for (int i = Index(p.From); i <= Index(p.To); i++)
                    if (!deck[lane][i]) drag[lane][i] = MathF.Max(drag[lane][i], p.Drag);
            }

        (wayX, wayDistance) = Waypoints(t);
        LapDistance = DistanceAlong(GateX + LapLength);
        CheckSeam();

        Traps = t.Traps.Count > 0 ? t.Traps.ToArray() : new[] { GateX + LapLength * 0.5f };
        KickZones = t.KickZones.ToArray();
        SpeedGates = course.Pieces.OfType<Content.Pieces.SpeedGateKeyword.SpeedGate>()
            .Select(g => new SpeedGate(g.Position.X, g.Kmh, g.Position.X - MathF.Max(g.Sign, 1f))).OrderBy(g => g.X).ToArray();
        Plan = new SpeedPlan(this);
        TimeGates = t.TimeGates.Count > 0 ? t.TimeGates.ToArray() : Plan.QuarterGates();
    }

    const float LapKeywordMin = Content.Pieces.LapKeyword.MinLength;

    // ---------------------------------------------------------------- look-ups

    /// <summary>The lane nearest depth <paramref name="z"/>.</summary>
    public int LaneAt(float z) => Layout.LaneAt(z);

    /// <summary>Whether a speed gate stands between x0 and x1.</summary>
    public bool SpeedGateAhead(float x0, float x1)
    {
        for (int i = 0; i < SpeedGates.Length; i++)
            if (SpeedGates[i].X >= x0 && SpeedGates[i].X <= x1) return true;
        return false;
    }

    public int Index(float x) => Math.Clamp((int)MathF.Round((x - X0) / Step), 0, Count - 1);

    public float XOf(int index) => X0 + index * Step;

    /// <summary>The ground's height under x in a lane (deck tops included), NaN over a hole.</summary>
    public float GroundAt(int lane, float x)
    {
        var g = ground[Math.Clamp(lane, 0, Lanes - 1)];
        float f = (x - X0) / Step;
        int i = Math.Clamp((int)MathF.Floor(f), 0, Count - 2);
        float k = Math.Clamp(f - i, 0f, 1f);
        return g[i] + (g[i + 1] - g[i]) * k;
    }

    public float GroundSample(int lane, int index) => ground[lane][index];

    public bool DeadlyAt(int lane, int index) => deadly[lane][index];

    public bool DeckAt(int lane, int index) => deck[lane][index];

    public float DragAt(int lane, float x) => drag[Math.Clamp(lane, 0, Lanes - 1)][Index(x)];

    /// <summary>The ground's slope angle in radians at x in a lane (positive uphill).</summary>
    public float SlopeAt(int lane, float x)
    {
        float a = GroundAt(lane, x - 1f), b = GroundAt(lane, x + 1f);
        if (float.IsNaN(a) || float.IsNaN(b)) return 0f;
        return MathF.Atan2(b - a, 2f);
    }

    /// <summary>The slope of the ground just ridden over, up to x: across an edge it is the slope before the edge.</summary>
    public float SlopeBehind(int lane, float x)
    {
        float a = GroundAt(lane, x - 0.75f), b = GroundAt(lane, x);
        if (float.IsNaN(a) || float.IsNaN(b)) return 0f;
        return MathF.Atan2(b - a, 0.75f);
    }

    /// <summary>Whether the two lanes ride the same ground from x0 to x1, so a rider can move from one to the other.</summary>
    public bool SameGround(int laneA, int laneB, float x0, float x1)
    {
        if ((uint)laneA >= (uint)Lanes || (uint)laneB >= (uint)Lanes) return false;
        int i1 = Index(x1);
        for (int i = Index(x0); i <= i1; i++)
            if (deck[laneA][i] || deck[laneB][i]) return false;
        return true;
    }

    /// <summary>The heaviest drag in a lane from x0 to x1.</summary>
    public float DragAhead(int lane, float x0, float x1)
    {
        float most = 0f;
        int i1 = Index(x1);
        var d = drag[Math.Clamp(lane, 0, Lanes - 1)];
        for (int i = Index(x0); i <= i1; i++) most = MathF.Max(most, d[i]);
        return most;
    }

    /// <summary>Whether a lane has a deck anywhere from x0 to x1.</summary>
    public bool DeckAhead(int lane, float x0, float x1)
    {
        int i1 = Index(x1);
        for (int i = Index(x0); i <= i1; i++)
            if (deck[lane][i]) return true;
        return false;
    }

    /// <summary>Where x lies within the lap: racers past the gate's far end are a lap on.</summary>
    public bool PastLapEnd(float x) => x >= GateX + LapLength;

    /// <summary>Distance along the waypoints from the gate to x (negative on the grid, behind the gate).</summary>
    public float DistanceAlong(float x) => Along(wayX, wayDistance, x);

    public bool InKickZone(float x)
    {
        for (int i = 0; i < KickZones.Length; i++)
            if (x >= KickZones[i].From && x <= KickZones[i].To) return true;
        return false;
    }

    // ---------------------------------------------------------------- building

    /// <summary>The highest ground line over each sample, one sweep a line (NaN where there is none).</summary>
    static float[] SampleGround(CourseData course, float x0, int count)
    {
        var g = new float[count];
        Array.Fill(g, float.NaN);
        foreach (var line in course.Ground)
        {
            int seg = 1;
            for (int i = 0; i < count; i++)
            {
                float x = x0 + i * Step;
                if (x < line[0].X || x > line[^1].X) continue;
                while (seg < line.Length - 1 && line[seg].X < x) seg++;
                // a wall (two points at about the same x) takes the higher end
                var a = line[seg - 1];
                var b = line[seg];
                float y = b.X - a.X > 1e-4f ? a.Y + (b.Y - a.Y) * (x - a.X) / (b.X - a.X) : MathF.Max(a.Y, b.Y);
                if (float.IsNaN(g[i]) || y > g[i]) g[i] = y;
            }
        }
        return g;
    }

    bool[] SampleDeadly(CourseData course, float[] g, float x0)
    {
        var d = new bool[g.Length];
        for (int i = 0; i < g.Length; i++)
        {
            if (float.IsNaN(g[i])) { d[i] = true; continue; }
            var p = new Vector2(x0 + i * Step, g[i] + 0.3f);
            foreach (var zone in course.DeadZones)
                if (zone.Contains(p)) { d[i] = true; break; }
        }
        return d;
    }

    void LayDeck(CourseData course, TrackLayout.Deck d, float[] baseGround)
    {
        var points = d.Points(course);
        for (int lane = 0; lane < Lanes; lane++)
        {
            if (!TrackLayout.InMask(d.LaneMask, lane)) continue;
            int seg = 1;
            for (int i = Index(d.From); i <= Index(d.To); i++)
            {
                float x = XOf(i);
                if (x < points[0].X || x > points[^1].X) continue;
                while (seg < points.Length - 1 && points[seg].X < x) seg++;
                var a = points[seg - 1];
                var b = points[seg];
                float y = b.X - a.X > 1e-4f ? a.Y + (b.Y - a.Y) * (x - a.X) / (b.X - a.X) : MathF.Max(a.Y, b.Y);
                float under = baseGround[i];
                if (!float.IsNaN(under) && y < under + 0.05f) continue;
                ground[lane][i] = y;
                deadly[lane][i] = false;
                deck[lane][i] = true;
            }
        }
    }

    /// <summary>The waypoints from the file, or one every 5 m; the distances run along the ground between them, from the gate.</summary>
    (float[] x, float[] distance) Waypoints(TrackLayout t)
    {
        var xs = new List<float>();
        if (t.Waypoints.Count >= 2)
        {
            foreach (var w in t.Waypoints) xs.Add(w.X);
            xs.Sort();
        }
        else
        {
            for (float at = X0; at <= XOf(Count - 1); at += 5f) xs.Add(at);
        }
        var x = xs.ToArray();
        var distance = new float[x.Length];
        // the middle lane's ground, measured along: a climb is longer than the flat under it
        int lane = Lanes / 2;
        for (int i = 1; i < x.Length; i++)
        {
            float ya = GroundAt(lane, x[i - 1]), yb = GroundAt(lane, x[i]);
            float dy = float.IsNaN(ya) || float.IsNaN(yb) ? 0f : yb - ya;
            distance[i] = distance[i - 1] + MathF.Sqrt((x[i] - x[i - 1]) * (x[i] - x[i - 1]) + dy * dy);
        }
        float atGate = Along(x, distance, GateX);
        for (int i = 0; i < distance.Length; i++) distance[i] -= atGate;
        return (x, distance);
    }

    /// <summary>Distance at <paramref name="x"/> along waypoints <paramref name="xs"/> at distances <paramref name="ds"/>; straight on past either end.</summary>
    static float Along(float[] xs, float[] ds, float x)
    {
        if (x <= xs[0]) return ds[0] - (xs[0] - x);
        int last = xs.Length - 1;
        if (x >= xs[last]) return ds[last] + (x - xs[last]);
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (xs[mid] <= x) lo = mid;
            else hi = mid;
        }
        float k = (x - xs[lo]) / MathF.Max(1e-4f, xs[hi] - xs[lo]);
        return ds[lo] + (ds[hi] - ds[lo]) * k;
    }

    /// <summary>Warns when the ground a lap on does not look as it does around the gate: the carry back would show.</summary>
    void CheckSeam()
    {
        float worst = 0f;
        for (float dx = -SeamMargin; dx <= SeamMargin; dx += 1f)
        {
            for (int lane = 0; lane < Lanes; lane++)
            {
                float a = GroundAt(lane, GateX + dx), b = GroundAt(lane, GateX + LapLength + dx);
                float diff = float.IsNaN(a) != float.IsNaN(b) ? 99f : float.IsNaN(a) ? 0f : MathF.Abs(a - b);
                worst = MathF.Max(worst, diff);
            }
        }
        if (worst > 0.02f)
            Log.Warning($"Track {Course.Name}: the ground {SeamMargin} m either side of the lap's end differs from the ground at its start (by up to {worst:0.##} m); the lap's seam shows");
        if (Course.StartX > GateX - SeamMargin || Course.EndX < GateX + LapLength + SeamMargin)
            Log.Warning($"Track {Course.Name}: the ground should run from {GateX - SeamMargin} to {GateX + LapLength + SeamMargin} to hide the lap's seam");
    }
}
