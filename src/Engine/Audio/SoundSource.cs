using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Timing;

namespace Engine.Audio;

/// <summary>
/// Plays a clip from its object. Sound runs in real time (the game's time scale does not slow it); the global pause
/// (<see cref="AudioSettings.Paused"/>) holds it unless <see cref="IgnorePause"/>. With <see cref="PlayOnCreate"/> the
/// clip starts every time the object becomes active. <see cref="SpatialBlend"/> 1 makes it positional: it fades with
/// the distance to the <see cref="AudioListener"/> (or the main camera) by <see cref="RollOff"/> and pans.
/// </summary>
public sealed class SoundSource : Behaviour
{
    const int MaxOneShots = 8;

    public SoundClip? Clip;
    public float Volume = 1f;
    public float Pitch = 1f;
    public bool Loop;
    public bool Mute;
    public bool PlayOnCreate = true;
    /// <summary>0 plain (2D), 1 fully positional.</summary>
    public float SpatialBlend;
    public RollOffMode RollOff = RollOffMode.Logarithmic;
    public float MinDistance = 1f;
    public float MaxDistance = 500f;
    /// <summary>Keeps playing while all sound is paused (interface sounds of a pause menu).</summary>
    public bool IgnorePause;

    readonly AudioVoice main = new();
    AudioVoice[]? oneShots;
    bool paused;
    float delay = -1f;

    /// <summary>The clip plays (false while paused or stopped).</summary>
    public bool IsPlaying => main.IsPlaying && !paused;

    public bool IsPaused => main.IsPlaying && paused;

    /// <summary>Position in the clip in seconds; setting it jumps there.</summary>
    public float Time
    {
        get => main.Time;
        set
        {
            float len = main.Clip?.Length ?? Clip?.Length ?? 0;
            main.Time = Math.Clamp(value, 0, len);
            if (main.IsPlaying) Restart(main);
        }
    }

    /// <summary>The voice of the clip, for the backend and tests.</summary>
    public AudioVoice Voice => main;

    public int PlayingOneShots
    {
        get
        {
            int n = 0;
            if (oneShots != null) for (int i = 0; i < oneShots.Length; i++) if (oneShots[i].IsPlaying) n++;
            return n;
        }
    }

    public override void OnEnabled()
    {
        if (PlayOnCreate && Clip != null) Play();
        SkipsAfterFrame = !Busy;
    }

    // a voice plays or a delayed start waits: the source has work in the after-frame pass
    bool Busy
    {
        get
        {
            if (main.IsPlaying || delay >= 0) return true;
            if (oneShots != null) for (int i = 0; i < oneShots.Length; i++) if (oneShots[i].IsPlaying) return true;
            return false;
        }
    }

    public override void OnDisabled() => Stop();
    public override void OnDestroyed() => Stop();

    /// <summary>Starts the clip from the beginning (again, if it was playing).</summary>
    public void Play()
    {
        delay = -1f;
        if (Clip == null || Clip.Frames == 0)
        {
            Log.Warning("Sound source on \"" + Owner?.Name + "\" has no clip to play");
            return;
        }
        if (!IsActiveAndEnabled)
        {
            Log.Warning("Sound source on \"" + Owner?.Name + "\" is not active and cannot play");
            return;
        }
        paused = false;
        if (main.IsPlaying) AudioSettings.Backend.Stop(main);
        main.Clip = Clip;
        main.Time = 0;
        main.OneShot = false;
        Begin(main);
    }

    /// <summary>Plays after some seconds of real time.</summary>
    public void PlayDelayed(float seconds)
    {
        if (seconds <= 0)
        {
            Play();
            return;
        }
        delay = seconds;
        SkipsAfterFrame = false;
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        delay = -1f;
        paused = false;
        End(main);
        main.Time = 0;
        if (oneShots != null) for (int i = 0; i < oneShots.Length; i++) End(oneShots[i]);
    }

    public void Pause()
    {
        if (!main.IsPlaying) return;
        paused = true;
        Refresh(main);
    }

    public void UnPause()
    {
        if (!paused) return;
        paused = false;
        Refresh(main);
    }

    /// <summary>Plays a clip once over whatever plays, at this source's settings times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(SoundClip clip, float volumeScale = 1f)
    {
        if (clip == null || clip.Frames == 0 || !IsActiveAndEnabled) return;
        oneShots ??= CreateOneShots();
        AudioVoice? slot = null;
        for (int i = 0; i < oneShots.Length; i++)
            if (!oneShots[i].IsPlaying) { slot = oneShots[i]; break; }
        if (slot == null)
        {
            // all busy: the one nearest its end gives way
            slot = oneShots[0];
            for (int i = 1; i < oneShots.Length; i++)
                if (Remaining(oneShots[i]) < Remaining(slot)) slot = oneShots[i];
            End(slot);
        }
        slot.Clip = clip;
        slot.Time = 0;
        slot.VolumeScale = volumeScale;
        slot.OneShot = true;
        Begin(slot);
    }

