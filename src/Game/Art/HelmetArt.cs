/*
 * Paints six helmet designs in code and keeps the results in static fields for reuse. Pattern
 * gives the colour at a point of the shell, Shell samples it into a wearable texture, and Disc
 * projects that texture onto a lit ball seen from the side. Picture then lays the ball over a card
 * and, for locked helmets, greys it and adds a padlock. A picture set is built on first read, and
 * building one pulls in Textures through Disc. Row 0 is the top in textures and pictures alike.
 */
#nullable disable
using System.Numerics;
using Engine.Rendering;

namespace Game.Art;

/// <summary>
/// The six helmets: the shell texture the rider wears and the pictures of the helmet panel (large view, and the
/// button in its chosen, locked and plain states), all drawn from one pattern so the panel shows what is worn.
/// </summary>
public static class HelmetArt
{
    public const int Count = 6;

    public static readonly string[] Names = { "Team", "Blaze", "Chequer", "Racer", "Camo", "Gold Rush" };

    /// <summary>
    /// Indexed by helmet number, like accents and Names, so another helmet needs an entry in each,
    /// a higher Count and its own case in Pattern.
    /// </summary>
    static readonly Color[] shells =
    {
        new(0.98f, 0.98f, 0.98f), new(1f, 0.45f, 0.08f), new(0.96f, 0.96f, 0.96f),
        new(0.12f, 0.32f, 0.85f), new(0.36f, 0.45f, 0.24f), new(0.95f, 0.74f, 0.12f),
    };

    static readonly Color[] accents =
    {
        new(0.95f, 0.25f, 0.15f), new(1f, 0.9f, 0.2f), new(0.06f, 0.06f, 0.07f),
        new(0.98f, 0.98f, 0.98f), new(0.2f, 0.26f, 0.13f), new(0.08f, 0.08f, 0.09f),
    };

    static Texture[] textures;
    static Sprite[] large, selected, locked, use;

    /// <summary>The shell textures, by helmet number.</summary>
    public static Texture[] Textures => textures ??= Build(Shell);

    public static Sprite[] Large => large ??= Build(i => Picture(i, LargeSize, Backdrop.None, "HelmetLarge" + i));
    public static Sprite[] Selected => selected ??= Build(i => Picture(i, Button, Backdrop.Chosen, "HelmetSelected" + i));
    public static Sprite[] Use => use ??= Build(i => Picture(i, Button, Backdrop.Plain, "HelmetUse" + i));

    /// <summary>Helmets 1 onwards: entry k is helmet k + 1 (helmet 0 is never locked).</summary>
    public static Sprite[] Locked => locked ??= BuildLocked();

    /// <summary>
    /// Build would start at helmet 0, so this loop runs from 1 and shifts down by one: helmet 3
    /// lands in entry 2.
    /// </summary>
    static Sprite[] BuildLocked()
    {
        var s = new Sprite[Count - 1];
        for (int i = 1; i < Count; i++) s[i - 1] = Picture(i, Button, Backdrop.Locked, "HelmetLocked" + i);
        return s;
    }

    const int LargeSize = 128, Button = 64;

    static T[] Build<T>(Func<int, T> make)
    {
        var a = new T[Count];
        for (int i = 0; i < Count; i++) a[i] = make(i);
        return a;
    }

