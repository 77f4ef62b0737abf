#nullable enable
using Engine.Scene;
using Game.BikeKit;

namespace Game.Bike;

/// <summary>
/// Who rides this bike: its place in the scene's rider list, whether it is the player's, and the driver record that
/// its input (the player's hands or a computer rider) writes and the bike reads. On every bike root.
/// </summary>
public class BikeRider : Behaviour
{
    /// <summary>Place in the scene's rider list: the player's rider is 0 unless a scene says otherwise.</summary>
    public int index;

    public bool isPlayer;

    /// <summary>Shown on standings and replays.</summary>
    public string riderName = "";

    /// <summary>The same record as the bike's own (a kit bike's <see cref="KitBike.driver"/>).</summary>
    public DriverInput driver = new();

    public override void OnEnabled() => RiderRoster.Add(this);

    public override void OnDisabled() => RiderRoster.Remove(this);

    public override void OnDestroyed() => RiderRoster.Remove(this);

    /// <summary>The rider of the bike that <paramref name="part"/> belongs to (the part itself, or a parent), or null.</summary>
    public static BikeRider? Of(SceneObject? part)
    {
        for (var o = part; o != null; o = o.Parent)
        {
            var r = o.GetComponent<BikeRider>();
            if (r != null) return r;
        }
        return null;
    }

    public override string ToString() => "rider " + index + (isPlayer ? " (player)" : "");
}
