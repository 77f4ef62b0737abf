#nullable disable
using Engine.Physics;
using Engine.Scene;
using Game.Bike;

namespace Game.Course;

/// <summary>The crate's side of a bomb pickup: the first rider's bike that comes in takes it.</summary>
public class BombRefill : Behaviour
{
    [RunTime] public BombPickup pickup;
    [RunTime] public bool used;

    public override void OnTriggerEntered(Collider other)
    {
        if (used || pickup == null) return;
        // the bike itself, not a rider thrown off it
        var rider = other?.AttachedBody?.Owner.GetComponent<BikeRider>();
        if (rider != null) pickup.Give(rider, this);
    }
}
