#nullable disable
using System.Numerics;
using Engine.Mathx;
using Engine.Rendering;
using Engine.Scene;
using Game.Content;

namespace Game.Art;

/// <summary>The sky, the distant hills, the ground strips, the props and the finish arch of a desert course.</summary>
public static class SceneryArt
{
    const float GroundDepth = 6f;
    const float StrataThickness = 16f;

    static Mesh skyQuad;
    static readonly Texture[] skyTextures = new Texture[SceneryTheme.All.Length];
    static readonly Material[] crusts = new Material[SceneryTheme.All.Length], walls = new Material[SceneryTheme.All.Length];

    /// <summary>The colour at the top of the sky, for the camera's clear colour around it.</summary>
    public static readonly Color SkyTop = SceneryTheme.All[0].SkyTop;

    public static void BuildSky(SceneObject parent, int theme = 0)
    {
        var look = SceneryTheme.Of(theme);
        theme = Array.IndexOf(SceneryTheme.All, look);
        // blue overhead, warm haze down at the horizon
        skyTextures[theme] ??= SkyGradient(look);
        // wide enough for a race's cameras turned to the grid
        skyQuad ??= SkyMesh();
        var sky = ArtBuilder.Part(parent, "Sky", skyQuad, ArtPalette.Unlit(Color.White, skyTextures[theme], "Sky"),
            new Vector3(0, 40f, 150f));
        sky.AddComponent<ParallaxLayer>().factor = 1f;
        sky.GetComponent<ParallaxLayer>().verticalFactor = 1f;

        var sun = ArtBuilder.Part(parent, "Sun", ArtMeshes.Sphere(6f, 24, "Sun"),
            ArtPalette.Unlit(look.Sun, null, "Sun"), new Vector3(30f, look.SunHeight, 140f));
        var p = sun.AddComponent<ParallaxLayer>();
        p.factor = 0.97f;
        p.verticalFactor = 0.97f;
    }

    /// <summary>
    /// The gradient over 440 x 260 m, carried on far past its edges in its own top and bottom colours, so a camera that
    /// turns or rises never sees where the sky ends.
    /// </summary>
    static Mesh SkyMesh()
    {
        const float half = 900f, top = 130f, bottom = -130f, reach = 700f;
        // the texture's first and last rows, sampled at their middles so the filter never blends past them
        const float first = 0.5f / SkyRows, last = 1f - 0.5f / SkyRows;
        var b = new MeshBuilder();
        void Band(float y0, float y1, float v0, float v1) =>
            b.Quad(new Vector3(-half, y0, 0), new Vector3(-half, y1, 0), new Vector3(half, y1, 0), new Vector3(half, y0, 0),
                new Vector2(0, v0), new Vector2(0, v1), new Vector2(1, v1), new Vector2(1, v0));
        Band(top, top + reach, first, first);
        Band(bottom, top, last, first);
        Band(bottom - reach, bottom, last, last);
        return b.ToMesh("Sky");
    }

    const int SkyRows = 128;

    /// <summary>The sky colour over the upper third, easing into the haze towards the horizon.</summary>
    static Texture SkyGradient(SceneryTheme look)
    {
        var haze = look.Haze;
        var top = look.SkyTop;
        var t = new Texture(4, SkyRows, look.Name + "Sky") { Wrap = WrapMode.Clamp };
        for (int y = 0; y < t.Height; y++)
        {
            float k = y / (float)(t.Height - 1);
            float m = Math.Clamp((k - 0.42f) / 0.36f, 0f, 1f);
            var c = Color.Lerp(top, haze, m * m * (3 - 2 * m));
            for (int x = 0; x < t.Width; x++)
            {
                int i = (y * t.Width + x) * 4;
                (t.Pixels[i], t.Pixels[i + 1], t.Pixels[i + 2], t.Pixels[i + 3]) = (c.R8, c.G8, c.B8, 255);
            }
        }
        t.MarkChanged();
        return t;
    }

