using System.Numerics;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// How a surface looks: a colour that tints the main texture. Materials are shared: every renderer that uses this one
/// changes with it (repainting one changes every part that shares it).
/// </summary>
public sealed class Material : Asset
{
    Color color = Color.White;
    Texture? mainTexture;

    public Material(string name = "Material") { Name = name; }

    public Material(Color color, Texture? texture = null, string name = "Material")
    {
        Name = name;
        this.color = color;
        mainTexture = texture;
    }

    public Color Color
    {
        get => color;
        set { color = value; Revision++; }
    }

    /// <summary>Null draws the colour alone.</summary>
    public Texture? MainTexture
    {
        get => mainTexture;
        set { mainTexture = value; Revision++; }
    }

    /// <summary>Repeats of the texture across the mesh's uvs.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    public Vector2 TextureOffset { get; set; }

    /// <summary>Drawn without lighting (skies, signs, particles).</summary>
    public bool Unlit { get; set; }

    /// <summary>Bumped whenever the colour or texture changes.</summary>
    public int Revision { get; private set; }

    public bool IsTransparent => color.A < 0.999f;

    /// <summary>A new material with the same settings (for one object that must look different from the rest).</summary>
    public Material Clone(string? name = null) =>
        new(color, mainTexture, name ?? Name) { TextureScale = TextureScale, TextureOffset = TextureOffset, Unlit = Unlit };
}
