using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Procedural meshes, centred on the origin: box, plane, quad, cylinder and capsule (along y), sphere, wheel (tyre and
/// rim about the z axis, as vehicles move in the x-y plane) and the extruded ground strip of a course.
/// </summary>
public static class MeshFactory
{
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var b = new MeshBuilder();
        AddBox(b, Vector3.Zero, size, Quaternion.Identity);
        return b.ToMesh(name);
    }

    public static Mesh Box(float x, float y, float z, string name = "Box") => Box(new Vector3(x, y, z), name);

    /// <summary>A flat rectangle in the x-z plane facing up (+y).</summary>
    public static Mesh Plane(float width, float length, string name = "Plane")
    {
        var b = new MeshBuilder();
        float hx = width / 2, hz = length / 2;
        // seen from above with +z up the page: bottom-left, top-left, top-right, bottom-right
        b.Quad(new Vector3(-hx, 0, -hz), new Vector3(-hx, 0, hz), new Vector3(hx, 0, hz), new Vector3(hx, 0, -hz),
            new Vector2(0, 1), new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1));
        return b.ToMesh(name);
    }

    /// <summary>A flat rectangle in the x-y plane facing the camera (-z): billboards, signs, backdrops.</summary>
    public static Mesh Quad(float width, float height, string name = "Quad")
    {
        var b = new MeshBuilder();
        float hx = width / 2, hy = height / 2;
        b.Quad(new Vector3(-hx, -hy, 0), new Vector3(-hx, hy, 0), new Vector3(hx, hy, 0), new Vector3(hx, -hy, 0),
            new Vector2(0, 1), new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1));
        return b.ToMesh(name);
    }

    public static Mesh Cylinder(float radius, float height, int segments = 24, string name = "Cylinder")
    {
        var b = new MeshBuilder();
        AddTube(b, Quaternion.Identity, Vector3.Zero, 0, radius, height, segments);
        return b.ToMesh(name);
    }

    public static Mesh Sphere(float radius, int segments = 24, string name = "Sphere")
    {
        var b = new MeshBuilder();
        AddSphereBand(b, Vector3.Zero, radius, -90, 90, Math.Max(3, segments), Math.Max(2, segments / 2), 0, 1);
        return b.ToMesh(name);
    }

    /// <summary>A capsule along y; <paramref name="height"/> is the whole length, caps included.</summary>
    public static Mesh Capsule(float radius, float height, int segments = 24, string name = "Capsule")
    {
        var b = new MeshBuilder();
        segments = Math.Max(4, segments);
        float half = MathF.Max(0, height / 2 - radius);
        int rings = Math.Max(2, segments / 4);
        AddSphereBand(b, new Vector3(0, half, 0), radius, 0, 90, segments, rings, 0.5f, 1);
        AddSphereBand(b, new Vector3(0, -half, 0), radius, -90, 0, segments, rings, 0, 0.5f);
        if (half > 0) AddSide(b, Quaternion.Identity, Vector3.Zero, radius, -half, half, segments, outward: true);
        return b.ToMesh(name);
    }

    /// <summary>
    /// A wheel about the z axis: the tyre (a ring from <paramref name="rimRadius"/> to <paramref name="radius"/>)
    /// and the rim (rim ring, hub and spokes), separate meshes so each can have its own material.
    /// </summary>
    public static WheelMeshes Wheel(float radius, float width, float rimRadius = 0, int spokes = 6, int segments = 32)
    {
        if (rimRadius <= 0 || rimRadius >= radius) rimRadius = radius * 0.7f;
        var toZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);

        var tyre = new MeshBuilder();
        AddTube(tyre, toZ, Vector3.Zero, rimRadius, radius, width, segments);

        var rim = new MeshBuilder();
        float ringInner = rimRadius * 0.85f, rimWidth = width * 0.6f;
        AddTube(rim, toZ, Vector3.Zero, ringInner, rimRadius, rimWidth, segments);
        float hub = rimRadius * 0.22f;
        AddTube(rim, toZ, Vector3.Zero, 0, hub, width * 0.8f, Math.Max(8, segments / 2));
        spokes = Math.Max(0, spokes);
        float spokeLength = ringInner - hub * 0.5f;
        for (int i = 0; i < spokes; i++)
        {
            float a = i * MathF.PI * 2 / spokes;
            var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
            var centre = dir * (hub * 0.5f + spokeLength / 2);
            AddBox(rim, centre, new Vector3(spokeLength, rimRadius * 0.08f, rimWidth * 0.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a));
        }
        return new WheelMeshes(tyre.ToMesh("Tyre"), rim.ToMesh("Rim"));
    }

    /// <summary>
    /// The ground of a course: the polyline (x, y) is the surface, extruded along z over <paramref name="depth"/>
    /// (centred on z = 0), with a front wall facing the camera that reaches <paramref name="thickness"/> below every point.
    /// U runs along the ground, one unit every <paramref name="uvScale"/> metres.
    /// </summary>
    public static Mesh GroundStrip(IReadOnlyList<Vector2> polyline, float depth, float thickness = 2f, float uvScale = 4f, string name = "Ground")
    {
        var b = new MeshBuilder();
        if (polyline == null || polyline.Count < 2)
        {
            Diagnostics.Log.Warning("Ground strip \"" + name + "\" needs at least two points");
            return b.ToMesh(name);
        }
        if (uvScale <= 0) uvScale = 1;
        float z0 = -depth / 2, z1 = depth / 2;
        float u = 0;
        for (int i = 0; i + 1 < polyline.Count; i++)
        {
            var p = polyline[i];
            var q = polyline[i + 1];
            float len = Vector2.Distance(p, q);
            if (len < 1e-6f) continue;
            float u2 = u + len / uvScale;
            // top: seen from above the front edge (z0) is the bottom of the quad
            b.Quad(new Vector3(p.X, p.Y, z0), new Vector3(p.X, p.Y, z1), new Vector3(q.X, q.Y, z1), new Vector3(q.X, q.Y, z0),
                new Vector2(u, 1), new Vector2(u, 0), new Vector2(u2, 0), new Vector2(u2, 1));
            // front wall, facing -z
            float vt = thickness / uvScale;
            b.Quad(new Vector3(p.X, p.Y - thickness, z0), new Vector3(p.X, p.Y, z0), new Vector3(q.X, q.Y, z0), new Vector3(q.X, q.Y - thickness, z0),
                new Vector2(u, vt), new Vector2(u, 0), new Vector2(u2, 0), new Vector2(u2, vt));
            u = u2;
        }
        return b.ToMesh(name);
    }

    // ---- pieces ----

    /// <summary>A box with the given centre, size and rotation added to the builder.</summary>
    public static void AddBox(MeshBuilder b, Vector3 centre, Vector3 size, Quaternion rotation)
    {
        var h = size * 0.5f;
        Face(b, centre, rotation, -Vector3.UnitZ, Vector3.UnitY, h);
        Face(b, centre, rotation, Vector3.UnitZ, Vector3.UnitY, h);
        Face(b, centre, rotation, Vector3.UnitX, Vector3.UnitY, h);
        Face(b, centre, rotation, -Vector3.UnitX, Vector3.UnitY, h);
        Face(b, centre, rotation, Vector3.UnitY, Vector3.UnitZ, h);
        Face(b, centre, rotation, -Vector3.UnitY, -Vector3.UnitZ, h);
    }

    static void Face(MeshBuilder b, Vector3 centre, Quaternion rot, Vector3 n, Vector3 up, Vector3 h)
    {
        // right as seen by someone looking at the face (along -n)
        var right = Vector3.Cross(up, -n);
        var c = n * h;
        var r = right * h;
        var u = up * h;
        Vector3 P(Vector3 v) => centre + Vector3.Transform(v, rot);
        b.Quad(P(c - r - u), P(c - r + u), P(c + r + u), P(c + r - u),
            new Vector2(0, 1), new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1));
    }

    /// <summary>A tube along the local y axis (a solid cylinder when inner is 0), turned by rotation.</summary>
    static void AddTube(MeshBuilder b, Quaternion rot, Vector3 centre, float inner, float outer, float height, int segments)
    {
        segments = Math.Max(3, segments);
        float y0 = -height / 2, y1 = height / 2;
        AddSide(b, rot, centre, outer, y0, y1, segments, outward: true);
        if (inner > 0) AddSide(b, rot, centre, inner, y0, y1, segments, outward: false);
        AddAnnulus(b, rot, centre, inner, outer, y1, Vector3.UnitY, segments);
        AddAnnulus(b, rot, centre, inner, outer, y0, -Vector3.UnitY, segments);
    }

    static void AddSide(MeshBuilder b, Quaternion rot, Vector3 centre, float r, float y0, float y1, int segments, bool outward)
    {
        int start = b.VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.PI * 2 / segments;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var n = Vector3.Transform(outward ? dir : -dir, rot);
            float u = i / (float)segments;
            b.Vertex(centre + Vector3.Transform(dir * r + new Vector3(0, y0, 0), rot), n, new Vector2(u, 1));
            b.Vertex(centre + Vector3.Transform(dir * r + new Vector3(0, y1, 0), rot), n, new Vector2(u, 0));
        }
        for (int i = 0; i < segments; i++)
        {
            int a0 = start + i * 2, a1 = a0 + 1, b0 = a0 + 2, b1 = a0 + 3;
            float mid = (i + 0.5f) * MathF.PI * 2 / segments;
            var o = Vector3.Transform(new Vector3(MathF.Cos(mid), 0, MathF.Sin(mid)) * (outward ? 1 : -1), rot);
            b.TriangleFacing(a0, a1, b1, o);
            b.TriangleFacing(a0, b1, b0, o);
        }
    }

    static void AddAnnulus(MeshBuilder b, Quaternion rot, Vector3 centre, float inner, float outer, float y, Vector3 normal, int segments)
    {
        var n = Vector3.Transform(normal, rot);
        int start = b.VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.PI * 2 / segments;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var uvOut = new Vector2(0.5f + dir.X * 0.5f, 0.5f - dir.Z * 0.5f);
            float k = outer > 0 ? inner / outer : 0;
            var uvIn = new Vector2(0.5f + dir.X * 0.5f * k, 0.5f - dir.Z * 0.5f * k);
            b.Vertex(centre + Vector3.Transform(dir * inner + new Vector3(0, y, 0), rot), n, uvIn);
            b.Vertex(centre + Vector3.Transform(dir * outer + new Vector3(0, y, 0), rot), n, uvOut);
        }
        for (int i = 0; i < segments; i++)
        {
            int i0 = start + i * 2, o0 = i0 + 1, i1 = i0 + 2, o1 = i0 + 3;
            b.TriangleFacing(i0, o0, o1, n);
            if (inner > 0) b.TriangleFacing(i0, o1, i1, n);
        }
    }

    /// <summary>Part of a sphere between two latitudes (degrees, -90 = bottom).</summary>
    static void AddSphereBand(MeshBuilder b, Vector3 centre, float r, float lat0, float lat1, int segments, int rings, float v0, float v1)
    {
        int start = b.VertexCount;
        for (int j = 0; j <= rings; j++)
        {
            float lat = (lat0 + (lat1 - lat0) * j / rings) * MathF.PI / 180f;
            for (int i = 0; i <= segments; i++)
            {
                float lon = i * MathF.PI * 2 / segments;
                var n = new Vector3(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon));
                b.Vertex(centre + n * r, n, new Vector2(i / (float)segments, 1 - (v0 + (v1 - v0) * j / rings)));
            }
        }
        int row = segments + 1;
        for (int j = 0; j < rings; j++)
            for (int i = 0; i < segments; i++)
            {
                int a = start + j * row + i, c = a + row;
                float latMid = (lat0 + (lat1 - lat0) * (j + 0.5f) / rings) * MathF.PI / 180f;
                float lonMid = (i + 0.5f) * MathF.PI * 2 / segments;
                var o = new Vector3(MathF.Cos(latMid) * MathF.Cos(lonMid), MathF.Sin(latMid), MathF.Cos(latMid) * MathF.Sin(lonMid));
                // at the poles one of the two triangles collapses; skip it
                if (j != 0 || lat0 > -89.9f) b.TriangleFacing(a, a + 1, c + 1, o);
                if (j != rings - 1 || lat1 < 89.9f) b.TriangleFacing(a, c + 1, c, o);
            }
    }
}