    /// <summary>Three bands of far hills, each farther, paler and slower than the one before.</summary>
    public static void BuildBackdrop(SceneObject parent, CourseData course)
    {
        var look = SceneryTheme.Of(course.Theme);
        var colours = new[] { look.Hills0, look.Hills1, look.Hills2 };
        float[] depth = { 30f, 60f, 100f };
        float[] factor = { 0.35f, 0.6f, 0.8f };
        float[] rise = { 5f, 9f, 14f };
        for (int layer = 0; layer < 3; layer++)
        {
            float width = (course.EndX - course.StartX) * (1f - factor[layer]) + 260f + depth[layer] * 2f;
            var line = new List<Vector2>();
            var rand = new Random(17 + layer * 31);
            float x0 = course.StartX - 100f - depth[layer];
            // counted in whole steps: a float that only grows by 4 stops growing far out
            int steps = (int)Math.Clamp(width / 4f, 0f, 1e6f);
            for (int i = 0; i <= steps; i++)
            {
                float x = i * 4f;
                float h = rise[layer] * (0.55f + 0.25f * MathF.Sin((x + layer * 40) * 0.031f)
                                               + 0.2f * MathF.Sin((x + layer * 13) * 0.087f))
                          + (float)rand.NextDouble() * 0.6f;
                line.Add(new Vector2(x0 + x, course.MinY - 2f + h));
            }
            // in pieces under one moving layer, so the camera's culling leaves the far-off ones undrawn
            var o = new SceneObject("Hills" + layer, parent);
            o.Transform.LocalPosition = new Vector3(0, 0, depth[layer]);
            var material = ArtPalette.Unlit(colours[layer], null, "Hills" + layer);
            int piece = 0;
            foreach (var (from, to, u) in Pieces(line, HillPiece, 8f))
            {
                var mesh = Strip(line, from, to, u, 2f, rise[layer] + 30f, 8f, top: true, "Hills" + layer + "_" + piece);
                ArtBuilder.Part(o, "Hills" + layer + "_" + piece++, mesh, material, Vector3.Zero);
            }
            var p = o.AddComponent<ParallaxLayer>();
            p.factor = factor[layer];
            p.verticalFactor = factor[layer] * 0.6f;
        }
    }

    /// <summary>
    /// A course's ground: a sandy crust in front of darker strata, the crust a hair nearer so the two faces never
    /// fight. Both come in pieces a few metres long, so the camera's culling leaves the rest of the course undrawn;
    /// the strata have no top face, which would lie wholly under the crust's.
    /// </summary>
    public static SceneObject BuildGround(SceneObject parent, Vector2[] line, int index, int theme = 0)
    {
        var (crustMaterial, wallMaterial) = GroundMaterials(theme);
        SceneObject first = null;
        int piece = 0;
        foreach (var (from, to, u) in Pieces(line, GroundPiece, 4f))
        {
            string suffix = index + (piece == 0 ? "" : "_" + piece);
            var crust = Strip(line, from, to, u, GroundDepth + 0.1f, 0.45f, 4f, top: true, "GroundCrust" + suffix);
            var art = ArtBuilder.Part(parent, "GroundArt" + suffix, crust, crustMaterial, Vector3.Zero);
            first ??= art;
            var deep = Strip(line, from, to, u, GroundDepth, StrataThickness, 4f, top: false, "GroundStrata" + suffix);
            ArtBuilder.Part(parent, "GroundStrata" + suffix, deep, wallMaterial, new Vector3(0, -0.02f, 0));
            piece++;
        }
        var face = parent.AddComponent<GroundFace>();
        face.Line = line;
        face.Z = -(GroundDepth + 0.1f) / 2;
        face.Thickness = StrataThickness + 0.02f;
        return first ?? new SceneObject("GroundArt" + index, parent);
    }

