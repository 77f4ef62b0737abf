/*
 * Builds the scenes that the physics tests share and records the contacts in them. The builders
 * make an object, place it, then add its collider and, for a moving one, a RigidBody that is
 * returned for the test to adjust. A test calls NewLoop first, builds, then advances time with
 * Run, which turns seconds into whole frames. ContactLog goes on an object whose callbacks are to
 * be checked, and keeps counts, an ordered list and the details of the latest collision.
 */
#nullable disable
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scene;
using Engine.Timing;

namespace Engine.Tests.Physics;

/// <summary>Small builders for physics tests: a fresh loop whose every frame is one 0.02 s physics step.</summary>
internal static class PhysicsScene
{
    public const float Step = 0.02f;

    public static GameLoop NewLoop() => LoopSystems.NewLoop(Step);

    /// <summary>
    /// No RigidBody is added, so the box stays where it is put. With centre y = -0.5 and height 1,
    /// its top lies at y = 0.
    /// </summary>
    public static BoxCollider StaticBox(Vector3 centre, Vector2 size, string name = "ground")
    {
        var o = new SceneObject(name);
        o.Transform.Position = centre;
        return o.AddComponent<BoxCollider>(c => c.Size = size);
    }

    public static GroundChainCollider Chain(params Vector2[] points)
    {
        var o = new SceneObject("chain");
        return o.AddComponent<GroundChainCollider>(c => c.Points = points);
    }

    public static RigidBody Box(Vector3 position, Vector2 size, float mass = 1f, string name = "box")
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>(c => c.Size = size);
        return o.AddComponent<RigidBody>(b => b.Mass = mass);
    }

    public static RigidBody Ball(Vector3 position, float radius = 0.5f, float mass = 1f, string name = "ball")
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<SphereCollider>(c => c.Radius = radius);
        return o.AddComponent<RigidBody>(b => b.Mass = mass);
    }

    /// <summary>
    /// Rounding matters because the cast alone cuts off the fraction: a quotient just under 10
    /// would run 9 frames. 0.2 s gives 10 frames, and 0.01 s or less gives none.
    /// </summary>
    public static void Run(this GameLoop loop, float seconds) => loop.RunFrames((int)MathF.Round(seconds / Step));
}

/// <summary>Counts the contact callbacks its object receives.</summary>
internal sealed class ContactLog : Behaviour
{
    public int TriggerEnters, TriggerExits, CollisionEnters, CollisionExits;
    /// <summary>
    /// Callbacks in the order they came, as "trigger+ crate" or "collision- ball", so a test can
    /// compare a whole sequence.
    /// </summary>
    public readonly List<string> Events = new();
    /// <summary>
    /// Each new collision overwrites these, and an exit leaves them alone, so they describe the
    /// latest entry.
    /// </summary>
    public Vector3 EnterVelocity, EnterNormal, EnterPoint;
    public Collider EnterOther, EnterOwn;

    public override void OnTriggerEntered(Collider other) { TriggerEnters++; Events.Add("trigger+ " + other.Owner.Name); }
    public override void OnTriggerExited(Collider other) { TriggerExits++; Events.Add("trigger- " + other.Owner.Name); }

    /// <summary>
    /// Within a Collision, Collider is the other object's and OtherCollider is this object's own,
    /// hence the crosswise assignment below.
    /// </summary>
    public override void OnCollisionEntered(Collision c)
    {
        CollisionEnters++;
        Events.Add("collision+ " + c.Collider.Owner.Name);
        EnterVelocity = c.RelativeVelocity;
        EnterNormal = c.Normal;
        EnterPoint = c.Point;
        EnterOther = c.Collider;
        EnterOwn = c.OtherCollider;
    }

    public override void OnCollisionExited(Collision c) { CollisionExits++; Events.Add("collision- " + c.Collider.Owner.Name); }
}
