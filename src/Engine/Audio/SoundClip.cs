/*
 * Holds a sound's samples and format; the constructor replaces unusable arguments and logs bad
 * formats instead of throwing, so Frames and Length never divide by zero.
 */
using Engine.Diagnostics;
using Engine.Scene;

namespace Engine.Audio;

/// <summary>Sound as samples in [-1, 1]: mono, or stereo interleaved left, right.</summary>
public sealed class SoundClip : Asset
{
    public float[] Samples { get; }
    public int Channels { get; }
    public int SampleRate { get; }

    /// <summary>Samples per channel.</summary>
    public int Frames => Samples.Length / Channels;

    /// <summary>Seconds.</summary>
    public float Length => (float)Frames / SampleRate;

    public SoundClip(string name, float[] samples, int channels = 1, int sampleRate = 44100)
    {
        Name = name ?? "Sound";
        if (channels != 1 && channels != 2)
        {
            Log.Error("Sound clip \"" + Name + "\": " + channels + " channels, only 1 or 2 are played; using 1");
            channels = 1;
        }
        if (sampleRate <= 0)
        {
            Log.Error("Sound clip \"" + Name + "\": sample rate " + sampleRate + "; using 44100");
            sampleRate = 44100;
        }
        // Null gives a clip of zero frames, which SoundSource declines to play.
        samples ??= Array.Empty<float>();
        // Drops an incomplete last frame: 5 stereo samples become 4, so 2 frames. Resize copies;
        // otherwise the clip shares the caller's array.
        if (samples.Length % channels != 0) Array.Resize(ref samples, samples.Length - samples.Length % channels);
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }
}