    /// <summary>The shell's colour at (u around the helmet, v from the crown down), both 0 to 1.</summary>
    public static Color Pattern(int helmet, float u, float v)
    {
        var shell = shells[helmet];
        var accent = accents[helmet];
        switch (helmet)
        {
            case 0: return v > 0.42f && v < 0.52f ? accent : shell;
            case 1:
                {
                    // The flame edge waves between v 0.48 and 0.62, with 14 whole humps round the
                    // shell so that it meets itself where u wraps from 1 to 0.
                    float tongue = 0.62f - 0.14f * MathF.Abs(MathF.Sin(u * MathF.PI * 14));
                    return v > tongue ? accent : v > tongue - 0.05f ? Color.Lerp(shell, accent, 0.5f) : shell;
                }
            // Cells are 1/24 by 1/12, in the upper half only. 24 is even, so columns 23 and 0
            // differ in parity and the chequer carries on across the seam.
            case 2: return v < 0.5f && (((int)(u * 24) + (int)(v * 12)) & 1) == 0 ? accent : shell;
            case 3:
                {
                    // Doubling u repeats the stripe on both sides, centred at u 0.125 and 0.625.
                    // At u = 0.145 d is 0.04, plain shell; at 0.16 it is 0.07, inside the thin
                    // outer line.
                    float d = MathF.Abs(((u * 2) % 1f) - 0.25f);
                    return d < 0.03f || (d > 0.06f && d < 0.08f) ? accent : shell;
                }
            case 4:
                {
                    float n = MathF.Sin(u * 37f) * MathF.Sin(v * 23f + u * 11f) + MathF.Sin(u * 19f + v * 31f) * 0.6f;
                    return n > 0.45f ? accent : n < -0.7f ? new Color(0.55f, 0.5f, 0.32f) : shell;
                }
            default:
                {
                    // Only helmet 5 gets here, since a number outside the tables has already
                    // thrown at the shells lookup. The band's middle jumps between v 0.56 and 0.44
                    // at each fortieth of the turn.
                    float zig = 0.5f + 0.06f * (((int)(u * 40) & 1) == 0 ? 1 : -1);
                    return MathF.Abs(v - zig) < 0.05f ? accent : shell;
                }
        }
    }

    const int ShellWidth = 128, ShellHeight = 64;

    static Texture Shell(int helmet)
    {
        var t = new Texture(ShellWidth, ShellHeight, "Helmet" + helmet);
        // Texels are sampled at their centres, so u and v stay strictly between 0 and 1.
        for (int y = 0; y < ShellHeight; y++)
            for (int x = 0; x < ShellWidth; x++)
                PaintTextures.Put(t, x, y, Pattern(helmet, (x + 0.5f) / ShellWidth, (y + 0.5f) / ShellHeight));
        t.MarkChanged();
        return t;
    }

    enum Backdrop { None, Plain, Chosen, Locked }

    static readonly Dictionary<(int, int), Color[]> discs = new();

