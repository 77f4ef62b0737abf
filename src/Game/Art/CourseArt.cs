#nullable disable
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Art;

/// <summary>
/// The look of the course pieces, in the style of the desert: plank bridges, sandstone blocks, crates on ropes,
/// striped steel movers and spinners, checkpoint flags that light up, a sandstone tunnel and its see-through twin,
/// water, a small boat, and the dust and confetti effects.
/// </summary>
public static class CourseArt
{
    static Material plank, plankDark, stone, crate, steel, stripes, rope, lampOff, lampOn, flagOff, flagOn, shell, glass,
        water, hull, sail;

    static Material Plank => plank ??= new Material(new Color(0.62f, 0.42f, 0.22f),
        TextureFactory.Stripes(new Color(0.66f, 0.45f, 0.24f), new Color(0.52f, 0.34f, 0.17f), 3, 64, 64, true, "PlankGrain"), "Plank");
    static Material PlankDark => plankDark ??= new Material(new Color(0.38f, 0.25f, 0.12f), null, "PlankBeam");
    static Material Stone => stone ??= new Material(new Color(0.86f, 0.66f, 0.42f),
        TextureFactory.Noise(new Color(0.86f, 0.66f, 0.42f), 0.10f, 11, 64, 4, "StoneNoise"), "Sandstone");
    static Material Crate => crate ??= new Material(new Color(0.70f, 0.50f, 0.26f),
        TextureFactory.Checks(new Color(0.72f, 0.52f, 0.28f), new Color(0.60f, 0.41f, 0.20f), 2, 32, "CrateBoards"), "Crate");
    static Material Steel => steel ??= new Material(new Color(0.45f, 0.48f, 0.52f), null, "Steel");
    static Material Stripes => stripes ??= new Material(Color.White,
        TextureFactory.Stripes(new Color(0.98f, 0.78f, 0.10f), new Color(0.12f, 0.12f, 0.12f), 6, 64, 64, true, "Hazard"), "HazardStripes");
    static Material Rope => rope ??= new Material(new Color(0.80f, 0.70f, 0.50f), null, "Rope");
    static Material LampOff => lampOff ??= new Material(new Color(0.35f, 0.33f, 0.30f), null, "LampOff");
    static Material LampOn => lampOn ??= ArtPalette.Unlit(new Color(0.55f, 1f, 0.45f), null, "LampOn");
    static Material FlagOff => flagOff ??= new Material(new Color(0.55f, 0.52f, 0.48f), null, "CheckFlagOff");
    static Material FlagOn => flagOn ??= new Material(new Color(0.20f, 0.85f, 0.30f), null, "CheckFlagOn");
    static Material Shell => shell ??= new Material(new Color(0.80f, 0.58f, 0.36f),
        TextureFactory.Stripes(new Color(0.82f, 0.60f, 0.38f), new Color(0.70f, 0.50f, 0.30f), 5, 64, 64, false, "ShellStrata"), "TunnelShell");
    static Material Glass => glass ??= new Material(new Color(0.70f, 0.90f, 1f, 0.28f), null, "TunnelGlass");
    static Material Water => water ??= new Material(new Color(0.20f, 0.55f, 0.80f, 0.75f), null, "Water");
    static Material Hull => hull ??= new Material(new Color(0.85f, 0.85f, 0.88f), null, "BoatHull");
    static Material Sail => sail ??= new Material(new Color(0.95f, 0.35f, 0.20f), null, "BoatSail");

