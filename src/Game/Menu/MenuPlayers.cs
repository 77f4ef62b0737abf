#nullable disable
using Engine.Rendering;
using Engine.Scene;

namespace Game.Menu;

/// <summary>One rider of the menu's catalogue; <see cref="vehicle"/> is the rider model.</summary>
public class MenuPlayers
{
    public string name;
    public string resourceName;
    public SceneObject vehicle;
    public int price;
    public bool unlocked;
    public Material vehicleBody;
    public Material VehicleRims;
    public float health, skill, stunt;
}
