/*
 * Begin fixes the collider, the target body and the body's frame, so it has to run before any Add
 * call. A collider's BuildShapes then calls the Add methods, which pass local points through Map
 * into the body's frame and check them. What passes goes to Add, which makes a fixture on the body
 * and records it on the collider; what fails goes to Reject and leaves no fixture. Built counts
 * the fixtures since the last Begin.
 */
using System.Numerics;
using Engine.Diagnostics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.ConvexHull;
using nkast.Aether.Physics2D.Dynamics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Engine.Physics;

/// <summary>Turns a collider's local outline into fixtures of a body, through the collider's transform.</summary>
internal sealed class ShapeBuilder
{
    const int MaxVertices = 8;
    const float MinEdge = 0.01f;

    Matrix4x4 toWorld;
    Vector2 origin;
    float cos, sin, z;
    Vector3 scale;
    // set by Begin, before any shape is built
    Collider collider = null!;
    ABody body = null!;
    float density;
    /// <summary>
    /// Reused by each AddPolygon call, so its points last only until the next one.
    /// </summary>
    readonly Vertices scratch = new(16);

    public int Built { get; private set; }

    public void Begin(Collider c, ABody target, Vector2 frameOrigin, float frameAngle)
    {
        collider = c;
        body = target;
        toWorld = c.Transform.LocalToWorld;
        scale = c.Transform.LossyScale;
        z = c.Center.Z;
        origin = frameOrigin;
        cos = MathF.Cos(frameAngle);
        sin = MathF.Sin(frameAngle);
        // Zero density keeps a trigger from adding mass to the body.
        density = c.IsTrigger ? 0f : 1f;
        Built = 0;
    }

    /// <summary>A point of the collider's local plane in the body's frame.</summary>
    public AVec Map(float x, float y)
    {
        var w = Mathx.Affine.TransformPoint(new Vector3(x, y, z), toWorld);
        float dx = w.X - origin.X, dy = w.Y - origin.Y;
        // Rotates by minus the frame angle: with a frame at 90 degrees, a world offset of (0, 1)
        // becomes (1, 0).
        return new AVec(cos * dx + sin * dy, -sin * dx + cos * dy);
    }

    public float ScaleX => MathF.Abs(scale.X);

    public float ScaleY => MathF.Abs(scale.Y);

    /// <summary>
    /// The centre is scaled by Map but the radius is used as given, so the caller must scale it
    /// first, as SphereCollider does with ScaleX and ScaleY.
    /// </summary>
    public void AddCircle(float x, float y, float worldRadius)
    {
        // The negated test also catches NaN, which fails every comparison.
        if (!(worldRadius > 1e-4f) || !float.IsFinite(worldRadius))
        {
            Reject("a radius that is not positive");
            return;
        }
        var shape = new CircleShape(worldRadius, density) { Position = Map(x, y) };
        Add(shape);
    }

    /// <summary>A convex outline in local coordinates (a concave one is replaced by its hull).</summary>
    public void AddPolygon(ReadOnlySpan<Vector2> local)
    {
        scratch.Clear();
        foreach (var p in local)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) { Reject("a point that is not a number"); return; }
            scratch.Add(Map(p.X, p.Y));
        }
        if (scratch.Count < 3) { Reject("fewer than three points"); return; }
        var hull = GiftWrap.GetConvexHull(scratch);
        if (hull.Count < 3 || MathF.Abs(hull.GetSignedArea()) < 1e-6f) { Reject("no area"); return; }
        if (hull.Count <= MaxVertices)
        {
            Add(new PolygonShape(new Vertices(hull), density));
            return;
        }
        // a fan of pieces small enough for the solver
        for (int start = 1; start < hull.Count - 1; start += MaxVertices - 2)
        {
            // Each piece starts at hull[0] and shares an edge with the one before. Ten points give
            // 0 to 7, then 0, 7, 8, 9, because start moves by 6.
            var piece = new Vertices(MaxVertices) { hull[0] };
            for (int i = start; i < hull.Count && piece.Count < MaxVertices; i++) piece.Add(hull[i]);
            if (piece.Count >= 3) Add(new PolygonShape(piece, density));
        }
    }

    public void AddChain(ReadOnlySpan<Vector2> local, bool loop)
    {
        var points = new Vertices(local.Length);
        foreach (var p in local)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) { Reject("a point that is not a number"); return; }
            var m = Map(p.X, p.Y);
            // Measured in body space from the last point kept, so a run of tiny steps still yields
            // a point once it has gone 0.01 away.
            if (points.Count > 0 && Dist2(points[points.Count - 1], m) < MinEdge * MinEdge) continue;
            points.Add(m);
        }
        // The loop closes itself, so a last point that repeats the first would make an edge of
        // almost no length.
        if (loop && points.Count > 2 && Dist2(points[0], points[points.Count - 1]) < MinEdge * MinEdge)
            points.RemoveAt(points.Count - 1);
        if (points.Count < 2 || (loop && points.Count < 3)) { Reject("too few distinct points"); return; }
        Add(new ChainShape(points, loop));
    }

    static float Dist2(AVec a, AVec b) => (a.X - b.X) * (a.X - b.X) + (a.Y - b.Y) * (a.Y - b.Y);

    void Add(Shape shape)
    {
        var f = new Fixture(shape)
        {
            Tag = collider,
            IsSensor = collider.IsTrigger,
            Friction = collider.Friction,
            Restitution = collider.Bounciness,
        };
        body.Add(f);
        collider.Fixtures.Add(f);
        Built++;
    }

    void Reject(string why)
    {
        // One warning per collider while the flag is set; later bad shapes are skipped silently.
        if (collider.ShapeWarned) return;
        collider.ShapeWarned = true;
        Log.Warning($"{collider.GetType().Name} on '{collider.Owner?.Name}' has {why}; that shape is left out of the physics world");
    }
}
