using Engine.Rendering;

namespace Game.Art;

/// <summary>The paint shop's textures: a body finish and a rim finish, drawn once for each bike that wears them.</summary>
public static class PaintTextures
{
    const int Size = 32;

    /// <summary>The paint with a soft light from above and a pinstripe in the bike's trim colour.</summary>
    public static Texture Body(Color paint, Color trim, string name)
    {
        var t = new Texture(Size, Size, name);
        var light = Color.Lerp(paint, Color.White, 0.28f);
        var shade = Color.Lerp(paint, Color.Black, 0.22f);
        for (int y = 0; y < Size; y++)
        {
            float k = y / (float)(Size - 1);
            var c = k < 0.5f ? Color.Lerp(light, paint, k * 2) : Color.Lerp(paint, shade, (k - 0.5f) * 2);
            bool stripe = y >= 19 && y < 22;
            bool edge = y == 18 || y == 22;
            for (int x = 0; x < Size; x++)
                Put(t, x, y, stripe ? trim : edge ? Color.Lerp(c, trim, 0.4f) : c);
        }
        t.MarkChanged();
        return t;
    }

    /// <summary>A rim finish: <paramref name="rim"/> with <paramref name="bands"/> bands of <paramref name="accent"/> (0 = plain).</summary>
    public static Texture Rim(Color rim, Color accent, int bands, string name)
    {
        var t = new Texture(Size, Size, name);
        var light = Color.Lerp(rim, Color.White, 0.2f);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                bool band = bands > 0 && (x * bands * 2 / Size & 1) == 1;
                var c = band ? accent : Color.Lerp(light, rim, y / (float)(Size - 1));
                Put(t, x, y, c);
            }
        t.MarkChanged();
        return t;
    }

    internal static void Put(Texture t, int x, int y, Color c)
    {
        int i = (y * t.Width + x) * 4;
        t.Pixels[i] = c.R8;
        t.Pixels[i + 1] = c.G8;
        t.Pixels[i + 2] = c.B8;
        t.Pixels[i + 3] = c.A8;
    }
}
