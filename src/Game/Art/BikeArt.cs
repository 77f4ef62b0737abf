/*
 * Hangs the visible parts of a motorbike on scene objects that the caller has already made and
 * placed. The frame, swing arm, fork and wheels are dressed by separate methods that need no order
 * among themselves. A body's main mesh is drawn on the object itself and further parts are added
 * under it in local coordinates, so they follow its motion. Most meshes are kept in static fields
 * and shared by later bikes, while the paint and rim materials can differ per bike.
 */
#nullable disable
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Art;

/// <summary>The drawn parts of a motocross bike, hung on its physics bodies.</summary>
public static class BikeArt
{
    static Mesh tank, seat, engine, exhaust, plate, handlebar, light, tube;
    static WheelMeshes wheel;

    public static void DressBody(SceneObject body, Material paint)
    {
        seat ??= MeshFactory.Box(0.58f, 0.08f, 0.30f, "Seat");
        exhaust ??= MeshFactory.Cylinder(0.055f, 0.55f, 12, "Exhaust");
        plate ??= MeshFactory.Box(0.06f, 0.26f, 0.26f, "Plate");
        handlebar ??= MeshFactory.Cylinder(0.025f, 0.62f, 8, "Handlebar");
        light ??= MeshFactory.Box(0.04f, 0.10f, 0.12f, "Light");

        // parts of one colour share a mesh, drawn on the body itself or on one child, to keep the moving tree small
        if (tank == null)
        {
            // Both boxes are placed in the body's own space while the mesh is built, so the result
            // is drawn on the body with no offset. The engine mesh works the same way, hence its
            // Vector3.Zero below.
            var b = new MeshBuilder();
            MeshFactory.AddBox(b, new Vector3(0.14f, 0.10f, 0), new Vector3(0.62f, 0.22f, 0.34f), Quaternion.Identity);
            MeshFactory.AddBox(b, new Vector3(-0.62f, 0.16f, 0), new Vector3(0.45f, 0.05f, 0.22f), Rot(12f));
            tank = b.ToMesh("Tank");
            var d = new MeshBuilder();
            MeshFactory.AddBox(d, new Vector3(0.02f, -0.16f, 0), new Vector3(0.40f, 0.30f, 0.28f), Quaternion.Identity);
            MeshFactory.AddBox(d, new Vector3(0.46f, 0.12f, 0), new Vector3(0.08f, 0.42f, 0.10f), Rot(22f));
            // Only tank is tested for null, so engine has to be built in this same block.
            engine = d.ToMesh("Engine");
        }
        ArtBuilder.Draw(body, tank, paint);
        ArtBuilder.Part(body, "Seat", seat, ArtPalette.Seat, new Vector3(-0.26f, 0.18f, 0), -4f);
        ArtBuilder.Part(body, "Engine", engine, ArtPalette.BikeDark, Vector3.Zero);
        ArtBuilder.Part(body, "Exhaust", exhaust, ArtPalette.Chrome, new Vector3(-0.42f, -0.02f, 0.2f), 80f);
        ArtBuilder.Part(body, "NumberPlate", plate, ArtPalette.Helmet, new Vector3(0.56f, 0.26f, 0), 20f);
        ArtBuilder.Part(body, "Light", light, ArtPalette.Rim, new Vector3(0.60f, 0.22f, 0), 20f);
        var bar = ArtBuilder.Part(body, "Handlebar", handlebar, ArtPalette.Chrome, new Vector3(0.45f, 0.42f, 0));
        // The cylinder stands along Y; a quarter turn about X lays it along Z, across the bike.
        bar.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
    }

    static Quaternion Rot(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);

    public static void DressSwingArm(SceneObject arm, float length)
    {
        // The length is part of the mesh here, so the box is requested per call and not kept in a
        // field.
        ArtBuilder.Draw(arm, MeshFactory.Box(0.07f, length, 0.26f, "SwingArm"), ArtPalette.Chrome);
    }

    /// <summary>The fork legs from the head of the frame to the axle, drawn on the fork body.</summary>
    public static void DressFork(SceneObject fork, Vector2 pivot, Vector2 axle)
    {
        // Pivot and axle come in world space and are brought into the fork's space, so the fork
        // must already be in its final pose. The head sits 0.10 ahead of the pivot and 0.52 above
        // it.
        var head = fork.Transform.InverseTransformPoint(new Vector3(pivot.X + 0.10f, pivot.Y + 0.52f, 0));
        var foot = fork.Transform.InverseTransformPoint(new Vector3(axle, 0));
        var d = new Vector2(foot.X - head.X, foot.Y - head.Y);
        // Turning +Y by an angle t gives (-sin t, cos t), hence Atan2(-d.X, d.Y). For d = (0.3,
        // -0.4) this gives about -143 degrees, and the leg length is 0.5.
        float angle = MathF.Atan2(-d.X, d.Y) * 180f / MathF.PI;
        // The tube is 1 unit long, so the Y scale below is the leg's length and one mesh fits any
        // fork.
        tube ??= MeshFactory.Box(0.06f, 1f, 0.06f, "ForkLeg");
        var mid = new Vector3((head.X + foot.X) * 0.5f, (head.Y + foot.Y) * 0.5f, 0);
        var scale = new Vector3(1f, d.Length(), 1f);
        ArtBuilder.Part(fork, "LegL", tube, ArtPalette.Chrome, mid with { Z = -0.13f }, angle, scale);
        ArtBuilder.Part(fork, "LegR", tube, ArtPalette.Chrome, mid with { Z = 0.13f }, angle, scale);
    }

    public static void DressWheel(SceneObject wheelBody, float radius, Material rims = null)
    {
        wheel ??= MeshFactory.Wheel(radius, 0.16f, radius * 0.72f, 8, 28);
        ArtBuilder.Draw(wheelBody, wheel.Tyre, ArtPalette.Tyre);
        // With rims left null, the wheel takes the palette's shared Rim material.
        ArtBuilder.Part(wheelBody, "Rim", wheel.Rim, rims ?? ArtPalette.Rim, Vector3.Zero);
    }
}
