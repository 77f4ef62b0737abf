/*
 * Casts rays into small scenes and checks which collider is met, how far away and with what
 * normal. The scenes place boxes so that the right answer changes with one argument at a time:
 * length, layer mask, triggers or depth. Later casts cover bodies that have moved, by their
 * velocity or by a direct write to the transform. NewLoop comes first in each test to give an
 * empty world, even where its result is not kept.
 */
#nullable disable
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using static Engine.Tests.Physics.PhysicsScene;

namespace Engine.Tests.Physics;

public class QueryTests
{
    [Fact]
    public void Ray_casts_respect_length_layer_mask_triggers_and_depth()
    {
        NewLoop();
        Layers.Define(10, "Probe");
        var ground = StaticBox(new Vector3(0, -0.5f, 0), new Vector2(20, 1), "ground");
        var shelf = StaticBox(new Vector3(0, 2.5f, 0), new Vector2(2, 1), "shelf");
        // Layer 10 gives the shelf a mask bit of its own, so clearing that bit lets the same ray
        // through to the ground.
        shelf.Owner.Layer = 10;
        var zone = StaticBox(new Vector3(0, 5, 0), new Vector2(2, 1), "zone");
        zone.IsTrigger = true;
        var lane = StaticBox(new Vector3(5, 2.5f, 4), new Vector2(2, 1), "other-lane");

        var from = new Vector3(0, 10, 0);
        var down = -Vector3.UnitY;
        Assert.True(Engine.Physics.Physics.Raycast(from, down, out var hit));
        Assert.Same(shelf, hit.Collider);
        // The ray starts at y = 10 and the shelf's top is at 2.5 + 0.5 = 3. The zone's top, at
        // 5.5, is nearer but is a trigger, which a cast passes by default.
        Assert.Equal(7f, hit.Distance, 3);
        Assert.True(Vector3.Distance(new Vector3(0, 3, 0), hit.Point) < 1e-4f);
        Assert.True(Vector3.Distance(hit.Normal, Vector3.UnitY) < 1e-4f);

        // With the face 7 m away, limits of 6.9 and 7.1 fall just short of it and just beyond it.
        Assert.False(Engine.Physics.Physics.Raycast(from, down, out _, 6.9f), "too short");
        Assert.True(Engine.Physics.Physics.Raycast(from, down * 3f, out _, 7.1f), "the direction's length does not count");

        int allButProbe = Layers.All & ~(1 << 10);
        Assert.True(Engine.Physics.Physics.Raycast(from, down, out hit, 100f, allButProbe));
        Assert.Same(ground, hit.Collider);
        // Nothing in the scene is on layer 5, so this mask finds no collider even though the ray
        // crosses several.
        Assert.False(Engine.Physics.Physics.Raycast(from, down, out _, 100f, 1 << 5));

        Assert.True(Engine.Physics.Physics.Raycast(from, down, out hit, 100f, Layers.All, hitTriggers: true));
        Assert.Same(zone, hit.Collider);

        // the lane at z = 4 is met by rays at its depth only
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(5, 10, 4), down, out hit));
        Assert.Same(lane, hit.Collider);
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(5, 10, 0), down, out hit));
        Assert.Same(ground, hit.Collider);
    }

    [Fact]
    public void A_ray_with_depth_picks_the_nearest_bounds_in_space()
    {
        NewLoop();
        var near = StaticBox(new Vector3(0, 0, 2), new Vector2(1, 1), "near");
        var far = StaticBox(new Vector3(0, 0, 6), new Vector2(3, 3), "far");
        var camera = new Vector3(0, 0, -10);
        Assert.True(Engine.Physics.Physics.Raycast(camera, Vector3.UnitZ, out var hit));
        Assert.Same(near, hit.Collider);
        // The near box is 1 m deep about z = 2, so its face is at z = 1.5, which is 11.5 m from
        // the camera at -10.
        Assert.Equal(11.5f, hit.Distance, 3);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
        // aimed past the small one
        var aim = Vector3.Normalize(new Vector3(1.2f, 0, 16));
        Assert.True(Engine.Physics.Physics.Raycast(camera, aim, out hit));
        Assert.Same(far, hit.Collider);
        Assert.False(Engine.Physics.Physics.Raycast(camera, aim, out _, 10f));

        // bounds follow a body that moved
        var box = Box(new Vector3(0, 0, 0), Vector2.One);
        box.UseGravity = false;
        box.Velocity = new Vector3(20, 0, 0);
        // 50 steps of 0.02 s make 1 s, so 20 m/s brings the box to about x = 20, where the next
        // ray looks for it.
        GameLoop.Current.RunFrames(50);
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(20, 0, -10), Vector3.UnitZ, out hit));
        Assert.Same(box, hit.RigidBody);
    }

    [Fact]
    public void A_ray_sees_a_body_moved_by_game_code_before_the_next_step()
    {
        var loop = NewLoop();
        var box = Box(new Vector3(0, 0, 0), Vector2.One);
        box.UseGravity = false;
        loop.RunFrames(1);
        // No frame runs between this write and the cast, so the query itself has to take in the
        // new position.
        box.Transform.Position = new Vector3(10, 0, 0);
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(10, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(box.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Same(box, hit.RigidBody);
    }
}