    /// <summary>The look of a solid block: "plank", "stone", "crate" or "steel" (anything else is stone).</summary>
    public static void Block(SceneObject o, Vector2 size, string look, float depth = 2f)
    {
        switch (look)
        {
            case "plank":
                depth = 5.8f; // a deck as wide as the track, its front face level with the ground's
                ArtBuilder.Draw(o, ArtMeshes.Box(size.X, size.Y, depth, "Plank"), Plank);
                var beam = ArtMeshes.Box(0.14f, size.Y + 0.04f, depth + 0.04f, "PlankBeam");
                ArtBuilder.Part(o, "BeamL", beam, PlankDark, new Vector3(-size.X * 0.5f + 0.1f, 0, 0));
                ArtBuilder.Part(o, "BeamR", beam, PlankDark, new Vector3(size.X * 0.5f - 0.1f, 0, 0));
                break;
            case "crate":
                ArtBuilder.Draw(o, ArtMeshes.Box(size.X, size.Y, MathF.Min(depth, size.X), "Crate"), Crate);
                break;
            case "steel":
                ArtBuilder.Draw(o, ArtMeshes.Box(size.X, size.Y, depth, "SteelBlock"), Stripes);
                break;
            default:
                ArtBuilder.Draw(o, ArtMeshes.Box(size.X, size.Y, depth, "Sandstone"), Stone);
                break;
        }
    }

    /// <summary>A spinning bar: striped steel on a hub.</summary>
    public static void Spinner(SceneObject o, float length, float thickness)
    {
        ArtBuilder.Draw(o, ArtMeshes.Box(length, thickness, 1.2f, "SpinnerBar"), Stripes);
        ArtBuilder.Part(o, "Hub", ArtMeshes.Cylinder(thickness * 0.9f, 1.4f, 16, "SpinnerHub"), Steel, Vector3.Zero)
            .Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
    }

    /// <summary>A rope from the top of a hanging crate up to its beam.</summary>
    public static void HangingRope(SceneObject crate, float length, float crateHeight)
    {
        ArtBuilder.Part(crate, "Rope", ArtMeshes.Box(0.06f, length, 0.06f, "Rope"), Rope,
            new Vector3(0, crateHeight * 0.5f + length * 0.5f, 0));
    }

    /// <summary>The beam a crate hangs from, standing on two posts behind the track.</summary>
    public static void Gallows(SceneObject parent, Vector3 top, float height)
    {
        var o = new SceneObject("Gallows", parent);
        o.Transform.LocalPosition = top;
        ArtBuilder.Part(o, "Beam", ArtMeshes.Box(2.2f, 0.25f, 0.25f, "GallowsBeam"), PlankDark, Vector3.Zero);
        ArtBuilder.Part(o, "Post", ArtMeshes.Box(0.25f, height, 0.25f, "GallowsPost"), PlankDark,
            new Vector3(1f, -height * 0.5f, 1.2f));
        ArtBuilder.Part(o, "Arm", ArtMeshes.Box(0.2f, 0.2f, 1.3f, "GallowsArm"), PlankDark, new Vector3(1f, 0, 0.6f));
    }

    /// <summary>A checkpoint post: grey flag and dark lamp, or green flag and glowing lamp when lit.</summary>
    public static void CheckPointFlag(SceneObject o, bool lit)
    {
        ArtBuilder.Part(o, "Pole", ArtMeshes.Cylinder(0.06f, 3.2f, 8, "CheckPole"), ArtPalette.Chrome, new Vector3(0, 1.6f, 1.4f));
        ArtBuilder.Part(o, "Flag", ArtMeshes.Box(1.1f, 0.7f, 0.03f, "CheckFlag"), lit ? FlagOn : FlagOff, new Vector3(0.55f, 2.8f, 1.4f));
        ArtBuilder.Part(o, "Lamp", ArtMeshes.Sphere(0.2f, 12, "CheckLamp"), lit ? LampOn : LampOff, new Vector3(0, 3.3f, 1.4f));
        ArtBuilder.Part(o, "Base", ArtMeshes.Box(0.8f, 0.2f, 0.8f, "CheckBase"), Steel, new Vector3(0, 0.1f, 1.4f));
    }

