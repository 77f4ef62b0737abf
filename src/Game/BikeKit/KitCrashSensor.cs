#nullable disable
using Engine.Physics;
using Engine.Scene;

namespace Game.BikeKit;

/// <summary>The trigger over the rider's head and back: anything solid it touches, but the bike and its rider, is a crash.</summary>
public class KitCrashSensor : Behaviour
{
    public KitBike bike;
    public int ignoredLayer = -1;

    public override void OnCreated() => bike ??= Owner.GetComponentInParent<KitBike>();

    public override void OnTriggerEntered(Collider other)
    {
        if (bike == null || bike.crashed || bike.held || other == null || other.IsTrigger) return;
        if (other.AttachedBody != null && other.AttachedBody == bike.body) return;
        if (ignoredLayer >= 0 && other.Owner.Layer == ignoredLayer) return;
        bike.Crash();
    }
}
