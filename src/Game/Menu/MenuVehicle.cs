#nullable disable
using Engine.Rendering;
using Engine.Scene;

namespace Game.Menu;

/// <summary>One bike of the menu's catalogue; its unlock key is <see cref="name"/> + "Unlocked".</summary>
public class MenuVehicle
{
    public string name;
    public string resourceName;
    /// <summary>The model on the turntable.</summary>
    public SceneObject vehicle;
    public int price;
    public bool unlocked;
    public Material vehicleBody;
    public Material VehicleRims;
    public float speed, acceleration, handling, braking;
}
