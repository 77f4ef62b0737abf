#nullable disable
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;
using EColor = Engine.Rendering.Color;
using EImage = Engine.UI.Image;
using RColor = Raylib_cs.Color;

namespace Desktop.Rendering;

/// <summary>
/// Draws the interface canvases over the scene, lowest sort order first, each canvas's graphics in hierarchy order:
/// images (sprites, sliced sprites, horizontal, vertical and radial fills) as textured quads through the element's
/// full screen matrix (so scaled and rotated elements draw as they are laid out), labels with the shipped font.
/// </summary>
internal sealed class CanvasRenderer : ITextBounds
{
    readonly FontSet fonts;
    readonly TextureCache textures;
    /// <summary>
    /// Scratch list, refilled for each canvas so that drawing allocates no new list.
    /// </summary>
    readonly List<Graphic> graphics = new();
    /// <summary>
    /// One layout per label object, compared by reference. Entries stay until TrimLayouts removes
    /// them.
    /// </summary>
    readonly Dictionary<Label, TextLayout> layouts = new(ReferenceEqualityComparer.Instance);
    readonly List<Label> staleLayouts = new();
    int frame;

    /// <summary>While a part of the window is drawn: that part, and what tells which graphics reach into it.</summary>
    public PixelRect? Pass { get; set; }
    public DamageTracker Tracker { get; set; }

    public CanvasRenderer(FontSet fonts, TextureCache textures)
    {
        this.fonts = fonts;
        this.textures = textures;
    }

    /// <summary>Draws these canvas batches, bottom first.</summary>
    public void Draw(List<Canvas> batches, int frameNumber)
    {
        frame = frameNumber;
        if (batches.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        foreach (var canvas in batches)
        {
            graphics.Clear();
            canvas.GetGraphics(graphics);
            foreach (var g in graphics)
            {
                if (!g.IsActiveAndEnabled) continue;
                if (Pass is { } pass && Tracker != null && !Tracker.Touches(g, pass)) continue;
                var color = g.DrawColor;
                if (color.A <= 0.002f && g is not Label) continue;
                bool clipped = g.TryGetClip(out var clip);
                if (clipped && clip.Width < 1 || clipped && clip.Height < 1) continue;
                Scissor(clipped, clip);
                switch (g)
                {
                    case Label label: DrawLabel(label); break;
                    case EImage image: DrawImage(image, color); break;
                }
            }
        }
        Scissor(false, default);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        if (frame % 600 == 0) TrimLayouts();
    }

    /// <summary>
    /// The clip now set in the library; the rectangle has meaning only while scissorOn is true.
    /// </summary>
    bool scissorOn;
    Rect scissor;

    /// <summary>
    /// Graphics under a mask are drawn only inside it (and inside the part of the window being drawn); the batch is
    /// flushed only when the clip changes.
    /// </summary>
    void Scissor(bool on, Rect clip)
    {
        if (!on && !scissorOn) return;
        if (on && scissorOn && clip.Equals(scissor)) return;
        Rlgl.DrawRenderBatchActive();
        if (on)
        {
            var r = new PixelRect((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
            if (Pass is { } pass) r = r.Intersect(pass);
            Raylib.BeginScissorMode(r.X, r.Y, r.Width, r.Height);
            scissor = clip;
        }
        else if (Pass is { } pass) Raylib.BeginScissorMode(pass.X, pass.Y, pass.Width, pass.Height);
        else Raylib.EndScissorMode();
        scissorOn = on;
    }

    /// <summary>
    /// The cases are tried in order: a partial radial fill, then a fully filled sliced sprite, then
    /// a single quad. A sliced image that is only partly filled therefore stretches as one quad.
    /// </summary>
    void DrawImage(EImage image, EColor color)
    {
        var rect = image.Rect;
        var m = rect.LocalToScreen;
        var local = rect.LocalRect;
        if (local.Width <= 0 || local.Height <= 0) return;
        var sprite = image.Sprite;
        // Without a sprite texture, the white one makes the quad a plain area in the image's
        // colour.
        Texture2D tex = sprite?.Texture != null ? textures.Get(sprite.Texture, frame) : textures.White;
        Rect suv = SpriteUv(sprite);
        var c = WorldRenderer.ToRaylib(color);

        if (image.PreserveAspect && sprite != null && sprite.Rect.Width > 0 && sprite.Rect.Height > 0)
            local = FitAspect(local, sprite.Rect.Width / sprite.Rect.Height);

        if (image.Method == FillMethod.Radial && image.ClampedFill < 1f)
        {
            DrawRadial(image, local, m, tex, suv, c);
            return;
        }
        if (image.Sliced && sprite != null && sprite.Border != Vector4.Zero && image.ClampedFill >= 1f)
        {
            DrawSliced(sprite, local, m, tex, c);
            return;
        }
        image.GetFilledArea(out var area, out var fillUv);
        // GetFilledArea is not given the aspect-fitted rectangle, so its result is carried over
        // from the full one.
        if (image.PreserveAspect && area.Width > 0) area = Remap(area, rect.LocalRect, local);
        if (area.Width <= 0 || area.Height <= 0) return;
        // The fill's fractions are taken within the sprite's part of the texture: a fill width of
        // 0.5 in a sprite 0.25 wide covers 0.125.
        var uv = new Rect(suv.X + fillUv.X * suv.Width, suv.Y + fillUv.Y * suv.Height, fillUv.Width * suv.Width, fillUv.Height * suv.Height);
        Quad(tex, area, uv, m, c);
    }

    /// <summary>
    /// Keeps the area's relative place: with x 0..100 mapped to 25..75, an area at 0 of width 40
    /// lands at 25 with width 20. DrawImage has already turned away an empty source rectangle, so
    /// the divisions hold.
    /// </summary>
    static Rect Remap(Rect area, Rect from, Rect to)
    {
        float sx = to.Width / from.Width, sy = to.Height / from.Height;
        return new Rect(to.X + (area.X - from.X) * sx, to.Y + (area.Y - from.Y) * sy, area.Width * sx, area.Height * sy);
    }

    /// <summary>
    /// Largest centred rectangle of the given width-to-height ratio: 200 by 100 with aspect 1
    /// becomes 100 by 100, moved 50 to the right. The aspect must be above zero, which the caller
    /// checks.
    /// </summary>
    static Rect FitAspect(Rect r, float aspect)
    {
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) / 2, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) / 2, r.Width, h);
    }

