using Engine.Diagnostics;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// An RGBA image held in memory: <see cref="Pixels"/> is Width * Height * 4 bytes, rows from the top.
/// Every change bumps <see cref="Revision"/> so the renderer knows to upload it again.
/// </summary>
public sealed class Texture : Asset
{
    public int Width { get; private set; }
    public int Height { get; private set; }
    public byte[] Pixels { get; private set; }
    public FilterMode Filter { get; set; } = FilterMode.Bilinear;
    public WrapMode Wrap { get; set; } = WrapMode.Repeat;
    public int Revision { get; private set; }

    public Texture(int width, int height, string name = "Texture")
    {
        if (width <= 0 || height <= 0)
        {
            Log.Error("Texture \"" + name + "\" asked for size " + width + "x" + height + "; using 1x1");
            width = Math.Max(1, width);
            height = Math.Max(1, height);
        }
        Name = name;
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Sets one pixel; outside the image nothing happens.</summary>
    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        Put((y * Width + x) * 4, c);
        Revision++;
    }

    public void Fill(Color c)
    {
        for (int i = 0; i < Pixels.Length; i += 4) Put(i, c);
        Revision++;
    }

    /// <summary>Replaces the whole image; the array must hold Width * Height * 4 bytes.</summary>
    public void SetPixels(byte[] rgba)
    {
        if (rgba == null || rgba.Length != Pixels.Length)
        {
            Log.Error("Texture \"" + Name + "\": SetPixels needs " + Pixels.Length + " bytes");
            return;
        }
        Buffer.BlockCopy(rgba, 0, Pixels, 0, rgba.Length);
        Revision++;
    }

    /// <summary>Call after writing <see cref="Pixels"/> directly.</summary>
    public void MarkChanged() => Revision++;

    internal void Put(int i, Color c)
    {
        Pixels[i] = c.R8;
        Pixels[i + 1] = c.G8;
        Pixels[i + 2] = c.B8;
        Pixels[i + 3] = c.A8;
    }
}
