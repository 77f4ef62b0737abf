/*
 * Answers ray queries against the world's colliders, for outside callers and for wheels. A ray in
 * the plane goes from Raycast through Cast into the library's ray cast, which calls RayHit for
 * fixtures it meets; RayHit filters them and leaves the nearest in the ray fields, which the
 * caller then copies out. A ray with a z part goes to RaycastBounds instead, which runs TestBounds
 * over the bodies' colliders and then the statics, narrowing one best distance. The ray fields are
 * shared, so one cast must be read before another starts.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Engine.Scene;
using nkast.Aether.Physics2D.Dynamics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

// Ray casts: through the 2D world in the plane, against collider bounds in 3D otherwise.
public sealed partial class PhysicsWorld
{
    readonly RayCastReportFixtureDelegate rayCallback;

    // ray cast state, kept in fields so the callback needs no closure
    int rayMask;
    bool rayTriggers;
    float rayDepth;
    ABody? raySkipBody;
    Collider? raySelf;
    Fixture? rayFixture;
    AVec rayPoint, rayNormal;
    /// <summary>
    /// A share of the segment from start to end, 0 to 1, not a distance; it means something only
    /// when rayFixture is set.
    /// </summary>
    float rayFraction;

    /// <summary>
    /// The nearest collider along a ray. A ray in the x-y plane (no z part) goes through the physics world and hits
    /// colliders whose depth range holds the ray's z; a ray with a z part is tested against every collider's 3D bounds.
    /// Triggers are left out unless <paramref name="hitTriggers"/>; a ray that starts inside a shape does not hit it.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.All, bool hitTriggers = false)
    {
        hit = default;
        if (reset) return false;
        float length = direction.Length();
        // The negated comparisons turn away NaN as well, for which a plain "length <= 1e-12f"
        // would be false.
        if (!(length > 1e-12f) || !IsFinite(origin) || !(maxDistance > 0f)) return false;
        var dir = direction / length;
        // An infinite length would put infinity or NaN (0 * infinity) into the end point, so long
        // rays stop at 1e6.
        if (float.IsPositiveInfinity(maxDistance) || maxDistance > 1e6f) maxDistance = 1e6f;
        SyncTransforms();
        if (MathF.Abs(dir.Z) > 1e-5f) return RaycastBounds(origin, dir, out hit, maxDistance, layerMask, hitTriggers);

        var from = new AVec(origin.X, origin.Y);
        var to = new AVec(origin.X + dir.X * maxDistance, origin.Y + dir.Y * maxDistance);
        if (!Cast(from, to, origin.Z, null, null, layerMask, hitTriggers, out var found)) return false;
        hit.Collider = found;
        hit.Point = new Vector3(rayPoint.X, rayPoint.Y, origin.Z);
        hit.Normal = new Vector3(rayNormal.X, rayNormal.Y, 0f);
        // dir has unit length, so the fraction scales straight to a distance: 0.25 of a 20 long
        // ray is 5.
        hit.Distance = rayFraction * maxDistance;
        rayFixture = null;
        return true;
    }

    /// <summary>
    /// The wheel's own body is skipped, its ignore rules apply through raySelf, and triggers do not
    /// count. Transforms are not synced here: Step does so before it simulates the wheels.
    /// </summary>
    internal bool CastWheel(WheelCollider wheel, AVec from, AVec to, float z, [NotNullWhen(true)] out Collider? collider, out AVec point, out AVec normal, out float fraction)
    {
        collider = null;
        point = normal = default;
        fraction = 0f;
        if (!Cast(from, to, z, wheel, wheel.Body?.Aether, Layers.All, false, out var found)) return false;
        collider = found;
        point = rayPoint;
        normal = rayNormal;
        fraction = rayFraction;
        rayFixture = null;
        return true;
    }

    // the hit fixture's collider: the callback keeps only fixtures tagged with one
    bool Cast(AVec from, AVec to, float z, Collider? self, ABody? skipBody, int mask, bool triggers, [NotNullWhen(true)] out Collider? hit)
    {
        hit = null;
        rayMask = mask;
        rayTriggers = triggers;
        rayDepth = z;
        raySelf = self;
        raySkipBody = skipBody;
        rayFixture = null;
        rayFraction = 1f;
        if (from.X == to.X && from.Y == to.Y) return false;
        BroadPhase.RayLayers = (uint)mask;
        Aether.RayCast(rayCallback, from, to);
        BroadPhase.RayLayers = BroadPhaseTree.AllLayers;
        raySelf = null;
        raySkipBody = null;
        hit = rayFixture?.Tag as Collider;
        return hit != null;
    }

    /// <summary>
    /// The return value steers the library: -1 passes over the fixture and leaves the ray as long
    /// as it was, while the fraction cuts the ray off at this hit. Later reports can then be no
    /// farther, so the last one stored is the nearest, in whatever order fixtures come.
    /// </summary>
    float RayHit(Fixture fixture, AVec point, AVec normal, float fraction)
    {
        if (fixture.Tag is not Collider c) return -1f;
        if (fixture.Body == raySkipBody && raySkipBody != null) return -1f;
        if (c.IsTrigger && !rayTriggers) return -1f;
        int layer = c.Owner?.Layer ?? 0;
        if ((rayMask & (1 << layer)) == 0) return -1f;
        if (!c.DepthContains(rayDepth)) return -1f;
        if (raySelf != null && rules.Ignores(raySelf, c)) return -1f;
        rayFixture = fixture;
        rayPoint = point;
        rayNormal = normal;
        rayFraction = fraction;
        return fraction;
    }


    bool RaycastBounds(Vector3 origin, Vector3 dir, out RaycastHit hit, float maxDistance, int mask, bool triggers)
    {
        hit = default;
        float best = maxDistance;
        bool any = false;
        for (int pass = 0; pass < 2; pass++)
        {
            int n = pass == 0 ? bodies.Count : statics.Count;
            for (int i = 0; i < n; i++)
            {
                if (pass == 0)
                {
                    var list = bodies[i].Colliders;
                    for (int k = 0; k < list.Count; k++) TestBounds(list[k], origin, dir, mask, triggers, ref best, ref any, ref hit);
                }
                else TestBounds(statics[i], origin, dir, mask, triggers, ref best, ref any, ref hit);
            }
        }
        return any;
    }

    /// <summary>
    /// Clips the ray to the box one axis at a time, keeping the latest entry and the earliest exit.
    /// From x = 0 towards +x, a box from 2 to 4 gives t1 = 2, t2 = 4 and normal -x; from x = 6
    /// towards -x the times come out 4 and 2, are swapped, and the normal is +x.
    /// </summary>
    static void TestBounds(Collider c, Vector3 origin, Vector3 dir, int mask, bool triggers, ref float best, ref bool any, ref RaycastHit hit)
    {
        if (c.IsTrigger && !triggers) return;
        if ((mask & (1 << (c.Owner?.Layer ?? 0))) == 0) return;
        if (c.Fixtures.Count == 0 || !c.BoundsNow(out var min, out var max)) return;
        // Starting tFar at the best distance rejects boxes beyond the nearest hit or the ray's
        // end.
        float tNear = 0f, tFar = best;
        int axis = -1;
        float sign = 0f;
        for (int a = 0; a < 3; a++)
        {
            float o = a == 0 ? origin.X : a == 1 ? origin.Y : origin.Z;
            float d = a == 0 ? dir.X : a == 1 ? dir.Y : dir.Z;
            float lo = a == 0 ? min.X : a == 1 ? min.Y : min.Z;
            float hi = a == 0 ? max.X : a == 1 ? max.Y : max.Z;
            // Parallel to this pair of faces: dividing would be meaningless, so the origin must
            // already lie between them.
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo || o > hi) return;
                continue;
            }
            float t1 = (lo - o) / d, t2 = (hi - o) / d;
            float s = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
            if (t1 > tNear) { tNear = t1; axis = a; sign = s; }
            if (t2 < tFar) tFar = t2;
            // Also drops a box behind the origin, whose exit time is below 0.
            if (tNear > tFar) return;
        }
        if (axis < 0) return; // starts inside
        // On equal distances the collider tested first stays.
        if (tNear >= best && any) return;
        best = tNear;
        any = true;
        hit.Collider = c;
        hit.Distance = tNear;
        hit.Point = origin + dir * tNear;
        hit.Normal = axis == 0 ? new Vector3(sign, 0f, 0f) : axis == 1 ? new Vector3(0f, sign, 0f) : new Vector3(0f, 0f, sign);
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
