#nullable enable
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Rendering;
using Engine.UI;

namespace Desktop.Rendering;

/// <summary>
/// Where a frame differs from the one drawn before it, as a few window rectangles. Every drawn thing (mesh renderer,
/// particle emitter, interface graphic) is fingerprinted (<see cref="FrameSignature"/>) together with the place it
/// covers on screen; one whose fingerprint or place changed marks both its old and its new place. A change of what
/// surrounds them all (window size, cameras, light, fog), of which things are drawn or in what order, or changes
/// that cover most of the window mark the whole window. Places are conservative (a mesh's bounding box as each camera
/// sees it, a label's text where it overflows its rectangle), so drawing the whole scene inside the rectangles only
/// gives the same pixels as drawing the whole frame anew. Allocates nothing once it has seen the things of a scene.
/// </summary>
internal sealed class DamageTracker
{
    const int Margin = 2;
    const int MaxRects = 4;
    const int MergeGap = 24;
    const double WholeShare = 0.55;
    const int MaxVerticesPlaced = 4096;

    struct Entry
    {
        public ulong Hash;
        public PixelRect Place;
        public int Seen;
    }

    readonly ITextBounds text;
    readonly Dictionary<object, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<PixelRect> rects = new();
    readonly List<PixelRect> carried = new();
    readonly List<Camera> cameras = new();
    readonly List<Canvas> batches = new();
    readonly List<Graphic> graphics = new();
    Matrix4x4[] viewProjections = new Matrix4x4[4];
    Matrix4x4[] drawnViews = new Matrix4x4[4];
    readonly List<object> stale = new();
    ulong lastSurroundings, lastOrder, views;
    bool settled;
    int round;
    int width, height;

    public DamageTracker(ITextBounds text) => this.text = text;

    /// <summary>A fingerprint of the whole frame, as <see cref="FrameSignature.Compute"/> gives.</summary>
    public ulong Signature { get; private set; }

    /// <summary>The whole window must be drawn.</summary>
    public bool Whole { get; private set; }

    /// <summary>Otherwise, where the frame changed (none: it looks as the last one did).</summary>
    public IReadOnlyList<PixelRect> Rects => rects;

