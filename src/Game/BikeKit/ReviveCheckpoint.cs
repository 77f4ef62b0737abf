using Engine.Physics;
using Engine.Scene;

namespace Game.BikeKit;

/// <summary>A volume along the course: a kit bike riding through it upright is revived here after a crash.</summary>
public class ReviveCheckpoint : Behaviour
{
    public override void OnTriggerEntered(Collider other)
    {
        var bike = other?.AttachedBody?.Owner.GetComponent<KitBike>();
        if (bike == null || bike.crashed) return;
        var p = Transform.Position;
        bike.SetRevivePoint(new System.Numerics.Vector3(p.X, p.Y, bike.Transform.Position.Z), System.Numerics.Quaternion.Identity);
    }
}
