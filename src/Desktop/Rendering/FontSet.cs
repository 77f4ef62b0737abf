#nullable disable
using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// The shipped TrueType faces, rasterised at a few sizes when first needed; text is drawn from the nearest larger
/// atlas, so it stays sharp without rasterising every size up front (which would cost start-up time).
/// </summary>
internal sealed class FontSet : ITextMeasure, IDisposable
{
    static readonly int[] AtlasSizes = { 20, 40, 64, 96 };
    static readonly int[] CodepointList = Codepoints();
    // by style: regular, bold, italic, bold italic
    static readonly string[] Files = { "DejaVuSans.ttf", "DejaVuSans-Bold.ttf", "DejaVuSans-Oblique.ttf", "DejaVuSans-BoldOblique.ttf" };
    readonly Font[,] fonts = new Font[Files.Length, AtlasSizes.Length];
    readonly bool[,] loaded = new bool[Files.Length, AtlasSizes.Length];
    readonly int[,] lastUsed = new int[Files.Length, AtlasSizes.Length];

    /// <summary>The frame being drawn, for <see cref="Trim"/>.</summary>
    public int Frame { get; set; }

    public static string FontFolder => Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts");

    /// <summary>The faces and sizes nearly every screen shows at once, rasterised ahead by <see cref="Prepare"/>.</summary>
    static readonly (int Style, int Size)[] Common = { (1, 40), (0, 20), (1, 20) };

    /// <summary>A face's glyphs rasterised and laid out in memory, waiting to be drawn into a texture on the drawing thread.</summary>
    sealed class Rasterised
    {
        public Font Font;
        public int Width, Height;
        public bool Ok;
    }

    readonly Task<Rasterised>[,] prepared = new Task<Rasterised>[Files.Length, AtlasSizes.Length];

    /// <summary>
    /// Starts rasterising the common atlases on workers (they need no window), so the first frame only uploads them.
    /// </summary>
    public void Prepare()
    {
        foreach (var (style, size) in Common)
        {
            int i = Array.IndexOf(AtlasSizes, size);
            if (i < 0 || loaded[style, i] || prepared[style, i] != null) continue;
            string file = Files[style];
            prepared[style, i] = Task.Run(() => Rasterise(file, size));
        }
    }

    /// <summary>Empty pixels between glyphs, each side: one is enough for bilinear filtering at any scale.</summary>
    const int GlyphPadding = 2;

