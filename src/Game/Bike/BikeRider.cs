#nullable enable
using Engine.Scene;
using Game.BikeKit;
using Game.Core;

namespace Game.Bike;

/// <summary>
/// Who rides this bike: its place in the scene's rider list, whether it is the player's, and the driver record that
/// its input (the player's hands or a computer rider) writes and the bike reads. On every bike root.
/// </summary>
public class BikeRider : Behaviour
{
    /// <summary>Place in the scene's rider list: the player's rider is 0 unless a scene says otherwise.</summary>
    public int index;

    /// <summary>A fresh bike is the player's; a flow that adds computer riders says so with <see cref="Assign"/>.</summary>
    public bool isPlayer = true;

    /// <summary>Shown on standings and replays.</summary>
    public string riderName = "";

    /// <summary>The same record as the bike's own (a kit bike's <see cref="KitBike.driver"/>).</summary>
    public DriverInput driver = new();

    public override void OnEnabled() => RiderRoster.Add(this);

    public override void OnDisabled() => RiderRoster.Remove(this);

    public override void OnDestroyed() => RiderRoster.Remove(this);

    /// <summary>A computer rider's bike parts carry this tag where the player's carry "Player".</summary>
    public const string ComputerTag = "opponentPlayer";

    /// <summary>
    /// Gives the bike its place and says whose it is. A computer rider's parts lose the "Player" tag, so the course
    /// pieces and cameras that look for the player's objects never take it for the player.
    /// </summary>
    public void Assign(int riderIndex, bool player, string? name = null)
    {
        index = riderIndex;
        isPlayer = player;
        if (name != null) riderName = name;
        if (Owner != null) Retag(Owner, player ? ComputerTag : Tags.playerTag, player ? Tags.playerTag : ComputerTag);
        if (IsActiveAndEnabled)
        {
            RiderRoster.Remove(this);
            RiderRoster.Add(this);
        }
    }

    static void Retag(SceneObject o, string from, string to)
    {
        if (o.Tag == from) o.Tag = to;
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) Retag(t.GetChild(i).Owner, from, to);
    }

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
