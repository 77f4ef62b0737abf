using Engine.Audio;

namespace Game.Sound;

/// <summary>
/// The game's sounds, synthesised on first use (no sample files): interface click, engine loop (its pitch follows
/// the bike, see <see cref="EngineSound"/>), hit, coin, countdown beeps and a short music loop.
/// </summary>
public static class SoundBank
{
    static SoundClip buttonClick, engineLoop, hit, coin, countdownBeep, countdownGo, musicLoop;

    public static SoundClip ButtonClick => buttonClick ??= Clip("ButtonClick", SoundRecipes.ButtonClick());

    /// <summary>Half a second at idle that loops without a seam.</summary>
    public static SoundClip EngineLoop => engineLoop ??= Clip("EngineLoop", SoundRecipes.EngineLoop());

    public static SoundClip Hit => hit ??= Clip("Hit", SoundRecipes.Hit());

    public static SoundClip Coin => coin ??= Clip("Coin", SoundRecipes.Coin());

    /// <summary>The beep of "3", "2", "1".</summary>
    public static SoundClip CountdownBeep => countdownBeep ??= Clip("CountdownBeep", SoundRecipes.CountdownBeep());

    /// <summary>The higher, longer beep of "GO".</summary>
    public static SoundClip CountdownGo => countdownGo ??= Clip("CountdownGo", SoundRecipes.CountdownGo());

    /// <summary>Eight seconds of music that loop without a seam.</summary>
    public static SoundClip MusicLoop => musicLoop ??= Clip("MusicLoop", SoundRecipes.MusicLoop());

    static SoundClip Clip(string name, float[] samples) => new(name, samples, 1, Synth.SampleRate);
}
