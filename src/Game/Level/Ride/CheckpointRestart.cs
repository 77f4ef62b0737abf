using Engine.Diagnostics;
using Game.Bike;
using Game.BikeKit;

namespace Game.Level.Ride;

/// <summary>
/// Back to the last checkpoint (the restart key held, see <see cref="RideKeys"/>): the desert bike at the checkpoint
/// the level stored (a new bike, the course put back, no life lost), the kit bike at its revive point.
/// </summary>
public class CheckpointRestart : Engine.Scene.Behaviour
{
    public VLK_GameController? controller;

    [Engine.Scene.RunTime] public int restarts;

    /// <summary>False when there is nothing to put back: no bike of the player's, or the level is decided.</summary>
    public bool Restart()
    {
        if (controller == null || controller.IsDestroyed || controller.LevelEnded) return false;
        var rider = RiderRoster.Player;
        if (rider == null) return false;
        var kit = rider.GetComponent<KitBike>();
        if (kit != null) kit.ResetBike();
        else controller.ReSpawnPlayer();
        restarts++;
        Log.Info("Back to the last checkpoint");
        return true;
    }
}
