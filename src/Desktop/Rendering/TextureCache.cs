using Raylib_cs;
using Engine.Rendering;
using EngineTexture = Engine.Rendering.Texture;

namespace Desktop.Rendering;

/// <summary>GPU copies of the engine's textures, uploaded on first use and when the texture's revision changes.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    sealed class Entry
    {
        public int Revision;
        public Texture2D Gpu;
        public int Width, Height;
        public FilterMode Filter;
        public WrapMode Wrap;
        public int LastUsedFrame;
    }

    /// <summary>
    /// Keyed by object identity, so two textures with equal contents still get separate entries.
    /// </summary>
    readonly Dictionary<EngineTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<EngineTexture> stale = new();
    Texture2D white, softDot;

    public int Count => entries.Count;

    /// <summary>A 1x1 white texture for untextured materials and plain rectangles.</summary>
    public Texture2D White
    {
        get
        {
            if (white.Id == 0)
            {
                var img = Raylib.GenImageColor(1, 1, Raylib_cs.Color.White);
                white = Raylib.LoadTextureFromImage(img);
                Raylib.UnloadImage(img);
                // sampled as the other textures are (one pixel looks the same either way): the software renderer
                // then draws plain and textured quads with the same compiled program
                Raylib.SetTextureFilter(white, TextureFilter.Bilinear);
            }
            return white;
        }
    }

    /// <summary>A round spot fading to the edge: particles without a texture of their own.</summary>
    public Texture2D SoftDot
    {
        get
        {
            if (softDot.Id == 0)
            {
                var img = Raylib.GenImageGradientRadial(32, 32, 0f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
                softDot = Raylib.LoadTextureFromImage(img);
                Raylib.UnloadImage(img);
                Raylib.SetTextureFilter(softDot, TextureFilter.Bilinear);
            }
            return softDot;
        }
    }

    /// <summary>
    /// The uploaded texture, filtered bilinearly without mipmaps: under the software renderer trilinear sampling costs
    /// several milliseconds a frame at 1280x720 and a pause the first time, for little gain in a side-on view.
    /// </summary>
    public Texture2D Get(EngineTexture texture, int frame)
    {
        if (texture == null) return White;
        if (!entries.TryGetValue(texture, out var e))
        {
            // This revision and the zero size differ from those of a texture with pixels, so a new
            // entry goes straight to the upload below.
            e = new Entry { Revision = int.MinValue };
            entries[texture] = e;
        }
        if (e.Revision != texture.Revision || e.Width != texture.Width || e.Height != texture.Height)
        {
            // Same size: the pixels are replaced in place and the GPU id stays the same. A changed
            // size needs a new texture, and the old one is freed first.
            if (e.Gpu.Id != 0 && e.Width == texture.Width && e.Height == texture.Height)
            {
                Raylib.UpdateTexture(e.Gpu, texture.Pixels);
            }
            else
            {
                if (e.Gpu.Id != 0) Raylib.UnloadTexture(e.Gpu);
                fixed (byte* p = texture.Pixels)
                {
                    // The image only borrows the pinned managed pixels for the upload, so it must
                    // not be passed to UnloadImage.
                    var img = new Image
                    {
                        Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1,
                        Format = PixelFormat.UncompressedR8G8B8A8,
                    };
                    e.Gpu = Raylib.LoadTextureFromImage(img);
                }
                e.Width = texture.Width;
                e.Height = texture.Height;
                // Forces the comparison below to fail, since a newly created GPU texture has
                // neither the filter nor the wrap mode set yet.
                e.Filter = (FilterMode)(-1);
            }
            e.Revision = texture.Revision;
            e.Filter = (FilterMode)(-1);
        }
        // Checked apart from the revision, so changing only the filter or wrap mode takes effect
        // without another upload.
        if (e.Filter != texture.Filter || e.Wrap != texture.Wrap)
        {
            Raylib.SetTextureFilter(e.Gpu, texture.Filter switch
            {
                FilterMode.Point => TextureFilter.Point,
                _ => TextureFilter.Bilinear,
            });
            Raylib.SetTextureWrap(e.Gpu, texture.Wrap == WrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
            e.Filter = texture.Filter;
            e.Wrap = texture.Wrap;
        }
        e.LastUsedFrame = frame;
        return e.Gpu;
    }

    /// <summary>
    /// Frees entries not requested for more than unusedFrames frames: with 600, one last used at
    /// frame 100 survives frame 700 and goes at 701. A later Get uploads it again.
    /// </summary>
    public void Trim(int frame, int unusedFrames = 600)
    {
        stale.Clear();
        foreach (var (t, e) in entries)
            if (frame - e.LastUsedFrame > unusedFrames) stale.Add(t);
        foreach (var t in stale)
        {
            Raylib.UnloadTexture(entries[t].Gpu);
            entries.Remove(t);
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Raylib.UnloadTexture(e.Gpu);
        entries.Clear();
        if (white.Id != 0) Raylib.UnloadTexture(white);
        if (softDot.Id != 0) Raylib.UnloadTexture(softDot);
        // Back to id 0, so the properties do not return a freed texture.
        white = softDot = default;
    }
}
