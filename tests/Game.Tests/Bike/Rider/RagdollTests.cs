/*
 * Takes one rider figure through a full ragdoll cycle on flat ground: seated, switched to jointed
 * bodies, fallen, switched back, then switched again and destroyed with its bike. The single test
 * steps a 0.02 s loop by hand, so its checks see the state after a known number of frames, and
 * later phases build on values recorded in earlier ones. AnchorGap tells how far a hinge has been
 * pulled apart, and the parts table decides which bones the loops check.
 */
#nullable disable
using System.Numerics;
using Engine.Animation;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scene;
using Engine.Timing;
using Game.Bike.Rider;

namespace Game.Tests.Bike.Rider;

public class RagdollTests
{
    /// <summary>
    /// The hips have no joint, so the joint loops pass over them through the null pattern, while
    /// the height check still covers them.
    /// </summary>
    static readonly HumanBone[] parts =
    {
        HumanBone.Hips, HumanBone.Torso, HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.RightUpperArm,
        HumanBone.RightLowerArm, HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.RightUpperLeg, HumanBone.RightLowerLeg,
    };

    /// <summary>
    /// The two anchors are local to different bodies, so both go to world space before they are
    /// compared; 0 means the hinge is closed.
    /// </summary>
    static float AnchorGap(HingeJoint j) =>
        Vector3.Distance(j.Transform.TransformPoint(j.Anchor), j.ConnectedBody.Transform.TransformPoint(j.ConnectedAnchor));

    [Fact]
    public void The_rider_falls_as_jointed_parts_and_comes_back_to_animated_bones()
    {
        var loop = LoopSystems.NewLoop(0.02);
        if (Layers.NameToLayer("Ragdoll") < 0) Layers.Define(12, "Ragdoll");
        var ground = new SceneObject("ground");
        // A box 1 high centred at -0.5 has its top at y = 0, which the later -0.1 height checks
        // rely on.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector2(60f, 1f));
        var bike = new SceneObject("bike");
        bike.Transform.Position = new Vector3(0f, 0.6f, 0f);
        bike.Transform.EulerAngles = new Vector3(0f, 90f, 0f); // riding towards +x
        var figure = RiderFigure.Build(bike, "Rider");
        loop.RunFrames(2);
        float seatedHips = figure.Hips.Position.Y;

        figure.SetRagdoll(true);
        Assert.True(figure.IsRagdoll);
        Assert.Same(figure.PartBody(HumanBone.LeftUpperLeg), figure.PartJoint(HumanBone.LeftLowerLeg).ConnectedBody);
        Assert.Equal(Layers.NameToLayer("Ragdoll"), figure.PartBody(HumanBone.Torso).Owner.Layer);
        Assert.Null(figure.PartJoint(HumanBone.Hips));
        var handBefore = figure.LeftHand.Position;
        loop.RunFrame();
        Assert.True(Vector3.Distance(handBefore, figure.LeftHand.Position) < 0.02f, "the bones start where the pose was");

        float worstGap = 0f, restingGap = 0f;
        // 250 frames are 5 s; the resting gap counts only from frame 150, after 3 s, so the impact
        // does not spoil the tighter 0.005 bound.
        for (int i = 0; i < 250; i++)
        {
            loop.RunFrame();
            foreach (var p in parts)
                if (figure.PartJoint(p) is { } j)
                {
                    worstGap = MathF.Max(worstGap, AnchorGap(j));
                    if (i >= 150) restingGap = MathF.Max(restingGap, AnchorGap(j));
                }
        }
        Assert.True(worstGap < 0.1f, $"a joint opened by {worstGap} m in the fall"); // a frame or two at the impact
        Assert.True(restingGap < 0.005f, $"a joint stays open by {restingGap} m at rest");
        Assert.True(figure.Hips.Position.Y < seatedHips - 0.2f, "the body fell");
        foreach (var p in parts)
            Assert.True(figure.Bone(p).Position.Y > -0.1f, $"{p} sank to {figure.Bone(p).Position.Y}");
        Assert.True(figure.Head.Position.Y > -0.1f);
        foreach (var p in parts)
            if (figure.PartJoint(p) is { } j)
                Assert.InRange(j.Angle, j.Limits.Min - 3f, j.Limits.Max + 3f);
        // the bones follow their parts: the hip joint sits where the hips' body is
        Assert.True(Vector3.Distance(figure.Hips.Position, figure.PartBody(HumanBone.Hips).Transform.Position) < 1e-4f);

        // Fetched before the switch back, because PartBody gives null afterwards and the object
        // could no longer be checked for destruction.
        var torsoPart = figure.PartBody(HumanBone.Torso).Owner;
        figure.SetRagdoll(false);
        loop.RunFrames(2);
        Assert.True(torsoPart.IsDestroyed);
        Assert.Null(figure.PartBody(HumanBone.Torso));
        Assert.Equal(seatedHips, figure.Hips.Position.Y, 3);

        // A second ragdoll has new parts, so the torso is fetched again; destroying the bike alone
        // must take them along.
        figure.SetRagdoll(true);
        torsoPart = figure.PartBody(HumanBone.Torso).Owner;
        SceneObject.Destroy(bike);
        loop.RunFrames(2);
        Assert.True(torsoPart.IsDestroyed);
    }
}
