/*
 * Hangs a mesh with its material on a scene object: Part makes a child placed in the parent's
 * space and returns it, Draw adds the renderer to the object itself.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Art;

/// <summary>Small helpers to hang a drawn mesh on an object.</summary>
public static class ArtBuilder
{
    public static SceneObject Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position,
        float angleZ = 0, Vector3? scale = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        // The angle is in degrees, and a positive one turns x towards y: 90 points the part's x
        // along the parent's y.
        if (angleZ != 0) o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angleZ * MathF.PI / 180f);
        if (scale != null) o.Transform.LocalScale = scale.Value;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return o;
    }

    public static MeshRenderer Draw(SceneObject o, Mesh mesh, Material material)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }
}
