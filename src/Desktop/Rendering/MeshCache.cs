using Raylib_cs;
using EngineMesh = Engine.Rendering.Mesh;

namespace Desktop.Rendering;

/// <summary>
/// GPU copies of the engine's meshes, uploaded on first use and again whenever a mesh's revision changes.
/// The engine winds front faces clockwise in its left-handed axes; the upload reverses the winding for OpenGL.
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    sealed class Entry
    {
        public int Revision;
        public Mesh Gpu;
        public bool Valid;
        public int LastUsedFrame;
    }

    readonly Dictionary<EngineMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<EngineMesh> stale = new();

    public int Count => entries.Count;

    /// <summary>The uploaded mesh, or false for an empty one.</summary>
    public bool TryGet(EngineMesh mesh, int frame, out Mesh gpu)
    {
        if (!entries.TryGetValue(mesh, out var e))
        {
            e = new Entry { Revision = int.MinValue };
            entries[mesh] = e;
        }
        if (e.Revision != mesh.Revision)
        {
            if (e.Valid) Raylib.UnloadMesh(e.Gpu);
            e.Valid = Upload(mesh, out e.Gpu);
            e.Revision = mesh.Revision;
        }
        e.LastUsedFrame = frame;
        gpu = e.Gpu;
        return e.Valid;
    }

    /// <summary>Frees meshes nobody drew for a while (a scene that went away).</summary>
    public void Trim(int frame, int unusedFrames = 600)
    {
        stale.Clear();
        foreach (var (mesh, e) in entries)
            if (frame - e.LastUsedFrame > unusedFrames) stale.Add(mesh);
        foreach (var mesh in stale)
        {
            if (entries[mesh].Valid) Raylib.UnloadMesh(entries[mesh].Gpu);
            entries.Remove(mesh);
        }
    }

    static bool Upload(EngineMesh src, out Mesh m)
    {
        m = default;
        var v = src.Vertices;
        var idx = src.Indices;
        if (v.Length == 0 || idx.Length < 3) return false;
        var n = src.Normals;
        var uv = src.Uvs;
        bool indexed = v.Length <= ushort.MaxValue;
        int count = indexed ? v.Length : idx.Length;

        m.VertexCount = count;
        m.TriangleCount = idx.Length / 3;
        m.Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        m.TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float)));
        for (int i = 0; i < count; i++)
        {
            int s = indexed ? i : idx[i - i % 3 + (i % 3 == 0 ? 0 : 3 - i % 3)];
            m.Vertices[i * 3] = v[s].X;
            m.Vertices[i * 3 + 1] = v[s].Y;
            m.Vertices[i * 3 + 2] = v[s].Z;
            var normal = s < n.Length ? n[s] : System.Numerics.Vector3.UnitY;
            m.Normals[i * 3] = normal.X;
            m.Normals[i * 3 + 1] = normal.Y;
            m.Normals[i * 3 + 2] = normal.Z;
            var t = s < uv.Length ? uv[s] : default;
            m.TexCoords[i * 2] = t.X;
            m.TexCoords[i * 2 + 1] = t.Y;
        }
        if (indexed)
        {
            m.Indices = (ushort*)Raylib.MemAlloc((uint)(idx.Length * sizeof(ushort)));
            for (int t = 0; t + 2 < idx.Length; t += 3)
            {
                m.Indices[t] = (ushort)idx[t];
                m.Indices[t + 1] = (ushort)idx[t + 2];
                m.Indices[t + 2] = (ushort)idx[t + 1];
            }
        }
        Raylib.UploadMesh(ref m, false);
        // drawing reads the GPU buffers: the vertex copies in main memory go (unloading the mesh frees null
        // pointers); the indices stay, their presence is what makes it draw indexed
        Raylib.MemFree(m.Vertices);
        Raylib.MemFree(m.Normals);
        Raylib.MemFree(m.TexCoords);
        m.Vertices = m.Normals = m.TexCoords = null;
        return true;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
            if (e.Valid) Raylib.UnloadMesh(e.Gpu);
        entries.Clear();
    }
}
