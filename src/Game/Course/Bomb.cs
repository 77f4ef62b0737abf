#nullable disable
using System.Numerics;
using Engine.Audio;
using Engine.Physics;
using Engine.Scene;
using Engine.Timing;
using Game.Bike;

namespace Game.Course;

/// <summary>
/// A thrown bomb: it flies in an arc in its thrower's lane, lies where it lands, and bursts (a flash, smoke and a bang
/// from <see cref="burst"/>) when a bike other than its thrower's meets it. The bike's own <see cref="CrashManager"/>
/// knocks the rider off. One that falls off the track is gone.
/// </summary>
public class Bomb : Behaviour
{
    public const float Radius = 0.18f;

    /// <summary>The burst's effect, copied where the bomb bursts.</summary>
    public SceneObject burst;

    /// <summary>The thrower's bike (its own bombs pass it by).</summary>
    [RunTime] public SceneObject thrower;
    [RunTime] public bool landed;
    [RunTime] public bool hasBurst;

    [RunTime] RigidBody body;
    [RunTime] SoundSource whistle;
    [RunTime] int groundMask;

    /// <summary>Metres below which a bomb has fallen off the world.</summary>
    public const float Floor = -400f;

    public override void OnCreated()
    {
        body = GetComponent<RigidBody>();
        whistle = GetComponent<SoundSource>();
        groundMask = Layers.All & ~Layers.Mask(BikeLayers.Motorcycle, BikeLayers.Ragdoll, BikeLayers.Combat);
    }

    public override void OnPhysicsStep()
    {
        if (landed || body == null) return;
        var p = body.Position;
        var v = body.Velocity;
        if (p.Y < Floor)
        {
            SceneObject.Destroy(Owner);
            return;
        }
        if (v.Y > 0f) return;
        float reach = Radius - v.Y * Clock.DeltaTime + 0.05f;
        if (!Engine.Physics.Physics.Raycast(new Vector3(p.X, p.Y, p.Z), -Vector3.UnitY, out var hit, reach, groundMask)) return;
        Land(hit.Point.Y + Radius);
    }

    void Land(float y)
    {
        landed = true;
        body.IsKinematic = true;
        body.Velocity = Vector3.Zero;
        body.Position = body.Position with { Y = y };
        if (whistle != null) whistle.Stop();
    }

    public override void OnTriggerEntered(Collider other)
    {
        var bike = other?.AttachedBody?.Owner;
        if (bike == null || bike == thrower || bike.GetComponent<BikeRider>() == null) return;
        Burst();
    }

    /// <summary>Goes off where it is, once.</summary>
    public void Burst()
    {
        if (hasBurst || Owner.IsDestroyed) return;
        hasBurst = true;
        if (burst != null && !burst.IsDestroyed)
        {
            var fx = SceneObject.Copy(burst, Transform.Position, Quaternion.Identity);
            if (!fx.ActiveSelf) fx.SetActive(true);
        }
        SceneObject.Destroy(Owner);
    }
}
