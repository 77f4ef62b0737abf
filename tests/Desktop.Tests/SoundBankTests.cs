/*
 * Checks the game's sound without playing it: the clips' length, loudness and loop seams are
 * measured on their raw samples, the engine note is driven by moving an object in a headless game,
 * and the WAV encoder's bytes are read back at fixed offsets. The clip tests take property names
 * as data and fetch each clip by reflection.
 */
using System.Buffers.Binary;
using System.Numerics;
using Desktop.Platform;
using Engine.Audio;
using Engine.Scene;
using Game.Sound;

namespace Desktop.Tests;

public class SoundBankTests
{
    public static TheoryData<string, float, float> Clips => new()
    {
        // name, shortest and longest length in seconds
        { nameof(SoundBank.ButtonClick), 0.02f, 0.2f },
        { nameof(SoundBank.EngineLoop), 0.2f, 2f },
        { nameof(SoundBank.Hit), 0.1f, 1f },
        { nameof(SoundBank.Coin), 0.1f, 1f },
        { nameof(SoundBank.CountdownBeep), 0.05f, 0.5f },
        { nameof(SoundBank.CountdownGo), 0.2f, 1f },
        { nameof(SoundBank.MusicLoop), 4f, 30f },
    };

    /// <summary>
    /// Looks up a public static property, hence the null target; a name that is no such property
    /// fails the test with an exception.
    /// </summary>
    static SoundClip Get(string name) => (SoundClip)typeof(SoundBank).GetProperty(name)!.GetValue(null)!;

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_is_audible_without_clipping(string name, float shortest, float longest)
    {
        var clip = Get(name);
        Assert.InRange(clip.Length, shortest, longest);
        float peak = clip.Samples.Max(MathF.Abs);
        // Peak alone would let a single loud sample pass, so the average loudness is checked as
        // well.
        double rms = Math.Sqrt(clip.Samples.Average(s => (double)s * s));
        Assert.InRange(peak, 0.3f, 1f);
        Assert.True(rms > 0.02, $"{name} is nearly silent (rms {rms:0.000})");
        Assert.Same(clip, Get(name)); // made once, shared
    }

    [Theory]
    [InlineData(nameof(SoundBank.EngineLoop))]
    [InlineData(nameof(SoundBank.MusicLoop))]
    public void Loops_join_without_a_click(string name)
    {
        var s = Get(name).Samples;
        // the jump from the last sample back to the first is no bigger than the steps inside the clip
        float seam = MathF.Abs(s[0] - s[^1]);
        // The largest step between neighbouring samples is the limit: if it is 0.1, a clip ending
        // on 0.05 may start anywhere from -0.05 to 0.15.
        float typical = 0;
        for (int i = 1; i < s.Length; i++) typical = MathF.Max(typical, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(seam <= typical, $"seam {seam} vs largest step {typical}");
    }

    [Fact]
    public void Engine_note_rises_with_the_speed_of_its_target()
    {
        using var w = new GameHarness();
        var bike = new SceneObject("Bike");
        var engine = bike.AddComponent<EngineSound>();
        w.Loop.RunFrames(30);
        float idle = engine.Source.Pitch;
        Assert.Equal(engine.idlePitch, idle, 2);
        Assert.Same(SoundBank.EngineLoop, engine.Source.Clip);
        Assert.True(engine.Source.Loop && engine.Source.IsPlaying);

        for (int i = 0; i < 90; i++)
        {
            // Only the position is changed, so the speed has to be worked out from the movement:
            // 20/60 m a frame at 60 frames a second, 30 m over the 90 frames.
            bike.Transform.Position += new Vector3(20f / 60, 0, 0); // 20 m/s
            w.Loop.RunFrame();
        }
        Assert.InRange(engine.Speed, 18f, 22f);
        Assert.True(engine.Source.Pitch > idle + 0.8f, $"pitch {engine.Source.Pitch} at 20 m/s");
        Assert.True(engine.Source.Pitch <= engine.maxPitch + 0.2f);
    }

    [Fact]
    public void Wav_encoding_is_16_bit_pcm_with_the_samples_in_order()
    {
        var bytes = WavFile.Encode(new[] { 0f, 1f, -1f, 0.5f, 2f }, 1, 22050);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        // Offset 40 holds the size of the sample data in bytes: five samples of two bytes each
        // make 10.
        Assert.Equal(10, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        var samples = Enumerable.Range(0, 5).Select(i => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i))).ToArray();
        // Samples are scaled by 32767, so -1 gives -32767 and 0.5 (16383.5) rounds to 16384; 2 is
        // out of range and is held at 32767.
        Assert.Equal(new short[] { 0, 32767, -32767, 16384, 32767 }, samples);
    }
}
