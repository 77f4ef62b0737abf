using Engine.Input;
using Game.Bike;
using Game.Content;

namespace Game.Tests.Classic;

/// <summary>
/// Rides a Classic course for score as a good player would and writes what it pressed into the ride's script: the
/// throttle held but where the course asks for a slower run-up, and in the air a flip whenever the time to the
/// landing allows one, then the bike levelled to the ground it lands on. Demo rides are recorded with it; the demo
/// tests replay the files alone.
/// </summary>
public sealed class ClassicPilot
{
    const float Gravity = 9.81f;
    /// <summary>How far the body rides above the ground when the bike stands.</summary>
    const float BodyHeight = 0.72f;
    /// <summary>How fast the leans turn the bike in the air (degrees per second squared), for the stopping estimate.</summary>
    public float Turn = 700f;
    /// <summary>Air time (s) a back flip needs, and a front flip.</summary>
    public float BackFlipAir = 1.35f, DoubleFlipAir = 2.3f;

    readonly ClassicRide ride;
    readonly InputScript script;
    readonly CourseData course;
    readonly Dictionary<string, bool> held = new();
    /// <summary>Speed limits by stretch of the course (m/s): slower run-ups where a jump would carry too far.</summary>
    public readonly List<(float from, float to, float speed)> Limits = new();
    /// <summary>Jumps (by the x of their take-off) that get a front flip rather than a back flip, and ones with no flip.</summary>
    public readonly List<(float from, float to, int flips)> Flips = new();

    Motorcycle_Controller? bike;
    float total, lastZ, target;
    bool airborne;
    public int Jumps;
    /// <summary>Every take-off: where, the air time foreseen and the flips planned.</summary>
    public readonly List<(float x, float air, int flips)> Log = new();

    public ClassicPilot(ClassicRide ride, InputScript script, CourseData course)
    {
        this.ride = ride;
        this.script = script;
        this.course = course;
    }

    public void Step()
    {
        var b = ride.Bike;
        bool throttle = false, brake = false, back = false, forward = false;
        if (b != null && b.body != null && Motorcycle_Controller.isControllable && !Motorcycle_Controller.crash)
        {
            if (b != bike)
            {
                bike = b;
                total = lastZ = b.body.Transform.EulerAngles.Z;
                if (total > 180) total -= 360;
                airborne = false;
            }
            float z = b.body.Transform.EulerAngles.Z;
            float d = z - lastZ;
            if (d > 180) d -= 360;
            if (d < -180) d += 360;
            total += d;
            lastZ = z;

            var p = b.body.Position;
            var v = b.body.Velocity;
            float omega = b.body.AngularVelocity.Z * 57.2958f;
            float ground = course.GroundHeightAt(p.X) ?? -50f;
            bool air = p.Y - ground > BodyHeight + 0.35f && b.inAir;

            float limit = 40f;
            foreach (var (from, to, speed) in Limits)
                if (p.X >= from && p.X <= to) limit = MathF.Min(limit, speed);

            if (air)
            {
                float t = Landing(p.X, p.Y, v.X, v.Y, out float landX);
                float slope = SlopeAt(landX);
                if (!airborne)
                {
                    airborne = true;
                    Jumps++;
                    int flips = 0;
                    bool planned = false;
                    foreach (var (from, to, n) in Flips)
                        if (p.X >= from && p.X <= to) { flips = n; planned = true; }
                    if (!planned) flips = t >= DoubleFlipAir ? 2 : t >= BackFlipAir ? 1 : 0;
                    Log.Add((p.X, t, flips));
                    float level = slope + 360f * MathF.Round((total - slope) / 360f);
                    target = level + 360f * flips;
                }
                else
                {
                    // keep the landing slope up to date, on the same turn
                    float turns = MathF.Round((target - slope) / 360f);
                    target = slope + 360f * turns;
                }
                float stop = omega * MathF.Abs(omega) / (2f * Turn);
                float error = target - (total + stop);
                if (error > 6f) back = true;
                else if (error < -6f) forward = true;
                throttle = true;
            }
            else
            {
                airborne = false;
                float slope = SlopeAt(p.X + 1.5f);
                float pitch = total - slope - 360f * MathF.Round((total - slope) / 360f);
                throttle = v.X < limit;
                brake = v.X > limit + 3f;
                // keep both wheels down on the ground
                if (pitch > 12f) forward = true;
                else if (pitch < -12f) back = true;
            }
        }
        Set(BikeInput.Throttle, throttle);
        Set(BikeInput.Brake, brake);
        Set(BikeInput.LeanBack, back);
        Set(BikeInput.LeanForward, forward);
        ride.Loop.RunFrame();
    }

    /// <summary>Seconds until the body comes down onto the ground, following its flight; where it does.</summary>
    float Landing(float x, float y, float vx, float vy, out float landX)
    {
        const float dt = 1 / 60f;
        for (float t = dt; t < 6f; t += dt)
        {
            float px = x + vx * t, py = y + vy * t - 0.5f * Gravity * t * t;
            float g = course.GroundHeightAt(px) ?? -50f;
            if (py <= g + BodyHeight)
            {
                landX = px;
                return t;
            }
        }
        landX = x + vx * 6f;
        return 6f;
    }

    float SlopeAt(float x)
    {
        float a = course.GroundHeightAt(x - 0.8f) ?? 0, b = course.GroundHeightAt(x + 0.8f) ?? 0;
        return MathF.Atan2(b - a, 1.6f) * 57.2958f;
    }

    void Set(string control, bool down)
    {
        held.TryGetValue(control, out bool was);
        if (was == down) return;
        held[control] = down;
        // half a frame on: the next frame presses it whatever the frame length of the replay
        double t = ride.Input.Time + 0.5 / 60.0;
        script.Add(down ? InputEvent.Down(t, control) : InputEvent.Up(t, control));
    }
}
