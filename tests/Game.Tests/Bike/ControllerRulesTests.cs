/*
 * Feeds the bike controller hand-made rotations, heights and inputs and checks what it makes of
 * them: flips, paid air time, crash state, engine pitch and control flags. Fixture builds the
 * ground and a bike of two weightless parts; Turn and Fly move a part and then run the loop,
 * because the controller samples them as frames pass. Counts land in the static GameManager, and
 * the input panel and input backend are static too, so the fixture clears the first two and the
 * keyboard test restores the last.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scene;
using Engine.Timing;
using Game.Bike;
using Game.Core;

namespace Game.Tests.Bike;

/// <summary>The controller's counting rules on a bare fixture: weightless parts moved by hand over static ground.</summary>
public class ControllerRulesTests
{
    sealed class Fixture
    {
        public readonly GameLoop Loop = LoopSystems.NewLoop(0.02);
        public readonly Motorcycle_Controller_ Bike;
        public readonly RigidBody Body, Wheel;

        /// <summary>
        /// The statics are cleared before anything is built, so counts or a panel from an earlier
        /// test can't leak in. The root stays inactive until its parts, mask and pitch limits are
        /// set, and the closing frame runs the finished bike once before a test touches it.
        /// </summary>
        public Fixture()
        {
            GameManager.ResetForTests();
            Motorcycle_UserInput.instance = null;
            var ground = new SceneObject("Ground") { Tag = "Ground" };
            ground.AddComponent<GroundChainCollider>().Points = new[] { new Vector2(-100, 0), new Vector2(100, 0) };
            var root = new SceneObject("Bike");
            root.SetActive(false);
            Body = Part(root, "Body");
            Wheel = Part(root, "RearWheel");
            Bike = root.AddComponent<Motorcycle_Controller_>();
            root.AddComponent<BikeRider>();
            Bike.body = Body;
            Bike.rearWheel = Wheel;
            Bike.layerMask = 1;
            Bike.PitchMinMaxLimit = new Vector2(0.5f, 2f);
            root.SetActive(true);
            Loop.RunFrame();
        }

        static RigidBody Part(SceneObject root, string name)
        {
            var o = new SceneObject(name, root);
            o.Transform.Position = new Vector3(0, 0.3f, 0);
            var rb = o.AddComponent<RigidBody>();
            rb.UseGravity = false;
            return rb;
        }

        /// <summary>
        /// Sets the angle in degrees directly and runs one frame, so the controller sees the listed
        /// angles as successive samples with nothing in between.
        /// </summary>
        public void Turn(float z)
        {
            Body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * MathF.PI / 180f);
            Loop.RunFrame();
        }

        /// <summary>
        /// Moves just the wheel and stops it, then lets time pass. With the ground at y = 0, the
        /// tests use a height of 20 for flying and 0.3 for landed.
        /// </summary>
        public void Fly(double seconds, float height)
        {
            Wheel.Position = new Vector3(0, height, 0);
            Wheel.Velocity = Vector3.Zero;
            Loop.RunSeconds(seconds);
        }
    }

    /// <summary>
    /// A sample inside the window arms a flip; a later high angle such as 330 counts it as a back
    /// flip, a low one such as 20 as a front flip, and counting disarms it. So 215, 330, 340, 10
    /// gives one back flip and no front flip, and the next 215 arms again.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 0, 120, 215, 280, 330 }, 1, 0)]
    [InlineData(new float[] { 0, 215, 120, 20 }, 0, 1)]
    [InlineData(new float[] { 0, 200, 225, 330, 20 }, 0, 0)] // jumps over the 210–220 window: nothing armed
    [InlineData(new float[] { 0, 215, 330, 340, 10, 215, 330 }, 2, 0)]
    [InlineData(new float[] { 0, 215, 218, 330, 20 }, 1, 0)] // one arming, one flip
    public void Flips_are_read_from_the_body_rotation_and_counted_once(float[] turns, int back, int front)
    {
        var f = new Fixture();
        using var log = Log.Capture();
        foreach (var z in turns) f.Turn(z);
        Assert.Equal(back, GameManager.Instance.backFlips);
        Assert.Equal(front, GameManager.Instance.frontFlips);
        Assert.Equal(back, log.Count("BackFlip"));
        Assert.Equal(front, log.Count("Front Flip"));
    }

    [Fact]
    public void A_flip_finished_after_the_crash_is_not_counted_and_the_crash_runs_once()
    {
        var f = new Fixture();
        // This arms the flip before the crash, so the later 330 would count it if the crash did
        // not stop the counting.
        f.Turn(215);
        f.Bike.crash = true;
        f.Turn(250);
        Assert.True(f.Bike.crashed && !f.Bike.isControllable);
        f.Bike.crash = true;
        f.Turn(330);
        Assert.Equal(0, GameManager.Instance.backFlips);
    }

    [Fact]
    public void Two_short_hops_pay_once_at_the_second_landing_and_one_long_jump_pays_for_its_whole_seconds()
    {
        var f = new Fixture();
        var gm = GameManager.Instance;
        f.Fly(0.6, 20f);
        f.Fly(0.1, 0.3f);
        // A hop of 0.6 s is short of a whole second and pays nothing, but its time is kept: the
        // second hop makes 1.2 s, one whole second, worth 5.
        Assert.Equal(0, gm.airTimeReward);
        f.Fly(0.6, 20f);
        f.Fly(0.1, 0.3f);
        Assert.Equal(5, gm.airTimeReward);

        f.Fly(2.9, 20f);
        f.Fly(0.1, 0.3f);
        // 2.9 s holds two whole seconds, worth 10 on top of the 5. The 0.2 s left over from the
        // hops is not carried on, or 3.1 s would have paid 15.
        Assert.Equal(15, gm.airTimeReward);
        Assert.Equal(0f, f.Bike.airTime);
    }

    [Fact]
    public void Throttle_raises_the_engine_pitch_within_its_limits_and_it_falls_back_without()
    {
        var f = new Fixture();
        // With forMobile set the bike takes its controls from the panel, and the frame run below
        // lets the new panel start before it is pressed.
        f.Bike.forMobile = true;
        var panel = new SceneObject("Panel").AddComponent<Motorcycle_UserInput>();
        f.Loop.RunFrame();
        panel.OnPointerDown(Motorcycle_UserInput.Throttle);
        f.Loop.RunSeconds(1);
        Assert.True(f.Bike.accelerate);
        Assert.InRange(f.Bike.pitch, 1.2f, 2f);
        panel.OnPointerUp(Motorcycle_UserInput.Throttle);
        f.Loop.RunSeconds(1);
        // A second without throttle brings the pitch right down to the lower limit set in the
        // fixture.
        Assert.Equal(0.5f, f.Bike.pitch, 3);
    }

    [Fact]
    public void The_input_panel_follows_its_buttons_by_index()
    {
        var f = new Fixture();
        var panel = new SceneObject("Panel").AddComponent<Motorcycle_UserInput>();
        panel.mirrorControls = false;
        f.Loop.RunFrame();
        panel.OnPointerDown(3);
        panel.OnPointerDown(4);
        panel.OnPointerUp(3);
        // LeftorRight follows the left flag, so it is false here although right is held.
        Assert.True(panel._Right && !panel._Left && !panel.LeftorRight);
        // The buttons are numbered 1 to 5; an index on either side must leave the flags alone.
        panel.OnPointerDown(0);
        panel.OnPointerDown(6);
        Assert.False(panel._Horizontal || panel._Vertical || panel.boost);
        panel.OnPointerDown(5);
        Assert.True(panel.boost);
        Assert.Same(panel, Motorcycle_UserInput.Instance);
    }

    [Fact]
    public void Without_a_panel_the_throttle_set_through_the_button_handler_stays()
    {
        var f = new Fixture();
        f.Bike.forMobile = true;
        var handler = new SceneObject("Controls").AddComponent<BikeControls>();
        f.Loop.RunFrame();
        handler.Race();
        // Frames have to pass here, because the rule is that a frame without a panel does not
        // overwrite the flag.
        f.Loop.RunFrames(3);
        Assert.True(f.Bike.accelerate);
        handler.Racerelease();
        f.Loop.RunFrames(3);
        Assert.False(f.Bike.accelerate);
    }

    [Fact]
    public void Keyboard_axes_and_the_gamepad_drive_the_bike_through_the_keyboard_mapping()
    {
        var f = new Fixture();
        var input = new Engine.Input.ScriptedInput();
        // The backend is static, so the finally block has to put the null backend back or later
        // tests would read this script.
        Engine.Input.Input.Backend = input;
        f.Loop.InputPoll = Engine.Input.Input.Poll;
        try
        {
            input.Press(BikeInput.Throttle);
            input.Press(BikeInput.LeanBack);
            f.Loop.RunFrames(3);
            Assert.True(f.Bike.accelerate && f.Bike.left && f.Bike.leftORright && !f.Bike.right && !f.Bike.brake);
            input.Press(BikeInput.LeanForward);
            f.Loop.RunFrames(30);
            Assert.False(f.Bike.left || f.Bike.right || f.Bike.leftORright); // both keys cancel on the axis
            input.ReleaseAll();

            // on the panel path the stick takes over while it is pushed, and joystick button 1 brakes
            f.Bike.forMobile = true;
            var panel = new SceneObject("Panel").AddComponent<Motorcycle_UserInput>();
            f.Loop.RunFrames(30);
            panel.OnPointerDown(Motorcycle_UserInput.Throttle);
            f.Loop.RunFrames(2);
            Assert.True(f.Bike.accelerate);
            input.GamepadConnected = true;
            input.SetGamepadAxis(Engine.Input.GamepadAxis.LeftX, 1f);
            input.SetJoystickButton(1, true);
            f.Loop.RunFrames(2);
            // The finger is still on the throttle, so accelerate going false shows the pad
            // overriding the panel.
            Assert.True(f.Bike.right && f.Bike.brake && !f.Bike.accelerate);
        }
        finally
        {
            Engine.Input.Input.Backend = Engine.Input.NullInputBackend.Instance;
        }
    }
}
