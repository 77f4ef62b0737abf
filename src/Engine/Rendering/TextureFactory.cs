using Engine.Scene;

namespace Engine.Rendering;

/// <summary>Procedural textures: solid, gradient, stripes, checks, noise and printed (a picture laid over another).</summary>
public static class TextureFactory
{
    public static Texture Solid(Color c, int width = 4, int height = 4, string name = "Solid")
    {
        var t = new Texture(width, height, name);
        t.Fill(c);
        return t;
    }

    /// <summary>From <paramref name="from"/> at the top (or the left) to <paramref name="to"/> at the bottom (or the right).</summary>
    public static Texture Gradient(Color from, Color to, int width = 4, int height = 64, bool vertical = true, string name = "Gradient")
    {
        var t = new Texture(width, height, name);
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                float k = vertical ? (t.Height == 1 ? 0 : y / (float)(t.Height - 1)) : (t.Width == 1 ? 0 : x / (float)(t.Width - 1));
                t.Put((y * t.Width + x) * 4, Color.Lerp(from, to, k));
            }
        t.MarkChanged();
        return t;
    }

    /// <summary><paramref name="count"/> pairs of stripes; vertical stripes run top to bottom.</summary>
    public static Texture Stripes(Color a, Color b, int count = 4, int width = 64, int height = 64, bool vertical = false, string name = "Stripes")
    {
        var t = new Texture(width, height, name);
        count = Math.Max(1, count);
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                int along = vertical ? x : y;
                int length = vertical ? t.Width : t.Height;
                int band = along * count * 2 / length;
                t.Put((y * t.Width + x) * 4, (band & 1) == 0 ? a : b);
            }
        t.MarkChanged();
        return t;
    }

    /// <summary>A chequer board of <paramref name="cells"/> x <paramref name="cells"/> squares, <paramref name="a"/> at the top-left.</summary>
    public static Texture Checks(Color a, Color b, int cells = 8, int size = 64, string name = "Checks")
    {
        var t = new Texture(size, size, name);
        cells = Math.Max(1, cells);
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                int cx = x * cells / t.Width, cy = y * cells / t.Height;
                t.Put((y * t.Width + x) * 4, ((cx + cy) & 1) == 0 ? a : b);
            }
        t.MarkChanged();
        return t;
    }

    /// <summary>Value noise around a base colour: the same seed gives the same picture.</summary>
    public static Texture Noise(Color baseColor, float variation = 0.15f, int seed = 1, int size = 64, int cellSize = 4, string name = "Noise")
    {
        var t = new Texture(size, size, name);
        cellSize = Math.Max(1, cellSize);
        int cells = Math.Max(1, (size + cellSize - 1) / cellSize);
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                float fx = x / (float)cellSize, fy = y / (float)cellSize;
                int x0 = (int)fx, y0 = (int)fy;
                float tx = Smooth(fx - x0), ty = Smooth(fy - y0);
                // wraps at the edges so the texture tiles
                float v00 = Hash(seed, x0 % cells, y0 % cells), v10 = Hash(seed, (x0 + 1) % cells, y0 % cells);
                float v01 = Hash(seed, x0 % cells, (y0 + 1) % cells), v11 = Hash(seed, (x0 + 1) % cells, (y0 + 1) % cells);
                float v = Lerp(Lerp(v00, v10, tx), Lerp(v01, v11, tx), ty) * 2f - 1f;
                float k = 1f + v * variation;
                t.Put((y * t.Width + x) * 4, new Color(baseColor.R * k, baseColor.G * k, baseColor.B * k, baseColor.A));
            }
        t.MarkChanged();
        return t;
    }

    /// <summary>
    /// A copy of <paramref name="background"/> with <paramref name="print"/> laid over it (alpha blended),
    /// its top-left corner at pixel (<paramref name="x"/>, <paramref name="y"/>): liveries, numbers, logos.
    /// </summary>
    public static Texture Printed(Texture background, Texture print, int x = 0, int y = 0, string name = "Printed")
    {
        var t = new Texture(background.Width, background.Height, name) { Filter = background.Filter, Wrap = background.Wrap };
        Buffer.BlockCopy(background.Pixels, 0, t.Pixels, 0, t.Pixels.Length);
        if (print != null)
        {
            for (int py = 0; py < print.Height; py++)
            {
                int ty = y + py;
                if ((uint)ty >= (uint)t.Height) continue;
                for (int px = 0; px < print.Width; px++)
                {
                    int tx = x + px;
                    if ((uint)tx >= (uint)t.Width) continue;
                    var src = print.GetPixel(px, py);
                    var dst = t.GetPixel(tx, ty);
                    float a = src.A;
                    var c = new Color(dst.R + (src.R - dst.R) * a, dst.G + (src.G - dst.G) * a, dst.B + (src.B - dst.B) * a, a + dst.A * (1 - a));
                    t.Put((ty * t.Width + tx) * 4, c);
                }
            }
        }
        t.MarkChanged();
        return t;
    }

    static float Smooth(float t) => t * t * (3f - 2f * t);
    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    static float Hash(int seed, int x, int y)
    {
        unchecked
        {
            uint h = (uint)seed * 0x9E3779B1u ^ (uint)x * 0x85EBCA77u ^ (uint)y * 0xC2B2AE3Du;
            h ^= h >> 15; h *= 0x2C1B3C6Du; h ^= h >> 12; h *= 0x297A2D39u; h ^= h >> 15;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }
}
