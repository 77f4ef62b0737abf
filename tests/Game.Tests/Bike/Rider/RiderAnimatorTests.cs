/*
 * Checks the rider's animator in three areas: its state machine, the limb IK, and the lean
 * parameters that tilt the seated pose. Rider() gives the tests a fresh loop of 0.05 s frames and
 * a figure without a parent, so durations in the tests are frame counts times 0.05. Parameters are
 * set between frames and their effect is read after the next ones. For IK, a Pinner on the
 * figure's own object hands its goal to the animator during the IK pass.
 */
#nullable disable
using System.Numerics;
using Engine.Animation;
using Engine.Hosting;
using Engine.Scene;
using Engine.Timing;
using Game.Bike.Rider;

namespace Game.Tests.Bike.Rider;

public class RiderAnimatorTests
{
    static (GameLoop loop, RiderFigure figure, Animator animator) Rider()
    {
        var loop = LoopSystems.NewLoop(0.05);
        var figure = RiderFigure.Build(null, "Rider");
        return (loop, figure, figure.GetComponent<Animator>());
    }

    [Fact]
    public void Triggers_move_between_states_and_are_used_up()
    {
        var (loop, _, anim) = Rider();
        loop.RunFrame();
        Assert.Equal("Seated", anim.CurrentStateName);

        // A trigger is taken in the next frame and then reads false through GetBool. The entry
        // frame plus 14 more make 0.75 s, enough for the 0.6 s kick to end.
        anim.SetTrigger("KickLeft");
        loop.RunFrame();
        Assert.Equal("KickLeft", anim.CurrentStateName);
        Assert.False(anim.GetBool("KickLeft"));
        loop.RunFrames(14); // the 0.6 s kick plays out
        Assert.Equal("Seated", anim.CurrentStateName);

        anim.SetTrigger("fall");
        loop.RunFrame();
        Assert.Equal("Fall", anim.CurrentStateName);
        // Set and withdrawn before a frame runs, so the win must not start when the fall ends; the
        // state then goes to Seated.
        anim.SetTrigger("WinAnim");
        anim.ResetTrigger("WinAnim");
        // With the entry frame this makes 60 frames, 3 s, and the fall still shows; two frames
        // later it is over.
        loop.RunFrames(59);
        Assert.Equal("Fall", anim.CurrentStateName);
        loop.RunFrames(2);
        Assert.Equal("Seated", anim.CurrentStateName);

        anim.SetBool("grounded", false);
        loop.RunFrame();
        Assert.Equal("Air", anim.CurrentStateName);
        // Landing and winning are set together; two frames leave time to get out of Air and into
        // Win.
        anim.SetBool("grounded", true);
        anim.SetTrigger("WinAnim");
        loop.RunFrames(2);
        Assert.Equal("Win", anim.CurrentStateName);
    }

    [Fact]
    public void Speed_and_the_enabled_flag_govern_play_and_unknown_parameters_warn_once()
    {
        var (loop, _, anim) = Rider();
        anim.Speed = 0.5f;
        anim.SetTrigger("KickLeft");
        // The first frame enters the state at time 0 and the second adds 0.05 s at half speed,
        // hence 0.025.
        loop.RunFrames(2);
        Assert.Equal("KickLeft", anim.CurrentStateName);
        Assert.Equal(0.025f, anim.StateTime, 4);

        anim.Enabled = false;
        // 100 frames are 5 s, far beyond the 1.2 s a half-speed kick takes, so only a stopped
        // animator can still show it.
        loop.RunFrames(100);
        Assert.Equal("KickLeft", anim.CurrentStateName);

        using var log = Engine.Diagnostics.Log.Capture();
        // Two writes to the same unknown name give one warning, while a known name written with
        // the wrong type gets a message of its own.
        anim.SetFloat("speeed", 1f);
        anim.SetFloat("speeed", 2f);
        anim.SetBool("speed", true);
        Assert.Equal(1, log.Count("Animator on 'Rider': parameter \"speeed\" does not exist"));
        Assert.True(log.Contains("\"speed\" is a Float, not a Bool"));
    }

