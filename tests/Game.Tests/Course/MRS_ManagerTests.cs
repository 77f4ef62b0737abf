/*
 * Checks how MRS_Manager starts, delays, resets and restarts the tweens on its scene object. Each
 * test first makes its own frame loop with a 0.02 s step, then builds props and moves time on only
 * through RunFrame and RunSeconds. Results are read from the transform, the tween count of the
 * owner and canMove. Prop builds the up-and-down mover for the first three tests, while the
 * rotation test makes its own spinners.
 */
#nullable disable
using Engine.Hosting;
using System.Numerics;
using Engine.Mathx;
using Engine.Scene;
using Engine.Timing;
using Engine.Tweening;
using Game.Course;

namespace Game.Tests.Course;

public class MRS_ManagerTests
{
    /// <summary>
    /// Builds a prop at (1, 2, 0) that swings to (1, 6, 0) and back, one second each way. The move
    /// callback runs after the defaults, so a test can override any of them, and null keeps them
    /// all. Enabled is set only once AddComponent has returned.
    /// </summary>
    static MRS_Manager Prop(Action<MovementProperties> move, bool enabled = true, bool onEnable = false)
    {
        var o = new SceneObject("prop");
        o.Transform.LocalPosition = new Vector3(1, 2, 0);
        var m = o.AddComponent<MRS_Manager>(c =>
        {
            c.isOnEnable = onEnable;
            c.movementProps.moveNow = MovementProperties.MoveNow.yes;
            c.movementProps.movePosition = new Vector3(1, 6, 0);
            c.movementProps.moveTime = 1f;
            c.movementProps.loopType = MovementProperties.LoopType.pingPong;
            move?.Invoke(c.movementProps);
        });
        m.Enabled = enabled;
        return m;
    }

    // fix, fixValue, random, min, max, ignoreTimeScale → expected delay on the tween after a second (-1: between min and max + 0.01)
    [Theory]
    [InlineData(true, 0.7f, false, 0f, 0f, false, 0.7f)]
    [InlineData(true, 0.7f, true, 1f, 2f, false, 0.7f)]   // both set: only the fixed delay
    [InlineData(true, 0f, false, 0f, 0f, false, 0f)]      // a fixed delay of 0: nothing
    [InlineData(false, 0f, true, 1f, 2f, false, -1f)]
    [InlineData(false, 0f, true, -1f, 2f, false, 0f)]     // a negative minimum: no random delay
    [InlineData(false, 0f, true, 0f, 0f, false, 0f)]      // a maximum of 0: no random delay
    [InlineData(true, 0.7f, true, 1f, 2f, true, 0f)]      // real-time tweens never get a delay
    public void The_delay_between_cycles_follows_the_settings(bool fix, float fixValue, bool random, float min, float max,
        bool realTime, float expected)
    {
        var loop = LoopSystems.NewLoop(0.02);
        // A fixed seed makes the random-delay case draw the same values on each run.
        Rand.Seed(3);
        var m = Prop(p =>
        {
            p.fixMoveDelay = fix;
            p.fixMoveDelayValue = fixValue;
            p.randomMoveDelay = random;
            p.minMoveDelayValue = min;
            p.maxMoveDelayValue = max;
            p.ignoreTimeScale = realTime;
        });
        loop.RunSeconds(0.5);
        Assert.NotNull(m.moveTween);
        if (expected >= 0) Assert.Equal(expected, m.moveTween.Delay, 4);
        else Assert.InRange(m.moveTween.Delay, min, max + 0.01f);
        // Left out for real-time tweens and for the row with a true random delay. The rows with a
        // refused random delay are still checked, as their expected value is 0.
        if (!realTime && (!random || expected >= 0)) Assert.False(m.canMove); // the delay routine has ended
    }

