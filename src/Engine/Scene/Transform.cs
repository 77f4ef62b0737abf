using System.Numerics;
using Engine.Mathx;

namespace Engine.Scene;

/// <summary>Position, rotation and scale of a scene object, relative to its parent.</summary>
public sealed class Transform
{
    static int revisionCounter;

    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Transform? parent;
    internal readonly List<Transform> Children = new();

    bool dirty = true;
    Matrix4x4 localToWorld = Matrix4x4.Identity;
    Quaternion worldRotation = Quaternion.Identity;

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }

    /// <summary>Changes whenever this transform or one above it moves.</summary>
    public int Revision { get; private set; }

    public Transform? Parent => parent;

    public int ChildCount => Children.Count;

    public Transform GetChild(int index) => Children[index];

    /// <summary>A descendant by path of names ("child/grandchild"), or null.</summary>
    public Transform? Find(string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        Transform t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.Children)
            {
                if (c.Owner.Name == part) { next = c; break; }
            }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public int SiblingIndex => parent != null ? parent.Children.IndexOf(this) : Owner.World?.RootIndex(Owner) ?? -1;

    public bool IsChildOf(Transform? other)
    {
        for (Transform? t = this; t != null; t = t.parent) if (t == other) return true;
        return false;
    }

    public void SetParent(Transform? newParent, bool keepWorld = true)
    {
        if (newParent == parent) return;
        if (newParent != null && newParent.IsChildOf(this)) throw new InvalidOperationException("a transform cannot become its own descendant");
        Vector3 p = Position;
        Quaternion r = Rotation;
        Vector3 s = LossyScale;
        Owner.World?.Reparent(Owner, parent?.Owner, newParent?.Owner);
        parent?.Children.Remove(this);
        parent = newParent;
        parent?.Children.Add(this);
        if (keepWorld)
        {
            Vector3 ps = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(s.X, ps.X), Div(s.Y, ps.Y), Div(s.Z, ps.Z));
            Rotation = r;
            Position = p;
        }
        MarkDirty();
        Owner.HierarchyChanged();
    }

    static float Div(float a, float b) => b == 0 ? a : a / b;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Mathx.Mathx.ToEuler(localRotation);
        set => LocalRotation = Mathx.Mathx.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return localToWorld.Translation; }
        set
        {
            localPosition = parent == null ? value : parent.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set
        {
            localRotation = Quaternion.Normalize(parent == null ? value : Quaternion.Inverse(parent.Rotation) * value);
            MarkDirty();
        }
    }

    public Vector3 EulerAngles
    {
        get => Mathx.Mathx.ToEuler(Rotation);
        set => Rotation = Mathx.Mathx.Euler(value);
    }

    public Vector3 LossyScale
    {
        get
        {
            Vector3 s = localScale;
            for (var t = parent; t != null; t = t.parent) s *= t.localScale;
            return s;
        }
    }

    public Matrix4x4 LocalToWorld { get { Refresh(); return localToWorld; } }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Mathx.Mathx.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        set => Rotation = Mathx.Mathx.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = Mathx.Mathx.FromToRotation(Vector3.UnitY, value);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 local) => Affine.TransformPoint(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Affine.Invert(LocalToWorld, out var inv);
        return Affine.TransformPoint(world, inv);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>A vector transformed with rotation and scale but not position.</summary>
    public Vector3 TransformVector(Vector3 local) => Affine.TransformVector(local, LocalToWorld);

    public void Translate(Vector3 delta, bool world = false)
    {
        Position += world ? delta : TransformDirection(delta);
    }

    public void Rotate(Vector3 eulerDelta, bool world = false)
    {
        var q = Mathx.Mathx.Euler(eulerDelta);
        if (world) Rotation = q * Rotation;
        else LocalRotation = localRotation * q;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Mathx.Mathx.LookRotation(dir, up);
    }

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    void MarkDirty()
    {
        int rev = Interlocked.Increment(ref revisionCounter);
        MarkDirty(rev);
    }

    void MarkDirty(int rev)
    {
        Revision = rev;
        dirty = true;
        foreach (var c in Children) c.MarkDirty(rev);
    }

    void Refresh()
    {
        if (!dirty) return;
        var local = Affine.Compose(localScale, localRotation, localPosition);
        if (parent == null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            localToWorld = Affine.Multiply(local, parent.LocalToWorld);
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
        }
        dirty = false;
    }

    public override string ToString() => $"Transform of '{Owner?.Name}'";
}
