#nullable disable
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Game.Core;
using Game.Racing;

namespace Game.Course;

/// <summary>
/// A prop that shoves the player's bike aside when it hits the prop faster than <see cref="MinKmh"/> km/h. In a race
/// the shove is across the lanes, one lane over (the farther one, or the nearer at the edge of the track); elsewhere
/// an impulse of the bike's mass × <see cref="force"/> towards the bike's left, which is depth for a bike riding to +x.
/// </summary>
public class PropsCollision : Behaviour
{
    /// <summary>The speed a bike must beat, in km/h as the stoppers' limit is (50 m/s would be out of a bike's reach).</summary>
    public const float MinKmh = 50f;

    public float force = 1f;

    /// <summary>Bikes shoved so far.</summary>
    [RunTime] public int shoves;

    /// <summary>Metres below which a prop knocked off the track has fallen off the world and is gone.</summary>
    public float floor = Bomb.Floor;

    public override void OnPhysicsStep()
    {
        if (Transform.Position.Y < floor) SceneObject.Destroy(Owner);
    }

    public override void OnCollisionEntered(Collision collision)
    {
        var other = collision.Collider;
        if (other == null || other.Owner.Tag != Tags.playerTag) return;
        var body = other.AttachedBody;
        if (body == null) return;
        Shove(body);
    }

    /// <summary>Shoves the body if it is fast enough; true when it did.</summary>
    public bool Shove(RigidBody body)
    {
        if (body.Velocity.Length() * 3.6f <= MinKmh) return false;
        shoves++;
        var racer = body.GetComponent<Racer>();
        if (racer != null)
        {
            if (!racer.Shove(1)) racer.Shove(-1);
            return true;
        }
        var left = -body.Transform.Right;
        // the bike's left, kept to depth: a push along its travel would be a brake, not a shove aside
        var aside = new Vector3(0f, 0f, MathF.Sign(left.Z == 0f ? 1f : left.Z));
        body.AddForce(aside * (body.Mass * force), ForceMode.Impulse);
        return true;
    }
}