    /// <summary>
    /// Pins one limb to a world-space goal at full weight. Anim has to be set before the first IK
    /// pass, or the callback dereferences null.
    /// </summary>
    sealed class Pinner : Behaviour
    {
        public Animator Anim;
        public Vector3 Goal;
        public Quaternion Rotation = Quaternion.Identity;
        public IKGoal Limb;
        public override void OnIKPass(int layer)
        {
            Anim.SetIKPositionWeight(Limb, 1f);
            Anim.SetIKRotationWeight(Limb, 1f);
            Anim.SetIKPosition(Limb, Goal);
            Anim.SetIKRotation(Limb, Rotation);
        }
    }

    /// <summary>
    /// The goals are in the figure's own space and within reach of the limb. The figure is moved
    /// and turned first, so a solver that mixed up local and world space would miss them.
    /// </summary>
    [Theory]
    [InlineData(IKGoal.LeftHand, -0.35f, 1.1f, 0.45f)]
    [InlineData(IKGoal.RightHand, 0.3f, 1.3f, 0.3f)]
    [InlineData(IKGoal.LeftFoot, -0.15f, 0.4f, 0.3f)]
    [InlineData(IKGoal.RightFoot, 0.2f, 0.35f, 0.2f)]
    public void IK_puts_a_hand_or_foot_on_a_goal_in_reach(IKGoal limb, float x, float y, float z)
    {
        var (loop, figure, anim) = Rider();
        figure.Owner.Transform.Position = new Vector3(5f, 1f, 2f);
        figure.Owner.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        var goal = figure.Owner.Transform.TransformPoint(new Vector3(x, y, z));
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);
        var pinner = figure.Owner.AddComponent<Pinner>();
        pinner.Anim = anim;
        pinner.Goal = goal;
        pinner.Limb = limb;
        pinner.Rotation = rotation;
        loop.RunFrames(3);
        figure.Limb(limb, out _, out _, out var end);
        Assert.True(Vector3.Distance(end.Position, goal) < 0.001f, $"{limb} is {Vector3.Distance(end.Position, goal)} m from its goal");
        // A quaternion and its negative are the same rotation, so a dot product near 1 or near -1
        // is a match.
        Assert.True(Quaternion.Dot(end.Rotation, rotation) is > 0.9999f or < -0.9999f);
    }

    [Fact]
    public void IK_stretches_the_limb_towards_a_goal_out_of_reach()
    {
        var (loop, figure, anim) = Rider();
        var goal = new Vector3(-3f, 2f, 2f);
        var pinner = figure.Owner.AddComponent<Pinner>();
        pinner.Anim = anim;
        pinner.Goal = goal;
        pinner.Limb = IKGoal.LeftHand;
        loop.RunFrame();
        var shoulder = figure.LeftUpperArm.Position;
        var reach = figure.LeftHand.Position - shoulder;
        float length = Vector3.Distance(shoulder, figure.LeftLowerArm.Position) + Vector3.Distance(figure.LeftLowerArm.Position, figure.LeftHand.Position);
        // The distance from shoulder to hand equals the sum of both arm segments only when the
        // elbow is straight.
        Assert.Equal(length, reach.Length(), 3);
        // 0.99999 allows about a quarter of a degree between the arm and the line to the goal.
        Assert.True(Vector3.Dot(Vector3.Normalize(reach), Vector3.Normalize(goal - shoulder)) > 0.99999f);
    }

    [Fact]
    public void Lean_parameters_tilt_the_seated_rider()
    {
        var (loop, figure, anim) = Rider();
        loop.RunFrames(2);
        var seatedHips = figure.Hips.Position.Y;
        Assert.True(seatedHips < 0.7f, $"hips at {seatedHips}");
        // Up has length 1, so its X or Z part is the sine of the tilt; a change of 0.2 from
        // upright is about 11.5 degrees.
        float TorsoSide() => figure.Torso.Up.X;
        float TorsoForward() => figure.Torso.Up.Z;
        float centre = TorsoSide(), forward = TorsoForward();
        anim.SetFloat("right", RiderAnimatorController.SideRange);
        loop.RunFrame();
        Assert.True(TorsoSide() > centre + 0.2f);
        // Goes from full right to full left in a single frame, so the pose has to follow the
        // parameter without a slow ease.
        anim.SetFloat("right", -RiderAnimatorController.SideRange);
        anim.SetFloat("lean", 1f);
        loop.RunFrame();
        Assert.True(TorsoSide() < centre - 0.2f);
        Assert.True(TorsoForward() > forward + 0.2f);
    }
}
