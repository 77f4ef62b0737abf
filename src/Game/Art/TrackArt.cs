#nullable enable
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Game.Content;

namespace Game.Art;

/// <summary>
/// The look of a race track's pieces: lane lines on the ground, the grid's boxes, mud and fords lying on the ground,
/// plank decks over it, the gantries of speed traps and time gates, and the boot signs of kick zones.
/// </summary>
public static class TrackArt
{
    static Material? paint, mud, ford, deck, beam, trapBanner, gateBanner, kickSign, post;

    static Material Paint => paint ??= new Material(new Color(0.96f, 0.96f, 0.94f), null, "LanePaint");
    static Material Mud => mud ??= new Material(new Color(0.36f, 0.24f, 0.13f),
        TextureFactory.Noise(new Color(0.36f, 0.24f, 0.13f), 0.2f, 5, 32, 3, "MudNoise"), "Mud");
    static Material Ford => ford ??= new Material(new Color(0.25f, 0.6f, 0.85f, 0.7f), null, "Ford");
    static Material DeckPlanks => deck ??= new Material(new Color(0.62f, 0.42f, 0.22f),
        TextureFactory.Stripes(new Color(0.66f, 0.45f, 0.24f), new Color(0.50f, 0.33f, 0.16f), 4, 64, 64, true, "DeckGrain"), "Deck");
    static Material Beam => beam ??= new Material(new Color(0.36f, 0.24f, 0.12f), null, "DeckBeam");
    static Material TrapBanner => trapBanner ??= new Material(Color.White,
        TextureFactory.Stripes(new Color(0.98f, 0.82f, 0.1f), new Color(0.1f, 0.1f, 0.12f), 8, 64, 16, true, "TrapStripes"), "TrapBanner");
    static Material GateBanner => gateBanner ??= new Material(new Color(0.2f, 0.8f, 0.35f), null, "TimeGateBanner");
    static Material KickSign => kickSign ??= new Material(new Color(0.95f, 0.4f, 0.1f), null, "KickSign");
    static Material Post => post ??= new Material(new Color(0.3f, 0.32f, 0.36f), null, "GantryPost");

    const float Step = 0.5f;

    /// <summary>A flat sheet lying on the ground from x0 to x1 and from depth z0 to z1, <paramref name="lift"/> over it.</summary>
    public static SceneObject GroundSheet(SceneObject parent, string name, CourseData course, float x0, float x1, float z0, float z1,
        float lift, Material material)
    {
        var b = new MeshBuilder();
        int steps = Math.Max(1, (int)MathF.Ceiling((x1 - x0) / Step));
        float prevX = x0, prevY = (course.GroundHeightAt(x0) ?? 0f) + lift;
        for (int i = 1; i <= steps; i++)
        {
            float x = x0 + (x1 - x0) * i / steps;
            float y = (course.GroundHeightAt(x) ?? prevY - lift) + lift;
            b.Quad(new Vector3(prevX, prevY, z0), new Vector3(prevX, prevY, z1), new Vector3(x, y, z1), new Vector3(x, y, z0),
                new Vector2(prevX / 2f, 1), new Vector2(prevX / 2f, 0), new Vector2(x / 2f, 0), new Vector2(x / 2f, 1));
            prevX = x;
            prevY = y;
        }
        var o = new SceneObject(name, parent);
        ArtBuilder.Draw(o, b.ToMesh(name), material);
        return o;
    }

    public static void MudPatch(SceneObject parent, CourseData course, float x0, float x1, float z0, float z1) =>
        GroundSheet(parent, "MudArt", course, x0, x1, z0, z1, 0.03f, Mud);

    public static void FordPatch(SceneObject parent, CourseData course, float x0, float x1, float z0, float z1) =>
        GroundSheet(parent, "FordArt", course, x0, x1, z0, z1, 0.12f, Ford);

    /// <summary>Dashed lines between the lanes along every ground line, in pieces about 30 m long so far ones go undrawn.</summary>
    public static void LaneLines(SceneObject parent, CourseData course, TrackLayout track)
    {
        if (track.Lanes < 2) return;
        var root = new SceneObject("LaneLines", parent);
        const float dash = 2.5f, period = 6f, width = 0.08f, piece = 30f;
        foreach (var line in course.Ground)
        {
            float from = line[0].X, to = line[^1].X;
            for (float start = from; start < to; start += piece)
            {
                var b = new MeshBuilder();
                float end = MathF.Min(start + piece, to);
                for (float x = MathF.Ceiling(start / period) * period; x + dash <= end; x += period)
                {
                    float y0 = (course.GroundHeightAt(x) ?? 0f) + 0.02f;
                    float xm = x + dash * 0.5f, ym = (course.GroundHeightAt(xm) ?? y0) + 0.02f;
                    float x1 = x + dash, y1 = (course.GroundHeightAt(x1) ?? y0) + 0.02f;
                    for (int gap = 1; gap < track.Lanes; gap++)
                    {
                        float z = (track.LaneZ(gap - 1) + track.LaneZ(gap)) * 0.5f;
                        Sheet(b, x, y0, xm, ym, z - width, z + width);
                        Sheet(b, xm, ym, x1, y1, z - width, z + width);
                    }
                }
                if (b.VertexCount == 0) continue;
                var o = new SceneObject("LaneLines" + (int)start, root);
                ArtBuilder.Draw(o, b.ToMesh("LaneLines" + (int)start), Paint);
            }
        }
    }

