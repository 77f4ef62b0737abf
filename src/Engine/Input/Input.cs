using System.Numerics;
using Engine.Diagnostics;
using Engine.Timing;

namespace Engine.Input;

/// <summary>
/// The input of the current frame, read by the game. Updated once at the start of every frame from
/// <see cref="Backend"/> (the devices on the desktop, a script in tests and replays, nothing by default).
/// Axes: "Horizontal" (left/right arrows, A/D, the first gamepad's left stick), "Vertical" (up/down arrows, W/S, stick),
/// "Mouse X", "Mouse Y", "Mouse ScrollWheel". Buttons: "Fire1" (left mouse button, gamepad A), "Fire2", "Fire3",
/// "Jump", "Submit", "Cancel". Pointer positions are pixels from the top-left.
/// </summary>
public static class Input
{
    const float AxisSpeed = 3f;       // units per second towards the keys' target and back to rest
    const float StickDeadZone = 0.19f;

    static IInputBackend backend = NullInputBackend.Instance;
    static readonly InputState state = new();
    static readonly bool[] keys = new bool[InputState.KeyCount];
    static readonly bool[] prevKeys = new bool[InputState.KeyCount];
    static readonly int[] virtualKeys = new int[InputState.KeyCount];
    static readonly bool[] virtualReleaseDue = new bool[InputState.KeyCount];
    static readonly bool[] virtualPressedThisFrame = new bool[InputState.KeyCount];
    static readonly bool[] mouse = new bool[InputState.MouseButtonCount];
    static readonly bool[] prevMouse = new bool[InputState.MouseButtonCount];
    static readonly bool[] joy = new bool[InputState.JoystickButtonCount];
    static readonly bool[] prevJoy = new bool[InputState.JoystickButtonCount];
    static readonly Touch[] touches = new Touch[InputState.MaxTouches * 2];
    static int touchCount;
    static readonly Touch[] prevTouches = new Touch[InputState.MaxTouches * 2];
    static int prevTouchCount;
    static readonly TouchPoint[] raw = new TouchPoint[InputState.MaxTouches + 1];
    static int rawCount;
    static float horizontal, vertical;
    static Vector2 pointer, pointerDelta;
    static bool firstPoll = true;
    static Scene.GameLoop? world;
    static readonly HashSet<string> reportedControls = new();
    static readonly HashSet<string> reportedAxes = new();
    static readonly HashSet<string> reportedButtons = new();
    static readonly char[] typed = new char[256];
    static int typedCount;
    static readonly HashSet<object> blockers = new();
    static readonly bool[] heldKeys = new bool[InputState.KeyCount], prevHeldKeys = new bool[InputState.KeyCount];
    static readonly bool[] heldJoy = new bool[InputState.JoystickButtonCount], prevHeldJoy = new bool[InputState.JoystickButtonCount];
    // held while something blocked: the game sees them again only once they are let go, so the press that closed an
    // advert does not also press what is under it when the block lifts
    static readonly bool[] swallowedKeys = new bool[InputState.KeyCount];
    static readonly bool[] swallowedJoy = new bool[InputState.JoystickButtonCount];

    /// <summary>Where input comes from. Setting it releases everything held.</summary>
    public static IInputBackend Backend
    {
        get => backend;
        set
        {
            backend = value ?? NullInputBackend.Instance;
            Reset();
        }
    }

    /// <summary>The id of the touch made by the mouse under <see cref="SimulateTouchWithMouse"/>.</summary>
    public const int MouseTouchId = -1;

    /// <summary>
    /// While the left mouse button is held, it also counts as a touch (id <see cref="MouseTouchId"/>), so touch
    /// gestures (dragging a model round on a turntable) work with a mouse. The interface ignores that touch: the mouse
    /// already is its pointer 0.
    /// </summary>
    public static bool SimulateTouchWithMouse { get; set; }

    /// <summary>Forgets every press and axis (a new world, a new backend).</summary>
    public static void Reset()
    {
        state.ReleaseAll();
        Array.Clear(keys); Array.Clear(prevKeys); Array.Clear(virtualKeys); Array.Clear(virtualReleaseDue); Array.Clear(virtualPressedThisFrame);
        Array.Clear(mouse); Array.Clear(prevMouse); Array.Clear(joy); Array.Clear(prevJoy);
        Array.Clear(heldKeys); Array.Clear(prevHeldKeys); Array.Clear(heldJoy); Array.Clear(prevHeldJoy);
        Array.Clear(swallowedKeys); Array.Clear(swallowedJoy);
        touchCount = prevTouchCount = 0;
        horizontal = vertical = 0;
        pointerDelta = Vector2.Zero;
        typedCount = 0;
        firstPoll = true;
    }

