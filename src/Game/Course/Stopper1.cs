/*
 * Reports a player's or computer rider's entry to RideFlow as a Stopper volume, and logs it only
 * when that report returns true.
 */
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Scene;

namespace Game.Course;

/// <summary>A stopper volume that notes the player riding in.</summary>
public class Stopper1 : Behaviour
{
    public override void OnTriggerEntered(Collider other)
    {
        if (other == null || (other.Owner.Tag != "Player" && other.Owner.Tag != Bike.BikeRider.ComputerTag)) return;
        if (Level.Flow.RideFlow.Report(other.Owner, Level.Flow.CourseVolume.Stopper, Owner)) Log.Info("In Stopper");
    }
}
