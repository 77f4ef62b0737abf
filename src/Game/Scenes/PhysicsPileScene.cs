/*
 * Builds a load of falling bodies whose size the caller chooses, with no random values, so the
 * same count gives the same layout. The parameterless Build makes the standard scene of 500
 * sleeping-enabled bodies and drops the returned list. The other overload returns the bodies in
 * creation order, and a count of zero leaves just the stage and an empty list.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;

namespace Game.Scenes;

/// <summary>A bumpy ground chain with boxes and balls dropped onto it in piles: the physics world under load.</summary>
public static class PhysicsPileScene
{
    public const string Name = "PhysicsPile";

    public static void Build() => Build(500, canSleep: true);

    public static List<RigidBody> Build(int count, bool canSleep)
    {
        ScenarioStage.Camera(new Vector3(0, 8, -90), new Vector3(0, 4, 0));
        var ground = new SceneObject("ground");
        var points = new Vector2[201];
        for (int i = 0; i < points.Length; i++) points[i] = new Vector2(-100 + i, MathF.Sin(i * 0.3f) * 0.4f);
        ground.AddComponent<GroundChainCollider>(c => c.Points = points);
        ScenarioStage.Ground(ground, points);
        var box = new Vector2(0.8f, 0.6f);
        const float radius = 0.35f;
        var boxMesh = ScenarioStage.BoxMesh(box);
        var ballMesh = ScenarioStage.BallMesh(radius);
        var bodies = new List<RigidBody>(count);
        for (int i = 0; i < count; i++)
        {
            var o = new SceneObject("body" + i);
            // Sixty columns 3 apart, with a new layer 1.2 higher after each sixty: body 125 is
            // column 5, layer 2, at x = -75, y = 4.4. As 60 is even, a column holds either boxes
            // or balls, not both.
            o.Transform.Position = new Vector3(-90 + (i % 60) * 3f, 2f + (i / 60) * 1.2f, 0);
            if (i % 2 == 0)
            {
                o.AddComponent<BoxCollider>(c => c.Size = box);
                ScenarioStage.Show(o, boxMesh);
            }
            else
            {
                o.AddComponent<SphereCollider>(c => c.Radius = radius);
                ScenarioStage.Show(o, ballMesh);
            }
            bodies.Add(o.AddComponent<RigidBody>(b => b.CanSleep = canSleep));
        }
        return bodies;
    }
}
