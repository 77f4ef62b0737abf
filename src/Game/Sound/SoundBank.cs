#nullable disable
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
    static readonly Lazy<SoundClip> blast = Make("Blast", SoundRecipes.Blast);
    static readonly Lazy<SoundClip> appear = Make("Appear", SoundRecipes.Appear);
    static readonly Lazy<SoundClip> checkPoint = Make("CheckPoint", SoundRecipes.CheckPoint);
    static readonly Lazy<SoundClip> confetti = Make("Confetti", SoundRecipes.Confetti);
    static readonly Lazy<SoundClip> release = Make("Release", SoundRecipes.Release);
    static readonly Lazy<SoundClip> bonesCrack = Make("BonesCrack", SoundRecipes.BonesCrack);
    static readonly Lazy<SoundClip> crowdOoh = Make("CrowdOoh", SoundRecipes.CrowdOoh);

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

    public static SoundClip Blast => blast.Value;

    public static SoundClip Appear => appear.Value;

    public static SoundClip CheckPoint => checkPoint.Value;

    public static SoundClip Confetti => confetti.Value;

    public static SoundClip Release => release.Value;

    /// <summary>The older bike's rider falling hard, and the crowd that saw it.</summary>
    public static SoundClip BonesCrack => bonesCrack.Value;

    public static SoundClip CrowdOoh => crowdOoh.Value;

    /// <summary>A clip by the name course files use ("blast", "appear", "checkpoint", "confetti", "release", "hit", "coin"), or null.</summary>
    public static SoundClip Named(string name) => name?.ToLowerInvariant() switch
    {
        "blast" => Blast,
        "appear" => Appear,
        "checkpoint" => CheckPoint,
        "confetti" => Confetti,
        "release" => Release,
        "hit" => Hit,
        "coin" => Coin,
        _ => null,
    };

    /// <summary>Synthesise every clip on a worker thread, so the first scene that plays them need not wait.</summary>
    public static Task WarmUp() => Task.Run(() =>
    {
        foreach (var clip in new[] { musicLoop, engineLoop, buttonClick, hit, coin, countdownBeep, countdownGo, blast, appear, checkPoint, confetti, release, bonesCrack, crowdOoh }) _ = clip.Value;
    });

    static Lazy<SoundClip> Make(string name, Func<float[]> recipe) =>
        new(() => new SoundClip(name, recipe(), 1, Synth.SampleRate), LazyThreadSafetyMode.ExecutionAndPublication);
}
