#nullable disable
using System.Numerics;
using Engine.Scene;
using Engine.Timing;
using Engine.Mathx;

namespace Game.Presentation;

/// <summary>
/// The intro camera's sweep before a race: from <see cref="from"/> to <see cref="to"/> over <see cref="seconds"/> of
/// game time, eased, turned all the way to the point <see cref="lookOffset"/> from where it is.
/// </summary>
public class IntroFlyover : Behaviour
{
    public Vector3 from;
    public Vector3 to;
    public Vector3 lookOffset = new(0f, 0f, 1f);
    public float seconds = 2.4f;

    [RunTime] float elapsed = -1f;

    public void Play()
    {
        elapsed = 0f;
        Place(0f);
    }

    public override void OnFrame()
    {
        if (elapsed < 0f) return;
        elapsed += Clock.DeltaTime;
        Place(Math.Clamp(elapsed / MathF.Max(seconds, 0.01f), 0f, 1f));
    }

    void Place(float t)
    {
        t = t * t * (3f - 2f * t);
        var p = Vector3.Lerp(from, to, t);
        Transform.SetPositionAndRotation(p, Mathx.LookRotation(lookOffset, Vector3.UnitY));
    }
}
