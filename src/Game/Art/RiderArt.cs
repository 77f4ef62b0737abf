/*
 * Hangs meshes and materials on a ragdoll's parts, one call per body part. Static fields keep
 * several fixed-size meshes for reuse across riders, while the jacket and limbs depend on the
 * lengths passed in and are made anew on each call.
 */
#nullable disable
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Art;

/// <summary>The drawn rider: suit, helmet with visor, gloves and boots, hung on the ragdoll's parts.</summary>
public static class RiderArt
{
    static Mesh hips, helmet, visor, stripe, glove, boot;

    public static void DressHips(SceneObject part)
    {
        hips ??= MeshFactory.Box(0.32f, 0.24f, 0.36f, "Hips");
        ArtBuilder.Draw(part, hips, ArtPalette.SuitDark);
    }

    public static void DressTorso(SceneObject part, float length)
    {
        ArtBuilder.Draw(part, MeshFactory.Box(0.30f, length + 0.08f, 0.36f, "Jacket"), ArtPalette.Suit);
        // 0.01 larger than the jacket in x and z, so the stripe stands 0.005 proud on each side
        // instead of sharing the jacket's faces.
        stripe ??= MeshFactory.Box(0.31f, 0.07f, 0.37f, "Stripe");
        ArtBuilder.Part(part, "Stripe", stripe, ArtPalette.Helmet, new Vector3(0, length * 0.15f, 0));
    }

    public static void DressHead(SceneObject part, Material shell = null)
    {
        helmet ??= MeshFactory.Sphere(0.17f, 16, "Helmet");
        visor ??= MeshFactory.Box(0.08f, 0.10f, 0.24f, "Visor");
        ArtBuilder.Draw(part, helmet, shell ?? ArtPalette.Helmet);
        ArtBuilder.Part(part, "Visor", visor, ArtPalette.Visor, new Vector3(0.13f, 0.01f, 0));
        ArtBuilder.Part(part, "Peak", MeshFactory.Box(0.16f, 0.03f, 0.2f, "Peak"), ArtPalette.Banner, new Vector3(0.14f, 0.11f, 0), -12f);
    }

    /// <summary>An arm or leg along the part's local y, with a glove or boot at its far end when given.</summary>
    public static void DressLimb(SceneObject part, float length, float radius, Material suit, Material end = null)
    {
        ArtBuilder.Draw(part, MeshFactory.Capsule(radius, length + radius * 2f, 10, "Limb"), suit);
        if (end == null) return;
        glove ??= MeshFactory.Sphere(0.055f, 8, "Glove");
        boot ??= MeshFactory.Box(0.22f, 0.09f, 0.12f, "Boot");
        // Only ArtPalette.Boots selects the boot; another material given as the end gets a glove.
        // The boot is moved 0.05 along x, the direction in which DressHead places the visor.
        bool isBoot = end == ArtPalette.Boots;
        ArtBuilder.Part(part, isBoot ? "Boot" : "Glove", isBoot ? boot : glove, end, new Vector3(isBoot ? 0.05f : 0, length * 0.5f, 0));
    }
}