    /// <summary>
    /// While anything blocks, the game reads no keys (the host's function keys excepted), gamepad, axes or touches,
    /// from the next poll on. The mouse stays with the interface: a full-screen graphic on top catches it.
    /// </summary>
    public static void Block(object holder)
    {
        if (holder != null) blockers.Add(holder);
    }

    public static void Unblock(object holder)
    {
        if (holder != null) blockers.Remove(holder);
    }

    public static bool IsBlocked => blockers.Count > 0;

    /// <summary>
    /// A key pressed this frame, block or not: for what holds the block (an advert on top of the game reads its own
    /// close keys), never for the game under it.
    /// </summary>
    public static bool GetKeyDownPastBlock(Key key) => Valid(key) && heldKeys[(int)key] && !prevHeldKeys[(int)key];

    /// <summary>A gamepad button pressed this frame, block or not (see <see cref="GetKeyDownPastBlock"/>).</summary>
    public static bool GetJoystickButtonDownPastBlock(int button) =>
        (uint)button < InputState.JoystickButtonCount && heldJoy[button] && !prevHeldJoy[button];

    /// <summary>Reads the backend: the first thing of every frame.</summary>
    public static void Poll()
    {
        if (!ReferenceEquals(world, Scene.GameLoop.Current))
        {
            world = Scene.GameLoop.Current;
            blockers.Clear();
            Reset();
        }
        state.TypedText.Clear();
        state.Scroll = Vector2.Zero;
        try
        {
            backend.Poll(state);
        }
        catch (Exception e)
        {
            Log.Error("Input backend failed: " + e.Message);
            state.ReleaseAll();
        }

        Array.Copy(keys, prevKeys, keys.Length);
        for (int i = 0; i < keys.Length; i++)
        {
            if (virtualReleaseDue[i])
            {
                virtualReleaseDue[i] = false;
                if (virtualKeys[i] > 0) virtualKeys[i]--;
            }
            virtualPressedThisFrame[i] = false;
            keys[i] = state.Keys[i] || virtualKeys[i] > 0;
        }
        Array.Copy(heldKeys, prevHeldKeys, heldKeys.Length);
        Array.Copy(keys, heldKeys, heldKeys.Length);
        bool blocked = blockers.Count > 0;
        for (int i = 0; i < keys.Length; i++)
        {
            if (i >= (int)Key.F1 && i <= (int)Key.F12) continue;
            if (!keys[i]) swallowedKeys[i] = false;
            else if (blocked) swallowedKeys[i] = true;
            if (swallowedKeys[i]) keys[i] = false;
        }
        Array.Copy(mouse, prevMouse, mouse.Length);
        Array.Copy(state.MouseButtons, mouse, mouse.Length);
        Array.Copy(joy, prevJoy, joy.Length);
        Array.Copy(state.JoystickButtons, joy, joy.Length);
        Array.Copy(heldJoy, prevHeldJoy, heldJoy.Length);
        Array.Copy(joy, heldJoy, heldJoy.Length);
        for (int i = 0; i < joy.Length; i++)
        {
            if (!joy[i]) swallowedJoy[i] = false;
            else if (blocked) swallowedJoy[i] = true;
            if (swallowedJoy[i]) joy[i] = false;
        }

        var p = state.PointerPosition;
        pointerDelta = firstPoll ? Vector2.Zero : p - pointer;
        pointer = p;
        firstPoll = false;

        typedCount = 0;
        var sb = state.TypedText;
        for (int i = 0; i < sb.Length && typedCount < typed.Length; i++) typed[typedCount++] = sb[i];

        UpdateTouches();
        float dt = Clock.UnscaledDeltaTime;
        horizontal = Smooth(horizontal, HorizontalKeys(), dt);
        vertical = Smooth(vertical, VerticalKeys(), dt);
    }

