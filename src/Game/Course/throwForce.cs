#nullable disable
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Scene;
using Game.Bike;
using Game.Racing;

namespace Game.Course;

/// <summary>
/// On a kick volume: another rider's bike that comes into it is pushed across the lanes, away from the kicker, one
/// lane over each time it comes in (a bike of several colliders comes in once). Off a race, a push of
/// <see cref="PushSpeed"/> m/s in depth.
/// </summary>
public class throwForce : Behaviour
{
    public const float PushSpeed = 2.5f;

    /// <summary>Pushes given so far.</summary>
    [RunTime] public int pushes;

    readonly TriggerPresence presence = new(PresenceScope.Body);

    public override void OnDisabled() => presence.Clear();

    public override void OnTriggerEntered(Collider other)
    {
        var body = other?.AttachedBody;
        if (body == null || !presence.Enter(other)) return;
        var mine = BikeRider.Of(Owner);
        var theirs = BikeRider.Of(body.Owner);
        if (theirs == null || theirs == mine) return;
        if (theirs.Owner.Tag == BikeRider.ComputerTag) Log.Info("on opponent collison");
        pushes++;
        float from = mine != null ? mine.Transform.Position.Z : Transform.Position.Z;
        int side = body.Position.Z >= from ? 1 : -1;
        var racer = body.GetComponent<Racer>();
        if (racer != null && racer.track != null) racer.Shove(side);
        else body.AddForce(new System.Numerics.Vector3(0f, 0f, side * PushSpeed), ForceMode.VelocityChange);
    }

    public override void OnTriggerExited(Collider other) => presence.Exit(other);
}
