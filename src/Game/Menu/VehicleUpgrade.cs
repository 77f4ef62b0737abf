#nullable disable
namespace Game.Menu;

/// <summary>A performance upgrade of one bike (declared for the shop; nothing sells them yet).</summary>
public class VehicleUpgrade
{
    public string vehicle_name;
    public float speed, acceleration, handling, braking;
}
