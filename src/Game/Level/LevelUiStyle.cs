/*
 * Holds the level interface's shared colours and draws its card sprite in code instead of loading
 * an image. The sprite is made on first use of Rounded and then shared, so a change to its texture
 * would show wherever it is used.
 */
using Engine.Rendering;

namespace Game.Level;

/// <summary>Colours and the rounded card sprite of the level's interface.</summary>
public static class LevelUiStyle
{
    public static readonly Color Dim = new(0.02f, 0.03f, 0.06f, 0.62f);
    public static readonly Color Card = new(0.11f, 0.13f, 0.19f, 0.96f);
    public static readonly Color CardEdge = new(0.98f, 0.67f, 0.16f);
    public static readonly Color Hud = new(0.06f, 0.07f, 0.11f, 0.72f);
    public static readonly Color Title = new(1f, 0.8f, 0.25f);
    public static readonly Color Text = new(0.95f, 0.96f, 0.98f);
    public static readonly Color Muted = new(0.68f, 0.72f, 0.8f);
    public static readonly Color Win = new(0.45f, 0.9f, 0.4f);
    public static readonly Color Loss = new(1f, 0.38f, 0.32f);
    public static readonly Color Primary = new(0.98f, 0.6f, 0.1f);
    public static readonly Color Secondary = new(0.26f, 0.5f, 0.86f);
    public static readonly Color Neutral = new(0.35f, 0.38f, 0.46f);
    public static readonly Color Track = new(0.01f, 0.02f, 0.04f, 0.6f);
    public static readonly Color Fill = new(1f, 0.72f, 0.18f);

    const int Size = 64;
    const int Radius = 18;

    static Sprite rounded;

    /// <summary>A white rounded rectangle with soft edges, drawn sliced so the corners keep their shape at any size.</summary>
    public static Sprite Rounded => rounded ??= MakeRounded();

    /// <summary>
    /// Only alpha varies between pixels; the colour stays white so that a tint gives the card its
    /// colour.
    /// </summary>
    static Sprite MakeRounded()
    {
        var t = new Texture(Size, Size, "UiRounded") { Wrap = WrapMode.Clamp };
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // distance outside the inner rectangle whose corners are the arc centres
                float dx = MathF.Max(MathF.Max(Radius - (x + 0.5f), x + 0.5f - (Size - Radius)), 0f);
                float dy = MathF.Max(MathF.Max(Radius - (y + 0.5f), y + 0.5f - (Size - Radius)), 0f);
                // On a straight side one of dx and dy is 0, so d measures straight out to the
                // edge; only in a corner do both count, which makes the arc.
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // The edge fades over one pixel: d = 17.5 gives 1 and d = 18.5 gives 0. The corner
                // pixel (0, 0) has d of about 24.7 and is clear.
                float alpha = Math.Clamp(Radius - d + 0.5f, 0f, 1f);
                t.SetPixel(x, y, new Color(1, 1, 1, alpha));
            }
        t.MarkChanged();
        // A border of 20 holds the whole 18-pixel arc, leaving 24 pixels in the middle to stretch.
        return new Sprite(t, new Rect(0, 0, Size, Size), "UiRounded") { Border = new System.Numerics.Vector4(Radius + 2) };
    }
}
