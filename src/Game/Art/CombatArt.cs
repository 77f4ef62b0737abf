/*
 * Assembles the props of a bomb race from simple shapes and particle emitters, under an object the
 * caller supplies. Bomb, Burst, BombCrate and TrafficCone are independent of each other and share
 * only the materials, which are built on first use and kept in static fields. The methods only add
 * parts and set emitter values. None of them moves the given object, so the caller places it.
 */
#nullable disable
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Game.Presentation;

namespace Game.Art;

/// <summary>How a bomb race's things look: the bomb with its lit fuse, its burst (flash, fire and smoke), the bomb crate and the cone.</summary>
public static class CombatArt
{
    static Material shell, fuse, crate, band, cone, stripe, flash;

    static Material Shell => shell ??= new Material(new Color(0.1f, 0.1f, 0.12f), null, "BombShell");
    static Material Fuse => fuse ??= new Material(new Color(0.55f, 0.42f, 0.25f), null, "BombFuse");
    static Material Crate => crate ??= new Material(new Color(0.85f, 0.3f, 0.12f), null, "BombCrate");
    static Material Band => band ??= new Material(new Color(0.12f, 0.12f, 0.14f), null, "BombCrateBand");
    static Material Cone => cone ??= new Material(new Color(1f, 0.45f, 0.05f), null, "Cone");
    static Material Stripe => stripe ??= new Material(new Color(0.95f, 0.95f, 0.95f), null, "ConeStripe");
    /// <summary>
    /// ArtPalette.Unlit makes a new material per call; the ??= keeps it to one for all bursts.
    /// </summary>
    static Material Flash => flash ??= ArtPalette.Unlit(new Color(1f, 0.9f, 0.55f), null, "BurstFlash");

    /// <summary>A round bomb with its fuse burning, under <paramref name="o"/>.</summary>
    public static void Bomb(SceneObject o, float radius)
    {
        // The shell is centred on the object's origin, and the heights above it scale with the
        // radius. At radius 0.2 the cap spans 0.16 to 0.22, so it sinks into the top of the sphere
        // at 0.2.
        ArtBuilder.Part(o, "Shell", MeshFactory.Sphere(radius, 14, "BombShell"), Shell, Vector3.Zero);
        ArtBuilder.Part(o, "Cap", MeshFactory.Cylinder(radius * 0.35f, radius * 0.3f, 10, "BombCap"), Shell, new Vector3(0f, radius * 0.95f, 0f));
        ArtBuilder.Part(o, "Fuse", MeshFactory.Cylinder(0.02f, radius * 0.6f, 6, "BombFuse"), Fuse, new Vector3(0.03f, radius * 1.35f, 0f), -20f);
        var sparks = new SceneObject("Sparks", o);
        // Sits at the tip of the tilted fuse. At radius 0.2 the tip is near (0.05, 0.33) and the
        // sparks start at (0.07, 0.33). The sideways offsets are fixed and do not follow the
        // radius.
        sparks.Transform.LocalPosition = new Vector3(0.07f, radius * 1.65f, 0f);
        var e = sparks.AddComponent<ParticleEmitter>();
        e.Rate = 30f;
        e.Speed = 1.2f;
        e.SpreadAngle = 70f;
        e.Size = 0.07f;
        e.Lifetime = 0.25f;
        e.StartColor = new Color(1f, 0.85f, 0.3f);
        e.EndColor = new Color(1f, 0.3f, 0.1f, 0f);
        e.Additive = true;
        // At 30 particles a second living 0.25 s, about 8 are alive at once, which fits under this
        // cap.
        e.MaxParticles = 12;
    }

