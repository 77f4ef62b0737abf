using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

// Whether a fast body needs a sweep this step: the geometry of its shapes against the static ground near it.
public sealed partial class RigidBody
{
    static (Shape shape, AABB box)[] sweeps = new (Shape, AABB)[8];

    /// <summary>
    /// Whether this step could carry the body through static ground: a fast body rolling along ground edges moves
    /// across them, not into them, and needs no sweep (a time-of-impact search that allocates in the library, per
    /// contact and step). Edges count by the speed towards them, turning included, less the gap; other static
    /// shapes and moving bodies count by the whole speed, as before. Ground the body has no contact with yet is
    /// looked up when the step may carry a shape out of its broad-phase box (where the solver would find it).
    /// </summary>
    bool MayPassStatic(ABody b, float dt)
    {
        float tolerance = 0.4f * sweepSize;
        var v = b.LinearVelocity;
        float spin = MathF.Abs(b.AngularVelocity) * spinReach;
        for (var e = b.ContactList; e != null; e = e.Next)
        {
            var contact = e.Contact;
            var fa = contact.FixtureA;
            var fb = contact.FixtureB;
            if (fa.IsSensor || fb.IsSensor) continue;
            if (e.Other.BodyType != BodyType.Static) return true;
            bool mineIsA = fa.Body == b;
            if (MayPassEdge(b, mineIsA ? fa.Shape : fb.Shape, mineIsA ? fb : fa, mineIsA ? contact.ChildIndexB : contact.ChildIndexA,
                    v, spin, dt, tolerance)) return true;
        }
        // the shapes the step carries out of their broad-phase boxes, and the ground their sweep overlaps
        var broadPhase = World?.BroadPhase;
        if (broadPhase == null) return true;
        var fixtures = b.FixtureList;
        b.GetTransform(out var xf);
        float dx = v.X * dt, dy = v.Y * dt, grow = spin * dt;
        int escaping = 0;
        AABB all = default;
        for (int i = 0; i < fixtures.Count; i++)
        {
            var f = fixtures[i];
            if (f.IsSensor) continue;
            for (int k = 0; k < f.ProxyCount; k++)
            {
                f.Shape.ComputeAABB(out var box, ref xf, f.Proxies[k].ChildIndex);
                if (dx < 0f) box.LowerBound.X += dx; else box.UpperBound.X += dx;
                if (dy < 0f) box.LowerBound.Y += dy; else box.UpperBound.Y += dy;
                box.LowerBound.X -= grow; box.LowerBound.Y -= grow;
                box.UpperBound.X += grow; box.UpperBound.Y += grow;
                broadPhase.GetFatAABB(f.Proxies[k].ProxyId, out var fat);
                if (fat.Contains(ref box)) continue;
                if (escaping == sweeps.Length) Array.Resize(ref sweeps, escaping * 2);
                sweeps[escaping] = (f.Shape, box);
                if (escaping++ == 0) all = box;
                else all.Combine(ref box);
            }
        }
        if (escaping == 0) return false;
        var near = broadPhase.StaticNear(ref all);
        for (int n = 0; n < near.Count; n++)
        {
            var ground = near[n];
            for (int i = 0; i < escaping; i++)
            {
                if (!AABB.TestOverlap(ref sweeps[i].box, ref ground.AABB)) continue;
                if (MayPassEdge(b, sweeps[i].shape, ground.Fixture, ground.ChildIndex, v, spin, dt, tolerance)) return true;
            }
        }
        return false;
    }

    /// <summary>Whether a shape of the body could pass an edge of a static fixture this step.</summary>
    static bool MayPassEdge(ABody b, Shape mine, Fixture ground, int child, AVec v, float spin, float dt, float tolerance)
    {
        AVec p1, p2;
        if (ground.Shape is ChainShape chain)
        {
            var vs = chain.Vertices;
            p1 = vs[child];
            p2 = child + 1 < vs.Count ? vs[child + 1] : vs[0];
        }
        else if (ground.Shape is EdgeShape edge)
        {
            p1 = edge.Vertex1;
            p2 = edge.Vertex2;
        }
        else return true;
        ground.Body.GetTransform(out var xf);
        p1 = nkast.Aether.Physics2D.Common.Transform.Multiply(ref p1, ref xf);
        p2 = nkast.Aether.Physics2D.Common.Transform.Multiply(ref p2, ref xf);
        var d = p2 - p1;
        float length = d.Length();
        if (!(length > 1e-6f)) return true;
        var n = new AVec(-d.Y / length, d.X / length);
        // deeper than the tolerance takes both crossing the edge's line by more, and moving that much further
        // than the gap to the edge itself
        float across = (MathF.Abs(v.X * n.X + v.Y * n.Y) + spin) * dt;
        if (across <= GapToLine(b, mine, p1, n) + tolerance) return false;
        float travel = (v.Length() + spin) * dt;
        return travel > GapToSegment(b, mine, p1, p2) + tolerance;
    }

    /// <summary>A lower bound of the distance from a shape of the body to the segment p1-p2.</summary>
    static float GapToSegment(ABody b, Shape shape, AVec p1, AVec p2)
    {
        b.GetTransform(out var xf);
        AVec centre;
        float radius;
        switch (shape)
        {
            case CircleShape circle:
                centre = nkast.Aether.Physics2D.Common.Transform.Multiply(circle.Position, ref xf);
                radius = circle.Radius;
                break;
            case PolygonShape polygon:
            {
                var vs = polygon.Vertices;
                var mid = AVec.Zero;
                for (int k = 0; k < vs.Count; k++) mid += vs[k];
                mid *= 1f / vs.Count;
                radius = 0f;
                for (int k = 0; k < vs.Count; k++) radius = MathF.Max(radius, (vs[k] - mid).Length());
                radius += polygon.Radius;
                centre = nkast.Aether.Physics2D.Common.Transform.Multiply(mid, ref xf);
                break;
            }
            default:
                return 0f;
        }
        var d = p2 - p1;
        float t = Math.Clamp(((centre.X - p1.X) * d.X + (centre.Y - p1.Y) * d.Y) / (d.X * d.X + d.Y * d.Y), 0f, 1f);
        var closest = p1 + d * t;
        return MathF.Max(0f, (centre - closest).Length() - radius);
    }

    /// <summary>How far a shape of the body is from the line through p with normal n (0 when it crosses it).</summary>
    static float GapToLine(ABody b, Shape shape, AVec p, AVec n)
    {
        b.GetTransform(out var xf);
        switch (shape)
        {
            case CircleShape circle:
            {
                var c = nkast.Aether.Physics2D.Common.Transform.Multiply(circle.Position, ref xf) - p;
                return MathF.Max(0f, MathF.Abs(c.X * n.X + c.Y * n.Y) - circle.Radius);
            }
            case PolygonShape polygon:
            {
                float lo = float.PositiveInfinity, hi = float.NegativeInfinity;
                for (int k = 0; k < polygon.Vertices.Count; k++)
                {
                    var c = nkast.Aether.Physics2D.Common.Transform.Multiply(polygon.Vertices[k], ref xf) - p;
                    float s = c.X * n.X + c.Y * n.Y;
                    lo = MathF.Min(lo, s);
                    hi = MathF.Max(hi, s);
                }
                float gap = lo > 0f ? lo : hi < 0f ? -hi : 0f;
                return MathF.Max(0f, gap - polygon.Radius);
            }
            default:
                return 0f;
        }
    }
}
