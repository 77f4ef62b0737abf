using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>The shipped TrueType faces, rasterised at a few sizes; text is drawn from the nearest larger atlas.</summary>
internal sealed class FontSet : IDisposable
{
    static readonly int[] AtlasSizes = { 20, 40, 80 };
    readonly Font[] regular = new Font[AtlasSizes.Length];
    readonly Font[] bold = new Font[AtlasSizes.Length];

    public static string FontFolder => Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts");

    public FontSet()
    {
        int[] codepoints = Codepoints();
        for (int i = 0; i < AtlasSizes.Length; i++)
        {
            regular[i] = Load("DejaVuSans.ttf", AtlasSizes[i], codepoints);
            bold[i] = Load("DejaVuSans-Bold.ttf", AtlasSizes[i], codepoints);
        }
    }

    static Font Load(string file, int size, int[] codepoints)
    {
        string path = Path.Combine(FontFolder, file);
        Font f = File.Exists(path) ? Raylib.LoadFontEx(path, size, codepoints, codepoints.Length) : Raylib.GetFontDefault();
        if (!File.Exists(path)) Engine.Diagnostics.Log.Error($"Font file missing: {path}; using the built-in font");
        Raylib.GenTextureMipmaps(ref f.Texture);
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
        return f;
    }

    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c); // Latin-1 and Latin Extended-A
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2715 });
        return list.ToArray();
    }

    public Font Pick(float pixelSize, bool isBold)
    {
        var set = isBold ? bold : regular;
        for (int i = 0; i < AtlasSizes.Length; i++)
            if (AtlasSizes[i] >= pixelSize * 0.9f) return set[i];
        return set[^1];
    }

    public static float Spacing(float size) => 0f;

    /// <summary>Height of the line box and where the baseline sits in it, as fractions of the font size.</summary>
    public const float LineHeight = 1.15f;
    public const float Baseline = 0.8f;

    /// <summary>Width of a run of codepoints drawn at <paramref name="pixelSize"/>, in pixels.</summary>
    public unsafe float Width(ReadOnlySpan<int> codepoints, float pixelSize, bool isBold)
    {
        var font = Pick(pixelSize, isBold);
        float k = pixelSize / font.BaseSize, w = 0;
        for (int i = 0; i < codepoints.Length; i++)
        {
            int g = Raylib.GetGlyphIndex(font, codepoints[i]);
            int adv = font.Glyphs[g].AdvanceX;
            w += adv != 0 ? adv * k : (font.Recs[g].Width + font.Glyphs[g].OffsetX) * k;
        }
        return w;
    }

    /// <summary>Draws codepoints with their top-left at the origin of rlgl's current matrix.</summary>
    public unsafe void Draw(int[] codepoints, Vector2 position, float pixelSize, bool isBold, Color color)
    {
        if (codepoints.Length == 0) return;
        fixed (int* p = codepoints)
            Raylib.DrawTextCodepoints(Pick(pixelSize, isBold), p, codepoints.Length, position, pixelSize, Spacing(pixelSize), color);
    }

    public Vector2 Measure(string text, float size, bool isBold) =>
        Raylib.MeasureTextEx(Pick(size, isBold), text, size, Spacing(size));

    public void Draw(string text, Vector2 position, float size, bool isBold, Color color) =>
        Raylib.DrawTextEx(Pick(size, isBold), text, position, size, Spacing(size), color);

    public void Dispose()
    {
        foreach (var f in regular.Concat(bold))
            if (f.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(f);
    }
}
