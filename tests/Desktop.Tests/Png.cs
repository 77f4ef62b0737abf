/*
 * Loads a PNG through raylib into a managed array, so that tests can count matching pixels in a
 * region of a screenshot. The constructor fails the test if the file is missing or lacks the PNG
 * signature; Count and At then read through the clamping indexer.
 */
using Raylib_cs;

namespace Desktop.Tests;

/// <summary>A PNG read back for pixel checks (decoded on the CPU, no window needed).</summary>
internal sealed unsafe class Png
{
    readonly Color[] pixels;

    public int Width { get; }
    public int Height { get; }

    public Png(string path)
    {
        Assert.True(File.Exists(path), $"no PNG at {path}");
        var bytes = File.ReadAllBytes(path);
        // The length is tested first, so a truncated file fails with this message and not with an
        // index error.
        Assert.True(bytes.Length > 8 && bytes[0] == 0x89 && bytes[1] == (byte)'P' && bytes[2] == (byte)'N' && bytes[3] == (byte)'G', "not a PNG file");
        var image = Raylib.LoadImage(path);
        Width = image.Width;
        Height = image.Height;
        var colors = Raylib.LoadImageColors(image);
        pixels = new Color[Width * Height];
        // Copied so that the native buffers can be freed at once.
        for (int i = 0; i < pixels.Length; i++) pixels[i] = colors[i];
        Raylib.UnloadImageColors(colors);
        Raylib.UnloadImage(image);
    }

    /// <summary>
    /// Points outside read the nearest edge pixel: in a picture 1280 wide, x = 1300 gives column
    /// 1279. A rectangle reaching past the edge therefore counts edge pixels repeatedly.
    /// </summary>
    public Color this[int x, int y] => pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];

    public Color At(System.Numerics.Vector2 p) => this[(int)p.X, (int)p.Y];

    /// <summary>How many pixels inside the rectangle match.</summary>
    public int Count(Engine.Rendering.Rect r, Func<Color, bool> match)
    {
        int n = 0;
        // The far edges are excluded: x = 339 with width 2 covers columns 339 and 340.
        for (int y = (int)r.Y; y < (int)r.YMax; y++)
            for (int x = (int)r.X; x < (int)r.XMax; x++)
                if (match(this[x, y])) n++;
        return n;
    }

    public static float Brightness(Color c) => (c.R + c.G + c.B) / 3f;

    /// <summary>Colours equal within a tolerance per channel (0..255).</summary>
    public static bool Near(Color c, Engine.Rendering.Color expected, int tolerance = 12) =>
        Math.Abs(c.R - expected.R8) <= tolerance && Math.Abs(c.G - expected.G8) <= tolerance && Math.Abs(c.B - expected.B8) <= tolerance;
}
