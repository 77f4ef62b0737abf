#nullable disable
using Engine.Audio;
using Engine.Scene;

namespace Game.Bike.Rider;

/// <summary>Plays the sound source on its object once, when an animation event calls <see cref="PlaySoundOnANim"/>.</summary>
public class bikeSoundAnim : Behaviour
{
    public bool isPlayed;

    public void PlaySoundOnANim()
    {
        if (isPlayed) return;
        var source = GetComponent<SoundSource>();
        if (source == null) return;
        source.Play();
        isPlayed = true;
    }
}