    /// <summary>A tunnel over the track: back wall, roof and a front wall that hides the bike, or the same in glass.</summary>
    public static void Tunnel(SceneObject o, float length, float height, bool seeThrough)
    {
        var m = seeThrough ? Glass : Shell;
        float mid = length * 0.5f;
        ArtBuilder.Part(o, "Roof", ArtMeshes.Box(length, 0.5f, 4.2f, "TunnelRoof"), m, new Vector3(mid, height, 0));
        ArtBuilder.Part(o, "Back", ArtMeshes.Box(length, height, 0.3f, "TunnelBack"), m, new Vector3(mid, height * 0.5f, 2f));
        ArtBuilder.Part(o, "Front", ArtMeshes.Box(length, height + 0.25f, 0.3f, "TunnelFront"), m, new Vector3(mid, height * 0.5f, -2f));
        if (seeThrough) return;
        var arch = ArtMeshes.Box(0.4f, height + 0.6f, 4.6f, "TunnelArch");
        ArtBuilder.Part(o, "ArchIn", arch, Stone, new Vector3(0, height * 0.5f, 0));
        ArtBuilder.Part(o, "ArchOut", arch, Stone, new Vector3(length, height * 0.5f, 0));
    }

    /// <summary>A still water surface from x0 to x1 (local), a little in front of and behind the track.</summary>
    public static void WaterSurface(SceneObject o, float width, float depth)
    {
        ArtBuilder.Part(o, "Surface", ArtMeshes.Box(width, 0.1f, 14f, "WaterSurface"), Water, new Vector3(width * 0.5f, -0.05f, 4f));
        ArtBuilder.Part(o, "Body", ArtMeshes.Box(width, depth, 0.2f, "WaterBody"), Water, new Vector3(width * 0.5f, -depth * 0.5f, -3f));
    }

    /// <summary>A small sailing boat, its bow along local +z.</summary>
    public static void Boat(SceneObject o)
    {
        ArtBuilder.Part(o, "Hull", ArtMeshes.Box(1.2f, 0.5f, 3f, "BoatHull"), Hull, new Vector3(0, 0.25f, 0));
        ArtBuilder.Part(o, "Mast", ArtMeshes.Cylinder(0.05f, 2.6f, 8, "BoatMast"), PlankDark, new Vector3(0, 1.8f, 0.2f));
        ArtBuilder.Part(o, "Sail", ArtMeshes.Box(0.04f, 1.8f, 1.2f, "BoatSail"), Sail, new Vector3(0, 2f, -0.45f));
    }

    /// <summary>A puff of sand and splinters, played where a blasted piece stood.</summary>
    public static ParticleEmitter Dust(SceneObject o)
    {
        var e = o.AddComponent<ParticleEmitter>();
        e.PlayOnCreate = false;
        e.Looping = false;
        e.Duration = 0.2f;
        e.Rate = 0;
        e.Burst = 30;
        e.Speed = 3.5f;
        e.SpeedVariation = 1.5f;
        e.SpreadAngle = 70f;
        e.Gravity = 0.8f;
        e.Drag = 1.2f;
        e.Size = 0.45f;
        e.EndSizeScale = 2.2f;
        e.Lifetime = 1.1f;
        e.StartColor = new Color(0.85f, 0.70f, 0.48f, 0.9f);
        e.EndColor = new Color(0.85f, 0.72f, 0.55f, 0f);
        e.MaxParticles = 60;
        return e;
    }

    /// <summary>One of the four confetti cannons of the finish: a looping shower of one colour.</summary>
    public static ParticleEmitter ConfettiCannon(SceneObject o, Color colour)
    {
        var e = o.AddComponent<ParticleEmitter>();
        e.PlayOnCreate = true;
        e.Looping = true;
        e.Duration = 2f;
        e.Rate = 40;
        e.Burst = 25;
        e.Speed = 7f;
        e.SpeedVariation = 2f;
        e.SpreadAngle = 30f;
        e.Gravity = 0.6f;
        e.Drag = 0.8f;
        e.Size = 0.12f;
        e.Lifetime = 2.2f;
        e.StartColor = colour;
        e.EndColor = new Color(colour.R, colour.G, colour.B, 0.2f);
        e.MaxParticles = 120;
        return e;
    }
}
