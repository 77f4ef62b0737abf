using Engine.Scene;

namespace Engine.Rendering;

/// <summary>A rectangle of a texture (in pixels, from the top-left) drawn by images.</summary>
public sealed class Sprite : Asset
{
    public Texture Texture { get; set; }
    public Rect Rect { get; set; }

    /// <summary>Borders in pixels (left, top, right, bottom) kept unstretched when an image draws the sprite sliced.</summary>
    public System.Numerics.Vector4 Border { get; set; }

    public Sprite(Texture texture, Rect rect, string? name = null)
    {
        Texture = texture;
        Rect = rect;
        Name = name ?? texture?.Name ?? "Sprite";
    }

    /// <summary>The whole texture.</summary>
    public static Sprite Create(Texture texture, string? name = null) =>
        new(texture, new Rect(0, 0, texture?.Width ?? 0, texture?.Height ?? 0), name);
}
