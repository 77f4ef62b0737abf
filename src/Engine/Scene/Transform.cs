using System.Numerics;
using Engine.Mathx;

namespace Engine.Scene;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent. The world pose is worked out when it is
/// read, so moving an object with a large tree under it costs the same as moving a lone one; whoever must hear of a
/// move (the physics world, for its bodies and static shapes) watches the transforms it cares about.
/// </summary>
public sealed class Transform
{
    static long revisionCounter;

    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Transform? parent;
    internal readonly List<Transform> Children = new();

    // the last change to this transform itself; the world pose was worked out when the newest change on the way
    // up to the root was cachedAt
    long ownRevision;
    long cachedAt = -1;
    Matrix4x4 localToWorld = Matrix4x4.Identity;
    Quaternion worldRotation = Quaternion.Identity;

    ITransformWatch? watch;
    List<ITransformWatch>? moreWatches;
    int watchesBelow; // watches on this transform and under it

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }

    /// <summary>Changes whenever this transform or one above it moves.</summary>
    public int Revision
    {
        get
        {
            long r = ownRevision;
            for (var t = parent; t != null; t = t.parent)
                if (t.ownRevision > r) r = t.ownRevision;
            return unchecked((int)r);
        }
    }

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

    /// <summary>
    /// A root is counted among the World's roots; a root without a world gives -1.
    /// </summary>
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
        if (watchesBelow > 0) AddAbove(-watchesBelow);
        parent = newParent;
        parent?.Children.Add(this);
        if (watchesBelow > 0) AddAbove(watchesBelow);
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

    /// <summary>
    /// A parent axis scaled to zero cannot be divided out, so the value is kept instead of becoming
    /// infinite.
    /// </summary>
    static float Div(float a, float b) => b == 0 ? a : a / b;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        // Normalizing on each write stops rounding errors from building up over repeated
        // rotations.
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
            // World rotation is parent times local, so the parent's inverse goes on the left. With
            // a parent yaw of 90 degrees, a world yaw of 120 is stored as a local 30.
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
            // A per-axis product up the chain: local 2 under parents of 3 and 0.5 gives 3.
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
        // Built from the world axis and not from the current rotation, so any earlier twist around
        // the axis is lost. Up works the same way.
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
        // Writes both fields directly so that the subtree is flagged once instead of twice.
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
        // A local delta is rotated but not scaled, so (0,0,1) moves one world unit even at scale
        // 5.
        Position += world ? delta : TransformDirection(delta);
    }

    public void Rotate(Vector3 eulerDelta, bool world = false)
    {
        var q = Mathx.Mathx.Euler(eulerDelta);
        // The right-hand quaternion applies first: q on the left turns around world axes, q on the
        // right around the transform's own.
        if (world) Rotation = q * Rotation;
        else LocalRotation = localRotation * q;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        // Points closer than about a millionth of a unit give no usable direction, so the rotation
        // is left alone.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Mathx.Mathx.LookRotation(dir, up);
    }

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    void MarkDirty()
    {
        ownRevision = Interlocked.Increment(ref revisionCounter);
        if (watchesBelow > 0) TellWatches();
    }

    /// <summary>This transform moved, or one above it: every watch on it and under it hears of it.</summary>
    void TellWatches()
    {
        if (watch != null)
        {
            watch.TransformMoved(this);
            if (moreWatches != null)
                for (int i = 0; i < moreWatches.Count; i++) moreWatches[i].TransformMoved(this);
        }
        for (int i = 0; i < Children.Count; i++)
            if (Children[i].watchesBelow > 0) Children[i].TellWatches();
    }

    /// <summary>Hear of every move of this transform and of those above it, until <see cref="Unwatch"/>.</summary>
    internal void Watch(ITransformWatch w)
    {
        if (watch == null) watch = w;
        else (moreWatches ??= new List<ITransformWatch>()).Add(w);
        watchesBelow++;
        AddAbove(1);
    }

    internal void Unwatch(ITransformWatch w)
    {
        if (watch == w)
        {
            watch = null;
            if (moreWatches is { Count: > 0 })
            {
                watch = moreWatches[^1];
                moreWatches.RemoveAt(moreWatches.Count - 1);
            }
        }
        else if (moreWatches == null || !moreWatches.Remove(w)) return;
        watchesBelow--;
        AddAbove(-1);
    }

    void AddAbove(int n)
    {
        for (var t = parent; t != null; t = t.parent) t.watchesBelow += n;
    }

    /// <summary>Brings the world pose up to date with every change on the way to the root; returns the newest.</summary>
    long Refresh()
    {
        long r = ownRevision;
        if (parent != null)
        {
            long above = parent.Refresh();
            if (above > r) r = above;
        }
        if (r == cachedAt) return r;
        var local = Affine.Compose(localScale, localRotation, localPosition);
        if (parent == null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            localToWorld = Affine.Multiply(local, parent.localToWorld);
            worldRotation = Quaternion.Normalize(parent.worldRotation * localRotation);
        }
        cachedAt = r;
        return r;
    }

    public override string ToString() => $"Transform of '{Owner?.Name}'";
}
