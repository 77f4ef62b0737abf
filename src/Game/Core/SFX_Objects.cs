#nullable disable
using Engine.Audio;
using Engine.Scene;

namespace Game.Core;

/// <summary>The level's sounds: music players, the loss sound and the last-seconds countdown.</summary>
public class SFX_Objects
{
    public SceneObject[] BGMusicLoops;
    public SoundClip LevelFailedSFX;
    public SceneObject CountDown;
}
