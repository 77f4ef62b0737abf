using System.Numerics;
using Engine.Scene;
using Engine.Timing;

namespace Game.Scenes;

/// <summary>Turns its object about its own up axis: something moving in test scenes.</summary>
public class Spin : Behaviour
{
    public float DegreesPerSecond = 30;

    public override void OnFrame() => Transform.Rotate(new Vector3(0, DegreesPerSecond * Clock.DeltaTime, 0));
}
