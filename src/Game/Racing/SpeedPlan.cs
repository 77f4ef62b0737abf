#nullable enable
using Game.Content;
using Game.Content.Pieces;

namespace Game.Racing;

/// <summary>
/// The pace a careful rider keeps along a track, per lane and half metre, worked out from the ground: under the
/// stoppers' limit through a stopper, under a waypoint's speed, and before every lip (a kicker's edge, a crest, the edge
/// of a hole) within the window of speeds whose flight lands on ground it can ride away from, neither short into a
/// hole nor long onto a flat or a wall; then eased back so there is room to brake. <see cref="Cap"/> is the most, and
/// <see cref="Need"/> the least (to clear a hole) a rider should carry at x.
/// </summary>
public sealed class SpeedPlan
{
    public const float Gravity = 9.81f;
    const float KmhPerMs = 3.6f;

    /// <summary>Well under the bike's limit through a stopper (which brakes a bike over 50 km/h).</summary>
    public const float StopperKmh = 42f;

    /// <summary>What the plan takes a rider can brake by, m/s².</summary>
    public const float Braking = 4.5f;

    /// <summary>No cap: faster than any bike.</summary>
    public const float Open = 400f;

    readonly RaceTrack track;
    readonly float[][] cap;
    readonly float[][] need;

    /// <summary>The lips found in each lane, for tests and the debug view.</summary>
    public readonly List<Lip>[] Lips;

    public readonly record struct Lip(float X, float LowKmh, float HighKmh, bool Clears);


    public SpeedPlan(RaceTrack track)
    {
        this.track = track;
        int lanes = track.Lanes, n = track.Count;
        cap = new float[lanes][];
        need = new float[lanes][];
        Lips = new List<Lip>[lanes];
        for (int lane = 0; lane < lanes; lane++)
        {
            cap[lane] = new float[n];
            need[lane] = new float[n];
            Array.Fill(cap[lane], Open);
            Lips[lane] = new List<Lip>();
            Stoppers(lane);
            SpeedGates(lane);
            WaypointSpeeds(lane);
            Jumps(lane);
            BrakingRoom(lane);
        }
    }

    public float Cap(int lane, float x) => cap[Math.Clamp(lane, 0, track.Lanes - 1)][track.Index(x)];

    public float Need(int lane, float x) => need[Math.Clamp(lane, 0, track.Lanes - 1)][track.Index(x)];

    /// <summary>The lowest cap from x0 to x1 in a lane.</summary>
    public float CapAhead(int lane, float x0, float x1)
    {
        var c = cap[Math.Clamp(lane, 0, track.Lanes - 1)];
        float low = Open;
        int i1 = track.Index(x1);
        for (int i = track.Index(x0); i <= i1; i++) low = MathF.Min(low, c[i]);
        return low;
    }

    /// <summary>The most speed a rider needs from x0 to x1 in a lane (0: no hole to clear there).</summary>
    public float NeedAhead(int lane, float x0, float x1)
    {
        var n = need[Math.Clamp(lane, 0, track.Lanes - 1)];
        float most = 0f;
        int i1 = track.Index(x1);
        for (int i = track.Index(x0); i <= i1; i++) most = MathF.Max(most, n[i]);
        return most;
    }

    /// <summary>Seconds a rider keeping <paramref name="pace"/> of the plan (and under <paramref name="topKmh"/>) takes from x0 to x1.</summary>
    public float ExpectedSeconds(float x0, float x1, float pace, float topKmh)
    {
        int lane = track.Lanes / 2;
        float seconds = 0f;
        for (float x = x0; x < x1; x += RaceTrack.Step)
        {
            float v = MathF.Min(Cap(lane, x), topKmh) * pace / KmhPerMs;
            seconds += RaceTrack.Step / MathF.Max(v, 5f);
        }
        return seconds;
    }

    /// <summary>Time gates at every quarter of the lap for a track that names none, each giving a generous time to the next.</summary>
    public TrackLayout.TimeGate[] QuarterGates()
    {
        var gates = new TrackLayout.TimeGate[4];
        float quarter = track.LapLength / 4f;
        for (int q = 0; q < 4; q++)
        {
            float x = track.GateX + quarter * q;
            float next = ExpectedSeconds(x, x + quarter, 0.8f, 100f);
            gates[q] = new TrackLayout.TimeGate(x, MathF.Ceiling(next * 1.25f));
        }
        return gates;
    }