    [Fact]
    public void One_launch_per_enable_a_reset_stops_the_tweens_and_restores_pose_and_scale_and_disabling_ends_the_delays()
    {
        var loop = LoopSystems.NewLoop(0.02);
        // Created disabled so that the scale settings can be added before the first launch. The
        // frame run below passes while it is still off.
        var m = Prop(p => { p.randomMoveDelay = true; p.minMoveDelayValue = 0.2f; p.maxMoveDelayValue = 0.4f; }, enabled: false);
        m.scaleProps.scaleNow = ScaleProperties.ScaleNow.yes;
        m.scaleProps.scaleValue = new Vector3(3);
        m.scaleProps.scaleTime = 1f;
        loop.RunFrame();

        m.Enabled = true;   // as a patch switches it on...
        m.StartTweening();  // ...and starts it; the first start must not launch again
        loop.RunSeconds(0.6);
        // One move tween and one scale tween. A second launch from StartTweening would add to
        // these two.
        Assert.Equal(2, Tween.Count(m.Owner));
        Assert.NotEqual(new Vector3(1, 2, 0), m.Transform.LocalPosition);
        Assert.True(m.canMove);

        m.ResetObject();
        m.Enabled = false;
        Assert.Equal(0, Tween.Count(m.Owner));
        Assert.Equal(new Vector3(1, 2, 0), m.Transform.LocalPosition);
        Assert.Equal(Vector3.One, m.Transform.LocalScale);
        Assert.False(m.canMove);
        // A further second shows that no delay routine left behind starts the prop again.
        loop.RunSeconds(1);
        Assert.Equal(new Vector3(1, 2, 0), m.Transform.LocalPosition);

        m.Enabled = true;
        m.StartTweening();
        loop.RunFrame();
        Assert.Equal(2, Tween.Count(m.Owner));
    }

    [Fact]
    public void On_enable_a_prop_snaps_back_and_launches_again_each_time()
    {
        var loop = LoopSystems.NewLoop(0.02);
        var m = Prop(null, onEnable: true);
        loop.RunSeconds(0.5);
        // Only the move is set up here, so one tween is the full launch.
        Assert.Equal(1, Tween.Count(m.Owner));
        float moved = m.Transform.LocalPosition.Y;
        Assert.True(moved > 2.1f);
        m.Enabled = false;
        m.Enabled = true;
        // The snap back has to happen on enabling itself, as no frame has run yet. The new launch
        // is only checked after a frame.
        Assert.Equal(new Vector3(1, 2, 0), m.Transform.LocalPosition);
        loop.RunFrame();
        Assert.Equal(1, Tween.Count(m.Owner));
    }

    [Fact]
    public void A_rotation_of_whole_turns_keeps_turning_where_an_angle_stops_at_it()
    {
        var loop = LoopSystems.NewLoop(0.02);
        // The loop parameter is the loop type and hides the frame loop of the same name in here.
        // The settings are written after AddComponent but before the first frame.
        MRS_Manager Spinner(RotationProperties.RotationType type, float degrees, RotationProperties.LoopType loop)
        {
            var m = new SceneObject("spinner").AddComponent<MRS_Manager>();
            m.rotationProps.rotateNow = RotationProperties.RotateNow.yes;
            m.rotationProps.rotationType = type;
            m.rotationProps.rotationAngle = new Vector3(0, 0, degrees);
            m.rotationProps.rotationTime = 2f;
            m.rotationProps.loopType = loop;
            m.rotationProps.easeType = RotationProperties.EaseType.linear;
            return m;
        }
        var turns = Spinner(RotationProperties.RotationType.rotations, 360, RotationProperties.LoopType.loop);
        var angle = Spinner(RotationProperties.RotationType.angle, 90, RotationProperties.LoopType.none);
        float last = 0, travelled = 0;
        for (int i = 0; i < 125; i++)
        {
            loop.RunFrame();
            float z = turns.Transform.EulerAngles.Z;
            // Euler angles wrap, so the turn is summed from signed differences between frames. At
            // 180° a second a 0.02 s frame turns 3.6°, far below the half turn where the direction
            // would be unclear. 125 frames give 450°.
            travelled += Mathx.DeltaAngle(last, z);
            last = z;
        }
        Assert.InRange(travelled, 440f, 460f);   // 2.5 s at 180° a second, past the first whole turn
        Assert.Equal(90f, angle.Transform.EulerAngles.Z, 2);
    }
}
