#nullable disable
using Engine.Audio;
using Engine.Scene;

namespace Game.Presentation;

/// <summary>
/// The end cutscene of a race: switched on over the results a second after they show, off again a few seconds later.
/// While it plays the bike's on-screen controls and the music are away; when it ends the music object comes back
/// with <see cref="clips"/> in its source (played or not as the source's own start-on-activation says), and the
/// controls stay hidden.
/// </summary>
public class CutScene : Behaviour
{
    public SceneObject cutScene;
    public SceneObject bikeCanvas;
    public SceneObject audioSource;
    public SoundClip clips;

    public void EnableCutScene()
    {
        Set(cutScene, true);
        Set(bikeCanvas, false);
        Set(audioSource, false);
    }

    public void DisableCutScene()
    {
        Set(cutScene, false);
        Set(audioSource, true);
        var source = audioSource != null && !audioSource.IsDestroyed ? audioSource.GetComponent<SoundSource>() : null;
        if (source != null) source.Clip = clips;
    }

    static void Set(SceneObject o, bool on)
    {
        if (o != null && !o.IsDestroyed) o.SetActive(on);
    }
}
