/*
 * Checks Transform arithmetic through parent chains: world poses, reparenting, revision numbers
 * and LookAt. The tests set local or world values on small trees and compare the results through
 * Near, which allows for float error. Several steps move an ancestor and then read a descendant,
 * so a world pose kept from an earlier read would show up as a wrong position or an unchanged
 * Revision.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scene;
using Engine.Timing;

namespace Engine.Tests.Scene;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, since rotation leaves small float errors that exact equality would
    /// reject.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_composes_parent_translation_rotation_and_scale()
    {
        LoopSystems.NewLoop(0.02);
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 0, 90);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c", parent);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        // +x turned 90 degrees about z is +y, doubled by the scale
        Near(new Vector3(10, 2, 0), child.Transform.Position);
        Near(new Vector3(0, 1, 0), child.Transform.Right);
        Near(new Vector3(0, 0, 90), child.Transform.EulerAngles);
        Near(new Vector3(1, 0, 0), parent.Transform.InverseTransformPoint(new Vector3(10, 2, 0)));

        // Setting a world position solves for the local one: the offset (0, 4, 0) from the parent,
        // turned back 90 degrees, is (4, 0, 0), and halved by the scale gives (2, 0, 0).
        child.Transform.Position = new Vector3(10, 4, 0);
        Near(new Vector3(2, 0, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_and_bumps_revisions()
    {
        LoopSystems.NewLoop(0.02);
        var a = new SceneObject("a");
        a.Transform.Position = new Vector3(5, 5, 0);
        var b = new SceneObject("b");
        b.Transform.Position = new Vector3(1, 2, 3);
        int rev = b.Transform.Revision;
        b.Transform.SetParent(a.Transform);
        Near(new Vector3(1, 2, 3), b.Transform.Position);
        Near(new Vector3(-4, -3, 3), b.Transform.LocalPosition);
        a.Transform.Position = new Vector3(6, 5, 0);
        Assert.NotEqual(rev, b.Transform.Revision);
        Near(new Vector3(2, 2, 3), b.Transform.Position);
        // b is already under a, so this would close a loop in the tree.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void A_deep_child_follows_every_move_above_it_read_in_between_or_not()
    {
        LoopSystems.NewLoop(0.02);
        var root = new SceneObject("root");
        var mid = new SceneObject("mid", root);
        var leaf = new SceneObject("leaf", mid);
        mid.Transform.LocalPosition = new Vector3(1, 0, 0);
        leaf.Transform.LocalPosition = new Vector3(0, 1, 0);
        Near(new Vector3(1, 1, 0), leaf.Transform.Position);
        int rev = leaf.Transform.Revision;

        root.Transform.Position = new Vector3(5, 0, 0);           // not read before the next move
        root.Transform.EulerAngles = new Vector3(0, 0, 90);
        Assert.NotEqual(rev, leaf.Transform.Revision);
        Near(new Vector3(4, 1, 0), leaf.Transform.Position);      // (1, 1) turned a quarter about z, then moved
        rev = leaf.Transform.Revision;
        Near(new Vector3(4, 1, 0), leaf.Transform.Position);      // reading moves nothing
        Assert.Equal(rev, leaf.Transform.Revision);

        mid.Transform.LocalPosition = new Vector3(2, 0, 0);
        // mid's offset (2, 0, 0) turns to (0, 2, 0) and lands at (5, 2, 0); leaf's (2, 1, 0) turns
        // to (-1, 2, 0) and lands at (4, 2, 0).
        Near(new Vector3(5, 2, 0), mid.Transform.Position);
        Near(new Vector3(4, 2, 0), leaf.Transform.Position);
        leaf.Transform.SetParent(root.Transform);                 // keeps its world place
        // At reparenting, leaf stood at (4, 2, 0) - (5, 0, 0) = (-1, 2, 0) from root, so with root
        // at zero that offset is its world position.
        root.Transform.Position = Vector3.Zero;
        Near(new Vector3(-1, 2, 0), leaf.Transform.Position);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target()
    {
        LoopSystems.NewLoop(0.02);
        var cam = new SceneObject("cam");
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.Transform.LookAt(new Vector3(0, 0, 0));
        Near(Vector3.UnitZ, cam.Transform.Forward);
        // The target lies 10 along +x from the camera at the same height, so forward turns to +x
        // and up stays +y.
        cam.Transform.LookAt(new Vector3(10, 0, -10));
        Near(Vector3.UnitX, cam.Transform.Forward);
        Near(Vector3.UnitY, cam.Transform.Up);
    }
}
