using Engine.Physics;
using Engine.Scene;

namespace Game.BikeKit;

/// <summary>A volume along the course: a kit bike riding through it upright is revived here after a crash.</summary>
public class ReviveCheckpoint : Behaviour
{
    readonly TriggerPresence presence = new(PresenceScope.Body);

    public override void OnTriggerEntered(Collider other)
    {
        var bike = other?.AttachedBody?.Owner.GetComponent<KitBike>();
        if (bike == null || bike.crashed || !presence.Enter(other)) return;
        // each rider is revived at the last one it passed itself, whatever the flow makes of it
        Level.Flow.RideFlow.Report(bike.Owner, Level.Flow.CourseVolume.Checkpoint, Owner);
        var p = Transform.Position;
        bike.SetRevivePoint(new System.Numerics.Vector3(p.X, p.Y, bike.Transform.Position.Z), System.Numerics.Quaternion.Identity);
    }

    public override void OnTriggerExited(Collider other) => presence.Exit(other);

    public override void OnDisabled() => presence.Clear();
}