    // the axes follow the controls they are defined with (so a rebound key steers too), else the arrows and W A S D
    static float HorizontalKeys() => InputControls.TryGetAxis("Horizontal", out var n, out var p)
        ? ControlAxis(n, p) : KeyAxis(Key.Left, Key.A, Key.Right, Key.D);

    static float VerticalKeys() => InputControls.TryGetAxis("Vertical", out var n, out var p)
        ? ControlAxis(n, p) : KeyAxis(Key.Down, Key.S, Key.Up, Key.W);

    static float KeyAxis(Key neg1, Key neg2, Key pos1, Key pos2)
    {
        float v = 0;
        if (keys[(int)neg1] || keys[(int)neg2]) v -= 1;
        if (keys[(int)pos1] || keys[(int)pos2]) v += 1;
        return v;
    }

    static float ControlAxis(string negative, string positive)
    {
        float v = 0;
        if (AnyHeld(InputControls.KeysOf(negative), keys)) v -= 1;
        if (AnyHeld(InputControls.KeysOf(positive), keys)) v += 1;
        return v;
    }

    static bool AnyHeld(IReadOnlyList<Key> k, bool[] table)
    {
        for (int i = 0; i < k.Count; i++) if (table[(int)k[i]]) return true;
        return false;
    }

    static float Smooth(float current, float target, float dt)
    {
        // snap: reversing direction starts from rest
        if (target != 0 && MathF.Sign(target) != MathF.Sign(current) && current != 0) current = 0;
        float step = AxisSpeed * dt;
        if (current < target) return MathF.Min(target, current + step);
        if (current > target) return MathF.Max(target, current - step);
        return current;
    }

    static void UpdateTouches()
    {
        rawCount = 0;
        bool blocked = blockers.Count > 0;
        for (int i = 0; !blocked && i < state.TouchCount && i < InputState.MaxTouches; i++) raw[rawCount++] = state.Touches[i];
        if (!blocked && SimulateTouchWithMouse && mouse[0] && rawCount < raw.Length) raw[rawCount++] = new TouchPoint(MouseTouchId, pointer);

        Array.Copy(touches, prevTouches, touchCount);
        prevTouchCount = touchCount;
        touchCount = 0;
        for (int i = 0; i < rawCount; i++)
        {
            var raw = Input.raw[i];
            int prev = FindPrev(raw.Id);
            Touch t;
            t.Id = raw.Id;
            t.Position = raw.Position;
            if (prev < 0)
            {
                t.DeltaPosition = Vector2.Zero;
                t.Phase = TouchPhase.Began;
            }
            else
            {
                t.DeltaPosition = raw.Position - prevTouches[prev].Position;
                t.Phase = t.DeltaPosition.LengthSquared() > 1e-6f ? TouchPhase.Moved : TouchPhase.Stationary;
            }
            touches[touchCount++] = t;
        }
        // fingers that left: reported once with Ended
        for (int i = 0; i < prevTouchCount; i++)
        {
            var old = prevTouches[i];
            if (old.Phase == TouchPhase.Ended || old.Phase == TouchPhase.Canceled) continue;
            bool still = false;
            for (int j = 0; j < rawCount; j++)
                if (raw[j].Id == old.Id) { still = true; break; }
            if (still || touchCount >= touches.Length) continue;
            old.Phase = TouchPhase.Ended;
            old.DeltaPosition = Vector2.Zero;
            touches[touchCount++] = old;
        }
    }

    static int FindPrev(int id)
    {
        for (int i = 0; i < prevTouchCount; i++)
            if (prevTouches[i].Id == id && prevTouches[i].Phase != TouchPhase.Ended && prevTouches[i].Phase != TouchPhase.Canceled) return i;
        return -1;
    }

    // ---- keys ----

    public static bool GetKey(Key key) => Valid(key) && keys[(int)key];
    public static bool GetKeyDown(Key key) => Valid(key) && keys[(int)key] && !prevKeys[(int)key];
    public static bool GetKeyUp(Key key) => Valid(key) && !keys[(int)key] && prevKeys[(int)key];

    static bool Valid(Key key) => (uint)key < (uint)InputState.KeyCount && key != Key.None;

    public static bool AnyKey
    {
        get
        {
            for (int i = 1; i < keys.Length; i++) if (keys[i]) return true;
            for (int i = 0; i < mouse.Length; i++) if (mouse[i]) return true;
            return false;
        }
    }

