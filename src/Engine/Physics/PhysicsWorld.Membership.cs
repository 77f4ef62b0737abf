using System.Numerics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using Engine.Scene;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

// Bodies and colliders joining and leaving: which body each collider is a shape of, or whether it is static.
public sealed partial class PhysicsWorld
{
    internal void AddBody(RigidBody rb)
    {
        if (reset || rb.World == this || rb.Owner == null) return;
        var t = rb.Transform;
        var p = t.Position;
        var body = Aether.CreateBody(new AVec(p.X, p.Y), PlaneMath.ZAngleOf(t.Rotation), rb.WantedType);
        rb.Order = nextBodyOrder++;
        rb.Depth = DepthOf(rb.Owner);
        rb.CreateIn(this, body);
        // The body was created at this very pose, so SyncBody has nothing to push until the
        // transform changes again.
        rb.SyncedRevision = t.Revision;
        // parents before children, so a child's pose is written after the parent moved it
        int at = bodies.Count;
        while (at > 0 && bodies[at - 1].Depth > rb.Depth) at--;
        // A new body goes behind those of equal depth: with depths 0, 1, 1, 2 a body of depth 1 is
        // put at index 3.
        bodies.Insert(at, rb);

        // Colliders that were static, waiting, or on a body further up move to this one. Those
        // with a nearer body keep it, since BodyFor stops at the first it meets.
        foreach (var c in rb.Owner.GetComponentsInChildren<Collider>())
            if (c.Registered && c.World == this) Resolve(c);
        rb.ApplyBodyType();
        CreatePendingJoints();
    }

