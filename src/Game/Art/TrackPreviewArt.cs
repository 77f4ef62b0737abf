/*
 * Paints a small landscape pixel by pixel on the CPU and wraps it in a sprite. For each column it
 * works out where the hills and the road begin, then colours the rows from the sky downwards. The
 * track index alone decides colours and shapes, so a track keeps its picture between runs.
 */
using Engine.Rendering;

namespace Game.Art;

/// <summary>A track's preview picture: a sky, rolling hills in the track's colours and a strip of road.</summary>
public static class TrackPreviewArt
{
    const int W = 160, H = 90;

    /// <summary>
    /// Chosen by index modulo the count, so adding or reordering rows changes the colours of
    /// existing tracks.
    /// </summary>
    static readonly (Color skyTop, Color skyBottom, Color hills, Color ground)[] themes =
    {
        (new(0.25f, 0.5f, 0.9f), new(0.75f, 0.85f, 0.98f), new(0.85f, 0.62f, 0.35f), new(0.93f, 0.78f, 0.52f)),
        (new(0.95f, 0.45f, 0.2f), new(1f, 0.8f, 0.45f), new(0.55f, 0.3f, 0.2f), new(0.8f, 0.55f, 0.35f)),
        (new(0.1f, 0.15f, 0.35f), new(0.45f, 0.35f, 0.6f), new(0.2f, 0.2f, 0.3f), new(0.45f, 0.4f, 0.45f)),
        (new(0.3f, 0.65f, 0.95f), new(0.8f, 0.95f, 1f), new(0.3f, 0.6f, 0.3f), new(0.55f, 0.75f, 0.4f)),
        (new(0.6f, 0.2f, 0.35f), new(1f, 0.6f, 0.4f), new(0.35f, 0.15f, 0.2f), new(0.7f, 0.4f, 0.3f)),
    };

    public static Sprite Build(int index)
    {
        var (skyTop, skyBottom, hills, ground) = themes[index % themes.Length];
        var t = new Texture(W, H, "TrackPreview" + index) { Wrap = WrapMode.Clamp };
        // Seeded by index: tracks 0 and 5 share colours but get different hills.
        var rng = new Random(1000 + index);
        // The hill height a1 cycles through 6, 9, 12 and 15 pixels; index 5 gives 9.
        float p1 = (float)rng.NextDouble() * 6, p2 = (float)rng.NextDouble() * 6, a1 = 6 + index % 4 * 3;
        for (int x = 0; x < W; x++)
        {
            float u = x / (float)W;
            // Stays between 27 and 63, so the sky's division by it cannot hit zero.
            int far = (int)(H * 0.5f + MathF.Sin(u * 7 + p1) * a1 + MathF.Sin(u * 17 + p2) * 3);
            int road = (int)(H * 0.74f + MathF.Sin(u * 5 + p2) * 5);
            for (int y = 0; y < H; y++)
            {
                // Row 0 is the top. The hills blend only 60% towards the ground colour, and the
                // kerb alternates every 8 pixels.
                Color c;
                if (y < far) c = Lerp(skyTop, skyBottom, y / (float)far);
                else if (y < road) c = Lerp(hills, ground, (y - far) / (float)Math.Max(1, road - far) * 0.6f);
                else if (y < road + 6) c = (x / 8 + index) % 2 == 0 ? new Color(0.95f, 0.95f, 0.95f) : new Color(0.85f, 0.15f, 0.12f);
                else c = Lerp(new Color(0.25f, 0.24f, 0.26f), new Color(0.12f, 0.12f, 0.13f), (y - road) / (float)(H - road));
                t.SetPixel(x, y, c);
            }
        }
        t.MarkChanged();
        return Sprite.Create(t, "TrackPreview" + index);
    }

    static Color Lerp(Color a, Color b, float k) => new(a.R + (b.R - a.R) * k, a.G + (b.G - a.G) * k, a.B + (b.B - a.B) * k, 1);
}
