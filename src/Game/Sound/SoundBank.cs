using Engine.Audio;

namespace Game.Sound;

/// <summary>
/// The game's sounds, synthesised once per process (no sample files): interface click, engine loop (its pitch
/// follows the bike, see <see cref="EngineSound"/>), hit, coin, countdown beeps and a short music loop.
/// </summary>
public static class SoundBank
{
    static readonly Lazy<SoundClip> buttonClick = Make("ButtonClick", SoundRecipes.ButtonClick);
    static readonly Lazy<SoundClip> engineLoop = Make("EngineLoop", SoundRecipes.EngineLoop);
    static readonly Lazy<SoundClip> hit = Make("Hit", SoundRecipes.Hit);
    static readonly Lazy<SoundClip> coin = Make("Coin", SoundRecipes.Coin);
    static readonly Lazy<SoundClip> countdownBeep = Make("CountdownBeep", SoundRecipes.CountdownBeep);
    static readonly Lazy<SoundClip> countdownGo = Make("CountdownGo", SoundRecipes.CountdownGo);
    static readonly Lazy<SoundClip> musicLoop = Make("MusicLoop", SoundRecipes.MusicLoop);

    public static SoundClip ButtonClick => buttonClick.Value;

    /// <summary>Half a second at idle that loops without a seam.</summary>
    public static SoundClip EngineLoop => engineLoop.Value;

    public static SoundClip Hit => hit.Value;

    public static SoundClip Coin => coin.Value;

    /// <summary>The beep of "3", "2", "1".</summary>
    public static SoundClip CountdownBeep => countdownBeep.Value;

    /// <summary>The higher, longer beep of "GO".</summary>
    public static SoundClip CountdownGo => countdownGo.Value;

    /// <summary>Eight seconds of music that loop without a seam.</summary>
    public static SoundClip MusicLoop => musicLoop.Value;

    /// <summary>Synthesise every clip on a worker thread, so the first scene that plays them need not wait.</summary>
    public static Task WarmUp() => Task.Run(() =>
    {
        foreach (var clip in new[] { musicLoop, engineLoop, buttonClick, hit, coin, countdownBeep, countdownGo }) _ = clip.Value;
    });

    static Lazy<SoundClip> Make(string name, Func<float[]> recipe) =>
        new(() => new SoundClip(name, recipe(), 1, Synth.SampleRate), LazyThreadSafetyMode.ExecutionAndPublication);
}
