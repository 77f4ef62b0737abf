using Engine.Diagnostics;
using Engine.Scene;

namespace Engine.Audio;

/// <summary>
/// Sound as samples in [-1, 1]: mono, or stereo interleaved left, right. A clip may be made from a recipe that
/// renders its samples the first time they are asked for: its length is known at once, and a run without a sound
/// device, which never asks, never renders it.
/// </summary>
public sealed class SoundClip : Asset
{
    float[]? samples;
    Func<float[]>? render;
    readonly object gate = new();

    public int Channels { get; }
    public int SampleRate { get; }

    /// <summary>Samples per channel.</summary>
    public int Frames { get; }

    /// <summary>Seconds.</summary>
    public float Length => (float)Frames / SampleRate;

    /// <summary>The samples, rendered now if the clip was made from a recipe and they were not asked for before.</summary>
    public float[] Samples => Volatile.Read(ref samples) ?? Render();

    /// <summary>The samples are there (a clip from a recipe renders them when first asked).</summary>
    public bool IsRendered => Volatile.Read(ref samples) != null;

    public SoundClip(string name, float[] samples, int channels = 1, int sampleRate = 44100)
    {
        Name = name ?? "Sound";
        Channels = CheckChannels(channels);
        SampleRate = CheckRate(sampleRate);
        samples ??= Array.Empty<float>();
        if (samples.Length % Channels != 0) Array.Resize(ref samples, samples.Length - samples.Length % Channels);
        this.samples = samples;
        Frames = samples.Length / Channels;
    }

    /// <summary>A clip of <paramref name="frames"/> samples per channel that <paramref name="render"/> makes on first use.</summary>
    public SoundClip(string name, int frames, Func<float[]> render, int channels = 1, int sampleRate = 44100)
    {
        Name = name ?? "Sound";
        Channels = CheckChannels(channels);
        SampleRate = CheckRate(sampleRate);
        Frames = Math.Max(0, frames);
        this.render = render;
    }

    float[] Render()
    {
        lock (gate)
        {
            if (samples != null) return samples;
            float[]? made = null;
            try { made = render?.Invoke(); }
            catch (Exception e) { Log.Error("Sound clip \"" + Name + "\" could not be made, it plays silence: " + e.Message); }
            made ??= Array.Empty<float>();
            int wanted = Frames * Channels;
            if (made.Length != wanted)
            {
                if (made.Length > 0)
                    Log.Warning("Sound clip \"" + Name + "\": made " + made.Length + " samples for " + wanted + "; cut or padded with silence");
                Array.Resize(ref made, wanted);
            }
            render = null;
            Volatile.Write(ref samples, made);
            return made;
        }
    }

    int CheckChannels(int channels)
    {
        if (channels == 1 || channels == 2) return channels;
        Log.Error("Sound clip \"" + Name + "\": " + channels + " channels, only 1 or 2 are played; using 1");
        return 1;
    }

    int CheckRate(int sampleRate)
    {
        if (sampleRate > 0) return sampleRate;
        Log.Error("Sound clip \"" + Name + "\": sample rate " + sampleRate + "; using 44100");
        return 44100;
    }
}