    internal void RemoveBody(RigidBody rb)
    {
        if (rb.World != this) return;
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            if (j.Aether != null && (j.Own == rb || j.Other == rb)) DropJoint(j);
        }
        var own = rb.Colliders.ToArray();
        var body = rb.Aether;
        rb.Released();
        bodies.Remove(rb);
        active.Remove(rb);
        foreach (var c in own)
        {
            c.Body = null; // the fixtures go with the body
            c.Fixtures.Clear();
        }
        if (body?.World != null) Aether.Remove(body);
        foreach (var c in own) contacts.EndPairsOf(c);
        // colliders that now belong to a body further up, become static, or wait for this body to come back
        foreach (var c in own)
            if (c.Registered && c.World == this) Resolve(c);
    }

    /// <summary>Put one body where its transform is, if game code moved it.</summary>
    internal void SyncBody(RigidBody rb)
    {
        if (rb.World == this && rb.Aether != null && rb.Transform.Revision != rb.SyncedRevision) rb.PushTransform();
    }

    static int DepthOf(SceneObject o)
    {
        int d = 0;
        for (var p = o.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    static RigidBody? BodyFor(Collider c)
    {
        for (var o = c.Owner; o != null; o = o.Parent)
        {
            var rb = o.GetComponent<RigidBody>();
            if (rb != null && !rb.IsDestroyed) return rb;
        }
        return null;
    }

    void WakeAll()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i].Aether;
            if (body != null) body.Awake = true;
        }
    }

    // ---------------------------------------------------------------- colliders

    internal void AddCollider(Collider c)
    {
        if (reset || c.Owner == null) return;
        if (c.Registered && c.World == this) return;
        c.World = this;
        c.Registered = true;
        EnsureId(c);
        if (c is WheelCollider w) wheels.Add(w);
        Resolve(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.World != this) return;
        Detach(c, endPairs: true);
        if (c is WheelCollider w) wheels.Remove(w);
        c.Registered = false;
        c.World = null;
        c.ShapeDirty = false;
    }

    /// <summary>A collider is gone for good: forget the pairs it was told to ignore.</summary>
    internal void ForgetCollider(Collider c)
    {
        if (!c.HasIgnores || c.IdWorld != this) return;
        rules.ForgetPairsOf(c.Id);
        c.HasIgnores = false;
    }

    internal void QueueRebuild(Collider c)
    {
        if (!c.Registered || c.World != this) return;
        c.ShapeDirty = true;
        // A collider may be queued more than once. Resolve clears ShapeDirty, so SyncTransforms
        // rebuilds it for the first entry and skips the others.
        rebuilds.Add(c);
    }

    void EnsureId(Collider c)
    {
        // One id per world, kept through RemoveCollider, because the ignore rules are keyed by it.
        if (c.IdWorld == this) return;
        c.IdWorld = this;
        c.Id = nextColliderId++;
    }

    /// <summary>Attach a collider to the body it belongs to, make it static, or leave it waiting for its body.</summary>
    void Resolve(Collider c, bool rebuild = false)
    {
        var owner = BodyFor(c);
        bool live = owner != null && owner.World == this && owner.Aether != null;
        // Nothing to do when the collider is already static without an owner, already on its live
        // owner, or already waiting. A rebuild skips these tests, because there the shape has
        // changed and not the place.
        if (!rebuild)
        {
            if (owner == null && c.StaticBody != null) return;
            if (live && c.Body == owner) return;
            if (owner != null && !live && c.Body == null && c.StaticBody == null) return;
        }
        // A rebuild swaps fixtures under a collider that stays in the world, so its contact pairs
        // are kept and not ended.
        Detach(c, endPairs: !rebuild);
        c.ShapeDirty = false;
        if (owner == null) AttachStatic(c);
        else if (live) AttachToBody(c, owner);
    }

    /// <summary>
    /// A collider with no body above it becomes static. A trigger, or a solid shape placed at the world's origin,
    /// goes onto the world's one body of still shapes, in world coordinates, so the solver's loops over bodies do not
    /// grow with the course: the solver never meets a trigger, and a shape at the origin is the same in either frame.
    /// Other solid shapes, and any static collider once it has been moved, get a static body of their own that
    /// follows the transform, so the solver's contacts with them come out as they always did.
    /// </summary>
    void AttachStatic(Collider c)
    {
        var t = c.Transform;
        var p = t.Position;
        float angle = PlaneMath.ZAngleOf(t.Rotation);
        ABody body;
        if (c.Moves || !c.IsTrigger && (p.X != 0f || p.Y != 0f || angle != 0f))
        {
            body = Aether.CreateBody(new AVec(p.X, p.Y), angle, BodyType.Static);
            body.IgnoreCCD = true; // moving bodies sweep against it when they are fast (see RigidBody.PreStep)
            builder.Begin(c, body, new Vector2(p.X, p.Y), angle);
        }
        else
        {
            body = Terrain;
            builder.Begin(c, body, Vector2.Zero, 0f);
        }
        c.BuildShapes(builder);
        c.StaticBody = body;
        c.StaticRevision = t.Revision;
        c.StaticOrder = nextStaticOrder++;
        t.Watch(c);
        c.StaticScale = t.LossyScale;
        c.DepthOffset = t.TransformPoint(c.Center).Z;
        c.DepthHalf = c.DepthSize * MathF.Abs(t.LossyScale.Z) * 0.5f;
        statics.Add(c);
    }

    void AttachToBody(Collider c, RigidBody rb)
    {
        SyncBody(rb);
        var body = rb.Aether;
        if (body == null) return;
        var t = c.Transform;
        builder.Begin(c, body, PlaneMath.ToPlane(body.Position), body.Rotation);
        c.BuildShapes(builder);
        c.Body = rb;
        c.DepthOffset = t.TransformPoint(c.Center).Z - rb.Z;
        c.DepthHalf = c.DepthSize * MathF.Abs(t.LossyScale.Z) * 0.5f;
        rb.Colliders.Add(c);
        if (c is WheelCollider) rb.WheelCount++;
        rb.ApplyMass();
        body.Awake = true;
    }

    void Detach(Collider c, bool endPairs)
    {
        var rb = c.Body;
        if (rb != null)
        {
            var body = rb.Aether;
            if (body != null)
                for (int i = 0; i < c.Fixtures.Count; i++)
                    if (c.Fixtures[i].Body == body) body.Remove(c.Fixtures[i]);
            rb.Colliders.Remove(c);
            if (c is WheelCollider) rb.WheelCount--;
            c.Body = null;
            rb.ApplyMass();
            if (body != null) body.Awake = true;
        }
        if (c.StaticBody != null)
        {
            if (c.StaticBody == Terrain)
            {
                for (int i = 0; i < c.Fixtures.Count; i++)
                    if (c.Fixtures[i].Body == Terrain) Terrain.Remove(c.Fixtures[i]);
            }
            else if (c.StaticBody.World != null) Aether.Remove(c.StaticBody);
            statics.Remove(c);
            c.StaticBody = null;
            c.Transform.Unwatch(c);
            c.MoveQueued = false;
        }
        c.Fixtures.Clear();
        if (endPairs) contacts.EndPairsOf(c);
    }
}