    /// <summary>
    /// The sprite's part of its texture, half a texel in from each edge: bilinear sampling then never reaches across
    /// the edge (repeat wrapping would blend in the opposite side), whatever the texture's wrap mode.
    /// </summary>
    static Rect SpriteUv(Sprite sprite)
    {
        var t = sprite?.Texture;
        if (t == null || t.Width == 0 || t.Height == 0) return new Rect(0, 0, 1, 1);
        var r = sprite.Rect;
        // A side of one pixel or less gets no inset, as it would use up the whole width. A
        // 32-pixel sprite at x 0 in a 64-pixel texture spans 0.5/64 to 31.5/64.
        float ix = r.Width > 1 ? 0.5f : 0, iy = r.Height > 1 ? 0.5f : 0;
        return new Rect((r.X + ix) / t.Width, (r.Y + iy) / t.Height, (r.Width - 2 * ix) / t.Width, (r.Height - 2 * iy) / t.Height);
    }

    /// <summary>
    /// Each corner is transformed on its own, so rotation and skew survive. Corners and texture
    /// coordinates must keep the same order: top left, bottom left, bottom right, top right.
    /// </summary>
    static void Quad(Texture2D tex, Rect area, Rect uv, Matrix3x2 m, RColor c)
    {
        var tl = Vector2.Transform(new Vector2(area.X, area.Y), m);
        var bl = Vector2.Transform(new Vector2(area.X, area.YMax), m);
        var br = Vector2.Transform(new Vector2(area.XMax, area.YMax), m);
        var tr = Vector2.Transform(new Vector2(area.XMax, area.Y), m);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(uv.X, uv.Y); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(uv.X, uv.YMax); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(uv.XMax, uv.YMax); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(uv.XMax, uv.Y); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Nine pieces: corners keep their size (in canvas units, one per sprite pixel), edges and middle stretch.</summary>
    static void DrawSliced(Sprite sprite, Rect r, Matrix3x2 m, Texture2D tex, RColor c)
    {
        var b = sprite.Border; // left, top, right, bottom in pixels
        var t = sprite.Texture;
        var sr = sprite.Rect;
        float l = b.X, top = b.Y, rt = b.Z, bot = b.W;
        // borders that do not fit shrink, the same in both directions so round corners stay round
        float k = MathF.Min(l + rt > r.Width ? r.Width / (l + rt) : 1f, top + bot > r.Height ? r.Height / (top + bot) : 1f);
        float kx = k, ky = k;
        // Four cut positions per axis bound three columns and three rows. With borders of 20 + 20
        // in a width of 20, k is 0.5 and each corner takes 10, leaving no middle.
        Span<float> xs = stackalloc float[] { r.X, r.X + l * kx, r.XMax - rt * kx, r.XMax };
        Span<float> ys = stackalloc float[] { r.Y, r.Y + top * ky, r.YMax - bot * ky, r.YMax };
        // The inner cuts use the unshrunk borders, so a reduced corner still shows its whole
        // artwork; only the outer edges move in by half a texel.
        Span<float> us = stackalloc float[] { (sr.X + 0.5f) / t.Width, (sr.X + l) / t.Width, (sr.XMax - rt) / t.Width, (sr.XMax - 0.5f) / t.Width };
        Span<float> vs = stackalloc float[] { (sr.Y + 0.5f) / t.Height, (sr.Y + top) / t.Height, (sr.YMax - bot) / t.Height, (sr.YMax - 0.5f) / t.Height };
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                // Drops pieces without area, such as the column of a zero border or a middle
                // squeezed out.
                if (xs[i + 1] - xs[i] <= 0 || ys[j + 1] - ys[j] <= 0) continue;
                Quad(tex, new Rect(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]),
                    new Rect(us[i], vs[j], us[i + 1] - us[i], vs[j + 1] - vs[j]), m, c);
            }
    }

    /// <summary>A pie clipped to the rectangle, from the start angle clockwise (or counter-clockwise) over the fill.</summary>
    static void DrawRadial(EImage image, Rect r, Matrix3x2 m, Texture2D tex, Rect suv, RColor c)
    {
        float sweep = image.RadialSweep;
        if (MathF.Abs(sweep) < 0.01f) return;
        float start = image.RadialStartAngle;
        var centre = r.Center;
        // About one triangle per 4 degrees: a sweep of 270 gives 67. The sign of the sweep sets
        // the direction, and two is the least.
        int steps = Math.Max(2, (int)(MathF.Abs(sweep) / 4f));
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        var prev = Edge(r, centre, start);
        for (int i = 1; i <= steps; i++)
        {
            var next = Edge(r, centre, start + sweep * i / steps);
            // clockwise sweeps on a y-down screen wind the other way; culling is off for the interface
            Vertex(centre, r, m, suv);
            Vertex(prev, r, m, suv);
            Vertex(next, r, m, suv);
            prev = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // the point where a ray from the centre at this angle (clockwise from up, as seen) leaves the rectangle
    static Vector2 Edge(Rect r, Vector2 centre, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        // With y pointing down, 0 degrees gives (0, -1), up, and 90 gives (1, 0), right.
        var d = new Vector2(MathF.Sin(a), -MathF.Cos(a));
        float hx = r.Width / 2, hy = r.Height / 2;
        // Distances along the ray to the side and to the top or bottom; the nearer one is the
        // exit. In a 100 by 40 rectangle at 45 degrees they are about 70.7 and 28.3, so it leaves
        // through the top. A ray parallel to a pair of edges gets MaxValue, so the other distance
        // wins.
        float tx = MathF.Abs(d.X) > 1e-6f ? hx / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-6f ? hy / MathF.Abs(d.Y) : float.MaxValue;
        return centre + d * MathF.Min(tx, ty);
    }

    /// <summary>
    /// Texture coordinates come from the position before the transform, so the picture stays still
    /// while the pie uncovers it.
    /// </summary>
    static void Vertex(Vector2 local, Rect r, Matrix3x2 m, Rect suv)
    {
        float u = (local.X - r.X) / r.Width, v = (local.Y - r.Y) / r.Height;
        var s = Vector2.Transform(local, m);
        Rlgl.TexCoord2f(suv.X + u * suv.Width, suv.Y + v * suv.Height);
        Rlgl.Vertex2f(s.X, s.Y);
    }

    /// <summary>Where a label's text (and caret) goes in its own space; null when it draws nothing.</summary>
    public Rect? TextBounds(Label label) => Layout(label, out _, out _, out _) is { } layout ? layout.Bounds : null;

    /// <summary>The label's layout, made or brought up to date; null when it draws nothing.</summary>
    TextLayout Layout(Label label, out Matrix3x2 m, out float scale, out bool caret)
    {
        var rect = label.Rect;
        m = rect.LocalToScreen;
        var local = rect.LocalRect;
        scale = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        caret = UiSystem.Focused is TextInput input && ReferenceEquals(input.TextLabel, label) && input.CaretVisible;
        if (scale <= 1e-4f || (string.IsNullOrEmpty(label.Text) && !caret)) return null;
        if (!layouts.TryGetValue(label, out var layout))
        {
            layout = new TextLayout();
            layouts[label] = layout;
        }
        if (!layout.IsCurrent(label, local, scale)) layout.Build(label, local, scale, fonts);
        return layout;
    }

    void DrawLabel(Label label)
    {
        var layout = Layout(label, out var m, out float scale, out bool caret);
        if (layout == null) return;

        float alpha = label.GroupAlpha;
        var tint = label.Tint;
        var baseColor = label.Color * tint;
        float rotation = MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
        bool rotated = MathF.Abs(rotation) > 0.01f;
        foreach (var p in layout.Pieces)
        {
            if (p.Codepoints.Length == 0 || p.Codepoints[0] == ' ') continue;
            var col = p.Color.HasValue ? p.Color.Value * tint : baseColor;
            col = col.WithAlpha(col.A * alpha);
            if (col.A <= 0.002f) continue;
            var rc = WorldRenderer.ToRaylib(col);
            float px = p.Size * scale;
            var at = Vector2.Transform(p.Position, m);
            if (!rotated)
            {
                fonts.Draw(p.Codepoints, new Vector2(MathF.Round(at.X), MathF.Round(at.Y)), px, p.Bold, p.Italic, rc);
                continue;
            }
            Rlgl.PushMatrix();
            Rlgl.Translatef(at.X, at.Y, 0);
            Rlgl.Rotatef(rotation, 0, 0, 1);
            fonts.Draw(p.Codepoints, Vector2.Zero, px, p.Bold, p.Italic, rc);
            Rlgl.PopMatrix();
        }
        if (caret)
        {
            var top = Vector2.Transform(layout.CaretPosition + new Vector2(1, layout.CaretSize * 0.08f), m);
            var bottom = Vector2.Transform(layout.CaretPosition + new Vector2(1, layout.CaretSize * 1.08f), m);
            var c = baseColor.WithAlpha(baseColor.A * alpha);
            Raylib.DrawLineEx(top, bottom, MathF.Max(1.5f, 2 * scale), WorldRenderer.ToRaylib(c));
        }
    }

    /// <summary>
    /// Drops layouts of labels whose owner is gone; as dictionary keys, those labels would
    /// otherwise be kept in memory. Removal waits until the walk over the keys has ended.
    /// </summary>
    void TrimLayouts()
    {
        staleLayouts.Clear();
        foreach (var l in layouts.Keys)
            if (l.Owner == null || l.Owner.IsDestroyed) staleLayouts.Add(l);
        foreach (var l in staleLayouts) layouts.Remove(l);
    }
}
