/*
 * Checks the polled input interface: axes, buttons, touches and named controls. Start defines the
 * test controls, creates a loop of 0.1 s frames and installs a ScriptedInput, on which the tests
 * press and release things by hand. Such a change becomes visible in the next frame that runs, and
 * down, up and touch phases last for that frame, so the order of changing, running a frame and
 * asserting matters.
 */
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Input;
using Engine.Scene;
using Engine.Timing;

namespace Engine.Tests.Input;

public class InputAxisTests
{
    /// <summary>
    /// The input backend is static, so each test gets a fresh one here instead of inheriting keys
    /// held by another.
    /// </summary>
    static (GameLoop loop, ScriptedInput input) Start()
    {
        TestControls.Define();
        var loop = LoopSystems.NewLoop(0.1);
        var input = new ScriptedInput();
        Engine.Input.Input.Backend = input;
        return (loop, input);
    }

    [Fact]
    public void Axes_follow_arrows_and_letters_raw_at_once_and_smoothed_over_a_third_of_a_second()
    {
        var (loop, input) = Start();
        loop.RunFrame();
        input.Press(Key.D);
        var raw = new List<float>();
        var smooth = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            loop.RunFrame();
            raw.Add(Engine.Input.Input.GetAxisRaw("Horizontal"));
            smooth.Add(MathF.Round(Engine.Input.Input.GetAxis("Horizontal"), 4));
        }
        Assert.Equal(new[] { 1f, 1f, 1f, 1f }, raw);
        // The smoothed value climbs by 3 per second, 0.3 a frame, and stops at 1 in the fourth
        // frame instead of reaching 1.2.
        Assert.Equal(new[] { 0.3f, 0.6f, 0.9f, 1f }, smooth);

        // reversing starts from rest instead of crawling back through zero
        input.Release(Key.D);
        input.Press(Key.Left);
        loop.RunFrame();
        // The value was 1; it drops to 0 and takes one step of 0.3 the other way. Without the drop
        // it would read 0.7 here.
        Assert.Equal(-0.3f, Engine.Input.Input.GetAxis("Horizontal"), 4);
        // both directions cancel
        input.Press(Key.Right);
        loop.RunFrame();
        Assert.Equal(0f, Engine.Input.Input.GetAxisRaw("Horizontal"));

