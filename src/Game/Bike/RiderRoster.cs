#nullable enable
namespace Game.Bike;

/// <summary>
/// The riders of the running scene, in the order of their index: every active <see cref="BikeRider"/>. The flows
/// and the cameras ask here for "the player's bike" instead of searching the scene.
/// </summary>
public static class RiderRoster
{
    static readonly List<BikeRider> riders = new();

    // a new loop is a new world: riders of a dropped one are not ours
    static RiderRoster() => Engine.Scene.GameLoop.Created += _ => riders.Clear();

    public static IReadOnlyList<BikeRider> All => riders;

    /// <summary>
    /// The player's rider, or null when the scene has none (or it is gone). A bike that leaves at the end of this frame
    /// gives way to the one that replaces it (a respawn makes the new bike before the old one is gone).
    /// </summary>
    public static BikeRider? Player
    {
        get
        {
            BikeRider? leaving = null;
            for (int i = 0; i < riders.Count; i++)
            {
                var r = riders[i];
                if (!r.isPlayer || r.IsDestroyed) continue;
                if (r.Owner != null && r.Owner.IsBeingDestroyed) leaving ??= r;
                else return r;
            }
            return leaving;
        }
    }

    public static BikeRider? ByIndex(int index)
    {
        for (int i = 0; i < riders.Count; i++)
            if (riders[i].index == index) return riders[i];
        return null;
    }

    internal static void Add(BikeRider rider)
    {
        if (riders.Contains(rider)) return;
        int at = riders.Count;
        while (at > 0 && riders[at - 1].index > rider.index) at--;
        riders.Insert(at, rider);
    }

    internal static void Remove(BikeRider rider) => riders.Remove(rider);
}
