/*
 * Translates the drawing library's device state into the engine's InputState, which the caller
 * passes to Poll. Two static tables link the key numberings: KeyMap goes from engine key to
 * library key, and KeyIndex goes back for keys taken from the library's queue. Poll fills keys,
 * mouse, gamepad and typed text in turn, then lets AnyUse judge the filled state to set Active.
 * Only the last pointer position and Active carry over from one poll to the next.
 */
using Engine.Input;
using Raylib_cs;
using RKey = Raylib_cs.KeyboardKey;
using RButton = Raylib_cs.GamepadButton;

namespace Desktop.Platform;

/// <summary>The desktop's devices: keyboard, the mouse as pointer 0, and the first gamepad.</summary>
internal sealed class RaylibInput : IInputBackend
{
    /// <summary>
    /// Indexed by engine key. It must stay above KeyIndex, because static fields initialise in
    /// textual order and BuildKeyIndex reads this array.
    /// </summary>
    static readonly RKey[] KeyMap = BuildKeyMap();
    static readonly Dictionary<int, int> KeyIndex = BuildKeyIndex();

    // Joystick button n of the engine is this button of the drawing library's gamepad layout.
    static readonly RButton[] JoyMap =
    {
        RButton.RightFaceDown, RButton.RightFaceRight, RButton.RightFaceLeft, RButton.RightFaceUp,
        RButton.LeftTrigger1, RButton.RightTrigger1, RButton.MiddleLeft, RButton.MiddleRight,
        RButton.LeftThumb, RButton.RightThumb,
        RButton.LeftFaceUp, RButton.LeftFaceDown, RButton.LeftFaceLeft, RButton.LeftFaceRight,
        RButton.LeftTrigger2, RButton.RightTrigger2, RButton.Middle,
    };

    /// <summary>
    /// Pointer position at the previous poll, kept only so AnyUse can tell movement from rest.
    /// </summary>
    System.Numerics.Vector2 lastPointer;

    /// <summary>Whether the player used a device in the last poll: a key or button held, the mouse moved or scrolled, text typed.</summary>
    public bool Active { get; private set; }

