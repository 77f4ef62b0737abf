/*
 * Checks that an inverse-kinematics goal holds a limb only in the frames whose IK pass sets it. A
 * stick figure supplies the bones and returns them to rest whenever a pose is applied, while a
 * Pinner component on the same object sets the left foot's goal from OnIKPass. The test runs one
 * frame per step, changing what the Pinner sets in between, and compares the foot with either the
 * goal or its rest place.
 */
#nullable disable
using System.Numerics;
using Engine.Animation;
using Engine.Hosting;
using Engine.Scene;
using Engine.Timing;

namespace Engine.Tests.Animation;

public class IKPassTests
{
    /// <summary>Four straight limbs hanging from a root; every pose puts them back at rest.</summary>
    sealed class StickFigure : Behaviour, IHumanoid
    {
        /// <summary>
        /// The first index is the IKGoal's number, the second the joint: 0 upper, 1 lower, 2 end.
        /// </summary>
        public readonly Transform[,] Bones = new Transform[4, 3];

        public bool BonesDriven => false;

        public void Build()
        {
            for (int g = 0; g < 4; g++)
            {
                var upper = new SceneObject("upper" + g, Owner);
                upper.Transform.LocalPosition = new Vector3(g * 0.3f, 1f, 0f);
                var lower = new SceneObject("lower" + g, upper);
                lower.Transform.LocalPosition = new Vector3(0f, -0.4f, 0f);
                var end = new SceneObject("end" + g, lower);
                end.Transform.LocalPosition = new Vector3(0f, -0.4f, 0f);
                Bones[g, 0] = upper.Transform;
                Bones[g, 1] = lower.Transform;
                Bones[g, 2] = end.Transform;
            }
        }

        /// <summary>
        /// The pose's content is ignored. Clearing the rotations wipes the bend left by the
        /// previous frame, so a foot off its rest place was moved in this one.
        /// </summary>
        public void ApplyPose(HumanPose pose)
        {
            foreach (var t in Bones) t.LocalRotation = Quaternion.Identity;
        }

        public void Limb(IKGoal goal, out Transform upper, out Transform lower, out Transform end)
        {
            int g = (int)goal;
            (upper, lower, end) = (Bones[g, 0], Bones[g, 1], Bones[g, 2]);
        }

        public Vector3 BendDirection(IKGoal goal) => Vector3.UnitZ;
    }

    /// <summary>
    /// Goal comes first, so it is the default value and a new Pinner pins without being told to.
    /// </summary>
    enum Sets { Goal, WeightOnly, Nothing }

    sealed class Pinner : Behaviour
    {
        public Animator Anim;
        public Sets What;
        public Vector3 Goal;
        public readonly Quaternion Turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f);

        public override void OnIKPass(int layer)
        {
            if (What == Sets.Nothing) return;
            Anim.SetIKPositionWeight(IKGoal.LeftFoot, 1f);
            Anim.SetIKRotationWeight(IKGoal.LeftFoot, 1f);
            // Returning after the weights gives a pass with full weight but no target.
            if (What == Sets.WeightOnly) return;
            Anim.SetIKPosition(IKGoal.LeftFoot, Goal);
            Anim.SetIKRotation(IKGoal.LeftFoot, Turn);
        }
    }

    [Fact]
    public void A_limb_is_pinned_only_in_the_passes_that_set_its_goal()
    {
        var loop = LoopSystems.NewLoop(0.05);
        var root = new SceneObject("figure");
        var figure = root.AddComponent<StickFigure>();
        figure.Build();
        var controller = new AnimatorController("Stand");
        controller.AddState("Stand", PoseClip.Still(new HumanPose()));
        var anim = root.AddComponent<Animator>();
        anim.Controller = controller;
        var foot = figure.Bones[(int)IKGoal.LeftFoot, 2];
        var rest = foot.Position;
        var pinner = root.AddComponent<Pinner>();
        pinner.Anim = anim;
        // The goal must be within reach: it lies about 0.62 from the top of the limb, whose two
        // bones measure 0.8 together.
        pinner.Goal = rest + new Vector3(0.3f, 0.3f, 0.2f);

        void Expect(bool pinned, string when)
        {
            loop.RunFrame();
            var at = pinned ? pinner.Goal : rest;
            Assert.True(Vector3.Distance(foot.Position, at) < 1e-3f, $"{when}: the foot is at {foot.Position}, not {at}");
            // A quaternion and its negative are the same turn, so a dot product near either 1 or
            // -1 counts as a match.
            Assert.Equal(pinned, Quaternion.Dot(foot.Rotation, pinner.Turn) is > 0.9999f or < -0.9999f);
        }

        Expect(true, "goal set");
        pinner.What = Sets.WeightOnly;
        // The goal from the frame before must not be reused, even at full weight.
        Expect(false, "weights set without a goal");
        pinner.What = Sets.Goal;
        Expect(true, "goal set again");
        pinner.What = Sets.Nothing;
        Expect(false, "a pass that sets nothing");
        pinner.What = Sets.Goal;
        Expect(true, "goal set again");
        pinner.Enabled = false;
        Expect(false, "the pinning component disabled");
        // The weight must be back at zero too, though nothing set it to that.
        Assert.Equal(0f, anim.GetIKPositionWeight(IKGoal.LeftFoot));
        // the other limbs were never set: still at rest
        Assert.True(Vector3.Distance(new Vector3(0f, 0.2f, 0f), figure.Bones[0, 2].Position) < 1e-5f);
    }
}
