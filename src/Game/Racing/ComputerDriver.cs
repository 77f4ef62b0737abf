#nullable disable
using System.Numerics;
using Engine.Scene;
using Engine.Timing;
using Game.BikeKit;

namespace Game.Racing;

/// <summary>
/// A computer rider: every physics step it writes the same driver record the player's hands write. It keeps a target
/// speed from the track's plan ahead (slower for a jump it would overshoot, braking for a stopper, fast enough to clear
/// a hole), leans to keep the bike on the ground and, in the air, to meet the landing slope, and picks a lane to pass
/// a slower rider, to keep clear of a crashed one and out of the mud. Its <see cref="skill"/> sets how much of the pace
/// it dares, how often it looks again, how well it reads the lanes and how often it slips up. As the autopilot of a
/// player whose race is over it rides the cool-down lap.
/// </summary>
public class ComputerDriver : Behaviour
{
    const float KmhPerMs = 3.6f;

    public DriverSkill skill = DriverSkill.Medium;
    /// <summary>Share of its pace after its race is over.</summary>
    public float coolDownPace = 0.7f;
    /// <summary>Seeds its own dice (mistakes, aim), so a race runs the same way every time.</summary>
    public int seed = 1;

    [RunTime] public Racer racer;
    [RunTime] public KitBike bike;
    [RunTime] public float targetKmh;
    [RunTime] public float landingPitch;
    /// <summary>Mistakes made so far (tests and the debug view).</summary>
    [RunTime] public int mistakes;

    [RunTime] float nextLook, mistakeUntil, nextMistake, startAt = -1f, aimError;
    [RunTime] int mistake;
    [RunTime] float throttle, brake;
    [RunTime] bool boost, wasGrounded;
    [RunTime] Random dice;

    public override void OnCreated()
    {
        racer ??= GetComponent<Racer>();
        bike ??= GetComponent<KitBike>();
    }

    public override void OnStarted() => dice ??= new Random(seed);

    float Now => (float)Clock.GameTime;

    /// <summary>The race started: it pulls away after its start delay.</summary>
    public void Go()
    {
        dice ??= new Random(seed);
        startAt = Now + skill.StartDelay * (0.7f + 0.6f * (float)dice.NextDouble());
        nextMistake = Now + NextGap();
    }

    public override void OnPhysicsStep()
    {
        if (racer == null || bike?.body == null || bike.driver == null || racer.track == null) return;
        var d = bike.driver;
        if (!racer.racing || startAt < 0f || Now < startAt || bike.crashed)
        {
            d.Set(0f, racer.racing ? 0f : 1f, 0f);
            return;
        }
        var track = racer.track;
        var body = bike.body;
        var p = body.Position;
        var v = body.Velocity;
        float speed = bike.speed;
        int lane = racer.lane;
        bool grounded = bike.grounded;

        if (Now >= nextMistake) BeginMistake();
        bool slipping = Now < mistakeUntil;

        if (Now >= nextLook)
        {
            nextLook = Now + skill.Reaction;
            Decide(track, p.X, speed, lane, grounded, slipping);
            if (grounded && !racer.ChangingLane) ChooseLane(track, p.X, speed, lane);
        }

        float lean;
        if (grounded)
        {
            float slope = track.SlopeAt(lane, p.X) * 57.29578f;
            float rel = bike.Pitch - slope;
            // the throttle lifts the nose: keep the front down, and a nose-down bike level
            lean = rel > 8f ? Math.Clamp((rel - 4f) / 12f, 0f, 1f) : rel < -12f ? -0.6f : 0f;
            if (racer.race != null && racer.race.Type == RaceType.Drift && skill.Line > 0.5f && !slipping) lean = DriftLean(track, p.X, lane, rel, lean);
        }
        else
        {
            if (wasGrounded) aimError = ((float)dice.NextDouble() * 2f - 1f) * skill.LandingError;
            if (wasGrounded || Now >= nextLook - skill.Reaction * 0.5f) landingPitch = LandingSlope(track, lane, p, v) + aimError;
            float wanted = Math.Clamp(landingPitch - 2f, -30f, 25f);
            if (slipping && mistake == 1) wanted += 18f;
            // a dirt bike leans to an attitude: full lean is its whole tilt
            lean = Math.Clamp(-wanted / MathF.Max(bike.dirtAirTilt, 1f), -1f, 1f);
        }
        wasGrounded = grounded;
        d.Set(throttle, brake, lean, boost && grounded);
    }

