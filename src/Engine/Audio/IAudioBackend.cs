namespace Engine.Audio;

/// <summary>The sound device. A missing device is a normal case: the null backend plays nothing and reports nothing.</summary>
public interface IAudioBackend
{
    /// <summary>A device is there and sound can be heard.</summary>
    bool IsAvailable { get; }

    /// <summary>Begin playing the voice's clip from its time.</summary>
    void Start(AudioVoice voice);

    /// <summary>Called every frame while the voice plays (gain, pan, pitch or pause may have changed).</summary>
    void Update(AudioVoice voice);

    /// <summary>The voice ended or was stopped; it may be started again later.</summary>
    void Stop(AudioVoice voice);
}
