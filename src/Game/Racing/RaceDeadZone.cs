#nullable disable
using Engine.Physics;
using Engine.Scene;
using Game.BikeKit;
using Game.Level.Flow;

namespace Game.Racing;

/// <summary>A hole's floor or deep water on a race track: a racer's bike that falls in is wrecked, and put back by its revive.</summary>
public class RaceDeadZone : Behaviour
{
    readonly TriggerPresence presence = new(PresenceScope.Body);

    public override void OnTriggerEntered(Collider other)
    {
        var bike = other?.AttachedBody?.Owner.GetComponent<KitBike>();
        if (bike == null || !presence.Enter(other)) return;
        RideFlow.Report(bike.Owner, CourseVolume.DeadZone, Owner);
        bike.Crash();
    }

    public override void OnTriggerExited(Collider other) => presence.Exit(other);

    public override void OnDisabled() => presence.Clear();
}
