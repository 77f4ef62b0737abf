using System.Numerics;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>The directional light: it shines along its object's forward (+z).</summary>
public sealed class Light : Behaviour
{
    static readonly WorldList<Light> all = new();

    public Color Color = Color.White;
    public float Intensity = 1f;
    public bool Shadows = true;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>The light of the scene: the first enabled one, or null.</summary>
    public static Light? Main
    {
        get
        {
            var list = all.Items;
            return list.Count > 0 ? list[0] : null;
        }
    }

    public static IReadOnlyList<Light> All => all.Items;

    public override void OnEnabled() => all.Add(this);
    public override void OnDisabled() => all.Remove(this);
    public override void OnDestroyed() => all.Remove(this);
}
