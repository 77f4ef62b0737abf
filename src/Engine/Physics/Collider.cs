using System.Numerics;
using Engine.Scene;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Engine.Physics;

/// <summary>
/// A shape of the physics world. A collider belongs to the nearest rigid body on its object or above it
/// (a compound body when it sits on a child); with no rigid body above it, it is static.
/// Shapes lie in the object's local x-y plane, scaled by the transform; their depth range along z is
/// <see cref="DepthCenter"/> ± <see cref="DepthSize"/>/2 (local, scaled by the transform's z scale).
/// Two colliders touch only when their depth ranges overlap.
/// </summary>
public abstract class Collider : Behaviour, ITransformWatch
{
    [SceneData] bool isTrigger;
    [SceneData] Vector3 center;
    [SceneData] float depthSize = 1f;
    [SceneData] float friction = 0.6f;
    [SceneData] float bounciness;

    internal PhysicsWorld? World;
    internal PhysicsWorld? IdWorld;
    internal int Id;
    internal bool Registered;
    internal bool HasIgnores;
    internal RigidBody? Body;
    internal ABody? StaticBody;
    internal readonly List<Fixture> Fixtures = new();
    internal float DepthOffset;
    internal float DepthHalf;
    internal int StaticRevision;
    internal int StaticOrder;  // when it became static: the order the world syncs moved ones in
    internal bool MoveQueued;  // static, and its transform moved since the world last looked
    internal bool Moves;       // static, and moved since it joined: it keeps a body of its own
    internal Vector3 StaticScale;
    internal bool ShapeDirty;
    internal bool ShapeWarned;

    /// <summary>A trigger reports enter and exit but does not push.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            ApplyMaterial();
            MarkShapeChanged(); // triggers carry no mass
        }
    }

    /// <summary>The shape's centre in the object's local space; its z is the depth centre.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; MarkShapeChanged(); }
    }

    /// <summary>The centre of the depth range along local z (the same number as Center.Z).</summary>
    public float DepthCenter
    {
        get => center.Z;
        set { center.Z = value; MarkShapeChanged(); }
    }

    /// <summary>The extent of the depth range along local z.</summary>
    public float DepthSize
    {
        get => depthSize;
        set { depthSize = MathF.Max(0f, value); MarkShapeChanged(); }
    }

    /// <summary>Coulomb friction; two colliders mix theirs as the square root of the product.</summary>
    public float Friction
    {
        get => friction;
        set { friction = MathF.Max(0f, value); ApplyMaterial(); }
    }

    /// <summary>Restitution from 0 (no bounce) to 1; two colliders take the larger.</summary>
    public float Bounciness
    {
        get => bounciness;
        set { bounciness = Math.Clamp(value, 0f, 1f); ApplyMaterial(); }
    }

    /// <summary>The rigid body this collider is a part of, or null when it is static (or not in the world).</summary>
    public RigidBody? AttachedBody => Body;

    /// <summary>Whether the collider is in the physics world now.</summary>
    public bool IsInWorld => Registered && (Body != null || StaticBody != null) && (Fixtures.Count > 0 || this is WheelCollider);

    /// <summary>World-space bounds: the x-y box of the shapes and the depth range. False when not in the world.</summary>
    public bool GetWorldBounds(out Vector3 min, out Vector3 max)
    {
        min = max = default;
        if (!Registered || Fixtures.Count == 0) return false;
        World?.SyncTransforms();
        return BoundsNow(out min, out max);
    }

    internal bool BoundsNow(out Vector3 min, out Vector3 max)
    {
        min = max = default;
        bool any = false;
        float x0 = 0, y0 = 0, x1 = 0, y1 = 0;
        for (int i = 0; i < Fixtures.Count; i++)
        {
            var f = Fixtures[i];
            if (f.Body == null) continue;
            // from the shape: the fixture's own copy of its box is not kept up to date by the solver
            f.Body.GetTransform(out var xf);
            for (int c = 0; c < f.Shape.ChildCount; c++)
            {
                f.Shape.ComputeAABB(out AABB box, ref xf, c);
                if (!any) { x0 = box.LowerBound.X; y0 = box.LowerBound.Y; x1 = box.UpperBound.X; y1 = box.UpperBound.Y; any = true; }
                else
                {
                    x0 = MathF.Min(x0, box.LowerBound.X); y0 = MathF.Min(y0, box.LowerBound.Y);
                    x1 = MathF.Max(x1, box.UpperBound.X); y1 = MathF.Max(y1, box.UpperBound.Y);
                }
            }
        }
        if (!any) return false;
        float zc = WorldDepthCenter;
        min = new Vector3(x0, y0, zc - DepthHalf);
        max = new Vector3(x1, y1, zc + DepthHalf);
        return true;
    }

    /// <summary>Rebuild the physics shapes after changing the shape's fields or its object's scale at run time.</summary>
    public void Refresh() => MarkShapeChanged();

    internal float WorldDepthCenter => Body != null ? Body.Z + DepthOffset : DepthOffset;

    internal bool DepthOverlaps(Collider other) =>
        MathF.Abs(WorldDepthCenter - other.WorldDepthCenter) < DepthHalf + other.DepthHalf;

    internal bool DepthContains(float z) => MathF.Abs(z - WorldDepthCenter) <= DepthHalf;

    protected void MarkShapeChanged()
    {
        ShapeWarned = false;
        if (Registered) World?.QueueRebuild(this);
    }

    void ApplyMaterial()
    {
        for (int i = 0; i < Fixtures.Count; i++)
        {
            var f = Fixtures[i];
            f.IsSensor = isTrigger;
            f.Friction = friction;
            f.Restitution = bounciness;
        }
        if (Body?.Aether != null) Body.Aether.Awake = true;
    }

    void ITransformWatch.TransformMoved(Transform moved) => World?.QueueMoved(this);

    /// <summary>Add this collider's shapes, in its local plane, through the builder (a collider type of the game's has none).</summary>
    internal virtual void BuildShapes(ShapeBuilder builder) { }

    public sealed override void OnEnabled() => PhysicsWorld.Current.AddCollider(this);

    public sealed override void OnDisabled() => World?.RemoveCollider(this);

    public sealed override void OnDestroyed() => (World ?? IdWorld)?.ForgetCollider(this);
}