    // ---------------------------------------------------------------- building

    void Stoppers(int lane)
    {
        foreach (var piece in track.Course.Pieces)
        {
            if (piece is not StopperKeyword.Stopper s) continue;
            Limit(lane, s.Position.X - 2f, s.Position.X + s.Width, StopperKmh);
        }
    }

    /// <summary>Under a speed gate's limit by this much (km/h), so a rider a little over its pace is still under it.</summary>
    public const float GateMargin = 12f;

    /// <summary>The gentle braking (m/s²) planned into a speed gate: a rider that brakes late or lightly still makes it.</summary>
    public const float GateBraking = 2.5f;

    void SpeedGates(int lane)
    {
        foreach (var g in track.SpeedGates)
        {
            float at = MathF.Max(10f, g.Kmh - GateMargin) / KmhPerMs;
            int i1 = track.Index(g.X + 1f);
            for (int i = track.Index(g.X - 150f); i <= i1; i++)
            {
                float d = MathF.Max(0f, g.X - track.XOf(i));
                cap[lane][i] = MathF.Min(cap[lane][i], MathF.Sqrt(at * at + 2f * GateBraking * d) * KmhPerMs);
            }
        }
    }

    void WaypointSpeeds(int lane)
    {
        foreach (var w in track.Layout.Waypoints)
            if (w.Speed > 0) Limit(lane, w.X - 10f, w.X + 10f, w.Speed);
    }

    void Limit(int lane, float x0, float x1, float kmh)
    {
        int i1 = track.Index(x1);
        for (int i = track.Index(x0); i <= i1; i++) cap[lane][i] = MathF.Min(cap[lane][i], kmh);
    }

    void Jumps(int lane)
    {
        int n = track.Count;
        int last = -100;
        float bestBend = 0f;
        int bestAt = -1;
        for (int i = 4; i < n - 8; i++)
        {
            float before = Angle(lane, i - 4, i), after = Angle(lane, i, i + 4);
            bool edge = !track.DeadlyAt(lane, i) && track.DeadlyAt(lane, i + 2);
            float bend = edge ? 1f : float.IsNaN(before) || float.IsNaN(after) ? 0f : before - after;
            if (bend < 0.1f)
            {
                if (bestAt >= 0 && i - last > 6) { PlanLip(lane, bestAt); bestAt = -1; bestBend = 0f; }
                continue;
            }
            if (bend > bestBend) { bestBend = bend; bestAt = i; }
            last = i;
        }
        if (bestAt >= 0) PlanLip(lane, bestAt);
    }

    float Angle(int lane, int a, int b)
    {
        float ya = track.GroundSample(lane, a), yb = track.GroundSample(lane, b);
        if (float.IsNaN(ya) || float.IsNaN(yb)) return float.NaN;
        return MathF.Atan2(yb - ya, (b - a) * RaceTrack.Step);
    }

    /// <summary>The window of speeds that land well over the lip at sample <paramref name="at"/>, and the plan before it.</summary>
    void PlanLip(int lane, int at)
    {
        // ridden up to from a few metres back, from the first ground that is not deadly
        int from = Math.Max(0, at - (int)(6f / RaceTrack.Step));
        // the far rim of a hole is no lip: nothing rides up to it
        for (int i = from; i <= at; i++)
            if (track.DeadlyAt(lane, i)) return;
        float x = track.XOf(at);
        float low = -1f, high = -1f, bestBad = float.MaxValue, bestV = 10f;
        float runLow = -1f;
        bool leaves = false;
        // from slow to the bike's limit; the longest run of good landings wins
        for (float v = 6f; v <= 32.01f; v += 0.5f)
        {
            float bad = Ride(lane, from, v, x + 20f, out bool airborne);
            leaves |= airborne;
            if (bad < bestBad) { bestBad = bad; bestV = v; }
            bool good = bad <= 1f;
            if (good && runLow < 0f) runLow = v;
            bool last = v > 31.99f;
            if (runLow >= 0f && (!good || last))
            {
                float runHigh = good ? v : v - 0.5f;
                if (high < 0f || runHigh - runLow >= high - low) { low = runLow; high = runHigh; }
                runLow = -1f;
            }
        }
        if (!leaves) return;
        float capMs, needMs;
        const float margin = 1.5f;
        if (high < 0f)
        {
            // no landing is good: clear the hole with room to spare, as short is a crash for sure and long only hurts
            float clears = -1f;
            for (float v = 6f; v <= 32.01f; v += 0.5f)
                if (Ride(lane, from, v, x + 20f, out _) < 50f) { clears = v; break; }
            capMs = needMs = clears > 0f ? MathF.Min(clears + 2f * margin, 30f) : bestV;
        }
        else if (high - low < 2f * margin) capMs = needMs = (low + high) * 0.5f;
        else
        {
            capMs = high >= 31.5f ? Open / KmhPerMs : high - margin;
            needMs = low <= 6f ? 0f : low + margin;
        }
        Lips[lane].Add(new Lip(x, needMs * KmhPerMs, capMs * KmhPerMs, high >= 0f));
        Limit(lane, x - 25f, x + 0.5f, capMs * KmhPerMs);
        if (needMs > 0f)
        {
            // far enough back to get up to speed
            for (int i = track.Index(x - NeedRunUp); i <= at; i++) need[lane][i] = MathF.Max(need[lane][i], needMs * KmhPerMs);
        }
    }

