#nullable disable
using Engine.Rendering;
using Engine.Scene;
using Game.Bike;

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
    /// <summary>How the bike rides; its four stat bars are read from it.</summary>
    public BikeTuning tuning = BikeTuning.Standard;

    public float speed => BikeStats.Of(tuning).Speed;
    public float acceleration => BikeStats.Of(tuning).Acceleration;
    public float handling => BikeStats.Of(tuning).Handling;
    public float braking => BikeStats.Of(tuning).Braking;
}