    static AudioVoice[] CreateOneShots()
    {
        var a = new AudioVoice[MaxOneShots];
        for (int i = 0; i < a.Length; i++) a[i] = new AudioVoice();
        return a;
    }

    void Begin(AudioVoice v)
    {
        SkipsAfterFrame = false;
        v.IsPlaying = true;
        v.StartFrame = Clock.FrameCount;
        Compute(v);
        AudioSettings.Backend.Start(v);
    }

    void Restart(AudioVoice v)
    {
        AudioSettings.Backend.Stop(v);
        Compute(v);
        AudioSettings.Backend.Start(v);
    }

    void End(AudioVoice v)
    {
        if (!v.IsPlaying) return;
        v.IsPlaying = false;
        AudioSettings.Backend.Stop(v);
    }

    void Refresh(AudioVoice v)
    {
        bool wasLooping = v.Loop;
        Compute(v);
        // a device may only loop what it was told to loop when it started
        if (v.Loop != wasLooping && v.IsPlaying)
        {
            AudioSettings.Backend.Stop(v);
            AudioSettings.Backend.Start(v);
        }
        else AudioSettings.Backend.Update(v);
    }

    public override void OnAfterFrame()
    {
        float dt = Clock.UnscaledDeltaTime;
        if (delay >= 0)
        {
            delay -= dt;
            if (delay <= 0) Play();
        }
        Advance(main, dt);
        if (oneShots != null) for (int i = 0; i < oneShots.Length; i++) Advance(oneShots[i], dt);
        if (!Busy) SkipsAfterFrame = true;
    }

    static float Remaining(AudioVoice v) => (v.Clip?.Length ?? 0f) - v.Time;

    void Advance(AudioVoice v, float dt)
    {
        if (!v.IsPlaying) return;
        bool held = (paused && !v.OneShot) || (AudioSettings.Silenced && !IgnorePause);
        // a sound started in this frame starts counting in the next
        if (!held && v.StartFrame != Clock.FrameCount)
        {
            v.Time += dt * MathF.Abs(Pitch);
            float len = v.Clip?.Length ?? 0f;
            if (v.Time >= len)
            {
                if (v.Loop && len > 0) v.Time %= len;
                else
                {
                    v.Time = len;
                    End(v);
                    return;
                }
            }
        }
        Refresh(v);
    }

    void Compute(AudioVoice v)
    {
        v.Loop = !v.OneShot && Loop;
        v.Pitch = Pitch;
        v.Paused = (paused && !v.OneShot) || (AudioSettings.Silenced && !IgnorePause);
        float gain = Mute ? 0 : Math.Clamp(Volume, 0f, 1f) * v.VolumeScale * AudioSettings.MasterVolume;
        float pan = 0;
        float blend = Math.Clamp(SpatialBlend, 0f, 1f);
        if (blend > 0 && Listener(out var ear, out var right))
        {
            var to = Transform.Position - ear;
            float d = to.Length();
            float att = Attenuation(RollOff, d, MinDistance, MaxDistance);
            gain *= 1 - blend + blend * att;
            if (d > 1e-4f) pan = Vector3.Dot(to / d, right) * blend;
        }
        v.Gain = gain;
        v.Pan = Math.Clamp(pan, -1f, 1f);
    }

    /// <summary>Volume factor at a distance: 1 up to the minimum distance, then by the roll-off.</summary>
    public static float Attenuation(RollOffMode mode, float distance, float min, float max)
    {
        min = MathF.Max(1e-3f, min);
        max = MathF.Max(min, max);
        if (distance <= min) return 1f;
        if (mode == RollOffMode.Linear) return distance >= max ? 0f : 1f - (distance - min) / (max - min);
        return min / MathF.Min(distance, max);
    }

    static bool Listener(out Vector3 position, out Vector3 right)
    {
        var l = AudioListener.Current;
        if (l != null)
        {
            position = l.Transform.Position;
            right = l.Transform.Right;
            return true;
        }
        var cam = Camera.Main;
        if (cam != null)
        {
            position = cam.Transform.Position;
            right = cam.Transform.Right;
            return true;
        }
        position = default;
        right = Vector3.UnitX;
        return false;
    }
}