    /// <summary>Metres before a lip over which a rider holds the speed it needs to clear the hole.</summary>
    public const float NeedRunUp = 45f;

    /// <summary>
    /// A point riding the ground from sample <paramref name="from"/> at <paramref name="speed"/>: where the ground falls
    /// away faster than it would fall it flies, and how bad its landing is comes back (0 on the slope it meets, 1 at
    /// the edge of what a bike rides away from, more beyond; far more in a hole). A point that is still on the ground at
    /// <paramref name="until"/> rode over.
    /// </summary>
    float Ride(int lane, int from, float speed, float until, out bool airborne)
    {
        const float dt = 0.02f;
        float x = track.XOf(from), y = track.GroundSample(lane, from);
        float end = track.XOf(track.Count - 1);
        airborne = false;
        float vx = 0f, vy = 0f;
        for (int step = 0; step < 600; step++)
        {
            if (!airborne)
            {
                float slope = track.SlopeBehind(lane, x);
                vx = speed * MathF.Cos(slope);
                vy = speed * MathF.Sin(slope);
                float nx = x + vx * dt, ny = y + vy * dt - 0.5f * Gravity * dt * dt;
                float g = track.GroundAt(lane, nx);
                if (nx >= until || nx >= end) return 0f;
                if (float.IsNaN(g) || ny > g + 0.03f)
                {
                    airborne = true;
                    x = nx;
                    y = ny;
                    vy -= Gravity * dt;
                    continue;
                }
                if (track.DeadlyAt(lane, track.Index(nx))) return 100f;
                x = nx;
                y = g;
                continue;
            }
            vy -= Gravity * dt;
            x += vx * dt;
            y += vy * dt;
            if (x >= end) return 50f;
            float ground = track.GroundAt(lane, x);
            if (float.IsNaN(ground) || y > ground) continue;
            if (track.DeadlyAt(lane, track.Index(x))) return 100f;
            float landSlope = track.SlopeAt(lane, x);
            float flight = MathF.Atan2(vy, vx);
            float angle = MathF.Abs(flight - landSlope);
            // the speed into the ground, across the slope
            float into = MathF.Sqrt(vx * vx + vy * vy) * MathF.Sin(angle);
            return MathF.Max(angle / MaxLandingAngle, into / MaxLandingSpeed);
        }
        return 50f;
    }

    /// <summary>The landings a bike rides away from: up to this far (radians) off the slope it meets, and this fast (m/s) into it.</summary>
    public const float MaxLandingAngle = 0.65f, MaxLandingSpeed = 12f;

    /// <summary>Every cap eased back at <see cref="Braking"/>, so a rider at the cap can always make the next one.</summary>
    void BrakingRoom(int lane)
    {
        var c = cap[lane];
        for (int i = c.Length - 2; i >= 0; i--)
        {
            float next = c[i + 1] / KmhPerMs;
            float room = MathF.Sqrt(next * next + 2f * Braking * RaceTrack.Step) * KmhPerMs;
            if (room < c[i]) c[i] = room;
        }
    }
}
