/*
 * Checks that Input.Block hides keys and buttons from the game, and that one still held when the
 * block lifts stays hidden until it is released and pressed again. ScriptedInput plays the
 * devices, and each RunFrame takes in their state.
 */
#nullable enable
using Engine.Hosting;
using Engine.Input;

namespace Engine.Tests.Input;

public class InputBlockTests : IDisposable
{
    /// <summary>
    /// Block and Unblock are matched by this object, so both must be given the same one.
    /// </summary>
    readonly object holder = new();

    public void Dispose()
    {
        // Input is static: a failed assertion must not leave the block in place for later tests.
        Engine.Input.Input.Unblock(holder);
        Engine.Input.Input.Backend = NullInputBackend.Instance;
    }

    [Fact]
    public void A_key_or_button_held_through_a_block_is_not_a_press_when_the_block_lifts_but_is_once_pressed_again()
    {
        TestControls.Define();
        var loop = LoopSystems.NewLoop(0.1);
        var input = new ScriptedInput();
        Engine.Input.Input.Backend = input;
        loop.RunFrame();

        Engine.Input.Input.Block(holder);
        input.Press(Key.Escape);
        input.SetJoystickButton(1, true);
        loop.RunFrame();
        Assert.False(Engine.Input.Input.GetKeyDown(Key.Escape));
        Assert.True(Engine.Input.Input.GetKeyDownPastBlock(Key.Escape));

        // the holder closes on that press; the key is still down in the frames after
        Engine.Input.Input.Unblock(holder);
        for (int i = 0; i < 3; i++)
        {
            loop.RunFrame();
            Assert.False(Engine.Input.Input.GetKeyDown(Key.Escape));
            Assert.False(Engine.Input.Input.GetKey(Key.Escape));
            Assert.False(Engine.Input.Input.GetJoystickButtonDown(1));
        }

        input.Release(Key.Escape);
        input.SetJoystickButton(1, false);
        // This frame must see the key and button up; otherwise the next press would look like the
        // old one continuing.
        loop.RunFrame();
        input.Press(Key.Escape);
        input.SetJoystickButton(1, true);
        loop.RunFrame();
        Assert.True(Engine.Input.Input.GetKeyDown(Key.Escape));
        Assert.True(Engine.Input.Input.GetJoystickButtonDown(1));
    }
}
