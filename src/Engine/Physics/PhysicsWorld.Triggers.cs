using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine.Physics;

// Trigger overlaps the library does not report as contacts: sensor pairs kept by the broad phase, and triggers among
// kinematic and static bodies.
public sealed partial class PhysicsWorld
{
    readonly QueryReportFixtureDelegate overlapCallback;
    Fixture? overlapFixture;
    int overlapChild;
    nkast.Aether.Physics2D.Common.Transform overlapTransform;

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
    /// The solver makes no contacts between bodies that nothing moves (kinematic and static), so triggers among
    /// those are found here: the shapes of every kinematic body against what overlaps them.
    /// </summary>
    void GatherKinematicTriggers()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Aether;
            if (body == null || body.BodyType != BodyType.Kinematic) continue;
            body.GetTransform(out overlapTransform);
            var list = rb.Colliders;
            for (int k = 0; k < list.Count; k++)
            {
                var fixtures = list[k].Fixtures;
                for (int f = 0; f < fixtures.Count; f++)
                {
                    var fixture = fixtures[f];
                    overlapFixture = fixture;
                    for (int child = 0; child < fixture.Shape.ChildCount; child++)
                    {
                        overlapChild = child;
                        fixture.Shape.ComputeAABB(out AABB box, ref overlapTransform, child);
                        Aether.QueryAABB(overlapCallback, ref box);
                    }
                }
            }
        }
        overlapFixture = null;
    }

    bool OverlapFound(Fixture other)
    {
        var mine = overlapFixture;
        if (mine == null) return true;
        var otherBody = other.Body;
        if (otherBody == mine.Body || otherBody.BodyType == BodyType.Dynamic) return true;
        if (!mine.IsSensor && !other.IsSensor) return true;
        if (mine.Tag is not Collider a || other.Tag is not Collider b) return true;
        // two kinematic bodies: look from the one that joined first only
        if (otherBody.Tag is RigidBody rb && rb.Order < ((RigidBody)mine.Body.Tag).Order) return true;
        if (!ShouldTouch(a, b)) return true;
        otherBody.GetTransform(out var otherTransform);
        for (int child = 0; child < other.Shape.ChildCount; child++)
        {
            if (nkast.Aether.Physics2D.Collision.Collision.TestOverlap(mine.Shape, overlapChild, other.Shape, child, ref overlapTransform, ref otherTransform))
            {
                contacts.AddFound(a, b, null);
                break;
            }
        }
        return true;
    }
}
