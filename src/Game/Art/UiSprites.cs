#nullable disable
using System.Numerics;
using Engine.Rendering;

namespace Game.Art;

/// <summary>Procedural interface sprites: rounded panels (sliced, so they stretch to any size), soft shadows, gradients.</summary>
public static class UiSprites
{
    static Sprite rounded, roundedSmall, card, shadow, pill, ring, frame;

    /// <summary>A white rounded rectangle, corner radius 24 pixels; tint it with the image colour.</summary>
    public static Sprite Rounded => rounded ??= RoundedRect(64, 24, 0, "Rounded");

    /// <summary>Corner radius 18: cards, panels and buttons.</summary>
    public static Sprite Card => card ??= RoundedRect(64, 18, 0, "Card");

    /// <summary>Corner radius 12: buttons and small boxes.</summary>
    public static Sprite RoundedSmall => roundedSmall ??= RoundedRect(32, 12, 0, "RoundedSmall");

    /// <summary>A blurred rounded rectangle to lay under a panel as its shadow.</summary>
    public static Sprite Shadow => shadow ??= RoundedRect(128, 24, 18, "Shadow");

    /// <summary>Fully round ends: bars and toggles.</summary>
    public static Sprite Pill => pill ??= RoundedRect(32, 16, 0, "Pill");

    /// <summary>The outline of a rounded rectangle, 4 pixels wide: focus rings.</summary>
    public static Sprite Ring => ring ??= RoundedRect(64, 20, 0, "Ring", outline: 4);

    /// <summary>The outline of a square with barely rounded corners, 2 pixels wide: the editor's frames round pieces.</summary>
    public static Sprite Frame => frame ??= RoundedRect(32, 3, 0, "Frame", outline: 2);

    /// <summary>A vertical gradient, top colour first.</summary>
    public static Sprite VerticalGradient(Color top, Color bottom, string name = "Gradient") =>
        Sprite.Create(TextureFactory.Gradient(top, bottom, 4, 256, vertical: true, name: name), name);

    /// <summary>A soft round spot, bright in the middle: glows behind titles.</summary>
    public static Sprite Glow(string name = "Glow")
    {
        const int size = 128;
        var t = new Texture(size, size, name);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f)) / (size / 2f);
                float a = MathF.Max(0, 1 - d);
                t.Pixels[(y * size + x) * 4 + 0] = 255;
                t.Pixels[(y * size + x) * 4 + 1] = 255;
                t.Pixels[(y * size + x) * 4 + 2] = 255;
                t.Pixels[(y * size + x) * 4 + 3] = (byte)(a * a * 255);
            }
        t.MarkChanged();
        return Sprite.Create(t, name);
    }

    /// <summary>
    /// White, with alpha from a rounded rectangle inset by <paramref name="blur"/> and softened over that distance.
    /// The border (radius plus blur) is kept unstretched when the image is drawn sliced.
    /// </summary>
    static Sprite RoundedRect(int size, float radius, float blur, string name, float outline = 0)
    {
        var t = new Texture(size, size, name);
        float inset = blur, half = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // signed distance to the rounded rectangle (negative inside)
                var p = new Vector2(MathF.Abs(x + 0.5f - half), MathF.Abs(y + 0.5f - half));
                var q = p - new Vector2(half - inset - radius);
                float outside = new Vector2(MathF.Max(q.X, 0), MathF.Max(q.Y, 0)).Length();
                float d = outside + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
                float a = blur > 0 ? Smooth(1 - (d + blur) / (2 * blur)) : Math.Clamp(0.5f - d, 0, 1);
                if (outline > 0) a = Math.Clamp(0.5f - (MathF.Abs(d + outline / 2) - outline / 2), 0, 1);
                int i = (y * size + x) * 4;
                t.Pixels[i] = t.Pixels[i + 1] = t.Pixels[i + 2] = 255;
                t.Pixels[i + 3] = (byte)(a * 255 + 0.5f);
            }
        t.MarkChanged();
        float border = MathF.Min(half - 1, radius + blur * 2);
        return new Sprite(t, new Rect(0, 0, size, size), name) { Border = new Vector4(border) };
    }

    static float Smooth(float v)
    {
        v = Math.Clamp(v, 0, 1);
        return v * v * (3 - 2 * v);
    }
}
