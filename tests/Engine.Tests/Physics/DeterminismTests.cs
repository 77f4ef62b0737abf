/*
 * Runs one busy scene twice from the same seed and demands bit-identical results, then once more
 * with a tiny change that must show in the hash. Ride builds the scene, steps it for 600 frames
 * with random kicks and returns the final state as integers along with the world's pose hash.
 * Random numbers come from the shared Rand, so it is seeded again in each ride before the first
 * draw.
 */
#nullable disable
using System.Numerics;
using Engine.Mathx;
using Engine.Physics;
using Engine.Scene;
using static Engine.Tests.Physics.PhysicsScene;

namespace Engine.Tests.Physics;

public class DeterminismTests
{
    /// <summary>A busy scene: falling boxes and balls, a hinged chain, a vehicle, triggers and random kicks.</summary>
    static List<int> Ride() => Ride(out _);

    static List<int> Ride(out ulong hash, float nudge = 0f)
    {
        var loop = NewLoop();
        Rand.Seed(1234);
        var ground = new List<Vector2>();
        for (int i = 0; i <= 40; i++) ground.Add(new Vector2(-40 + i * 2, MathF.Sin(i * 0.7f) * 0.5f));
        Chain(ground.ToArray());
        var bodies = new List<RigidBody>();
        for (int i = 0; i < 40; i++)
        {
            var at = new Vector3(Rand.Range(-20f, 20f), Rand.Range(2f, 12f), Rand.Range(-1f, 1f));
            bodies.Add(i % 2 == 0 ? Box(at, new Vector2(Rand.Range(0.3f, 1f), Rand.Range(0.3f, 1f)), Rand.Range(0.5f, 3f)) : Ball(at, Rand.Range(0.2f, 0.6f)));
        }
        var trigger = StaticBox(new Vector3(0, 2, 0), new Vector2(6, 2), "zone");
        trigger.IsTrigger = true;
        var log = trigger.Owner.AddComponent<ContactLog>();
        RigidBody previous = null;
        for (int i = 0; i < 5; i++)
        {
            var link = Box(new Vector3(10 + i, 8, 0), new Vector2(1, 0.2f), name: "link" + i);
            // A copy for the lambda to capture, since previous is reassigned below. It is null for
            // the first link, which therefore has no connected body.
            var prev = previous;
            link.Owner.AddComponent<HingeJoint>(j => { j.Anchor = new Vector3(-0.5f, 0, 0); j.ConnectedBody = prev; });
            bodies.Add(link);
            previous = link;
        }
        var (car, rear, front) = WheelTests.Vehicle(new Vector3(-30, 2, 0));
        bodies.Add(car);
        rear.MotorTorque = 300f + nudge;

        var state = new List<int>();
        for (int frame = 0; frame < 600; frame++)
        {
            // A kick on every twentieth frame makes 30 in all. The draws continue the seeded
            // sequence, so their order is part of the input.
            if (frame % 20 == 0)
            {
                var kicked = bodies[Rand.Range(0, bodies.Count)];
                kicked.AddForce(new Vector3(Rand.Range(-5f, 5f), Rand.Range(0f, 8f), Rand.Range(-1f, 1f)), ForceMode.Impulse);
                kicked.AddTorque(Rand.Range(-2f, 2f), ForceMode.Impulse);
            }
            loop.RunFrames(1);
        }
        foreach (var b in bodies)
        {
            var p = b.Position;
            var q = b.Transform.Rotation;
            // Raw bits make the comparison exact: a difference in the last place, or between 0 and
            // -0, is a failure.
            state.Add(BitConverter.SingleToInt32Bits(p.X));
            state.Add(BitConverter.SingleToInt32Bits(p.Y));
            state.Add(BitConverter.SingleToInt32Bits(p.Z));
            state.Add(BitConverter.SingleToInt32Bits(q.Z));
            state.Add(BitConverter.SingleToInt32Bits(q.W));
        }
        state.Add(log.TriggerEnters);
        state.Add(log.TriggerExits);
        state.Add(BitConverter.SingleToInt32Bits(rear.RotationSpeed));
        hash = PhysicsWorld.Current.PoseHash();
        return state;
    }

    [Fact]
    public void The_same_inputs_give_the_same_poses_to_the_last_bit()
    {
        var first = Ride(out ulong firstHash);
        var second = Ride(out ulong secondHash);
        Assert.Equal(first, second);
        Assert.Equal(firstHash, secondHash);
        // The last three entries are enters, exits and wheel speed, so ^3 is the enter count. With
        // no enters, equal runs would say nothing about triggers.
        Assert.True(first[^3] > 0, "the scene did exercise the trigger");
        // 300.001 is still distinct from 300 as a float, whose steps there are about 0.00003. A
        // changed hash shows that it does react to the simulation.
        Ride(out ulong nudged, nudge: 0.001f);
        Assert.NotEqual(firstHash, nudged);
    }
}