    static void Sheet(MeshBuilder b, float xa, float ya, float xb, float yb, float z0, float z1) =>
        b.Quad(new Vector3(xa, ya, z0), new Vector3(xa, ya, z1), new Vector3(xb, yb, z1), new Vector3(xb, yb, z0),
            Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX);

    /// <summary>The grid's boxes: one painted frame a slot, a row per <paramref name="gap"/> metres behind the front row.</summary>
    public static void GridBoxes(SceneObject parent, CourseData course, TrackLayout track, float frontX, float gap, int rows)
    {
        var root = new SceneObject("GridBoxes", parent);
        for (int row = 0; row < rows; row++)
        {
            float x = frontX - row * gap;
            for (int lane = 0; lane < track.Lanes; lane++)
            {
                float z = track.LaneZ(lane);
                GroundSheet(root, "GridLine", course, x + 0.6f, x + 0.8f, z - 0.6f, z + 0.6f, 0.025f, Paint);
            }
        }
    }

    /// <summary>A plank way along <paramref name="top"/> (points left to right), <paramref name="depth"/> deep at depth <paramref name="z"/>, on posts down to the ground.</summary>
    public static void Deck(SceneObject o, CourseData course, IReadOnlyList<Vector2> top, float z, float depth)
    {
        var b = new MeshBuilder();
        float z0 = z - depth * 0.5f, z1 = z + depth * 0.5f;
        for (int i = 0; i + 1 < top.Count; i++)
        {
            var p = top[i];
            var q = top[i + 1];
            b.Quad(new Vector3(p.X, p.Y, z0), new Vector3(p.X, p.Y, z1), new Vector3(q.X, q.Y, z1), new Vector3(q.X, q.Y, z0),
                new Vector2(p.X / 2f, 1), new Vector2(p.X / 2f, 0), new Vector2(q.X / 2f, 0), new Vector2(q.X / 2f, 1));
            b.Quad(new Vector3(p.X, p.Y - 0.25f, z0), new Vector3(p.X, p.Y, z0), new Vector3(q.X, q.Y, z0), new Vector3(q.X, q.Y - 0.25f, z0),
                new Vector2(p.X / 2f, 0.2f), new Vector2(p.X / 2f, 0), new Vector2(q.X / 2f, 0), new Vector2(q.X / 2f, 0.2f));
        }
        ArtBuilder.Draw(o, b.ToMesh("DeckTop"), DeckPlanks);
        var postMesh = MeshFactory.Box(0.18f, 1f, 0.18f, "DeckPost");
        float last = float.NegativeInfinity;
        foreach (var p in top)
        {
            if (p.X - last < 4f) continue;
            last = p.X;
            float ground = course.GroundHeightAt(p.X) ?? p.Y - 2f;
            float h = p.Y - ground;
            if (h < 0.4f) continue;
            ArtBuilder.Part(o, "Post", postMesh, Beam, new Vector3(p.X, ground + h * 0.5f, z0 + 0.1f), 0, new Vector3(1, h, 1));
            ArtBuilder.Part(o, "Post", postMesh, Beam, new Vector3(p.X, ground + h * 0.5f, z1 - 0.1f), 0, new Vector3(1, h, 1));
        }
    }

    /// <summary>A gantry over every lane at x: two posts and a banner, striped for a speed trap, green for a time gate.</summary>
    public static void Gantry(SceneObject parent, string name, float x, float groundY, bool trap)
    {
        var root = new SceneObject(name, parent);
        root.Transform.Position = new Vector3(x, groundY, 0);
        var pole = MeshFactory.Box(0.2f, 3.8f, 0.2f, "GantryPole");
        ArtBuilder.Part(root, "PoleBack", pole, Post, new Vector3(0, 1.9f, 3.2f));
        ArtBuilder.Part(root, "PoleFront", pole, Post, new Vector3(0, 1.9f, -3.2f));
        ArtBuilder.Part(root, "Banner", MeshFactory.Box(0.25f, 0.6f, 6.6f, "GantryBanner"), trap ? TrapBanner : GateBanner, new Vector3(0, 3.9f, 0));
    }

    /// <summary>A post with a round orange sign behind the lanes, at the start and end of a kick zone.</summary>
    public static void KickSignPost(SceneObject parent, float x, float groundY, float behind)
    {
        var root = new SceneObject("KickSign", parent);
        root.Transform.Position = new Vector3(x, groundY, behind);
        ArtBuilder.Part(root, "Post", MeshFactory.Box(0.1f, 1.6f, 0.1f, "KickPost"), Post, new Vector3(0, 0.8f, 0));
        ArtBuilder.Part(root, "Sign", MeshFactory.Cylinder(0.4f, 0.06f, 16, "KickSign"), KickSign, new Vector3(0, 1.75f, -0.06f))
            .Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
    }
}
