#nullable disable
using System.Numerics;
using Engine.Scene;
using Engine.Timing;

namespace Game.Presentation;

/// <summary>A burst's flash: its object swells from <see cref="from"/> to <see cref="to"/> times its size and is gone after <see cref="seconds"/>.</summary>
public class BurstFlash : Behaviour
{
    public float from = 0.3f, to = 2.4f, seconds = 0.2f;

    [RunTime] float age;

    public override void OnEnabled()
    {
        age = 0f;
        Transform.LocalScale = new Vector3(from);
    }

    public override void OnFrame()
    {
        age += Clock.DeltaTime;
        float k = age / seconds;
        if (k >= 1f)
        {
            Owner.SetActive(false);
            return;
        }
        float s = from + (to - from) * MathF.Sqrt(k);
        Transform.LocalScale = new Vector3(s);
    }
}
