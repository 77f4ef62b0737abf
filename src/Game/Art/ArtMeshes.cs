using System.Numerics;
using Engine.Rendering;

namespace Game.Art;

/// <summary>
/// The course art's primitive meshes, made once per shape, size and name and shared by every piece that draws
/// one: a long course has hundreds of equal flags, planks and cacti, which then cost one mesh each to build and keep
/// (art meshes are never changed once made). The store forgets everything past a few thousand shapes, so editing
/// sizes for hours keeps no more than that.
/// </summary>
public static class ArtMeshes
{
    enum Kind { Box, Cylinder, Sphere, Capsule }

    const int Most = 4096;

    static readonly Dictionary<(Kind, float, float, float, int, string), Mesh> Made = new();

    public static Mesh Box(float x, float y, float z, string name = "Box") => Get(Kind.Box, x, y, z, 0, name);

    public static Mesh Cylinder(float radius, float height, int segments = 24, string name = "Cylinder") =>
        Get(Kind.Cylinder, radius, height, 0, segments, name);

    public static Mesh Sphere(float radius, int segments = 24, string name = "Sphere") => Get(Kind.Sphere, radius, 0, 0, segments, name);

    public static Mesh Capsule(float radius, float height, int segments = 24, string name = "Capsule") =>
        Get(Kind.Capsule, radius, height, 0, segments, name);

    static Mesh Get(Kind kind, float a, float b, float c, int segments, string name)
    {
        var key = (kind, a, b, c, segments, name);
        lock (Made)
        {
            if (Made.TryGetValue(key, out var mesh)) return mesh;
            mesh = kind switch
            {
                Kind.Box => MeshFactory.Box(new Vector3(a, b, c), name),
                Kind.Cylinder => MeshFactory.Cylinder(a, b, segments, name),
                Kind.Sphere => MeshFactory.Sphere(a, segments, name),
                _ => MeshFactory.Capsule(a, b, segments, name),
            };
            if (Made.Count >= Most) Made.Clear();
            Made[key] = mesh;
            return mesh;
        }
    }
}
