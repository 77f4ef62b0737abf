/*
 * Build lays out the whole scene in one pass, and Kicker then disturbs it while it runs. They
 * share the kicker's Bodies list: Build adds each rigid body as it makes it, 40 loose ones, 5
 * links and the vehicle, and Kicker picks from those 46 by index. Layout and kicks both draw from
 * Rand, so the order of creation and of draws shapes the end pose.
 */
#nullable disable
using System.Numerics;
using Engine.Mathx;
using Engine.Physics;
using Engine.Scene;

namespace Game.Scenes;

/// <summary>
/// A busy physics scene whose end pose is stored: boxes and balls falling on bumpy ground, a hinged chain, a wheeled
/// body driving, a trigger volume, and a random kick every 20 frames.
/// </summary>
public static class PhysicsDeterminismScene
{
    public const string Name = "PhysicsDeterminism";

    public static void Build()
    {
        ScenarioStage.Camera(new Vector3(-5, 6, -55), new Vector3(-5, 3, 0));
        var points = new Vector2[41];
        // 41 points, 2 apart, run from x = -40 to x = 40, with heights within 0.5 of zero; i = 20
        // lands on x = 0.
        for (int i = 0; i < points.Length; i++) points[i] = new Vector2(-40 + i * 2, MathF.Sin(i * 0.7f) * 0.5f);
        var ground = new SceneObject("ground");
        ground.AddComponent<GroundChainCollider>(c => c.Points = points);
        ScenarioStage.Ground(ground, points);

        var kicker = new SceneObject("kicker").AddComponent<Kicker>();
        for (int i = 0; i < 40; i++)
        {
            var o = new SceneObject("body" + i);
            // Adding, removing or reordering a Rand call here shifts the values that later bodies
            // and kicks receive.
            o.Transform.Position = new Vector3(Rand.Range(-20f, 20f), Rand.Range(2f, 12f), Rand.Range(-1f, 1f));
            if (i % 2 == 0)
            {
                var size = new Vector2(Rand.Range(0.3f, 1f), Rand.Range(0.3f, 1f));
                o.AddComponent<BoxCollider>(c => c.Size = size);
                ScenarioStage.Show(o, ScenarioStage.BoxMesh(size));
                float mass = Rand.Range(0.5f, 3f);
                kicker.Bodies.Add(o.AddComponent<RigidBody>(b => b.Mass = mass));
            }
            else
            {
                float radius = Rand.Range(0.2f, 0.6f);
                o.AddComponent<SphereCollider>(c => c.Radius = radius);
                ScenarioStage.Show(o, ScenarioStage.BallMesh(radius));
                kicker.Bodies.Add(o.AddComponent<RigidBody>());
            }
        }

        var zone = new SceneObject("zone");
        zone.Transform.Position = new Vector3(0, 2, 0);
        zone.AddComponent<BoxCollider>(c => { c.Size = new Vector2(6, 2); c.IsTrigger = true; });

        RigidBody previous = null;
        var linkSize = new Vector2(1, 0.2f);
        var linkMesh = ScenarioStage.BoxMesh(linkSize);
        for (int i = 0; i < 5; i++)
        {
            var link = new SceneObject("link" + i);
            link.Transform.Position = new Vector3(10 + i, 8, 0);
            link.AddComponent<BoxCollider>(c => c.Size = linkSize);
            ScenarioStage.Show(link, linkMesh);
            var body = link.AddComponent<RigidBody>();
            // A fresh variable per pass keeps each lambda on its own link's predecessor, since
            // previous is reassigned below; the first link gets null.
            var prev = previous;
            // Links stand 1 apart, so an anchor half a unit back falls midway between neighbours:
            // link1 at x = 11 hinges at 10.5.
            link.AddComponent<HingeJoint>(j => { j.Anchor = new Vector3(-0.5f, 0, 0); j.ConnectedBody = prev; });
            kicker.Bodies.Add(body);
            previous = body;
        }

        var vehicle = new SceneObject("vehicle");
        vehicle.Transform.Position = new Vector3(-30, 2, 0);
        vehicle.AddComponent<BoxCollider>(c => c.Size = new Vector2(2f, 0.4f));
        ScenarioStage.Show(vehicle, ScenarioStage.BoxMesh(new Vector2(2f, 0.4f)));
        kicker.Bodies.Add(vehicle.AddComponent<RigidBody>(b => b.Mass = 150f));
        for (int i = 0; i < 2; i++)
        {
            var wheel = new SceneObject(i == 0 ? "rear" : "front", vehicle);
            wheel.Transform.LocalPosition = new Vector3(i == 0 ? -0.8f : 0.8f, -0.2f, 0);
            var w = wheel.AddComponent<WheelCollider>();
            // Only the rear wheel drives; the front one just rolls.
            if (i == 0) w.MotorTorque = 300f;
        }
    }

    /// <summary>Every 20 frames, a push and a twist for one of the bodies, picked at random.</summary>
    sealed class Kicker : Behaviour
    {
        public readonly List<RigidBody> Bodies = new();
        int frame;

        public override void OnFrame()
        {
            // The counter rises even when the list is empty. Kicks fall on counts 0, 20, 40 and so
            // on, starting with the first frame.
            if (frame++ % 20 != 0 || Bodies.Count == 0) return;
            // Indexing relies on the integer Rand.Range leaving out its upper bound.
            var kicked = Bodies[Rand.Range(0, Bodies.Count)];
            kicked.AddForce(new Vector3(Rand.Range(-5f, 5f), Rand.Range(0f, 8f), Rand.Range(-1f, 1f)), ForceMode.Impulse);
            kicked.AddTorque(Rand.Range(-2f, 2f), ForceMode.Impulse);
        }
    }
}
