/*
 * Picks a bike index, copies that entry of the scene's list into place, switches it on and gives
 * it stunt control; an unusable index logs an error and leaves gb unset.
 */
#nullable disable
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Storage;
using Game.BikeKit;
using Game.Core;

namespace Game.Bike;

/// <summary>Creates the player's kit bike in the stunt scene (the chosen one, or the test-drive bike) in stunt control.</summary>
public class stuntModeBikeHandler : Behaviour
{
    public SceneObject[] bikes = Array.Empty<SceneObject>();
    public SceneObject bikePos;
    [RunTime] public SceneObject gb;

    public override void OnCreated()
    {
        var gm = GameManager.Instance;
        // An earned test drive wins over the saved choice: with BikeAfterReward at 3, bikes[3] is
        // copied whatever index is stored.
        int index = gm.testDriveAvailable ? gm.BikeAfterReward : Prefs.GetInt(PrefKeys.PlayerVehicleIndex);
        if (bikes == null || index < 0 || index >= bikes.Length || bikes[index] == null)
        {
            Log.Error("Stunt bike " + index + " is not one of the scene's " + (bikes?.Length ?? 0) + " bikes; no bike created.");
            return;
        }
        var at = bikePos != null ? bikePos.Transform : Transform;
        gb = SceneObject.Copy(bikes[index], at.Position, at.Rotation);
        gb.GetComponent<BikeRider>()?.Assign(0, true);
        if (!gb.ActiveSelf) gb.SetActive(true);
        var bike = gb.GetComponent<KitBike>();
        if (bike == null) return;
        bike.controlType = BikeControlType.Stunt;
        // While this is false, KitBikeCamera.OnStarted makes no camera point and
        // KitBike.CountFlips adds no flips.
        bike.activeControl = true;
    }
}
