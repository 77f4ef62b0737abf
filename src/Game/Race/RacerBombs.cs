#nullable disable
using System.Numerics;
using Engine.Scene;
using Game.BikeKit;
using Game.Course;
using Game.Racing;

namespace Game.Race;

/// <summary>
/// A racer's bombs in a bomb race, where the bike's bomb action finds them: each throw is aimed to land in the
/// thrower's lane just ahead of the nearest rider ahead in it, or else just ahead of the nearest one behind, or a few
/// metres behind the bike, and the bomb keeps to the lane.
/// </summary>
public class RacerBombs : Behaviour, IBombThrower
{
    /// <summary>Metres ahead and behind in the lane where a rider is a target.</summary>
    public const float ReachAhead = 45f, ReachBehind = 30f;
    /// <summary>Metres the bomb lands before its target, so the target rides into it.</summary>
    public const float Lead = 3f;
    public const float DropBehind = 6f;
    /// <summary>Fastest throw, m/s relative to the bike.</summary>
    public const float MaxThrow = 26f;

    public ThrowObject launcher;
    [RunTime] public Racer racer;
    /// <summary>Metres the aim misses by, either way, at most (a computer rider's skill).</summary>
    public float aimError;
    [RunTime] public System.Random dice;

    public override void OnCreated()
    {
        racer ??= GetComponent<Racer>();
        launcher ??= Owner.GetComponentInChildren<ThrowObject>(true);
    }

    public void insTantiateObject()
    {
        if (launcher == null || racer?.track == null || racer.Body == null) return;
        if (!Aim(Target())) return;
        launcher.insTantiateObject();
        var bomb = launcher.last;
        if (bomb == null || bomb.IsDestroyed) return;
        var body = bomb.GetComponent<Engine.Physics.RigidBody>();
        if (body != null) body.Position = body.Position with { Z = racer.track.LaneZ[racer.lane] };
        launcher.last = null;
    }

    /// <summary>The rider to aim at: the nearest ahead in the lane within reach, else the nearest behind; null for none.</summary>
    public Racer Target()
    {
        var race = racer.race;
        if (race == null) return null;
        Racer ahead = null, behind = null;
        float x = racer.X, bestAhead = ReachAhead, bestBehind = ReachBehind;
        var all = race.Racers;
        for (int i = 0; i < all.Length; i++)
        {
            var r = all[i];
            if (r == racer || !r.Stats.Running || r.Crashed || (r.lane != racer.lane && r.targetLane != racer.lane)) continue;
            float gap = r.X - x;
            if (gap > 4f && gap < bestAhead) { bestAhead = gap; ahead = r; }
            else if (gap < -4f && -gap < bestBehind) { bestBehind = -gap; behind = r; }
        }
        return ahead ?? behind;
    }

    /// <summary>The launcher's angle and push to land the bomb before <paramref name="target"/> (or behind the bike); false when it cannot.</summary>
    public bool Aim(Racer target)
    {
        var track = racer.track;
        var body = racer.Body;
        var from = launcher.Transform.Position;
        float vx = body.Velocity.X;
        float goal, flight;
        if (target != null)
        {
            float gap = MathF.Abs(target.X - racer.X);
            flight = Math.Clamp(gap / 40f + 0.5f, 0.55f, 1.2f);
            goal = target.X + target.Body.Velocity.X * flight - Lead;
            // never onto the thrower's own path just ahead of it
            if (target.X > racer.X) goal = MathF.Max(goal, racer.X + vx * flight + 3f);
            if (dice != null && aimError > 0f) goal += ((float)dice.NextDouble() * 2f - 1f) * aimError;
        }
        else
        {
            flight = 0.7f;
            goal = racer.X + vx * flight - DropBehind;
        }
        float ground = track.GroundAt(racer.lane, goal);
        if (float.IsNaN(ground) || track.DeadlyAt(racer.lane, track.Index(goal))) return false;
        // in the world: the bomb starts with the bike's speed, so the throw is what it needs beyond that
        float relX = (goal - from.X) / flight - vx;
        float relY = (ground + Bomb.Radius - from.Y + 0.5f * Engine.Physics.Physics.Gravity.Length() * flight * flight) / flight;
        float speed = MathF.Sqrt(relX * relX + relY * relY);
        if (speed > MaxThrow || speed < 0.1f) return false;
        var mass = launcher.bombObject?.GetComponent<Engine.Physics.RigidBody>()?.Mass ?? 1f;
        launcher.Aim(MathF.Atan2(relY, relX) * 180f / MathF.PI);
        launcher.speeed = speed * mass;
        return true;
    }
}
