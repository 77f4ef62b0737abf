using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Engine.Physics;

// Trigger overlaps the library does not report as contacts: sensor pairs kept by the broad phase, and triggers among
// kinematic and static bodies.
public sealed partial class PhysicsWorld
{

    /// <summary>Trigger-and-static pairs still in each other's boxes, tested for overlap as the library would.</summary>
    void TestSensorPairs()
    {
        touchingSensors.Clear();
        var pairs = BroadPhase.SensorPairs;
        for (int i = pairs.Count - 1; i >= 0; i--)
        {
            long key = pairs[i];
            int idA = (int)(key >> 32), idB = (int)(key & 0xffffffff);
            var fa = BroadPhase.GetProxy(idA).Fixture;
            var fb = BroadPhase.GetProxy(idB).Fixture;
            if (!BroadPhase.TestOverlap(idA, idB) || !MayPair(fa, fb))
            {
                BroadPhase.DropSensorPair(i);
                continue;
            }
            if (fa.Tag is not Collider ca || fb.Tag is not Collider cb) continue;
            // the library's order of the two shapes, so the distance comes out the same to the last bit
            var ta = fa.Shape.ShapeType;
            var tb = fb.Shape.ShapeType;
            if (!((ta >= tb || ta == ShapeType.Edge && tb == ShapeType.Polygon) && (tb != ShapeType.Edge || ta != ShapeType.Polygon)))
            {
                (idA, idB) = (idB, idA);
                (fa, fb) = (fb, fa);
            }
            var input = new DistanceInput
            {
                ProxyA = BroadPhase.DistanceShape(idA),
                ProxyB = BroadPhase.DistanceShape(idB),
                UseRadii = true,
            };
            fa.Body.GetTransform(out input.TransformA);
            fb.Body.GetTransform(out input.TransformB);
            Distance.ComputeDistance(out var output, out _, input);
            if (output.Distance < 10f * nkast.Aether.Physics2D.Settings.Epsilon) touchingSensors.Add((ca, cb));
        }
    }

    /// <summary>
    /// The solver makes no contacts between bodies that nothing pushes (kinematic and static), so triggers among
    /// those are judged here: the pairs the broad phase keeps while their boxes overlap, each seen from its kinematic
    /// side (the one that joined first when both are), shape against shape.
    /// </summary>
    void GatherKinematicTriggers()
    {
        var pairs = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(BroadPhase.KinematicPairs);
        for (int i = pairs.Length - 1; i >= 0; i--)
        {
            ref var pair = ref pairs[i];
            int idA = (int)(pair.Key >> 32), idB = (int)(pair.Key & 0xffffffff);
            var fa = BroadPhase.FixtureOf(idA);
            var fb = BroadPhase.FixtureOf(idB);
            // two pieces at rest, judged since the last change of the rules or of a static shape: as they were
            if (pair.Judged && fa?.Body is { } ba && fb?.Body is { } bb && pair.Rules == rules.Version && pair.StaticMoves == staticMoves
                && AtRest(ba) && AtRest(bb))
                continue;
            if (fa?.Body == null || fb?.Body == null || !BroadPhase.TestOverlap(idA, idB) || !FilteredBroadPhase.IsKinematicPair(fa, fb))
            {
                if (pair.Holding) contacts.Release(pair.HeldKey);
                BroadPhase.DropKinematicPair(i);
                pairs = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(BroadPhase.KinematicPairs);
                continue;
            }
            if (fa.Tag is not Collider ca || fb.Tag is not Collider cb) continue;
            bool flipped = !SeenFrom(fa, fb);
            if (flipped)
            {
                (fa, fb) = (fb, fa);
                (idA, idB) = (idB, idA);
                (ca, cb) = (cb, ca);
            }
            fa.Body.GetTransform(out var xfA);
            fb.Body.GetTransform(out var xfB);
            float za = ca.WorldDepthCenter, zb = cb.WorldDepthCenter;
            if (!pair.Judged || pair.Flipped != flipped || pair.Rules != rules.Version
                || pair.AX != xfA.p.X || pair.AY != xfA.p.Y || pair.AR != xfA.q.R || pair.AI != xfA.q.i || pair.AZ != za
                || pair.BX != xfB.p.X || pair.BY != xfB.p.Y || pair.BR != xfB.q.R || pair.BI != xfB.q.i || pair.BZ != zb)
            {
                pair.Touching = ShouldTouch(ca, cb) && ShapesTouch(idA, idB, ref xfA, ref xfB);
                pair.Judged = true;
                pair.Flipped = flipped;
                pair.Rules = rules.Version;
                pair.StaticMoves = staticMoves;
                pair.AX = xfA.p.X; pair.AY = xfA.p.Y; pair.AR = xfA.q.R; pair.AI = xfA.q.i; pair.AZ = za;
                pair.BX = xfB.p.X; pair.BY = xfB.p.Y; pair.BR = xfB.q.R; pair.BI = xfB.q.i; pair.BZ = zb;
            }
            // a pair that keeps touching is held by the contacts, not found again every step
            if (pair.Touching && !pair.Holding)
            {
                contacts.AddFound(ca, cb, null);
                contacts.Hold(ca, cb);
                pair.Holding = true;
                pair.HeldKey = ContactTracker.KeyOf(ca, cb);
            }
            else if (!pair.Touching && pair.Holding)
            {
                contacts.Release(pair.HeldKey);
                pair.Holding = false;
            }
        }
    }

    /// <summary>The broad phase let go of a pair whose colliders the contacts held touching.</summary>
    internal void ReleaseHeld(long key) => contacts.Release(key);

    /// <summary>The library's shape-overlap test, with the distance shapes kept per proxy.</summary>
    bool ShapesTouch(int idA, int idB, ref nkast.Aether.Physics2D.Common.Transform xfA, ref nkast.Aether.Physics2D.Common.Transform xfB)
    {
        var input = new DistanceInput
        {
            ProxyA = BroadPhase.DistanceShape(idA),
            ProxyB = BroadPhase.DistanceShape(idB),
            TransformA = xfA,
            TransformB = xfB,
            UseRadii = true,
        };
        Distance.ComputeDistance(out var output, out _, input);
        return output.Distance < 10f * nkast.Aether.Physics2D.Settings.Epsilon;
    }

    /// <summary>Static, or a body that sleeps and that nothing touched since the last step.</summary>
    static bool AtRest(ABody b) => b.BodyType == BodyType.Static || !b.Awake && b.Tag is RigidBody { Listed: false };

    /// <summary>Whether a pair is judged from <paramref name="a"/>'s side: a kinematic body, the first to join when both are.</summary>
    static bool SeenFrom(Fixture a, Fixture b)
    {
        if (a.Body.BodyType != BodyType.Kinematic) return false;
        if (b.Body.BodyType != BodyType.Kinematic) return true;
        return a.Body.Tag is not RigidBody ra || b.Body.Tag is not RigidBody rb || ra.Order < rb.Order;
    }
}