    /// <summary>The crust and strata of a theme: the desert's own sand for theme 0.</summary>
    static (Material crust, Material wall) GroundMaterials(int theme)
    {
        if (theme <= 0 || theme >= SceneryTheme.All.Length) return (ArtPalette.Sand, ArtPalette.SandWall);
        var look = SceneryTheme.All[theme];
        crusts[theme] ??= new Material(look.Crust, TextureFactory.Noise(look.Crust, 0.12f, 7 + theme, 64, 2, look.Name + "CrustNoise"), look.Name + "Crust");
        walls[theme] ??= new Material(look.Strata,
            TextureFactory.Stripes(look.Strata, look.StrataDark, 6, 64, 64, false, look.Name + "Strata"), look.Name + "Strata");
        return (crusts[theme], walls[theme]);
    }

    /// <summary>Segments of ground in one drawn piece: about 24 m.</summary>
    const int GroundPiece = 24;

    /// <summary>Hill segments (4 m each) in one drawn piece.</summary>
    const int HillPiece = 24;

    /// <summary>Ranges of segments [from, to) of a line, each with the texture coordinate where it starts.</summary>
    static IEnumerable<(int From, int To, float U)> Pieces(IReadOnlyList<Vector2> line, int segments, float uvScale)
    {
        float u = 0;
        for (int from = 0; from + 1 < line.Count; from += segments)
        {
            int to = Math.Min(from + segments, line.Count - 1);
            yield return (from, to, u);
            for (int i = from; i < to; i++) u += Vector2.Distance(line[i], line[i + 1]) / uvScale;
        }
    }

    /// <summary>
    /// Part of an extruded ground strip (the engine's ground strip, segments from..to): the top seen from above and
    /// the front wall facing -z, the texture running on along the whole line from <paramref name="u"/>.
    /// </summary>
    static Mesh Strip(IReadOnlyList<Vector2> line, int from, int to, float u, float depth, float thickness, float uvScale,
        bool top, string name)
    {
        var b = new MeshBuilder();
        float z0 = -depth / 2, z1 = depth / 2;
        float vt = thickness / uvScale;
        for (int i = from; i < to; i++)
        {
            var p = line[i];
            var q = line[i + 1];
            float len = Vector2.Distance(p, q);
            if (len < 1e-6f) continue;
            float u2 = u + len / uvScale;
            if (top)
                b.Quad(new Vector3(p.X, p.Y, z0), new Vector3(p.X, p.Y, z1), new Vector3(q.X, q.Y, z1), new Vector3(q.X, q.Y, z0),
                    new Vector2(u, 1), new Vector2(u, 0), new Vector2(u2, 0), new Vector2(u2, 1));
            b.Quad(new Vector3(p.X, p.Y - thickness, z0), new Vector3(p.X, p.Y, z0), new Vector3(q.X, q.Y, z0), new Vector3(q.X, q.Y - thickness, z0),
                new Vector2(u, vt), new Vector2(u, 0), new Vector2(u2, 0), new Vector2(u2, vt));
            u = u2;
        }
        return b.ToMesh(name);
    }

    /// <summary>The kinds of prop a course can stand on its ground.</summary>
    public static readonly IReadOnlyList<string> PropKinds = new[] { "cactus", "rock", "sign", "flag" };

    public static void BuildProp(SceneObject parent, CourseProp prop)
    {
        var root = new SceneObject("Prop_" + prop.Kind, parent);
        root.Transform.Position = new Vector3(prop.Position.X, prop.Position.Y, 1.8f);
        root.Transform.LocalScale = new Vector3(prop.Scale);
        var parts = PropParts(prop.Kind);
        for (int i = 0; i < parts.Length; i++)
        {
            var (name, mesh, material, at, angle, scale) = parts[i];
            ArtBuilder.Part(root, name, mesh, material, at, angle, scale);
        }
    }

    // each kind's meshes are made once and shared by every prop of that kind
    static readonly Dictionary<string, (string Name, Mesh Mesh, Material Material, Vector3 At, float Angle, Vector3 Scale)[]> propParts = new();

