#nullable disable
using System.Numerics;
using Engine.Audio;
using Engine.Scene;
using Engine.Timing;

namespace Game.Sound;

/// <summary>
/// The engine note of a bike: the looping engine clip whose pitch and volume rise with the speed of
/// <see cref="target"/> (this object when empty), measured from how far it moved, so it needs nothing of the physics.
/// <see cref="Throttle"/> (0..1, set by the bike's controller) adds a little more pitch and volume while accelerating.
/// </summary>
public class EngineSound : Behaviour
{
    public Transform target;
    public float idlePitch = 0.8f;
    public float maxPitch = 2.4f;
    /// <summary>Speed in metres per second at which the pitch reaches <see cref="maxPitch"/>.</summary>
    public float topSpeed = 30f;
    public float idleVolume = 0.35f;
    public float maxVolume = 0.8f;
    /// <summary>How quickly the note follows the speed (per second).</summary>
    public float response = 6f;

    [RunTime] public float Throttle;
    [RunTime] public float Speed;

    SoundSource source;
    Vector3 lastPosition;
    bool hasLast;

    public SoundSource Source => source;

    public override void OnEnabled()
    {
        source = GetComponent<SoundSource>() ?? Owner.AddComponent<SoundSource>();
        source.Clip = SoundBank.EngineLoop;
        source.Loop = true;
        source.Pitch = idlePitch;
        source.Volume = idleVolume;
        if (!source.IsPlaying) source.Play();
        hasLast = false;
    }

    public override void OnDisabled() => source?.Stop();

    public override void OnFrame()
    {
        var t = target ?? Transform;
        var p = t.Position;
        float dt = Clock.DeltaTime;
        if (hasLast && dt > 0)
        {
            float measured = Vector3.Distance(p, lastPosition) / dt;
            Speed += (measured - Speed) * Math.Clamp(response * dt, 0f, 1f);
        }
        lastPosition = p;
        hasLast = true;
        if (source == null) return;
        float k = topSpeed > 0 ? Math.Clamp(Speed / topSpeed, 0f, 1f) : 0f;
        float throttle = Math.Clamp(Throttle, 0f, 1f);
        source.Pitch = idlePitch + (maxPitch - idlePitch) * k + 0.15f * throttle;
        source.Volume = idleVolume + (maxVolume - idleVolume) * MathF.Max(k, throttle * 0.6f);
    }
}
