using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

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
        var pairs = BroadPhase.KinematicPairs;
        for (int i = pairs.Count - 1; i >= 0; i--)
        {
            long key = pairs[i];
            int idA = (int)(key >> 32), idB = (int)(key & 0xffffffff);
            var fa = BroadPhase.GetProxy(idA).Fixture;
            var fb = BroadPhase.GetProxy(idB).Fixture;
            if (fa?.Body == null || fb?.Body == null || !BroadPhase.TestOverlap(idA, idB) || !FilteredBroadPhase.IsKinematicPair(fa, fb))
            {
                BroadPhase.DropKinematicPair(i);
                continue;
            }
            if (fa.Tag is not Collider ca || fb.Tag is not Collider cb) continue;
            if (!SeenFrom(fa, fb))
            {
                (fa, fb) = (fb, fa);
                (idA, idB) = (idB, idA);
                (ca, cb) = (cb, ca);
            }
            if (!ShouldTouch(ca, cb)) continue;
            // the library's shape-overlap test, with the distance shapes kept per proxy
            var input = new DistanceInput
            {
                ProxyA = BroadPhase.DistanceShape(idA),
                ProxyB = BroadPhase.DistanceShape(idB),
                UseRadii = true,
            };
            fa.Body.GetTransform(out input.TransformA);
            fb.Body.GetTransform(out input.TransformB);
            Distance.ComputeDistance(out var output, out _, input);
            if (output.Distance < 10f * nkast.Aether.Physics2D.Settings.Epsilon) contacts.AddFound(ca, cb, null);
        }
    }

    /// <summary>Whether a pair is judged from <paramref name="a"/>'s side: a kinematic body, the first to join when both are.</summary>
    static bool SeenFrom(Fixture a, Fixture b)
    {
        if (a.Body.BodyType != BodyType.Kinematic) return false;
        if (b.Body.BodyType != BodyType.Kinematic) return true;
        return a.Body.Tag is not RigidBody ra || b.Body.Tag is not RigidBody rb || ra.Order < rb.Order;
    }
}