    static (string Name, Mesh Mesh, Material Material, Vector3 At, float Angle, Vector3 Scale)[] PropParts(string kind)
    {
        lock (propParts)
        {
            if (propParts.TryGetValue(kind, out var parts)) return parts;
            var one = Vector3.One;
            parts = kind switch
            {
                "cactus" => new[]
                {
                    ("Trunk", MeshFactory.Capsule(0.22f, 2.4f, 12), ArtPalette.Cactus, new Vector3(0, 1.1f, 0), 0f, one),
                    ("ArmL", MeshFactory.Capsule(0.14f, 0.9f, 10), ArtPalette.Cactus, new Vector3(-0.35f, 1.4f, 0), 0f, one),
                    ("ArmR", MeshFactory.Capsule(0.14f, 0.8f, 10), ArtPalette.Cactus, new Vector3(0.35f, 1.7f, 0), 0f, one),
                    ("ElbowL", MeshFactory.Box(0.4f, 0.22f, 0.22f), ArtPalette.Cactus, new Vector3(-0.2f, 1.05f, 0), 0f, one),
                    ("ElbowR", MeshFactory.Box(0.4f, 0.22f, 0.22f), ArtPalette.Cactus, new Vector3(0.2f, 1.38f, 0), 0f, one),
                },
                "rock" => new[]
                {
                    ("Rock", MeshFactory.Sphere(0.8f, 10), ArtPalette.Rock, new Vector3(0, 0.2f, 0), 0f, new Vector3(1.4f, 0.8f, 1f)),
                    ("Pebble", MeshFactory.Sphere(0.4f, 8), ArtPalette.Rock, new Vector3(1f, 0.05f, -0.4f), 0f, one),
                },
                "sign" => new[]
                {
                    ("Post", MeshFactory.Box(0.12f, 1.6f, 0.12f), ArtPalette.Wood, new Vector3(0, 0.8f, 0), 0f, one),
                    ("Board", MeshFactory.Box(1.2f, 0.5f, 0.06f), ArtPalette.Banner, new Vector3(0.2f, 1.5f, -0.08f), -4f, one),
                },
                "flag" => new[]
                {
                    ("Pole", MeshFactory.Cylinder(0.05f, 3f, 8), ArtPalette.Chrome, new Vector3(0, 1.5f, 0), 0f, one),
                    ("Cloth", MeshFactory.Box(1f, 0.7f, 0.02f), ArtPalette.Flag, new Vector3(0.5f, 2.6f, 0), 0f, one),
                },
                _ => null,
            };
            if (parts == null)
            {
                Engine.Diagnostics.Log.Warning($"Unknown prop kind '{kind}', drawn as a rock");
                return new[] { ("Rock", MeshFactory.Sphere(0.6f, 8), ArtPalette.Rock, new Vector3(0, 0.2f, 0), 0f, one) };
            }
            propParts[kind] = parts;
            return parts;
        }
    }

    /// <summary>A chequered arch over the finish line, standing behind the track so the bike passes under it.</summary>
    public static void BuildFinishArch(SceneObject parent, CourseZone finish, float groundY)
    {
        var root = new SceneObject("FinishArch", parent);
        root.Transform.Position = new Vector3(finish.Centre.X, groundY, 0);
        var pole = ArtMeshes.Box(0.25f, 4.2f, 0.25f, "ArchPole");
        ArtBuilder.Part(root, "PoleBack", pole, ArtPalette.Chrome, new Vector3(0, 2.1f, 2.6f));
        ArtBuilder.Part(root, "PoleFront", pole, ArtPalette.Chrome, new Vector3(0, 2.1f, -2.6f));
        ArtBuilder.Part(root, "Banner", ArtMeshes.Box(0.3f, 0.8f, 5.4f, "ArchBanner"), ArtPalette.Flag, new Vector3(0, 4.2f, 0));
    }
}
