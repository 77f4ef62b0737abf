/*
 * Builds two kinds of road sign as small object trees. SpeedLimit and Warning both start from
 * Standing, which sets the root on the ground with its post, and then add their faces around 2.6
 * above it, nearer the viewer as z falls. Most meshes and materials are created on first use and
 * shared by later signs.
 */
#nullable enable
using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Art;

/// <summary>Road signs standing behind the course: a speed limit in lit figures, and a warning board.</summary>
public static class SignArt
{
    static Mesh? post, disc, ring, board;
    static Material? red, white, figures, amber, dark;

    static Mesh Post => post ??= MeshFactory.Box(0.12f, 2.2f, 0.12f, "SignPost");
    static Mesh Disc => disc ??= MeshFactory.Cylinder(0.62f, 0.05f, 24, "SignDisc");
    /// <summary>
    /// The ring's radius of 0.8 against the disc's 0.62 leaves a red rim 0.18 wide.
    /// </summary>
    static Mesh Ring => ring ??= MeshFactory.Cylinder(0.8f, 0.04f, 24, "SignRing");
    static Mesh Board => board ??= MeshFactory.Box(1.5f, 1.1f, 0.06f, "HintBoard");
    static Material Red => red ??= new Material(new Color(0.85f, 0.1f, 0.08f), null, "SignRed");
    static Material White => white ??= ArtPalette.Unlit(new Color(0.96f, 0.96f, 0.94f), null, "SignWhite");
    static Material Figures => figures ??= ArtPalette.Unlit(new Color(0.06f, 0.06f, 0.08f), null, "SignFigures");
    static Material Amber => amber ??= ArtPalette.Unlit(new Color(1f, 0.72f, 0.1f), null, "SignAmber");
    static Material Dark => dark ??= new Material(new Color(0.12f, 0.12f, 0.14f), null, "SignDark");

    /// <summary>A round speed-limit sign with <paramref name="kmh"/> on it, its post at x on the ground, <paramref name="behind"/> metres into the screen.</summary>
    public static SceneObject SpeedLimit(SceneObject parent, float x, float groundY, float behind, int kmh)
    {
        var root = Standing(parent, "SpeedSign", x, groundY, behind);
        Face(root, "Ring", Ring, Red, 0f);
        Face(root, "Disc", Disc, White, -0.03f);
        string text = kmh.ToString(CultureInfo.InvariantCulture);
        const float scale = 0.26f;
        // Centres the figures on the disc, 1.4 * 0.26 = 0.364 apart: 80 puts them at -0.182 and
        // 0.182, 120 at -0.364, 0 and 0.364. Three figures reach about 0.5 to each side and fit
        // the disc; four would reach 0.68 and overhang it.
        for (int c = 0; c < text.Length; c++)
            SegmentArt.Digit(root, text[c], new Vector3((c - (text.Length - 1) * 0.5f) * 1.4f * scale, 2.6f, -0.08f), scale, Figures);
        return root;
    }

    /// <summary>An amber warning board with a dark bar across, its post at x: the course has a rule ahead.</summary>
    public static SceneObject Warning(SceneObject parent, float x, float groundY, float behind)
    {
        var root = Standing(parent, "HintSign", x, groundY, behind);
        ArtBuilder.Part(root, "Board", Board, Amber, new Vector3(0, 2.6f, -0.04f));
        // Bar and dot together form an exclamation mark with a gap of 0.1. At z = -0.1 their backs
        // clear the board's front face, which lies at -0.07.
        ArtBuilder.Part(root, "Mark", MeshFactory.Box(0.22f, 0.62f, 0.04f, "HintMark"), Dark, new Vector3(0, 2.72f, -0.1f));
        ArtBuilder.Part(root, "Dot", MeshFactory.Box(0.22f, 0.18f, 0.04f, "HintDot"), Dark, new Vector3(0, 2.22f, -0.1f));
        return root;
    }

    static SceneObject Standing(SceneObject parent, string name, float x, float groundY, float behind)
    {
        var root = new SceneObject(name, parent);
        // The ground height comes from the caller and is not looked up here. The post is 2.2 tall
        // and centred at 1.1, so its foot is at the root.
        root.Transform.Position = new Vector3(x, groundY, behind);
        ArtBuilder.Part(root, "Post", Post, ArtPalette.Chrome, new Vector3(0, 1.1f, 0.05f));
        return root;
    }

    /// <summary>
    /// A cylinder's flat ends face up and down; the quarter turn about x makes them face along z,
    /// towards the viewer.
    /// </summary>
    static void Face(SceneObject root, string name, Mesh mesh, Material material, float z) =>
        ArtBuilder.Part(root, name, mesh, material, new Vector3(0, 2.6f, z)).Transform.LocalRotation =
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
}