    /// <summary>Throttle, brake and boost towards the target speed of the road ahead.</summary>
    void Decide(RaceTrack track, float x, float speed, int lane, bool grounded, bool slipping)
    {
        var plan = track.Plan;
        float top = bike.topSpeed;
        float pace = racer.Stats.Running ? skill.Pace : coolDownPace;
        // it reads as far ahead as it travels before it looks again, and a little more
        float ahead = MathF.Max(3f, speed / KmhPerMs * (skill.Reaction + 0.35f));
        float cap = plan.CapAhead(lane, x, x + ahead);
        float need = plan.Need(lane, x + ahead * 0.5f);
        float target = MathF.Min(top * pace, cap <= SpeedPlan.Open - 1f ? cap * (0.92f + 0.08f * pace) : top);
        if (need > 0f) target = MathF.Min(MathF.Max(target, need), top);
        if (slipping && mistake == 0) target = top;
        if (slipping && mistake == 2) target = MathF.Min(target, speed * 0.6f);
        targetKmh = target;

        // a speed gate throws off a rider over its limit: on its way in, brake hard whenever over the pace
        bool gate = track.SpeedGateAhead(x, x + 150f);
        if (speed < target - 2f) { throttle = 1f; brake = 0f; }
        else if (speed > target + (gate ? 0.5f : 3f)) { throttle = 0f; brake = gate ? 1f : Math.Clamp((speed - target) / 12f, 0.25f, 1f); }
        else { throttle = speed < target ? 0.6f : 0.2f; brake = 0f; }
        if (!grounded) brake = 0f;
        boost = skill.Boost && grounded && !slipping && cap > top && speed < target - 8f && need <= 0f && racer.Stats.Running;
    }

    /// <summary>
    /// The lane with the clearest road: a slower rider close ahead, a crashed one, mud and slower decks count against a
    /// lane, the more so the better the rider reads the road; staying put counts for it.
    /// </summary>
    void ChooseLane(RaceTrack track, float x, float speed, int lane)
    {
        var race = racer.race;
        if (race == null || track.Lanes < 2) return;
        int best = lane;
        float bestScore = Score(track, race, x, speed, lane) + 0.6f + (1f - skill.Line);
        for (int l = lane - 1; l <= lane + 1; l += 2)
        {
            if (l < 0 || l >= track.Lanes || !track.SameGround(lane, l, x - 2f, x + 6f) || race.LaneTaken(racer, l, x - 3.5f, x + 3.5f)) continue;
            float s = Score(track, race, x, speed, l);
            if (mistake == 3 && Now < mistakeUntil) s += 3f;
            if (s > bestScore) { bestScore = s; best = l; }
        }
        if (best != lane) bike.driver.lane = best;
    }

    float Score(RaceTrack track, RaceManager race, float x, float speed, int lane)
    {
        float score = 0f;
        var racers = race.Racers;
        for (int i = 0; i < racers.Length; i++)
        {
            var other = racers[i];
            if (other == racer || other.lane != lane && other.targetLane != lane) continue;
            float gap = other.X - x;
            if (other.Crashed && gap > 0f && gap < 30f) score -= 5f * skill.Line + 1f;
            else if (gap > 1f && gap < 16f && other.SpeedKmh < speed - 2f) score -= 3f * (16f - gap) / 16f;
            else if (gap < -1f && gap > -7f && other.SpeedKmh > speed + 4f) score += skill.Blocking * (7f + gap) / 7f;
        }
        score -= 4f * skill.Line * track.DragAhead(lane, x, x + 60f);
        // a deck that is slower than the ground beside it, or quicker, as the plans say
        if (skill.Line > 0.6f && (track.DeckAhead(lane, x, x + 40f) || track.DeckAhead(racer.lane, x, x + 40f)))
            score += (track.Plan.CapAhead(lane, x, x + 80f) - track.Plan.CapAhead(racer.lane, x, x + 80f)) / 25f * skill.Line;
        return score;
    }

    /// <summary>In a drift race a good rider rides the back wheel on the flat, where the plan lets it.</summary>
    float DriftLean(RaceTrack track, float x, int lane, float rel, float lean)
    {
        bool open = track.Plan.CapAhead(lane, x, x + 25f) >= bike.topSpeed && MathF.Abs(track.SlopeAt(lane, x)) < 0.08f;
        if (!open) return lean;
        return rel < 18f ? -0.8f : rel > 30f ? 0.6f : 0f;
    }

    /// <summary>Where a body flying as this one does meets the ground, and the slope there, in degrees.</summary>
    static float LandingSlope(RaceTrack track, int lane, Vector3 p, Vector3 v)
    {
        const float dt = 0.03f;
        float x = p.X, y = p.Y, vx = v.X, vy = v.Y;
        for (int i = 0; i < 120; i++)
        {
            vy -= SpeedPlan.Gravity * dt;
            x += vx * dt;
            y += vy * dt;
            float g = track.GroundAt(lane, x);
            if (!float.IsNaN(g) && y <= g + 0.6f) return track.SlopeAt(lane, x) * 57.29578f;
        }
        return 0f;
    }

    void BeginMistake()
    {
        nextMistake = Now + NextGap();
        if (!racer.Stats.Running) return;
        // on the run-up to a jump a slip would put it in the hole, before a speed gate back to its sign: it keeps its
        // head there, and slips later
        var track = racer.track;
        float x = racer.X;
        if (track.Plan.NeedAhead(racer.lane, x, x + 80f) > 0f || track.SpeedGateAhead(x, x + 160f))
        {
            nextMistake = Now + 3f;
            return;
        }
        mistake = dice.Next(4);
        mistakeUntil = Now + (mistake == 1 ? 1.2f : 0.9f);
        mistakes++;
    }

    /// <summary>Seconds to the next mistake: on average a minute over the skill's rate.</summary>
    float NextGap()
    {
        float rate = MathF.Max(skill.MistakesPerMinute, 0.01f) / 60f;
        return -MathF.Log(1f - (float)dice.NextDouble() * 0.999f) / rate;
    }
}
