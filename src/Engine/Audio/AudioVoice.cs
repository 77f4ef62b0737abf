namespace Engine.Audio;

/// <summary>
/// One playing sound as the backend sees it. The engine keeps the time and decides when it ends (so game logic works
/// without a device); the backend only makes it audible, following <see cref="Gain"/>, <see cref="Pan"/>,
/// <see cref="Pitch"/> and <see cref="Paused"/>.
/// </summary>
public sealed class AudioVoice
{
    public SoundClip? Clip { get; internal set; }
    /// <summary>Position in the clip, seconds.</summary>
    public float Time { get; internal set; }
    /// <summary>Final volume: source volume, mute, the master volume and distance together.</summary>
    public float Gain { get; internal set; }
    /// <summary>-1 left to 1 right.</summary>
    public float Pan { get; internal set; }
    public float Pitch { get; internal set; } = 1f;
    public bool Loop { get; internal set; }
    public bool Paused { get; internal set; }
    public bool IsPlaying { get; internal set; }
    /// <summary>A one-shot voice (it does not loop and nothing stops it but its end or the source).</summary>
    public bool OneShot { get; internal set; }
    /// <summary>Free for the backend (its device handle for this voice).</summary>
    public object? BackendData { get; set; }

    internal long StartFrame;
    internal float VolumeScale = 1f;
}