    /// <summary>
    /// Rasterises the glyphs (any thread) and packs them in shelves, tallest first, into an atlas as wide as a square
    /// of their area and as tall as they fill. <see cref="Upload"/> draws them into the texture.
    /// </summary>
    static unsafe Rasterised Rasterise(string file, int size)
    {
        var result = new Rasterised();
        string path = Path.Combine(FontFolder, file);
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Diagnostics.Log.Error($"Font file {path} cannot be read ({e.Message}); using the built-in font");
            return result;
        }
        var font = new Font { BaseSize = size, GlyphCount = CodepointList.Length, GlyphPadding = GlyphPadding };
        fixed (byte* d = data)
        fixed (int* cps = CodepointList)
            font.Glyphs = Raylib.LoadFontData(d, data.Length, size, cps, CodepointList.Length, FontType.Default);
        if (font.Glyphs == null)
        {
            Engine.Diagnostics.Log.Error($"Font file {path} is not a usable TrueType font; using the built-in font");
            return result;
        }
        int n = font.GlyphCount;
        var order = new int[n];
        long area = 0;
        for (int g = 0; g < n; g++)
        {
            order[g] = g;
            area += (long)(font.Glyphs[g].Image.Width + 2 * GlyphPadding) * (font.Glyphs[g].Image.Height + 2 * GlyphPadding);
        }
        int widest = 0;
        for (int g = 0; g < n; g++) widest = Math.Max(widest, font.Glyphs[g].Image.Width + 2 * GlyphPadding);
        int width = 64;
        while (width < widest || (long)width * width < area) width *= 2;
        var glyphs = font.Glyphs;
        Array.Sort(order, (a, b) => glyphs[b].Image.Height.CompareTo(glyphs[a].Image.Height));
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(n * sizeof(Rectangle)));
        int x = 0, y = 0, shelf = 0;
        foreach (int g in order)
        {
            int w = glyphs[g].Image.Width + 2 * GlyphPadding, h = glyphs[g].Image.Height + 2 * GlyphPadding;
            if (x + w > width)
            {
                y += shelf;
                x = 0;
                shelf = 0;
            }
            recs[g] = new Rectangle(x + GlyphPadding, y + GlyphPadding, glyphs[g].Image.Width, glyphs[g].Image.Height);
            x += w;
            shelf = Math.Max(shelf, h);
        }
        font.Recs = recs;
        result.Font = font;
        result.Width = width;
        result.Height = Math.Max(4, (y + shelf + 3) & ~3);
        result.Ok = true;
        return result;
    }

    const int StripRows = 16;

    /// <summary>
    /// The texture, RGBA like every other texture we draw (the software renderer then needs no extra shader variant
    /// for text, which would stall a frame), drawn from the glyphs a strip of rows at a time: the whole atlas never
    /// sits in memory beside its texture. White everywhere, the glyphs' coverage in alpha.
    /// </summary>
    static unsafe Font Upload(Rasterised r)
    {
        if (!r.Ok) return Raylib.GetFontDefault();
        var font = r.Font;
        int width = r.Width, height = r.Height;
        uint id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        uint* strip = (uint*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)(width * StripRows), sizeof(uint));
        try
        {
            for (int top = 0; top < height; top += StripRows)
            {
                int rows = Math.Min(StripRows, height - top);
                new Span<uint>(strip, width * rows).Fill(0x00FFFFFFu);
                for (int g = 0; g < font.GlyphCount; g++)
                {
                    var image = font.Glyphs[g].Image;
                    if (image.Data == null || image.Format != PixelFormat.UncompressedGrayscale) continue;
                    int gx = (int)font.Recs[g].X, gy = (int)font.Recs[g].Y;
                    int from = Math.Max(top, gy), to = Math.Min(top + rows, gy + image.Height);
                    for (int row = from; row < to; row++)
                    {
                        byte* cover = (byte*)image.Data + (row - gy) * image.Width;
                        uint* line = strip + (row - top) * width + gx;
                        for (int col = 0; col < image.Width; col++) line[col] = 0x00FFFFFFu | ((uint)cover[col] << 24);
                    }
                }
                Rlgl.UpdateTexture(id, 0, top, width, rows, PixelFormat.UncompressedR8G8B8A8, strip);
            }
        }
        finally
        {
            System.Runtime.InteropServices.NativeMemory.Free(strip);
        }
        // the glyphs' own bitmaps are not needed once they are in the texture
        for (int g = 0; g < font.GlyphCount; g++)
        {
            Raylib.UnloadImage(font.Glyphs[g].Image);
            font.Glyphs[g].Image = default;
        }
        font.Texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        Desktop.Platform.NativeHeap.Trim();
        return font;
    }

    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c); // Latin-1
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2715 });
        return list.ToArray();
    }

    public Font Pick(float pixelSize, bool isBold, bool isItalic = false)
    {
        int i = 0;
        while (i < AtlasSizes.Length - 1 && AtlasSizes[i] < pixelSize * 0.9f) i++;
        int style = (isBold ? 1 : 0) + (isItalic ? 2 : 0);
        lastUsed[style, i] = Frame;
        if (!loaded[style, i])
        {
            var job = prepared[style, i];
            prepared[style, i] = null;
            fonts[style, i] = Upload(job != null ? job.GetAwaiter().GetResult() : Rasterise(Files[style], AtlasSizes[i]));
            loaded[style, i] = true;
            Engine.Diagnostics.Log.Info($"Font atlas {Files[style]} at {AtlasSizes[i]} px: {fonts[style, i].Texture.Width}x{fonts[style, i].Texture.Height}{(job != null ? ", rasterised ahead" : "")}");
        }
        return fonts[style, i];
    }

    public static float Spacing(float size) => 0f;

    /// <summary>Height of the line box and where the baseline sits in it, as fractions of the font size.</summary>
    public const float LineHeight = 1.15f;
    public const float Baseline = 0.8f;

    /// <summary>Width of a run of codepoints drawn at <paramref name="pixelSize"/>, in pixels.</summary>
    public unsafe float Width(ReadOnlySpan<int> codepoints, float pixelSize, bool isBold, bool isItalic)
    {
        var font = Pick(pixelSize, isBold, isItalic);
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
    public unsafe void Draw(int[] codepoints, Vector2 position, float pixelSize, bool isBold, bool isItalic, Color color)
    {
        if (codepoints.Length == 0) return;
        fixed (int* p = codepoints)
            Raylib.DrawTextCodepoints(Pick(pixelSize, isBold, isItalic), p, codepoints.Length, position, pixelSize, Spacing(pixelSize), color);
    }

    public Vector2 Measure(string text, float size, bool isBold) =>
        Raylib.MeasureTextEx(Pick(size, isBold), text, size, Spacing(size));

    public void Draw(string text, Vector2 position, float size, bool isBold, Color color) =>
        Raylib.DrawTextEx(Pick(size, isBold), text, position, size, Spacing(size), color);

    /// <summary>
    /// Frees the atlases no text has used for a while (the title screen's largest size, a panel's heading), except
    /// the common ones; a size needed again is rasterised again.
    /// </summary>
    public void Trim(int frame, int unusedFrames = 600)
    {
        uint builtIn = Raylib.GetFontDefault().Texture.Id;
        for (int style = 0; style < Files.Length; style++)
            for (int i = 0; i < AtlasSizes.Length; i++)
            {
                if (!loaded[style, i] || frame - lastUsed[style, i] <= unusedFrames || IsCommon(style, i)) continue;
                if (fonts[style, i].Texture.Id != builtIn) Raylib.UnloadFont(fonts[style, i]);
                fonts[style, i] = default;
                loaded[style, i] = false;
            }
    }

    static bool IsCommon(int style, int sizeIndex)
    {
        foreach (var (s, size) in Common)
            if (s == style && size == AtlasSizes[sizeIndex]) return true;
        return false;
    }

    public unsafe void Dispose()
    {
        // atlases prepared but never drawn: their memory only
        for (int style = 0; style < Files.Length; style++)
            for (int i = 0; i < AtlasSizes.Length; i++)
            {
                var job = prepared[style, i];
                prepared[style, i] = null;
                if (job == null) continue;
                var r = job.GetAwaiter().GetResult();
                if (!r.Ok) continue;
                Raylib.UnloadFontData(r.Font.Glyphs, r.Font.GlyphCount);
                Raylib.MemFree(r.Font.Recs);
            }
        uint builtIn = Raylib.GetFontDefault().Texture.Id;
        for (int style = 0; style < Files.Length; style++)
            for (int i = 0; i < AtlasSizes.Length; i++)
                if (loaded[style, i] && fonts[style, i].Texture.Id != builtIn) Raylib.UnloadFont(fonts[style, i]);
        Array.Clear(loaded);
    }
}
