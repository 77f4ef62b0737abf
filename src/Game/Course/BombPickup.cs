#nullable disable
using Engine.Physics;
using Engine.Scene;
using Game.Bike;

namespace Game.Course;

/// <summary>
/// A bomb crate on a bomb race's track: a rider who rides through it gets <see cref="bombs"/> more bombs (the player's
/// bike also pops it, <see cref="coinCollision"/>), and the crate is gone; <see cref="respawnSeconds"/> later a new
/// one stands in its place, from the inactive <see cref="crate"/> it was copied from.
/// </summary>
public class BombPickup : Behaviour
{
    public int bombs = 2;
    public float respawnSeconds = 6f;
    /// <summary>The crate to stand here, kept inactive.</summary>
    public SceneObject crate;

    [RunTime] public SceneObject live;
    [RunTime] public int taken;
    [RunTime] float backAt = -1f;

    public override void OnStarted() => Spawn();

    void Spawn()
    {
        if (crate == null || crate.IsDestroyed) return;
        live = SceneObject.Copy(crate, crate.Transform.Position, crate.Transform.Rotation, Owner);
        live.GetComponent<BombRefill>().pickup = this;
        live.SetActive(true);
        backAt = -1f;
    }

    public override void OnFrame()
    {
        if (live != null && !live.IsDestroyed) return;
        float now = (float)Engine.Timing.Clock.GameTime;
        if (backAt < 0f) backAt = now + respawnSeconds;
        else if (now >= backAt) Spawn();
    }

    /// <summary>A rider came through: the bombs into its bag, once per crate.</summary>
    public void Give(BikeRider rider, BombRefill from)
    {
        if (from.used) return;
        var bag = rider.GetComponent<BombBag>();
        if (bag == null) return;
        from.used = true;
        taken++;
        bag.Fill(bombs);
        if (!rider.isPlayer) SceneObject.Destroy(from.Owner, coinCollision.GoneAfter);
    }
}
