#nullable disable
using Engine.Audio;
using Engine.Scene;
using Engine.Storage;
using Game.Core;
using Game.Sound;

namespace Game.Racing;

/// <summary>
/// The racing framework's sound manager, one per scene: plays its sounds by name as 2D sounds, applies the stored
/// master volume ("MasterVolume", 1 when absent) and the game state's music flag to the global volume.
/// </summary>
public class SoundManager : Behaviour
{
    public static SoundManager instance;

    /// <summary>The sound played by <see cref="PlayDefaultSound"/>.</summary>
    public string defaultSound = "Button";

    readonly Dictionary<string, SoundClip> clips = new(StringComparer.Ordinal);
    SoundSource source;

    public override void OnCreated()
    {
        instance = this;
        source = Owner.AddComponent<SoundSource>();
        source.PlayOnCreate = false;
        Add("Button", SoundBank.ButtonClick);
        Add("Coin", SoundBank.Coin);
        Add("Countdown", SoundBank.CountdownBeep);
        Add("Go", SoundBank.CountdownGo);
    }

    public override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void Add(string name, SoundClip clip) => clips[name] = clip;

    /// <summary>Plays the named sound once, not positioned; an unknown name plays nothing.</summary>
    public bool PlaySound(string name)
    {
        if (name == null || !clips.TryGetValue(name, out var clip) || clip == null) return false;
        source.PlayOneShot(clip);
        return true;
    }

    public void PlayDefaultSound() => PlaySound(defaultSound);

    public void ApplyMasterVolume() =>
        AudioSettings.MasterVolume = Prefs.HasKey(PrefKeys.MasterVolume) ? Prefs.GetFloat(PrefKeys.MasterVolume) : 1f;

    public void ApplyMusicFlag() => AudioSettings.MasterVolume = GameManager.Instance.Music ? 1f : 0f;
}
