using System.Numerics;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>Triangles: three indices per triangle, wound clockwise as seen from the front (the camera looks along +z).</summary>
public sealed class Mesh : Asset
{
    public Vector3[] Vertices { get; private set; } = Array.Empty<Vector3>();
    public Vector3[] Normals { get; private set; } = Array.Empty<Vector3>();
    public Vector2[] Uvs { get; private set; } = Array.Empty<Vector2>();
    public int[] Indices { get; private set; } = Array.Empty<int>();
    public Bounds Bounds { get; private set; }
    public int Revision { get; private set; }

    public int VertexCount => Vertices.Length;
    public int TriangleCount => Indices.Length / 3;

    public Mesh(string name = "Mesh") { Name = name; }

    /// <summary>
    /// Replaces the geometry. Missing normals are computed, missing uvs are zero; indices out of range or a count
    /// that is not a multiple of three are refused (the mesh keeps its old geometry).
    /// </summary>
    public bool Set(Vector3[] vertices, int[] indices, Vector3[]? normals = null, Vector2[]? uvs = null)
    {
        vertices ??= Array.Empty<Vector3>();
        indices ??= Array.Empty<int>();
        if (indices.Length % 3 != 0)
        {
            Diagnostics.Log.Error("Mesh \"" + Name + "\": " + indices.Length + " indices is not a whole number of triangles");
            return false;
        }
        for (int i = 0; i < indices.Length; i++)
            if ((uint)indices[i] >= (uint)vertices.Length)
            {
                Diagnostics.Log.Error("Mesh \"" + Name + "\": index " + indices[i] + " outside " + vertices.Length + " vertices");
                return false;
            }
        Vertices = vertices;
        Indices = indices;
        Uvs = uvs != null && uvs.Length == vertices.Length ? uvs : new Vector2[vertices.Length];
        if (normals != null && normals.Length == vertices.Length) Normals = normals;
        else RecalculateNormals();
        RecalculateBounds();
        Revision++;
        return true;
    }

    public void RecalculateBounds()
    {
        if (Vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        var min = Vertices[0];
        var max = Vertices[0];
        for (int i = 1; i < Vertices.Length; i++)
        {
            min = Vector3.Min(min, Vertices[i]);
            max = Vector3.Max(max, Vertices[i]);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals from the triangles that share each vertex (area weighted).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[Vertices.Length];
        for (int t = 0; t + 2 < Indices.Length; t += 3)
        {
            int a = Indices[t], b = Indices[t + 1], c = Indices[t + 2];
            var face = FaceNormal(Vertices[a], Vertices[b], Vertices[c]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        Normals = n;
        Revision++;
    }

    /// <summary>
    /// The front normal of a triangle a, b, c that runs clockwise seen from its front, in our axes
    /// (x right, y up, z into the screen); not normalised: its length is twice the area.
    /// </summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(b - a, c - a);
}
