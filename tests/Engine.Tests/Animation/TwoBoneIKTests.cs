/*
 * Checks the joint and end positions that TwoBoneIK.SolveJoint computes for a chain with segments
 * of 0.4 and 0.3, for targets in reach, too near and too far.
 */
using System.Numerics;
using Engine.Animation;

namespace Engine.Tests.Animation;

public class TwoBoneIKTests
{
    [Theory]
    [InlineData(0.5f, 0.2f, 0f)]
    [InlineData(0.1f, -0.3f, 0.2f)]
    [InlineData(0f, -0.05f, 0f)]   // nearly folded
    [InlineData(0f, 0.7f, 0f)]     // just in reach, straight
    public void The_joint_keeps_both_lengths_and_bends_towards_the_hint(float x, float y, float z)
    {
        var root = new Vector3(1f, 2f, 3f);
        var target = root + new Vector3(x, y, z);
        var hint = root + new Vector3(0f, 0f, 5f);
        TwoBoneIK.SolveJoint(root, 0.4f, 0.3f, target, hint, out var joint, out var end);
        Assert.Equal(0.4f, Vector3.Distance(root, joint), 4);
        // The chain cannot fold shorter than 0.4 - 0.3 = 0.1, so the end may miss a target nearer
        // than that, as in the 0.05 case.
        Assert.True(Vector3.Distance(end, target) < 1e-4f || Vector3.Distance(target, root) < 0.1f + 1e-4f);
        Assert.Equal(0.3f, Vector3.Distance(joint, end), 4);
        Assert.True(joint.Z >= root.Z - 1e-5f, "bends to the hint side");
    }

    [Fact]
    public void A_target_out_of_reach_gets_a_straight_chain_pointing_at_it()
    {
        // At distance 3 the chain stretches to its full 0.4 + 0.3 along X, and the hint has no
        // influence.
        TwoBoneIK.SolveJoint(Vector3.Zero, 0.4f, 0.3f, new Vector3(3f, 0f, 0f), new Vector3(0f, 1f, 0f), out var joint, out var end);
        Assert.Equal(new Vector3(0.4f, 0f, 0f), joint);
        Assert.Equal(0.7f, end.X, 5);
    }
}
