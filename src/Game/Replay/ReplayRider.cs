#nullable enable
using Engine.Rendering;

namespace Game.Replay;

/// <summary>Which bike a replay rider rides: the joint-and-ragdoll desert bike, the bike-physics kit's bike or the Classic runs' older bike.</summary>
public enum ReplayBike
{
    Joint,
    Kit,
    /// <summary>The older bike of the Classic runs.</summary>
    Classic,
}

/// <summary>
/// A rider of a replay and how the bike looked: enough to build the same bike again, part for part. A vehicle below
/// 0 is a bike in its template's paint alone; otherwise the catalogue bike in that body colour and rim.
/// </summary>
public sealed record ReplayRider(int Index, string Name, bool IsPlayer, ReplayBike Bike, int Template, Color Paint, int Vehicle, int Colour, int Rim, int Helmet);
