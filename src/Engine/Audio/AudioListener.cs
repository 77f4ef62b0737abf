using Engine.Rendering;
using Engine.Scene;

namespace Engine.Audio;

/// <summary>The ears of the scene, usually on the main camera: positional sounds fade and pan from here.</summary>
public sealed class AudioListener : Behaviour
{
    static readonly WorldList<AudioListener> all = new();

    /// <summary>The first enabled listener, or null.</summary>
    public static AudioListener? Current
    {
        get
        {
            var l = all.Items;
            return l.Count > 0 ? l[0] : null;
        }
    }

    public override void OnEnabled() => all.Add(this);
    public override void OnDisabled() => all.Remove(this);
    public override void OnDestroyed() => all.Remove(this);
}