    /// <summary>A burst under <paramref name="o"/>: a swelling flash, a ball of fire and a cloud of smoke that rises.</summary>
    public static void Burst(SceneObject o)
    {
        var ball = ArtBuilder.Part(o, "Flash", MeshFactory.Sphere(0.5f, 16, "BurstFlash"), Flash, new Vector3(0f, 0.3f, 0f));
        ball.AddComponent<BurstFlash>();

        var fire = new SceneObject("Fire", o);
        var f = fire.AddComponent<ParticleEmitter>();
        f.Looping = false;
        f.Duration = 0.1f;
        // With no steady rate and no looping, the fire comes wholly from the single burst of 40;
        // MaxParticles has to stay at or above that number.
        f.Rate = 0f;
        f.Burst = 40;
        f.Speed = 7f;
        f.SpeedVariation = 3f;
        f.SpreadAngle = 180f;
        f.Size = 0.5f;
        f.EndSizeScale = 0.3f;
        f.Lifetime = 0.45f;
        f.LifetimeVariation = 0.15f;
        f.StartColor = new Color(1f, 0.85f, 0.4f);
        f.EndColor = new Color(1f, 0.25f, 0.05f, 0f);
        f.Drag = 3f;
        f.Additive = true;
        f.MaxParticles = 48;

        var smoke = new SceneObject("Smoke", o);
        smoke.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
        var s = smoke.AddComponent<ParticleEmitter>();
        s.Looping = false;
        s.Duration = 0.1f;
        s.Rate = 0f;
        s.Burst = 26;
        s.Speed = 1.8f;
        s.SpeedVariation = 0.8f;
        s.SpreadAngle = 180f;
        s.Size = 0.8f;
        s.EndSizeScale = 2.8f;
        // Smoke outlasts the fire: 1.8 + 0.4 gives up to about 2.2 s against 0.6 s. An owner that
        // removes the object sooner cuts the cloud short.
        s.Lifetime = 1.8f;
        s.LifetimeVariation = 0.4f;
        s.StartColor = new Color(0.35f, 0.33f, 0.32f, 0.85f);
        s.EndColor = new Color(0.55f, 0.55f, 0.55f, 0f);
        // Negative gravity makes the smoke rise; CourseArt.Dust uses a positive value to let its
        // sand fall.
        s.Gravity = -0.8f;
        s.Drag = 1.2f;
        // Additive is set on the fire but not here, since added light can only brighten and grey
        // smoke has to darken what lies behind it.
        s.MaxParticles = 32;
    }

    /// <summary>The bomb crate: a red-orange box with dark bands and a bomb on its lid.</summary>
    public static void BombCrate(SceneObject o)
    {
        ArtBuilder.Part(o, "Box", MeshFactory.Box(0.6f, 0.5f, 0.6f, "BombCrate"), Crate, new Vector3(0f, 0.25f, 0f));
        // The band is 0.02 wider than the box, so it stands out 0.01 on each side and its faces do
        // not coincide with the box's.
        ArtBuilder.Part(o, "Band", MeshFactory.Box(0.62f, 0.08f, 0.62f, "BombCrateBand"), Band, new Vector3(0f, 0.25f, 0f));
        // The lid is at 0.5 and the bomb's lowest point at 0.65 - 0.17 = 0.48, so it rests
        // slightly sunk in.
        ArtBuilder.Part(o, "Lid bomb", MeshFactory.Sphere(0.17f, 12, "BombShell"), Shell, new Vector3(0f, 0.65f, 0f));
    }

    /// <summary>A traffic cone, its foot at the object's origin.</summary>
    public static void TrafficCone(SceneObject o)
    {
        ArtBuilder.Part(o, "Foot", MeshFactory.Box(0.4f, 0.05f, 0.4f, "ConeFoot"), Cone, new Vector3(0f, 0.025f, 0f));
        // A straight cylinder, not a tapering one: centred at 0.3 and 0.5 tall, it runs from the
        // foot's top at 0.05 up to 0.55.
        ArtBuilder.Part(o, "Cone", MeshFactory.Cylinder(0.13f, 0.5f, 12, "ConeBody"), Cone, new Vector3(0f, 0.3f, 0f));
        // The radius is 0.005 larger than the body's so that the stripe shows outside it.
        ArtBuilder.Part(o, "Stripe", MeshFactory.Cylinder(0.135f, 0.08f, 12, "ConeStripe"), Stripe, new Vector3(0f, 0.36f, 0f));
    }
}
