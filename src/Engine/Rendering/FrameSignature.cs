using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// A fingerprint of everything a frame would draw: the screen size, cameras, light and fog, the drawn mesh renderers
/// (pose, mesh, material, texture), the particles and every graphic of the canvases. Two equal values mean the frame
/// looks as the last one did, so a host may skip drawing it (a still screen then costs almost nothing). The parts are
/// given one by one too (<see cref="Surroundings"/>, <see cref="Of(MeshRenderer)"/>, <see cref="Of(ParticleEmitter)"/>,
/// <see cref="Of(Graphic)"/>), so a host can tell which things changed and draw only where they are. Allocates nothing.
/// </summary>
public static class FrameSignature
{
    static readonly List<Canvas> batches = new();
    static readonly List<Graphic> graphics = new();

    public static ulong Compute()
    {
        var h = new Hasher();
        AddScene(ref h);
        AddCanvases(ref h);
        return h.Value;
    }

    static void AddScene(ref Hasher h)
    {
        h.Add(Surroundings());
        var renderers = MeshRenderer.All;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.IsDrawn) h.Add(Of(r));
        }
        var emitters = ParticleEmitter.All;
        for (int i = 0; i < emitters.Count; i++)
        {
            var e = emitters[i];
            if (e.IsActiveAndEnabled && e.ParticleCount > 0) h.Add(Of(e));
        }
    }

    /// <summary>
    /// What every drawn thing depends on: the screen size, the enabled cameras, the light, ambient and fog. Without
    /// <paramref name="cameraPoses"/>, the cameras' view and projection are left out (for a host that compares them
    /// itself, within what shows).
    /// </summary>
    public static ulong Surroundings(bool cameraPoses = true)
    {
        var h = new Hasher();
        h.Add(Display.Width);
        h.Add(Display.Height);
        var cameras = Camera.All;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (!c.IsActiveAndEnabled) continue;
            h.Add(RuntimeHelpers.GetHashCode(c));
            if (cameraPoses)
            {
                h.Add(c.ViewMatrix);
                h.Add(c.ProjectionMatrix);
            }
            h.Add(c.ClearColor);
            h.Add((int)c.ClearMode);
            h.Add(c.Depth);
            h.Add(c.CullingMask);
        }
        var light = Light.Main;
        if (light != null && light.IsActiveAndEnabled)
        {
            h.Add(light.Direction);
            h.Add(light.Color);
            h.Add(light.Intensity);
        }
        h.Add(RenderSettings.AmbientColor);
        h.Add(RenderSettings.Fog ? 1 : 0);
        h.Add(RenderSettings.FogColor);
        h.Add(RenderSettings.FogStart);
        h.Add(RenderSettings.FogEnd);
        return h.Value;
    }

    /// <summary>A drawn mesh renderer: its pose, mesh, layer and material.</summary>
    public static ulong Of(MeshRenderer r)
    {
        var h = new Hasher();
        h.Add(RuntimeHelpers.GetHashCode(r));
        h.Add(r.Transform.LocalToWorld);
        h.Add(RuntimeHelpers.GetHashCode(r.Mesh));
        h.Add(r.Mesh?.Revision ?? 0);
        h.Add(r.Owner.Layer);
        AddMaterial(ref h, r.Material);
        return h.Value;
    }

    /// <summary>An emitter with particles: every particle's place, size and colour.</summary>
    public static ulong Of(ParticleEmitter e)
    {
        var h = new Hasher();
        h.Add(RuntimeHelpers.GetHashCode(e));
        h.Add(e.Owner.Layer);
        h.Add(e.Additive ? 1 : 0);
        AddTexture(ref h, e.Texture);
        foreach (ref readonly var p in e.Particles)
        {
            h.Add(p.Position);
            h.Add(p.Size);
            h.Add(p.Color);
        }
        return h.Value;
    }

    static void AddMaterial(ref Hasher h, Material? m)
    {
        if (m == null)
        {
            h.Add(0);
            return;
        }
        h.Add(RuntimeHelpers.GetHashCode(m));
        h.Add(m.Revision);
        h.Add(m.Color);
        h.Add(m.TextureScale);
        h.Add(m.TextureOffset);
        h.Add(m.Unlit ? 1 : 0);
        AddTexture(ref h, m.MainTexture);
    }

    static void AddTexture(ref Hasher h, Texture? t)
    {
        h.Add(RuntimeHelpers.GetHashCode(t));
        if (t == null) return;
        h.Add(t.Revision);
        h.Add((int)t.Filter);
        h.Add((int)t.Wrap);
    }

    static void AddCanvases(ref Hasher h)
    {
        UiSystem.GetBatches(batches);
        for (int b = 0; b < batches.Count; b++)
        {
            var canvas = batches[b];
            h.Add(RuntimeHelpers.GetHashCode(canvas));
            h.Add((int)canvas.Mode);
            graphics.Clear();
            canvas.GetGraphics(graphics);
            for (int i = 0; i < graphics.Count; i++)
            {
                var g = graphics[i];
                if (g.IsActiveAndEnabled) h.Add(Of(g));
            }
        }
        graphics.Clear();
    }

    /// <summary>
    /// An enabled graphic: colour, place on screen, clip and what it shows (a label's text, an image's sprite and
    /// fill), and for the label of the focused text field, whether its caret shows.
    /// </summary>
    public static ulong Of(Graphic g)
    {
        var h = new Hasher();
        h.Add(RuntimeHelpers.GetHashCode(g));
        h.Add(g.DrawColor);
        var rect = g.Rect;
        if (rect != null)
        {
            h.Add(rect.LocalToScreen);
            h.Add(rect.LocalRect);
        }
        if (g.TryGetClip(out var clip)) h.Add(clip);
        switch (g)
        {
            case Label label:
                AddLabel(ref h, label);
                if (UiSystem.Focused is TextInput input && ReferenceEquals(input.TextLabel, label)) h.Add(input.CaretVisible ? 2 : 1);
                break;
            case Image image: AddImage(ref h, image); break;
        }
        return h.Value;
    }

    static void AddLabel(ref Hasher h, Label l)
    {
        h.Add(l.Text);
        h.Add(l.FontSize);
        h.Add((int)l.Alignment);
        // Each flag has its own bit, so no two combinations collide: bold with word wrap is 2 + 8
        // = 10. A new flag needs the next free power of two.
        h.Add((l.RichText ? 1 : 0) | (l.Bold ? 2 : 0) | (l.Italic ? 4 : 0) | (l.WordWrap ? 8 : 0) | (l.BestFit ? 16 : 0));
        h.Add(l.MinFontSize);
        h.Add(l.LineSpacing);
        h.Add(l.Color);
        h.Add(l.Tint);
    }

    static void AddImage(ref Hasher h, Image image)
    {
        var s = image.Sprite;
        h.Add(RuntimeHelpers.GetHashCode(s));
        if (s != null)
        {
            AddTexture(ref h, s.Texture);
            h.Add(s.Rect);
            h.Add(s.Border);
        }
        h.Add(image.FillAmount);
        h.Add((int)image.Method);
        h.Add(image.FillOrigin);
        h.Add((image.FillClockwise ? 1 : 0) | (image.PreserveAspect ? 2 : 0) | (image.Sliced ? 4 : 0));
    }

    /// <summary>
    /// A mutable struct, which avoids a heap allocation but must be passed by ref: additions made
    /// to a copy would be lost.
    /// </summary>
    struct Hasher
    {
        ulong value;

        public readonly ulong Value => value;

        public void Add(ulong v)
        {
            // Multiplying by an odd number loses no information but carries changes only towards
            // higher bits, so the shift below brings the high bits back down.
            value = (value ^ v) * 0x9E3779B97F4A7C15UL;
            value ^= value >> 31;
        }

        /// <summary>
        /// Going through uint prevents sign extension: -1 is added as 0xFFFFFFFF, not as 64 set
        /// bits.
        /// </summary>
        public void Add(int v) => Add((ulong)(uint)v);

        /// <summary>
        /// Compares bit patterns, not numbers, so 0 and -0 count as different.
        /// </summary>
        public void Add(float v) => Add(BitConverter.SingleToInt32Bits(v));

        /// <summary>
        /// The shift binds tighter than the xor, so the length is moved up 20 bits before it is
        /// mixed into the string's hash.
        /// </summary>
        public void Add(string s) => Add(s == null ? 0 : string.GetHashCode(s.AsSpan()) ^ s.Length << 20);

        public void Add(Vector2 v) => AddBytes(in v);
        public void Add(Vector3 v) => AddBytes(in v);
        public void Add(Vector4 v) => AddBytes(in v);
        public void Add(Color v) => AddBytes(in v);
        public void Add(Rect v) => AddBytes(in v);
        public void Add(Matrix3x2 v) => AddBytes(in v);
        public void Add(Matrix4x4 v) => AddBytes(in v);

        /// <summary>
        /// Reads the value's raw memory eight bytes at a time, then any remaining four: a Vector3
        /// of 12 bytes gives one ulong and one uint. T's size must be a multiple of four, or the
        /// last read throws, and T should have no padding, whose bytes would be hashed too.
        /// </summary>
        void AddBytes<T>(in T v) where T : unmanaged
        {
            var bytes = MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in v));
            var words = MemoryMarshal.Cast<byte, ulong>(bytes);
            for (int i = 0; i < words.Length; i++) Add(words[i]);
            for (int i = words.Length * 8; i < bytes.Length; i += 4) Add(MemoryMarshal.Read<uint>(bytes[i..]));
        }
    }
}
