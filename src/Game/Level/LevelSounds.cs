#nullable disable
using Engine.Audio;
using Engine.Scene;
using Game.Core;
using Game.Sound;

namespace Game.Level;

/// <summary>The level's sounds: a music loop, the tick of the last seconds on the clock and the sting of a lost level.</summary>
public static class LevelSounds
{
    static readonly SoundClip tick = SoundBank.Make("CountdownTick", 1.0, Tick);
    static readonly SoundClip failed = SoundBank.Make("LevelFailed", 1.3, Sting);

    /// <summary>One short beep a second, looping.</summary>
    public static SoundClip CountdownTick => tick;

    /// <summary>Three falling notes.</summary>
    public static SoundClip LevelFailed => failed;

    public static SFX_Objects Build(SceneObject parent)
    {
        var music = new SceneObject("Music", parent);
        music.AddComponent<SoundSource>(s =>
        {
            s.Clip = SoundBank.MusicLoop;
            s.Loop = true;
            s.Volume = 0.35f;
        });
        var countDown = new SceneObject("CountDown", parent);
        // Left inactive, unlike the music object, so the tick waits until the object is switched
        // on.
        countDown.SetActive(false);
        countDown.AddComponent<SoundSource>(s =>
        {
            s.Clip = CountdownTick;
            s.Loop = true;
            s.Volume = 0.6f;
        });
        return new SFX_Objects { BGMusicLoops = new[] { music }, CountDown = countDown, LevelFailedSFX = LevelFailed };
    }

    static void Tick(float[] b)
    {
        const double length = 0.12;
        Synth.AddNote(b, 0, length, 988, 1, (t, ph) => Synth.Sine(ph) * Synth.Gate(t, length, 0.004, 0.06));
        Synth.Normalize(b, 0.6f);
    }

    static void Sting(float[] b)
    {
        Func<double, double, double> horn = (t, ph) => (Synth.Saw(ph, 6) * 0.6 + Synth.Sine(ph) * 0.4) * Synth.Pluck(t, 0.01, 0.35);
        Synth.AddNote(b, 0.00, 0.35, 392.00, 0.9, horn); // G4
        Synth.AddNote(b, 0.30, 0.35, 369.99, 0.9, horn); // F#4
        Synth.AddNote(b, 0.60, 0.70, 349.23, 1.0, horn); // F4
        Synth.LowPass(b, 2400);
        Synth.Normalize(b, 0.7f);
    }
}
