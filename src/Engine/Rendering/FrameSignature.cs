using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// A fingerprint of everything a frame would draw: the screen size, cameras, light and fog, the drawn mesh renderers
/// (pose, mesh, material, texture), the particles and every graphic of the canvases. Two equal values mean the frame
/// looks as the last one did, so a host may skip drawing it (a still screen then costs almost nothing). Allocates nothing.
/// </summary>
public static class FrameSignature
{
    static readonly List<Canvas> batches = new();
    static readonly List<Graphic> graphics = new();

    public static ulong Compute()
    {
        var h = new Hasher();
        h.Add(Display.Width);
        h.Add(Display.Height);
        AddScene(ref h);
        AddCanvases(ref h);
        return h.Value;
    }

    static void AddScene(ref Hasher h)
    {
        var cameras = Camera.All;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (!c.IsActiveAndEnabled) continue;
            h.Add(c.ViewMatrix);
            h.Add(c.ProjectionMatrix);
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

        var renderers = MeshRenderer.All;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsDrawn) continue;
            h.Add(r.Transform.LocalToWorld);
            h.Add(RuntimeHelpers.GetHashCode(r.Mesh));
            h.Add(r.Mesh.Revision);
            h.Add(r.Owner.Layer);
            AddMaterial(ref h, r.Material);
        }

        var emitters = ParticleEmitter.All;
        for (int i = 0; i < emitters.Count; i++)
        {
            var e = emitters[i];
            if (!e.IsActiveAndEnabled || e.ParticleCount == 0) continue;
            h.Add(e.Owner.Layer);
            h.Add(e.Additive ? 1 : 0);
            AddTexture(ref h, e.Texture);
            foreach (ref readonly var p in e.Particles)
            {
                h.Add(p.Position);
                h.Add(p.Size);
                h.Add(p.Color);
            }
        }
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
        var focused = UiSystem.Focused as TextInput;
        h.Add(focused != null && focused.CaretVisible ? RuntimeHelpers.GetHashCode(focused) : 0);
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
                if (!g.IsActiveAndEnabled) continue;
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
                    case Label label: AddLabel(ref h, label); break;
                    case Image image: AddImage(ref h, image); break;
                }
            }
        }
        graphics.Clear();
    }

    static void AddLabel(ref Hasher h, Label l)
    {
        h.Add(l.Text);
        h.Add(l.FontSize);
        h.Add((int)l.Alignment);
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

    struct Hasher
    {
        ulong value;

        public readonly ulong Value => value;

        public void Add(ulong v)
        {
            value = (value ^ v) * 0x9E3779B97F4A7C15UL;
            value ^= value >> 31;
        }

        public void Add(int v) => Add((ulong)(uint)v);

        public void Add(float v) => Add(BitConverter.SingleToInt32Bits(v));

        public void Add(string s) => Add(s == null ? 0 : string.GetHashCode(s.AsSpan()) ^ s.Length << 20);

        public void Add(Vector2 v) => AddBytes(in v);
        public void Add(Vector3 v) => AddBytes(in v);
        public void Add(Vector4 v) => AddBytes(in v);
        public void Add(Color v) => AddBytes(in v);
        public void Add(Rect v) => AddBytes(in v);
        public void Add(Matrix3x2 v) => AddBytes(in v);
        public void Add(Matrix4x4 v) => AddBytes(in v);

        void AddBytes<T>(in T v) where T : unmanaged
        {
            var bytes = MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in v));
            var words = MemoryMarshal.Cast<byte, ulong>(bytes);
            for (int i = 0; i < words.Length; i++) Add(words[i]);
            for (int i = words.Length * 8; i < bytes.Length; i += 4) Add(MemoryMarshal.Read<uint>(bytes[i..]));
        }
    }
}
