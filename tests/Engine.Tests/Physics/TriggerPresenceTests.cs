using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using static Engine.Tests.Physics.PhysicsScene;

namespace Engine.Tests.Physics;

public class TriggerPresenceTests
{
    /// <summary>Counts the visitors that come and go, as a paying or see-through piece would.</summary>
    sealed class Volume : Behaviour
    {
        public readonly TriggerPresence Presence = new();
        public int Entries, Exits;

        public override void OnTriggerEntered(Collider other) { if (Presence.Enter(other)) Entries++; }
        public override void OnTriggerExited(Collider other) { if (Presence.Exit(other)) Exits++; }
    }

    /// <summary>A "bike": a root with two wheel bodies a metre apart, each with its own collider.</summary>
    static SceneObject TwoWheeler(Vector3 at)
    {
        var root = new SceneObject("bike");
        root.Transform.Position = at;
        foreach (float dx in new[] { -0.5f, 0.5f })
        {
            var wheel = new SceneObject("wheel", root);
            wheel.Transform.Position = at + new Vector3(dx, 0, 0);
            wheel.AddComponent<SphereCollider>(c => c.Radius = 0.3f);
            wheel.AddComponent<RigidBody>(b => { b.UseGravity = false; b.Velocity = new Vector3(4, 0, 0); });
        }
        return root;
    }

    [Fact]
    public void A_body_of_several_colliders_enters_once_and_leaves_with_its_last_collider()
    {
        var loop = NewLoop();
        var volume = StaticBox(new Vector3(3, 0, 0), new Vector2(2, 2), "volume");
        volume.IsTrigger = true;
        var v = volume.Owner.AddComponent<Volume>();
        var bike = TwoWheeler(new Vector3(0, 0, 0));

        bool sawBothInside = false, insideWhenFrontLeft = false;
        for (int i = 0; i < 100; i++)
        {
            loop.RunFrame();
            float front = bike.Transform.GetChild(1).Position.X, rear = bike.Transform.GetChild(0).Position.X;
            if (v.Presence.Contains(bike) && rear > 2.4f && front < 3.6f) sawBothInside = true;
            if (front > 4.5f && rear < 4.1f) insideWhenFrontLeft |= v.Presence.Contains(bike);
        }
        Assert.True(sawBothInside);
        Assert.True(insideWhenFrontLeft); // the front wheel is out, the rear still in: still inside
        Assert.Equal(1, v.Entries);
        Assert.Equal(1, v.Exits);
        Assert.True(v.Presence.IsEmpty);
    }

    [Fact]
    public void Repeated_or_unknown_reports_and_a_collider_moved_to_another_tree_keep_the_count_right()
    {
        var p = new TriggerPresence();
        var bike = new SceneObject("bike");
        var a = new SceneObject("a", bike).AddComponent<BoxCollider>();
        var b = new SceneObject("b", bike).AddComponent<BoxCollider>();
        var stranger = new SceneObject("stranger").AddComponent<BoxCollider>();

        Assert.True(p.Enter(a, out var who));
        Assert.Same(bike, who);
        Assert.False(p.Enter(a));      // the same collider reported twice (its object and its body both listen)
        Assert.False(p.Enter(b));
        Assert.False(p.Exit(stranger)); // never came in
        a.Owner.Transform.SetParent(null); // the rider flies off the bike while inside
        Assert.False(p.Exit(a));
        Assert.True(p.Exit(b));
        Assert.Equal(0, p.Count);

        var body = new TriggerPresence(PresenceScope.Body);
        Assert.True(body.Enter(a));
        Assert.True(body.Enter(b));     // per body: two static colliders are two visitors
        Assert.Equal(2, body.Count);
    }
}
