using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

// What a step works on: the bodies that move and the transforms that game code moved, not every body and shape of
// the course. A body joins the list when something touches it (a force, a velocity, a move, joining the world) or when
// the solver moves it (the broad phase hears of every shape the solver moves); it leaves when it sleeps.
public sealed partial class PhysicsWorld
{
    // in the order of `bodies` (parents before children) whenever a pass runs over it
    readonly List<RigidBody> active = new();
    bool activeSorted = true;
    readonly List<RigidBody> movedBodies = new();
    readonly List<Collider> movedStatics = new();
    int nextStaticOrder = 1;
    int staticMoves; // static shapes moved or remade so far: what a judgement of still pieces depends on
    float activeDt = -1f, activeH = -1f;

    static readonly Comparison<RigidBody> BodyOrder = static (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Order.CompareTo(b.Order);
    static readonly Comparison<Collider> StaticOrder = static (a, b) => a.StaticOrder.CompareTo(b.StaticOrder);

    /// <summary>The body has work in the next step (or in this one, when the solver moved it).</summary>
    internal void Touch(RigidBody rb)
    {
        if (rb.Listed || rb.World != this || rb.Aether == null) return;
        rb.Listed = true;
        if (active.Count > 0 && BodyOrder(active[^1], rb) > 0) activeSorted = false;
        active.Add(rb);
    }

    /// <summary>The broad phase moved a shape of a body: the solver moved it, or it was put somewhere.</summary>
    internal void ShapeMoved(nkast.Aether.Physics2D.Dynamics.Body body)
    {
        if (body.Tag is RigidBody rb) Touch(rb);
    }

    internal void QueueMoved(RigidBody rb)
    {
        if (rb.MoveQueued || rb.World != this) return;
        rb.MoveQueued = true;
        movedBodies.Add(rb);
    }

    internal void QueueMoved(Collider c)
    {
        if (c.MoveQueued || c.World != this || c.StaticBody == null) return;
        c.MoveQueued = true;
        movedStatics.Add(c);
    }

    /// <summary>Before a step: every body whose per-step values the step length changes is in it.</summary>
    void BeginActive(float dt, float h)
    {
        if (dt != activeDt || h != activeH)
        {
            activeDt = dt;
            activeH = h;
            for (int i = 0; i < bodies.Count; i++) Touch(bodies[i]);
        }
        SortActive();
    }

    void SortActive()
    {
        if (activeSorted) return;
        active.Sort(BodyOrder);
        activeSorted = true;
    }

    /// <summary>After a step: the bodies that went to sleep (and drift in no depth) leave the list.</summary>
    void EndActive()
    {
        int w = 0;
        for (int i = 0; i < active.Count; i++)
        {
            var rb = active[i];
            if (rb.World == this && rb.StillMoving)
            {
                active[w++] = rb;
                continue;
            }
            rb.Listed = false;
        }
        active.RemoveRange(w, active.Count - w);
    }

    /// <summary>Bring the world up to date with transforms moved by game code and shapes changed since the last step.</summary>
    internal void SyncTransforms()
    {
        if (reset) return;
        if (movedBodies.Count > 0)
        {
            // in body order, as a pass over every body would find them: each move looks for contacts at once
            if (movedBodies.Count > 1) movedBodies.Sort(BodyOrder);
            for (int i = 0; i < movedBodies.Count; i++)
            {
                var rb = movedBodies[i];
                rb.MoveQueued = false;
                if (rb.World == this && rb.Aether != null && rb.Transform.Revision != rb.SyncedRevision) rb.PushTransform();
            }
            movedBodies.Clear();
        }
        if (movedStatics.Count > 0)
        {
            if (movedStatics.Count > 1) movedStatics.Sort(StaticOrder);
            for (int i = 0; i < movedStatics.Count; i++)
            {
                var c = movedStatics[i];
                c.MoveQueued = false;
                if (c.World == this) SyncStatic(c);
            }
            movedStatics.Clear();
        }
        if (rebuilds.Count > 0)
        {
            for (int i = 0; i < rebuilds.Count; i++)
            {
                var c = rebuilds[i];
                if (c.ShapeDirty && c.Registered && c.World == this) Resolve(c, rebuild: true);
            }
            rebuilds.Clear();
        }
    }

    void SyncStatic(Collider c)
    {
        var t = c.Transform;
        if (t.Revision == c.StaticRevision) return;
        staticMoves++;
        var q = t.Rotation;
        if (t.LossyScale != c.StaticScale || q.X != 0f || q.Y != 0f)
        {
            c.ShapeDirty = true;
            if (!rebuilds.Contains(c)) rebuilds.Add(c);
            return;
        }
        var body = c.StaticBody;
        if (body == null) return;
        if (body == Terrain)
        {
            // the first move: the collider leaves the still shapes for a body of its own
            WakeTouching(Terrain, c);
            c.Moves = true;
            Detach(c, endPairs: false);
            AttachStatic(c);
            return;
        }
        var p = t.Position;
        body.SetTransform(new AVec(p.X, p.Y), PlaneMath.ZAngleOf(q));
        c.DepthOffset = t.TransformPoint(c.Center).Z;
        c.StaticRevision = t.Revision;
        WakeTouching(body);
    }

    /// <summary>After the poses are written: bodies under a body that moved were moved with it, and go back to their own poses.</summary>
    void RestoreCarried()
    {
        for (int i = 0; i < movedBodies.Count; i++)
        {
            var rb = movedBodies[i];
            rb.MoveQueued = false;
            if (rb.World == this && rb.Transform.Revision != rb.SyncedRevision) rb.WritePose();
        }
        movedBodies.Clear();
    }
}