    public static bool AnyKeyDown
    {
        get
        {
            for (int i = 1; i < keys.Length; i++) if (keys[i] && !prevKeys[i]) return true;
            for (int i = 0; i < mouse.Length; i++) if (mouse[i] && !prevMouse[i]) return true;
            return false;
        }
    }

    // ---- named controls ----

    /// <summary>A named control of <see cref="InputControls"/> is held: one of its keys or gamepad buttons.</summary>
    public static bool GetControl(string name) => AnyHeld(ControlKeys(name), keys) || ControlButton(name, joy);

    public static bool GetControlDown(string name) => GetControl(name) && !WasControl(name);
    public static bool GetControlUp(string name) => !GetControl(name) && WasControl(name);

    /// <summary>One of the control's gamepad buttons is held (not its keys).</summary>
    public static bool GetControlButton(string name) => ControlButton(name, joy);

    static bool WasControl(string name) => AnyHeld(ControlKeys(name), prevKeys) || ControlButton(name, prevJoy);

    static bool ControlButton(string name, bool[] table)
    {
        var b = InputControls.ButtonsOf(name);
        for (int i = 0; i < b.Count; i++) if ((uint)b[i] < (uint)table.Length && table[b[i]]) return true;
        return false;
    }

    /// <summary>The first key that went down in this frame, or <see cref="Key.None"/> (for choosing a key to bind).</summary>
    public static Key FirstKeyDown()
    {
        for (int i = 1; i < keys.Length; i++)
            if (keys[i] && !prevKeys[i]) return (Key)i;
        return Key.None;
    }

    /// <summary>The first gamepad button that went down in this frame, or -1.</summary>
    public static int FirstJoystickButtonDown()
    {
        for (int i = 0; i < joy.Length; i++)
            if (joy[i] && !prevJoy[i]) return i;
        return -1;
    }

    static IReadOnlyList<Key> ControlKeys(string name)
    {
        var k = InputControls.KeysOf(name);
        if (k.Count == 0) ReportOnce(reportedControls, "Input control \"", name, "\" is not defined");
        return k;
    }

    /// <summary>
    /// Presses a control from the game (an on-screen button): its first key counts as held, from now until the matching
    /// <see cref="ReleaseControl"/>. Presses from several sources add up.
    /// </summary>
    public static void PressControl(string? name)
    {
        var key = InputControls.PrimaryKey(name);
        if (key == Key.None)
        {
            ReportOnce(reportedControls, "Input control \"", name, "\" is not defined");
            return;
        }
        int i = (int)key;
        virtualKeys[i]++;
        virtualPressedThisFrame[i] = true;
        keys[i] = true;
    }

    /// <summary>Releases one press of <see cref="PressControl"/>. A release in the frame of its press takes effect next frame, so the press is seen.</summary>
    public static void ReleaseControl(string? name)
    {
        var key = InputControls.PrimaryKey(name);
        if (key == Key.None) return;
        int i = (int)key;
        if (virtualKeys[i] <= 0) return;
        if (virtualPressedThisFrame[i])
        {
            virtualReleaseDue[i] = true;
            return;
        }
        virtualKeys[i]--;
        if (virtualKeys[i] == 0) keys[i] = state.Keys[i];
    }

    // ---- axes ----

    /// <summary>The named axis, smoothed for keys (it takes a third of a second to reach full travel) and direct for the stick.</summary>
    public static float GetAxis(string name) => Axis(name, smoothed: true);

    /// <summary>The named axis without smoothing: -1, 0 or 1 from keys, the stick value past its dead zone.</summary>
    public static float GetAxisRaw(string name) => Axis(name, smoothed: false);

    static float Axis(string name, bool smoothed)
    {
        switch (name)
        {
            case "Horizontal":
                return Combine(smoothed ? horizontal : HorizontalKeys(), Stick(GamepadAxis.LeftX));
            case "Vertical":
                return Combine(smoothed ? vertical : VerticalKeys(), Stick(GamepadAxis.LeftY));
            case "Mouse X":
                return pointerDelta.X * 0.1f;
            case "Mouse Y":
                return -pointerDelta.Y * 0.1f;
            case "Mouse ScrollWheel":
                return state.Scroll.Y * 0.1f;
            default:
                ReportOnce(reportedAxes, "Input axis \"", name, "\" is not set up");
                return 0f;
        }
    }