        input.Press(Key.Up);
        input.Press(Key.S);
        loop.RunFrame();
        // Up and S come from different key pairs of the same axis, and they still cancel.
        Assert.Equal(0f, Engine.Input.Input.GetAxisRaw("Vertical"));
        input.Release(Key.S);
        loop.RunFrame();
        Assert.Equal(1f, Engine.Input.Input.GetAxisRaw("Vertical"));
    }

    [Fact]
    public void The_gamepad_stick_joystick_buttons_and_fire1_come_through_and_unknown_names_log_once()
    {
        var (loop, input) = Start();
        input.GamepadConnected = true;
        input.SetGamepadAxis(GamepadAxis.LeftX, -0.6f);
        input.SetGamepadAxis(GamepadAxis.LeftY, 0.1f);   // inside the dead zone
        input.SetJoystickButton(2, true);
        loop.RunFrame();
        // The stick's value arrives in full after one frame, while a key would only have reached
        // 0.3 by now.
        Assert.Equal(-0.6f, Engine.Input.Input.GetAxis("Horizontal"), 4);
        Assert.Equal(0f, Engine.Input.Input.GetAxisRaw("Vertical"));
        Assert.True(Engine.Input.Input.GetJoystickButtonDown(2));
        Assert.False(Engine.Input.Input.GetJoystickButton(1));

        input.SetJoystickButton(0, true);          // gamepad A
        loop.RunFrame();
        Assert.True(Engine.Input.Input.GetButtonDown("Fire1"));
        input.SetJoystickButton(0, false);
        input.SetMouseButton(MouseButton.Left, true);
        // The pad button is released and the mouse button pressed before the same frame, so Fire1
        // passes from one to the other without a gap, and neither an up nor a down is reported.
        loop.RunFrame();
        Assert.True(Engine.Input.Input.GetButton("Fire1"));
        Assert.False(Engine.Input.Input.GetButtonDown("Fire1") || Engine.Input.Input.GetButtonUp("Fire1"));   // held throughout
        Assert.Equal(System.Numerics.Vector3.Zero, Engine.Input.Input.Tilt);

        using var cap = Log.Capture();
        Assert.Equal(0f, Engine.Input.Input.GetAxis("Sideways"));
        Assert.Equal(0f, Engine.Input.Input.GetAxis("Sideways"));
        Assert.False(Engine.Input.Input.GetButton("Fire9"));
        // One error for "Sideways" despite two reads, and one for "Fire9".
        Assert.Equal(2, cap.Messages(LogLevel.Error).Count());
    }

    [Fact]
    public void Touches_report_began_moved_stationary_and_ended_once()
    {
        var (loop, input) = Start();
        input.SetTouch(5, new(10, 10));
        loop.RunFrame();
        // GetTouch takes a position in the list of current touches, not the finger's id, so finger
        // 5 is found at 0.
        Assert.Equal(TouchPhase.Began, Engine.Input.Input.GetTouch(0).Phase);
        input.SetTouch(5, new(20, 10));
        loop.RunFrame();
        Assert.Equal(TouchPhase.Moved, Engine.Input.Input.GetTouch(0).Phase);
        Assert.Equal(new System.Numerics.Vector2(10, 0), Engine.Input.Input.GetTouch(0).DeltaPosition);
        loop.RunFrame();
        Assert.Equal(TouchPhase.Stationary, Engine.Input.Input.GetTouch(0).Phase);
        input.EndTouch(5);
        loop.RunFrame();
        Assert.Equal(TouchPhase.Ended, Engine.Input.Input.GetTouch(0).Phase);
        // An ended touch stays listed for one frame so that its end can be seen, and is gone in
        // the next.
        loop.RunFrame();
        Assert.Equal(0, Engine.Input.Input.TouchCount);
    }

    [Fact]
    public void The_mouse_can_stand_in_for_a_finger_without_clicking_the_interface_twice()
    {
        var f = new Engine.Tests.UI.UiFixture();
        // The second value returned is the list in which the fixture logs the button's events.
        var (_, log) = f.Button("b", new System.Numerics.Vector2(100, 100), new System.Numerics.Vector2(50, 50));
        Engine.Input.Input.SimulateTouchWithMouse = true;
        try
        {
            f.Input.SetPointer(new(100, 100));
            f.Input.SetMouseButton(MouseButton.Left, true);
            f.Frame();
            Assert.Equal(TouchPhase.Began, Engine.Input.Input.GetTouch(0).Phase);
            f.Input.SetPointer(new(90, 100));
            f.Frame();
            Assert.Equal(-10, Engine.Input.Input.GetTouch(0).DeltaPosition.X);
            f.Input.SetMouseButton(MouseButton.Left, false);
            f.Frame();
            Assert.Equal(TouchPhase.Ended, Engine.Input.Input.GetTouch(0).Phase);
            // The same press reaches the interface as a mouse button and as a simulated touch, yet
            // just one click may be logged.
            Assert.Equal(new[] { "b click" }, log);
        }
        finally
        {
            // The switch is static and would turn later mouse input into touches.
            Engine.Input.Input.SimulateTouchWithMouse = false;
        }
    }

    [Fact]
    public void A_new_world_starts_with_nothing_held()
    {
        var (loop, input) = Start();
        input.Press(Key.Up);
        loop.RunFrame();
        Assert.True(Engine.Input.Input.GetControl("throttle"));
        // The key is never released: the new loop and the fresh backend drop the hold. That must
        // not look like a release either, hence the GetKeyUp check at the end.
        loop = LoopSystems.NewLoop(0.1);
        Engine.Input.Input.Backend = new ScriptedInput();
        loop.RunFrame();
        Assert.False(Engine.Input.Input.GetControl("throttle"));
        Assert.False(Engine.Input.Input.GetKeyUp(Key.Up));
    }
}
