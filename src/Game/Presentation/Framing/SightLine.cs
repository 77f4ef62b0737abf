using System.Numerics;
using Engine.Rendering;

namespace Game.Presentation.Framing;

/// <summary>Whether a renderer's triangles cross the line from the camera to a point.</summary>
public static class SightLine
{
    /// <summary>
    /// True when a triangle of <paramref name="r"/> crosses the segment from <paramref name="from"/> to
    /// <paramref name="to"/> more than <paramref name="skip"/> metres from its start (things nearer than the near clip
    /// are not drawn).
    /// </summary>
    public static bool Crosses(MeshRenderer r, Vector3 from, Vector3 to, float skip)
    {
        var mesh = r.Mesh;
        if (mesh == null) return false;
        var delta = to - from;
        float length = delta.Length();
        if (length <= skip) return false;
        var dir = delta / length;
        if (!r.WorldBounds.IntersectRay(new Ray(from, dir), out float boxAt) || boxAt > length) return false;

        // in the mesh's own space, so its vertices are read as they are
        if (!Matrix4x4.Invert(r.Transform.LocalToWorld, out var toLocal)) return false;
        var o = Vector3.Transform(from, toLocal);
        var e = Vector3.Transform(to, toLocal) - o;
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        float lo = skip / length;
        for (int t = 0; t + 2 < idx.Length; t += 3)
            if (Hit(o, e, v[idx[t]], v[idx[t + 1]], v[idx[t + 2]], out float at) && at > lo && at < 1f) return true;
        return false;
    }

    /// <summary>Segment o..o+e against a triangle, either side; <paramref name="at"/> is the share of the segment.</summary>
    static bool Hit(Vector3 o, Vector3 e, Vector3 a, Vector3 b, Vector3 c, out float at)
    {
        at = 0;
        var ab = b - a;
        var ac = c - a;
        var p = Vector3.Cross(e, ac);
        float det = Vector3.Dot(ab, p);
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        var s = o - a;
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, ab);
        float w = Vector3.Dot(e, q) * inv;
        if (w < 0f || u + w > 1f) return false;
        at = Vector3.Dot(ac, q) * inv;
        return true;
    }
}
