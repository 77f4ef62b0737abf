#nullable enable
using Engine.Scene;
using Game.Bike;

namespace Game.Level.Flow;

/// <summary>
/// What runs a ride (the level controller, a race): the course reports "rider X entered Y" and the flow decides what
/// it means for that rider in this mode.
/// </summary>
public interface IRideFlow
{
    /// <summary>
    /// <paramref name="rider"/> rode into <paramref name="where"/>. True when the entry counts for that rider here, so
    /// the reporting handler goes on to act on it (a finish, a coin, the jump camera); false when it means nothing.
    /// </summary>
    bool RiderEntered(BikeRider rider, CourseVolume volume, SceneObject where);
}