    public void Poll(InputState state)
    {
        // Index 0 is skipped, here and in the reverse table. Engine keys without a counterpart
        // hold RKey.Null and read as not pressed.
        for (int k = 1; k < KeyMap.Length; k++)
        {
            var rk = KeyMap[k];
            // a tap shorter than a frame still counts as held for this frame
            state.Keys[k] = rk != RKey.Null && (Raylib.IsKeyDown(rk) || Raylib.IsKeyPressed(rk));
        }
        // a key pressed and released in one batch of window events leaves no state behind, only its place in the queue
        for (int pressed = Raylib.GetKeyPressed(); pressed != 0; pressed = Raylib.GetKeyPressed())
            if (KeyIndex.TryGetValue(pressed, out int k)) state.Keys[k] = true;
        for (int b = 0; b < InputState.MouseButtonCount; b++)
        {
            var mb = (Raylib_cs.MouseButton)b;
            // a click shorter than a frame still counts as held for this frame
            bool caught = ClickCatcher.TakePress(b);
            // TakePress runs before this expression, so it is called for each button on each poll;
            // inside the || chain, short-circuiting would skip it whenever the library already
            // reports the button.
            state.MouseButtons[b] = Raylib.IsMouseButtonDown(mb) || Raylib.IsMouseButtonPressed(mb) || caught;
        }
        state.PointerPosition = Raylib.GetMousePosition();
        state.PointerPresent = Raylib.IsCursorOnScreen();
        state.Scroll = Raylib.GetMouseWheelMoveV();
        // Touch and tilt have no source here, so they are reset to nothing.
        state.TouchCount = 0;
        state.Tilt = default;

        state.GamepadConnected = Raylib.IsGamepadAvailable(0);
        if (state.GamepadConnected)
        {
            state.GamepadAxes[(int)Engine.Input.GamepadAxis.LeftX] = Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftX);
            // The library reports a stick pushed up as negative; the sign is flipped so that up is
            // positive: -1 becomes 1.
            state.GamepadAxes[(int)Engine.Input.GamepadAxis.LeftY] = -Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftY);
            state.GamepadAxes[(int)Engine.Input.GamepadAxis.RightX] = Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightX);
            state.GamepadAxes[(int)Engine.Input.GamepadAxis.RightY] = -Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightY);
            // Triggers rest at -1 and reach 1 when fully pressed; this maps them to 0..1, so a
            // half-pulled trigger at 0 becomes 0.5.
            state.GamepadAxes[(int)Engine.Input.GamepadAxis.LeftTrigger] = (Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftTrigger) + 1) / 2;
            state.GamepadAxes[(int)Engine.Input.GamepadAxis.RightTrigger] = (Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightTrigger) + 1) / 2;
            for (int j = 0; j < JoyMap.Length && j < InputState.JoystickButtonCount; j++)
                state.JoystickButtons[j] = Raylib.IsGamepadButtonDown(0, JoyMap[j]) || Raylib.IsGamepadButtonPressed(0, JoyMap[j]);
        }
        else
        {
            // Without this, a pad unplugged with a stick or button held would leave that input
            // stuck on.
            Array.Clear(state.GamepadAxes);
            Array.Clear(state.JoystickButtons);
        }

        // The queue yields 0 once it is empty. Control characters and DEL (127) are dropped, and a
        // code point above U+FFFF is appended as a surrogate pair.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 32 && c != 127) state.TypedText.Append(char.ConvertFromUtf32(c));
        Active = AnyUse(state);
    }

    bool AnyUse(InputState state)
    {
        // The stored position is updated before any return, so one movement counts for one poll
        // only.
        bool moved = state.PointerPosition != lastPointer;
        lastPointer = state.PointerPosition;
        if (moved || state.Scroll != System.Numerics.Vector2.Zero || state.TypedText.Length > 0) return true;
        foreach (bool k in state.Keys) if (k) return true;
        foreach (bool b in state.MouseButtons) if (b) return true;
        foreach (bool b in state.JoystickButtons) if (b) return true;
        // The threshold lets a stick that rests slightly off centre count as idle: 0.1 is ignored,
        // 0.2 is use. Released triggers are already 0 here.
        foreach (float a in state.GamepadAxes) if (MathF.Abs(a) > 0.15f) return true;
        return false;
    }

    /// <summary>
    /// Inverts KeyMap. If two engine keys shared a library key, the higher engine index would win.
    /// </summary>
    static Dictionary<int, int> BuildKeyIndex()
    {
        var index = new Dictionary<int, int>();
        for (int k = 1; k < KeyMap.Length; k++)
            if (KeyMap[k] != RKey.Null) index[(int)KeyMap[k]] = k;
        return index;
    }

    /// <summary>
    /// Entries not assigned below keep the enum's zero value, RKey.Null, which Poll and
    /// BuildKeyIndex treat as unmapped.
    /// </summary>
    static RKey[] BuildKeyMap()
    {
        var map = new RKey[InputState.KeyCount];
        // These runs need both enums to number the keys consecutively: i = 3 pairs Key.A + 3 with
        // RKey.A + 3, the D key.
        for (int i = 0; i < 26; i++) map[(int)Key.A + i] = RKey.A + i;
        for (int i = 0; i < 10; i++) map[(int)Key.Digit0 + i] = RKey.Zero + i;
        for (int i = 0; i < 12; i++) map[(int)Key.F1 + i] = RKey.F1 + i;
        for (int i = 0; i < 10; i++) map[(int)Key.Keypad0 + i] = RKey.Kp0 + i;
        void M(Key k, RKey r) => map[(int)k] = r;
        M(Key.Up, RKey.Up); M(Key.Down, RKey.Down); M(Key.Left, RKey.Left); M(Key.Right, RKey.Right);
        M(Key.Space, RKey.Space); M(Key.Enter, RKey.Enter); M(Key.Escape, RKey.Escape); M(Key.Tab, RKey.Tab);
        M(Key.Backspace, RKey.Backspace); M(Key.Delete, RKey.Delete); M(Key.Insert, RKey.Insert);
        M(Key.Home, RKey.Home); M(Key.End, RKey.End); M(Key.PageUp, RKey.PageUp); M(Key.PageDown, RKey.PageDown);
        M(Key.LeftShift, RKey.LeftShift); M(Key.RightShift, RKey.RightShift);
        M(Key.LeftControl, RKey.LeftControl); M(Key.RightControl, RKey.RightControl);
        M(Key.LeftAlt, RKey.LeftAlt); M(Key.RightAlt, RKey.RightAlt);
        M(Key.Minus, RKey.Minus); M(Key.Equals, RKey.Equal); M(Key.Comma, RKey.Comma); M(Key.Period, RKey.Period);
        M(Key.Slash, RKey.Slash); M(Key.Backslash, RKey.Backslash); M(Key.Semicolon, RKey.Semicolon);
        M(Key.Apostrophe, RKey.Apostrophe); M(Key.LeftBracket, RKey.LeftBracket); M(Key.RightBracket, RKey.RightBracket);
        M(Key.Grave, RKey.Grave);
        M(Key.KeypadEnter, RKey.KpEnter); M(Key.KeypadPlus, RKey.KpAdd); M(Key.KeypadMinus, RKey.KpSubtract);
        M(Key.KeypadMultiply, RKey.KpMultiply); M(Key.KeypadDivide, RKey.KpDivide); M(Key.KeypadPeriod, RKey.KpDecimal);
        return map;
    }
}
