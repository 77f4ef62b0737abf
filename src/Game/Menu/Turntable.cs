using Engine.Scene;

namespace Game.Menu;

/// <summary>The disc under the bike turns with the bike.</summary>
public class Turntable : Behaviour
{
    public override void OnAfterFrame()
    {
        var m = MenuManager.instance;
        if (m?.menuVehicles == null || m.menuVehicles.Length == 0) return;
        var bike = m.menuVehicles[m.VehicleIndex].vehicle;
        if (bike != null) Transform.Rotation = bike.Transform.Rotation;
    }
}
