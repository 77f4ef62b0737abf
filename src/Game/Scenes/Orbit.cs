using System.Numerics;
using Engine.Scene;
using Engine.Timing;

namespace Game.Scenes;

/// <summary>Moves its object to and fro along x, faster and slower: a stand-in rider for test scenes.</summary>
public class Orbit : Behaviour
{
    public float Amplitude = 6f;
    public float Period = 4f;

    [RunTime] public float Time;
    Vector3 centre;

    public override void OnStarted() => centre = Transform.Position;

    public override void OnFrame()
    {
        Time += Clock.DeltaTime;
        float phase = Time / Period * 2 * MathF.PI;
        Transform.Position = centre + new Vector3(Amplitude * MathF.Sin(phase), 0.3f * MathF.Sin(phase * 2), 0);
    }
}