    /// <summary>The helmet seen from the side, facing right, lit from the upper left, with its visor (alpha outside); drawn once per size.</summary>
    static Color[] Disc(int helmet, int size)
    {
        // The same array is handed out for each picture of this helmet and size, so callers must
        // only read it. The three button states share one 64-pixel disc.
        if (discs.TryGetValue((helmet, size), out var done)) return done;
        var shellTexture = Textures[helmet];
        var d = new Color[size * size];
        float radius = size * (size == LargeSize ? 0.44f : 0.36f);
        var centre = new Vector2(size * 0.5f, size * 0.52f);
        var light = Vector3.Normalize(new Vector3(-0.5f, 0.7f, -0.6f));
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float nx = (x + 0.5f - centre.X) / radius, ny = (centre.Y - y - 0.5f) / radius;
                float rr = nx * nx + ny * ny;
                // Skipped pixels keep the array's default zero alpha, which Picture takes as no
                // helmet. The ny limit cuts the ball flat at the neck.
                if (rr >= 1 || ny <= -0.62f) continue;
                // Negative z faces the viewer, so lon ends up between pi and 2 pi and only columns
                // 64 to 127 of the shell show. The middle (nx = 0) gives 1.5 pi, column 96.
                float nz = -MathF.Sqrt(1 - rr);
                float lon = MathF.Atan2(nz, nx);
                if (lon < 0) lon += MathF.PI * 2;
                float lat = MathF.Asin(Math.Clamp(ny, -1, 1));
                var shell = shellTexture.GetPixel((int)(lon / (MathF.PI * 2) * ShellWidth), (int)((0.5f - lat / MathF.PI) * ShellHeight));
                bool visor = nx > 0.3f && ny > -0.3f && ny < 0.22f;
                if (visor) shell = new Color(0.06f, 0.1f, 0.18f);
                float lit = 0.45f + 0.65f * MathF.Max(0, Vector3.Dot(new Vector3(nx, ny, nz), light));
                var s = shell * lit;
                if (visor && nx > 0.55f && ny > 0.05f) s = Color.Lerp(s, Color.White, 0.35f);
                // The distance to the rim in pixels serves as alpha, so the edge fades only over
                // the outermost pixel.
                d[y * size + x] = new Color(s.R, s.G, s.B, Math.Clamp((1 - MathF.Sqrt(rr)) * radius, 0, 1));
            }
        discs[(helmet, size)] = d;
        return d;
    }

    static Sprite Picture(int helmet, int size, Backdrop backdrop, string name)
    {
        var t = new Texture(size, size, name);
        var disc = Disc(helmet, size);
        var back = backdrop switch
        {
            Backdrop.Chosen => new Color(1f, 0.55f, 0.12f),
            Backdrop.Locked => new Color(0.2f, 0.21f, 0.25f),
            Backdrop.Plain => new Color(0.26f, 0.28f, 0.36f),
            _ => Color.Clear,
        };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var c = Card(x, y, size, back, backdrop == Backdrop.Chosen);
                var s = disc[y * size + x];
                if (s.A > 0)
                {
                    // Grey builds a new colour without the source's alpha, so the soft edge has to
                    // be put back.
                    if (backdrop == Backdrop.Locked) s = Grey(s).WithAlpha(s.A);
                    c = Color.Lerp(c, new Color(s.R, s.G, s.B), s.A);
                    // With Backdrop.None the card is clear, so the alpha must rise to at least the
                    // helmet's for it to show.
                    if (c.A < s.A) c = c.WithAlpha(s.A);
                }
                PaintTextures.Put(t, x, y, c);
            }
        // Drawn last so the lock lies over the helmet, yet before MarkChanged.
        if (backdrop == Backdrop.Locked) Padlock(t, size);
        t.MarkChanged();
        return Sprite.Create(t, name);
    }

    static Color Grey(Color c)
    {
        // Weighted brightness cut to 60 percent, so white becomes a 0.6 grey.
        float g = (c.R * 0.3f + c.G * 0.59f + c.B * 0.11f) * 0.6f;
        return new Color(g, g, g);
    }

    /// <summary>A rounded card behind the helmet; the chosen one has a white rim.</summary>
    static Color Card(int x, int y, int size, Color back, bool ring)
    {
        if (back.A <= 0) return Color.Clear;
        float half = size / 2f, r = size * 0.18f;
        var p = new Vector2(MathF.Abs(x + 0.5f - half), MathF.Abs(y + 0.5f - half));
        // q is measured from the centre of the corner arc, and d is the signed distance to a
        // rounded square inset by one pixel, negative inside. At size 64 the middle has d near
        // -30.5, so alpha 1; the white rim takes the outer 4 pixels.
        var q = p - new Vector2(half - 1 - r);
        float d = new Vector2(MathF.Max(q.X, 0), MathF.Max(q.Y, 0)).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - r;
        float a = Math.Clamp(0.5f - d, 0, 1);
        var c = ring && d > -4 ? Color.White : back;
        return c.WithAlpha(a);
    }

    static void Padlock(Texture t, int size)
    {
        // Integer sizes: at 64 the body is 12 by 10 pixels around (48, 48), in the lower right.
        int cx = size * 3 / 4, cy = size * 3 / 4, w = size / 5, h = size / 6;
        var body = new Color(0.98f, 0.75f, 0.2f);
        for (int y = cy - h / 2; y < cy + h / 2; y++)
            for (int x = cx - w / 2; x < cx + w / 2; x++) PaintTextures.Put(t, x, y, body);
        // The shackle is a ring centred on the body's top edge, with radii 5 and 2 at size 64. Its
        // rows stop at that edge, which leaves the upper half.
        int ro = w / 2 - 1, ri = ro - 3;
        for (int y = cy - h / 2 - ro; y < cy - h / 2; y++)
            for (int x = cx - ro; x <= cx + ro; x++)
            {
                float d = Vector2.Distance(new Vector2(x, y), new Vector2(cx, cy - h / 2));
                if (d <= ro && d >= ri) PaintTextures.Put(t, x, y, body);
            }
    }
}