    /// <summary>Compares the scene now with what the last call saw; <paramref name="whole"/> when the caller draws everything anyway.</summary>
    public void Compute(int screenWidth, int screenHeight, bool whole)
    {
        round++;
        width = screenWidth;
        height = screenHeight;
        rects.Clear();
        for (int i = 0; i < carried.Count; i++) Add(carried[i]);
        carried.Clear();
        var order = new Mix();
        var signature = new Mix();
        ulong surroundings = FrameSignature.Surroundings(cameraPoses: false);
        signature.Add(surroundings);

        RenderQueue.GetCameras(cameras);
        if (viewProjections.Length < cameras.Count)
        {
            viewProjections = new Matrix4x4[cameras.Count * 2];
            drawnViews = new Matrix4x4[viewProjections.Length];
        }
        bool camerasMoved = false;
        for (int c = 0; c < cameras.Count; c++)
        {
            var vp = viewProjections[c] = cameras[c].ViewMatrix * cameras[c].ProjectionMatrix;
            signature.Add((ulong)(uint)RuntimeHelpers.GetHashCode(cameras[c]));
            if (!Close(vp, drawnViews[c])) camerasMoved = true;
        }
        if (camerasMoved || whole || surroundings != lastSurroundings)
        {
            camerasMoved = true;
            views++;
            for (int c = 0; c < cameras.Count; c++) drawnViews[c] = viewProjections[c];
        }
        signature.Add(views);
        // a camera still within what shows keeps the view the frame was drawn with (a camera gliding to rest may
        // come to it only to the last bit)
        for (int c = 0; c < cameras.Count; c++) viewProjections[c] = drawnViews[c];

        // places follow from the fingerprint while the cameras stay: only things that changed are placed again
        settled = !camerasMoved;
        var renderers = MeshRenderer.All;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsDrawn || !Seen(r.WorldBounds, r.Owner.Layer)) continue;
            order.Add(r);
            signature.Add(Note(r, FrameSignature.Of(r)));
        }
        var emitters = ParticleEmitter.All;
        for (int i = 0; i < emitters.Count; i++)
        {
            var e = emitters[i];
            if (!e.IsActiveAndEnabled || e.ParticleCount == 0) continue;
            order.Add(e);
            signature.Add(Note(e, FrameSignature.Of(e)));
        }
        UiSystem.GetBatches(batches);
        for (int b = 0; b < batches.Count; b++)
        {
            order.Add(batches[b]);
            graphics.Clear();
            batches[b].GetGraphics(graphics);
            for (int i = 0; i < graphics.Count; i++)
            {
                var g = graphics[i];
                if (!g.IsActiveAndEnabled) continue;
                order.Add(g);
                signature.Add(Note(g, FrameSignature.Of(g)));
            }
        }
        graphics.Clear();
        Signature = signature.Value;

        Whole = camerasMoved || order.Value != lastOrder || Covered() > WholeShare * width * height;
        lastSurroundings = surroundings;
        lastOrder = order.Value;
        if (Whole)
        {
            rects.Clear();
            Forget();
        }
    }

    /// <summary>This frame is not drawn: what changed in it is drawn with the next.</summary>
    public void Carry()
    {
        carried.Clear();
        carried.AddRange(rects);
    }

    /// <summary>Equal to a millionth of each element's size: far below what moves a pixel.</summary>
    static bool Close(in Matrix4x4 a, in Matrix4x4 b)
    {
        var x = MemoryMarshal.CreateReadOnlySpan(ref Unsafe.AsRef(in a.M11), 16);
        var y = MemoryMarshal.CreateReadOnlySpan(ref Unsafe.AsRef(in b.M11), 16);
        for (int i = 0; i < 16; i++)
            if (!(MathF.Abs(x[i] - y[i]) <= 1e-6f * MathF.Max(1f, MathF.Abs(x[i])))) return false;
        return true;
    }

    /// <summary>Whether a thing can draw inside <paramref name="pass"/> (those never seen are drawn).</summary>
    public bool Touches(object item, PixelRect pass) =>
        !entries.TryGetValue(item, out var e) || e.Seen != round || e.Place.Near(pass, 0);

    ulong Note(object item, ulong hash)
    {
        ref var e = ref CollectionsMarshal.GetValueRefOrAddDefault(entries, item, out bool known);
        e.Seen = round;
        if (known && e.Hash == hash && settled) return hash;
        var place = item switch
        {
            MeshRenderer r => Place(r),
            ParticleEmitter p => Place(p),
            _ => Place((Graphic)item),
        };
        if (!known || e.Hash != hash || e.Place != place)
        {
            if (known) Add(e.Place);
            Add(place);
        }
        e.Hash = hash;
        e.Place = place;
        return hash;
    }

    /// <summary>Drops what the last whole frame did not draw (objects gone, hidden, or off screen).</summary>
    void Forget()
    {
        stale.Clear();
        foreach (var (item, e) in entries)
            if (e.Seen != round) stale.Add(item);
        for (int i = 0; i < stale.Count; i++) entries.Remove(stale[i]);
        stale.Clear();
    }

    void Add(PixelRect r)
    {
        r = r.Intersect(new PixelRect(0, 0, width, height));
        if (r.IsEmpty) return;
        // merge with every rectangle it comes near, until none is near another
        for (int i = 0; i < rects.Count; i++)
        {
            if (!rects[i].Near(r, MergeGap)) continue;
            r = r.Union(rects[i]);
            rects.RemoveAt(i);
            i = -1;
        }
        rects.Add(r);
        if (rects.Count <= MaxRects) return;
        var all = rects[0];
        for (int i = 1; i < rects.Count; i++) all = all.Union(rects[i]);
        rects.Clear();
        rects.Add(all);
    }

    long Covered()
    {
        long area = 0;
        for (int i = 0; i < rects.Count; i++) area += rects[i].Area;
        return area;
    }

    /// <summary>Whether a camera that draws the layer has the box in view (as the renderer culls).</summary>
    bool Seen(Bounds box, int layer)
    {
        for (int c = 0; c < cameras.Count; c++)
            if (cameras[c].DrawsLayer(layer) && InView(box, viewProjections[c])) return true;
        return false;
    }

    static bool InView(Bounds box, in Matrix4x4 viewProj)
    {
        int outside = 0x3F;
        var min = box.Min;
        var max = box.Max;
        for (int i = 0; i < 8 && outside != 0; i++)
        {
            var p = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var c = Vector4.Transform(new Vector4(p, 1), viewProj);
            int m = 0;
            if (c.X < -c.W) m |= 1;
            if (c.X > c.W) m |= 2;
            if (c.Y < -c.W) m |= 4;
            if (c.Y > c.W) m |= 8;
            if (c.Z < -c.W) m |= 16;
            if (c.Z > c.W) m |= 32;
            outside &= m;
        }
        return outside == 0;
    }

    /// <summary>
    /// The pixels a mesh covers, from its vertices as each camera that draws its layer sees them (a rotating disc
    /// covers only its own shape, not its box's); very large meshes from the corners of their box.
    /// </summary>
    PixelRect Place(MeshRenderer r)
    {
        var place = default(PixelRect);
        var model = r.Transform.LocalToWorld;
        var mesh = r.Mesh;
        if (mesh == null) return place; // drawn ones have one
        for (int c = 0; c < cameras.Count; c++)
        {
            if (!cameras[c].DrawsLayer(r.Owner.Layer)) continue;
            var mvp = model * viewProjections[c];
            var bounds = new Bounds2D();
            if (mesh.VertexCount <= MaxVerticesPlaced)
            {
                var vertices = mesh.Vertices;
                for (int v = 0; v < vertices.Length; v++) bounds.Add(Vector4.Transform(new Vector4(vertices[v], 1), mvp), width, height);
            }
            else
            {
                var min = mesh.Bounds.Min;
                var max = mesh.Bounds.Max;
                for (int i = 0; i < 8; i++)
                    bounds.Add(Vector4.Transform(new Vector4((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z, 1), mvp), width, height);
            }
            place = place.Union(bounds.Behind ? new PixelRect(0, 0, width, height) : bounds.ToPixels());
        }
        return place;
    }

    /// <summary>Screen bounds of projected points; a point at or behind the camera's plane makes them unknown.</summary>
    struct Bounds2D
    {
        float minX, minY, maxX, maxY;
        bool any;

        public bool Behind { get; private set; }

        public void Add(Vector4 clip, int width, int height)
        {
            if (clip.W <= 1e-5f)
            {
                Behind = true;
                return;
            }
            float x = (clip.X / clip.W * 0.5f + 0.5f) * width, y = (0.5f - clip.Y / clip.W * 0.5f) * height;
            if (!any)
            {
                minX = maxX = x;
                minY = maxY = y;
                any = true;
                return;
            }
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x);
            minY = MathF.Min(minY, y);
            maxY = MathF.Max(maxY, y);
        }

        public readonly PixelRect ToPixels() => any ? PixelRect.Around(minX, minY, maxX, maxY, Margin) : default;
    }

    /// <summary>Every particle's quad, as the renderer draws it facing each camera.</summary>
    PixelRect Place(ParticleEmitter e)
    {
        var place = default(PixelRect);
        for (int c = 0; c < cameras.Count; c++)
        {
            var cam = cameras[c];
            if (!cam.DrawsLayer(e.Owner.Layer)) continue;
            var right = cam.Transform.Right;
            var up = cam.Transform.Up;
            foreach (ref readonly var p in e.Particles)
            {
                var half = (right + up) * (p.Size * 0.5f);
                var other = (right - up) * (p.Size * 0.5f);
                var corners = new Bounds2D();
                corners.Add(Vector4.Transform(new Vector4(p.Position + half, 1), viewProjections[c]), width, height);
                corners.Add(Vector4.Transform(new Vector4(p.Position - half, 1), viewProjections[c]), width, height);
                corners.Add(Vector4.Transform(new Vector4(p.Position + other, 1), viewProjections[c]), width, height);
                corners.Add(Vector4.Transform(new Vector4(p.Position - other, 1), viewProjections[c]), width, height);
                place = place.Union(corners.Behind ? new PixelRect(0, 0, width, height) : corners.ToPixels());
            }
        }
        return place;
    }

    /// <summary>An interface graphic's pixels: its rectangle (and a label's text where it overflows), inside its mask.</summary>
    PixelRect Place(Graphic g)
    {
        var rect = g.Rect;
        if (rect == null) return new PixelRect(0, 0, width, height);
        var m = rect.LocalToScreen;
        var local = rect.LocalRect;
        int margin = Margin;
        if (g is Label label)
        {
            if (text.TextBounds(label) is not { } drawn) return default;
            local = Rect.FromMinMax(Vector2.Min(local.Min, drawn.Min), Vector2.Max(local.Max, drawn.Max));
            float scale = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
            margin += (int)MathF.Ceiling(label.FontSize * scale * 0.35f); // glyphs overhang their advance: italics, padding, accents
        }
        var a = Vector2.Transform(local.Min, m);
        var b = Vector2.Transform(new Vector2(local.XMax, local.Y), m);
        var c = Vector2.Transform(local.Max, m);
        var d = Vector2.Transform(new Vector2(local.X, local.YMax), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        var place = PixelRect.Around(min.X, min.Y, max.X, max.Y, margin);
        if (g.TryGetClip(out var clip))
            place = place.Intersect(PixelRect.Around(clip.X, clip.Y, clip.XMax, clip.YMax, 1));
        return place;
    }

    /// <summary>An order-sensitive mix of identities and fingerprints.</summary>
    struct Mix
    {
        ulong value;

        public readonly ulong Value => value;

        public void Add(object o) => Add((ulong)(uint)RuntimeHelpers.GetHashCode(o));

        public void Add(ulong v)
        {
            value = (value ^ v) * 0x9E3779B97F4A7C15UL;
            value ^= value >> 29;
        }
    }
}
