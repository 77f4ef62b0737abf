using System.Numerics;

namespace Engine.Rendering;

/// <summary>Collects vertices and triangles for a procedural mesh.</summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> vertices = new();
    readonly List<Vector3> normals = new();
    readonly List<Vector2> uvs = new();
    readonly List<int> indices = new();

    public int VertexCount => vertices.Count;

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        vertices.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        return vertices.Count - 1;
    }

    /// <summary>A triangle whose front is the side from which a, b, c run clockwise.</summary>
    public void Triangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>A triangle turned, if need be, so that its front faces <paramref name="outward"/>.</summary>
    public void TriangleFacing(int a, int b, int c, Vector3 outward)
    {
        if (Vector3.Dot(Mesh.FaceNormal(vertices[a], vertices[b], vertices[c]), outward) < 0) Triangle(a, c, b);
        else Triangle(a, b, c);
    }

    /// <summary>A flat quad a-b-c-d given clockwise as seen from its front; the normal is computed.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD)
    {
        var n = Mesh.FaceNormal(a, b, c);
        n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
        int i = Vertex(a, n, uvA), j = Vertex(b, n, uvB), k = Vertex(c, n, uvC), l = Vertex(d, n, uvD);
        Triangle(i, j, k);
        Triangle(i, k, l);
    }

    public Mesh ToMesh(string name = "Mesh")
    {
        var m = new Mesh(name);
        m.Set(vertices.ToArray(), indices.ToArray(), normals.ToArray(), uvs.ToArray());
        return m;
    }
}
