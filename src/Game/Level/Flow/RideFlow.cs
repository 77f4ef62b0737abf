#nullable enable
using Engine.Scene;
using Game.Bike;

namespace Game.Level.Flow;

/// <summary>
/// The running scene's flow, and the one door the course handlers report through. With no flow in the scene (test
/// stages, a bike on its own) only the player's entries count.
/// </summary>
public static class RideFlow
{
    static IRideFlow? current;

    /// <summary>The flow of the running scene, or null.</summary>
    public static IRideFlow? Current => current is Component { IsDestroyed: true } ? null : current;

    /// <summary>Every report, with the rider's identity, whether it counted or not (standings, replays, tests).</summary>
    public static event Action<BikeRider, CourseVolume, SceneObject, bool>? Reported;

    public static void Register(IRideFlow flow) => current = flow;

    public static void Unregister(IRideFlow flow)
    {
        if (ReferenceEquals(current, flow)) current = null;
    }

    /// <summary>Rider X entered Y: told to the flow; true when it counts for that rider.</summary>
    public static bool Report(BikeRider? rider, CourseVolume volume, SceneObject where)
    {
        // a bike without an identity is the only bike there is: the player's
        if (rider == null) return true;
        var flow = Current;
        bool counts = flow != null ? flow.RiderEntered(rider, volume, where) : rider.isPlayer;
        Reported?.Invoke(rider, volume, where, counts);
        return counts;
    }

    /// <summary>The same, for a part of a bike (a wheel, the rider's body, the bike's root).</summary>
    public static bool Report(SceneObject? bikePart, CourseVolume volume, SceneObject where) =>
        Report(BikeRider.Of(bikePart), volume, where);
}
