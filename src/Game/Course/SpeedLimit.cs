#nullable enable
using Engine.Scene;

namespace Game.Course;

/// <summary>On a speed gate's volume: the most a bike may ride through it at, in km/h.</summary>
public class SpeedLimit : Component
{
    public float kmh = 50f;
}
