#nullable disable
using Engine.Scene;
using Engine.Timing;
using Game.BikeKit;
using Game.Course;
using Game.Racing;

namespace Game.Race;

/// <summary>
/// A computer rider's fists and bombs in a bomb race: it kicks a rider riding beside it in the next lane and throws a
/// bomb at a rider ahead in its own lane, each after its cool-down and on a roll of its dice; the harder the rider, the
/// more often and the better aimed. Anyone is fair game, the player and the other computer riders alike.
/// </summary>
public class ComputerFighter : Behaviour
{
    /// <summary>Metres apart along the track at most for a kick to reach.</summary>
    public const float KickReach = 1.2f;

    public float kickCooldown = 3.5f;
    /// <summary>Chance of a kick at each look with a rider beside it.</summary>
    public float kickChance = 0.45f;
    public float bombCooldown = 6.5f;
    public float bombChance = 0.55f;
    public float aimError = 4f;
    public float lookEvery = 0.25f;
    public int seed = 1;

    [RunTime] public Racer racer;
    [RunTime] public KitBikeCamera hands;
    [RunTime] public RacerBombs bombs;
    [RunTime] public BombBag bag;
    /// <summary>Kicks given, bombs thrown, and presses of the bomb action (a throw the aim cannot make throws nothing).</summary>
    [RunTime] public int kicks, throws, bombPresses;

    [RunTime] System.Random dice;
    [RunTime] float nextLook, nextKick, nextBomb;

    /// <summary>How a rider of <paramref name="skill"/> fights: Easy seldom and wide, Hard often and close.</summary>
    public void Fight(DriverSkill skill)
    {
        float k = System.Math.Clamp((skill.Pace - DriverSkill.Easy.Pace) / (DriverSkill.Hard.Pace - DriverSkill.Easy.Pace), 0f, 1f);
        kickCooldown = Lerp(5f, 2.2f, k);
        kickChance = Lerp(0.25f, 0.7f, k);
        bombCooldown = Lerp(9f, 4.5f, k);
        bombChance = Lerp(0.35f, 0.8f, k);
        aimError = Lerp(7f, 1.5f, k);
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    public override void OnCreated()
    {
        racer ??= GetComponent<Racer>();
        hands ??= GetComponent<KitBikeCamera>();
        bombs ??= GetComponent<RacerBombs>();
        bag ??= GetComponent<BombBag>();
    }

    public override void OnStarted()
    {
        dice ??= new System.Random(seed);
        if (bombs != null)
        {
            bombs.dice = dice;
            bombs.aimError = aimError;
        }
        // a first kick or bomb not at the very start
        nextKick = (float)Clock.GameTime + kickCooldown;
        nextBomb = (float)Clock.GameTime + bombCooldown;
    }

    public override void OnPhysicsStep()
    {
        if (racer == null || hands == null || racer.race == null || !racer.racing || !racer.Stats.Running || racer.Crashed) return;
        float now = (float)Clock.GameTime;
        if (now < nextLook) return;
        nextLook = now + lookEvery;
        if (racer.race.State != RaceState.Racing || racer.bike == null || !racer.bike.grounded) return;
        if (now >= nextKick) TryKick(now);
        if (now >= nextBomb && bag != null && bag.bombs > 0 && bombs != null) TryBomb(now);
    }

    void TryKick(float now)
    {
        var beside = Beside();
        if (beside == null || dice.NextDouble() >= kickChance) return;
        nextKick = now + kickCooldown;
        kicks++;
        if (beside.lane < racer.lane) hands.kickLeft();
        else hands.kickRight();
    }

    /// <summary>A rider in the next lane, level with this one, on the same ground.</summary>
    Racer Beside()
    {
        var all = racer.race.Racers;
        float x = racer.X, y = racer.Body.Position.Y;
        for (int i = 0; i < all.Length; i++)
        {
            var r = all[i];
            if (r == racer || !r.Stats.Running || r.Crashed || r.ChangingLane || racer.ChangingLane) continue;
            if (System.Math.Abs(r.lane - racer.lane) != 1) continue;
            if (System.MathF.Abs(r.X - x) > KickReach || System.MathF.Abs(r.Body.Position.Y - y) > 0.8f) continue;
            return r;
        }
        return null;
    }

    void TryBomb(float now)
    {
        var target = bombs.Target();
        // bombs go at a rider ahead
        if (target == null || target.X < racer.X || dice.NextDouble() >= bombChance) return;
        nextBomb = now + bombCooldown;
        int before = bag.bombs;
        bombPresses++;
        hands.throwBomb();
        if (bag.bombs < before) throws++;
    }
}