    static float Combine(float keyValue, float stick) => MathF.Abs(stick) > MathF.Abs(keyValue) ? stick : keyValue;

    static float Stick(GamepadAxis axis)
    {
        if (!state.GamepadConnected || blockers.Count > 0) return 0;
        float v = state.GamepadAxes[(int)axis];
        return MathF.Abs(v) < StickDeadZone ? 0 : Math.Clamp(v, -1f, 1f);
    }

    public static float GetGamepadAxis(GamepadAxis axis) => state.GamepadConnected ? state.GamepadAxes[(int)axis] : 0f;

    public static bool GamepadConnected => state.GamepadConnected;

    // ---- virtual buttons ----

    public static bool GetButton(string name) => Button(name, 0);
    public static bool GetButtonDown(string name) => Button(name, 1);
    public static bool GetButtonUp(string name) => Button(name, 2);

    // which: 0 held, 1 went down, 2 went up; a button is held while any of its sources is
    static bool Button(string name, int which)
    {
        bool now, before;
        switch (name)
        {
            case "Fire1": now = mouse[0] || joy[0]; before = prevMouse[0] || prevJoy[0]; break;
            case "Fire2": now = mouse[1] || joy[1]; before = prevMouse[1] || prevJoy[1]; break;
            case "Fire3": now = mouse[2] || joy[2]; before = prevMouse[2] || prevJoy[2]; break;
            case "Jump": now = keys[(int)Key.Space] || joy[3]; before = prevKeys[(int)Key.Space] || prevJoy[3]; break;
            case "Submit":
                now = keys[(int)Key.Enter] || keys[(int)Key.KeypadEnter] || joy[0];
                before = prevKeys[(int)Key.Enter] || prevKeys[(int)Key.KeypadEnter] || prevJoy[0];
                break;
            case "Cancel": now = keys[(int)Key.Escape] || joy[1]; before = prevKeys[(int)Key.Escape] || prevJoy[1]; break;
            default:
                ReportOnce(reportedButtons, "Input button \"", name, "\" is not set up");
                return false;
        }
        return which == 0 ? now : which == 1 ? now && !before : !now && before;
    }

    // ---- mouse, joystick, pointer, touches, tilt ----

    public static bool GetMouseButton(int button) => (uint)button < InputState.MouseButtonCount && mouse[button];
    public static bool GetMouseButtonDown(int button) => (uint)button < InputState.MouseButtonCount && mouse[button] && !prevMouse[button];
    public static bool GetMouseButtonUp(int button) => (uint)button < InputState.MouseButtonCount && !mouse[button] && prevMouse[button];

    /// <summary>Button n of the first gamepad (0 A, 1 B, 2 X, 3 Y, ...).</summary>
    public static bool GetJoystickButton(int button) => (uint)button < InputState.JoystickButtonCount && joy[button];
    public static bool GetJoystickButtonDown(int button) => (uint)button < InputState.JoystickButtonCount && joy[button] && !prevJoy[button];
    public static bool GetJoystickButtonUp(int button) => (uint)button < InputState.JoystickButtonCount && !joy[button] && prevJoy[button];

    /// <summary>The mouse, in pixels from the top-left of the window.</summary>
    public static Vector2 PointerPosition => pointer;
    public static Vector2 PointerDelta => pointerDelta;
    public static bool PointerPresent => state.PointerPresent;
    public static Vector2 ScrollDelta => state.Scroll;

    public static int TouchCount => touchCount;
    public static ReadOnlySpan<Touch> Touches => new(touches, 0, touchCount);

    public static Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)touchCount)
        {
            Log.Error("Input.GetTouch(" + index + ") with " + touchCount + " touches");
            return default;
        }
        return touches[index];
    }

    /// <summary>Device tilt (the direction of gravity in g); zero on a desktop.</summary>
    public static Vector3 Tilt => state.Tilt;

    /// <summary>Characters typed in this frame.</summary>
    public static ReadOnlySpan<char> TypedText => new(typed, 0, typedCount);

    static void ReportOnce(HashSet<string> reported, string a, string? name, string b)
    {
        name ??= "";
        if (reported.Add(name)) Log.Error(a + name + b);
    }
}
