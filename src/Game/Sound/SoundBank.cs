#nullable disable
using Engine.Audio;

namespace Game.Sound;

/// <summary>
/// The game's sounds, synthesised once per process when first heard (no sample files): interface click, engine loop (its pitch
/// follows the bike, see <see cref="EngineSound"/>), hit, coin, countdown beeps and a short music loop.
/// </summary>
public static class SoundBank
{
    static readonly SoundClip buttonClick = Make("ButtonClick", 0.06, SoundRecipes.ButtonClick);
    static readonly SoundClip engineLoop = Make("EngineLoop", 0.5, SoundRecipes.EngineLoop);
    static readonly SoundClip hit = Make("Hit", 0.35, SoundRecipes.Hit);
    static readonly SoundClip coin = Make("Coin", 0.42, SoundRecipes.Coin);
    static readonly SoundClip countdownBeep = Make("CountdownBeep", 0.16, SoundRecipes.CountdownBeep);
    static readonly SoundClip countdownGo = Make("CountdownGo", 0.45, SoundRecipes.CountdownGo);
    static readonly SoundClip musicLoop = Make("MusicLoop", 8.0, SoundRecipes.MusicLoop);
    static readonly SoundClip blast = Make("Blast", 0.9, SoundRecipes.Blast);
    static readonly SoundClip appear = Make("Appear", 0.25, SoundRecipes.Appear);
    static readonly SoundClip checkPoint = Make("CheckPoint", 0.7, SoundRecipes.CheckPoint);
    static readonly SoundClip confetti = Make("Confetti", 1.0, SoundRecipes.Confetti);
    static readonly SoundClip release = Make("Release", 0.6, SoundRecipes.Release);
    static readonly SoundClip bonesCrack = Make("BonesCrack", 0.3, SoundRecipes.BonesCrack);
    static readonly SoundClip crowdOoh = Make("CrowdOoh", 1.1, SoundRecipes.CrowdOoh);
    static readonly SoundClip kickThump = Make("KickThump", 0.28, SoundRecipes.KickThump);
    static readonly SoundClip bombWhistle = Make("BombWhistle", 1.1, SoundRecipes.BombWhistle);
    static readonly SoundClip bombBurst = Make("BombBurst", 1.3, SoundRecipes.BombBurst);
    static readonly SoundClip riderFall = Make("RiderFall", 0.6, SoundRecipes.RiderFall);
    static readonly SoundClip crowdCheer = Make("CrowdCheer", 2.2, SoundRecipes.CrowdCheer);

    public static SoundClip ButtonClick => buttonClick;

    /// <summary>Half a second at idle that loops without a seam.</summary>
    public static SoundClip EngineLoop => engineLoop;

    public static SoundClip Hit => hit;

    public static SoundClip Coin => coin;

    /// <summary>The beep of "3", "2", "1".</summary>
    public static SoundClip CountdownBeep => countdownBeep;

    /// <summary>The higher, longer beep of "GO".</summary>
    public static SoundClip CountdownGo => countdownGo;

    /// <summary>Eight seconds of music that loop without a seam.</summary>
    public static SoundClip MusicLoop => musicLoop;

    public static SoundClip Blast => blast;

    public static SoundClip Appear => appear;

    public static SoundClip CheckPoint => checkPoint;

    public static SoundClip Confetti => confetti;

    public static SoundClip Release => release;

    /// <summary>The older bike's rider falling hard, and the crowd that saw it.</summary>
    public static SoundClip BonesCrack => bonesCrack;

    public static SoundClip CrowdOoh => crowdOoh;

    /// <summary>A race's kicks and bombs: the kick landing, the bomb in flight and going off, a rider knocked off, the crowd at the finish.</summary>
    public static SoundClip KickThump => kickThump;

    public static SoundClip BombWhistle => bombWhistle;

    public static SoundClip BombBurst => bombBurst;

    public static SoundClip RiderFall => riderFall;

    public static SoundClip CrowdCheer => crowdCheer;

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

    /// <summary>
    /// Synthesise every clip on a worker thread, so the first scene that plays them need not wait. Without it a clip
    /// is made when a sound device first plays it, and never in a run without one.
    /// </summary>
    public static Task WarmUp() => Task.Run(() =>
    {
        foreach (var clip in new[] { musicLoop, engineLoop, buttonClick, hit, coin, countdownBeep, countdownGo, blast, appear, checkPoint, confetti, release, bonesCrack, crowdOoh, kickThump, bombWhistle, bombBurst, riderFall, crowdCheer }) _ = clip.Samples;
    });

    /// <summary>A clip of <paramref name="seconds"/> that <paramref name="recipe"/> fills when its samples are first asked for.</summary>
    internal static SoundClip Make(string name, double seconds, Action<float[]> recipe) =>
        new(name, Synth.Samples(seconds), () =>
        {
            var b = Synth.Buffer(seconds);
            recipe(b);
            return b;
        }, 1, Synth.SampleRate);
}
