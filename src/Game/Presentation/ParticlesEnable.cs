#nullable disable
using Engine.Audio;
using Engine.Scene;

namespace Game.Presentation;

/// <summary>Switches a group of effect objects and a sound on or off together.</summary>
public class ParticlesEnable : Behaviour
{
    public SceneObject[] Startparticles;
    public SoundSource audio;

    public void Enableparticle()
    {
        if (Startparticles != null)
            foreach (var o in Startparticles) o?.SetActive(true);
        audio?.Play();
    }

    public void Disableparticle()
    {
        if (Startparticles != null)
            foreach (var o in Startparticles) o?.SetActive(false);
        audio?.Stop();
    }
}
