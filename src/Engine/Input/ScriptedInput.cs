using System.Numerics;
using Engine.Timing;

namespace Engine.Input;

/// <summary>
/// Input from a script instead of the devices (tests, replays). Time counts the unscaled frame time from the first poll
/// (the start of the scene the script was given to); <see cref="Restart"/> starts it again. An event fires in the first
/// poll at or after its time; the events of a recording (<see cref="InputScript.ByFrame"/>) fire in the poll of their
/// frame, the first poll being frame 0. A press and its release that fall into the same poll still hold the key for that frame.
/// Tests can also press and release directly, move the pointer, add touches, move the stick and type text.
/// </summary>
public sealed class ScriptedInput : IInputBackend
{
    const double Epsilon = 1e-4;

    readonly bool[] keys = new bool[InputState.KeyCount];
    readonly bool[] pressedThisPoll = new bool[InputState.KeyCount];
    readonly bool[] mouse = new bool[InputState.MouseButtonCount];
    readonly bool[] mousePressedThisPoll = new bool[InputState.MouseButtonCount];
    readonly bool[] joy = new bool[InputState.JoystickButtonCount];
    readonly float[] axes = new float[InputState.GamepadAxisCount];
    readonly List<InputEvent> deferred = new(8);
    readonly List<TouchPoint> touchList = new(InputState.MaxTouches);
    readonly System.Text.StringBuilder typed = new();
    InputScript script;
    int next;
    bool started;
    long frame = -1;
    Vector2 pointer;
    Vector2 scroll;

    public ScriptedInput(InputScript? script = null)
    {
        this.script = script ?? new InputScript();
    }

    public InputScript Script
    {
        get => script;
        set
        {
            script = value ?? new InputScript();
            Restart();
        }
    }

    /// <summary>Seconds since the script started.</summary>
    public double Time { get; private set; }

    /// <summary>Polls since the script started, less one: the frame of the last poll (-1 before the first).</summary>
    public long Frame => frame;

    /// <summary>Every event of the script has fired.</summary>
    public bool Finished => next >= script.Events.Count && deferred.Count == 0;

    public Vector2 Pointer => pointer;
    public bool PointerPresent { get; set; } = true;
    public bool GamepadConnected { get; set; }
    public Vector3 Tilt { get; set; }

    /// <summary>Time back to zero, the script from its first line; held keys stay held.</summary>
    public void Restart()
    {
        next = 0;
        started = false;
        Time = 0;
        frame = -1;
        deferred.Clear();
    }

    public void Poll(InputState state)
    {
        if (started) Time += Clock.UnscaledDeltaTime;
        started = true;
        frame++;

        Array.Clear(pressedThisPoll);
        Array.Clear(mousePressedThisPoll);
        // releases held back from the last poll go first
        for (int i = 0; i < deferred.Count; i++) Apply(deferred[i], allowDefer: false);
        deferred.Clear();

        var events = script.Events;
        if (script.ByFrame)
            while (next < events.Count && events[next].Time <= frame) Apply(events[next++], allowDefer: true);
        else
            while (next < events.Count && events[next].Time <= Time + Epsilon) Apply(events[next++], allowDefer: true);

        Array.Copy(keys, state.Keys, keys.Length);
        Array.Copy(mouse, state.MouseButtons, mouse.Length);
        Array.Copy(joy, state.JoystickButtons, joy.Length);
        Array.Copy(axes, state.GamepadAxes, axes.Length);
        state.PointerPosition = pointer;
        state.PointerPresent = PointerPresent;
        state.Scroll = scroll;
        scroll = Vector2.Zero;
        state.GamepadConnected = GamepadConnected;
        state.Tilt = Tilt;
        state.TouchCount = 0;
        for (int i = 0; i < touchList.Count; i++) state.AddTouch(touchList[i].Id, touchList[i].Position);
        state.TypedText.Append(typed);
        typed.Clear();
    }

    void Apply(in InputEvent e, bool allowDefer)
    {
        switch (e.Action)
        {
            case InputAction.Pointer:
                pointer = e.Position;
                PointerPresent = true;
                return;
            case InputAction.PointerAway:
                PointerPresent = false;
                return;
            case InputAction.Scroll:
                scroll += e.Position;
                return;
            case InputAction.Axis:
                if (InputScript.TryParseAxis(e.Control, out var axis)) axes[(int)axis] = e.Position.X;
                return;
            case InputAction.Gamepad:
                GamepadConnected = e.Position.X != 0;
                return;
            case InputAction.Text:
                typed.Append(e.Control);
                return;
        }
        bool down = e.Action == InputAction.Down;
        if (InputScript.IsJoystickButton(e.Control, out int joyButton))
        {
            joy[joyButton] = down;
            return;
        }
        if (InputScript.IsMouseButton(e.Control, out int button))
        {
            if (!down && allowDefer && mousePressedThisPoll[button]) { deferred.Add(e); return; }
            mouse[button] = down;
            if (down) mousePressedThisPoll[button] = true;
            return;
        }
        if (!InputControls.TryParseKey(e.Control, out var key)) return;
        int k = (int)key;
        if (!down && allowDefer && pressedThisPoll[k]) { deferred.Add(e); return; }
        keys[k] = down;
        if (down) pressedThisPoll[k] = true;
    }

    // ---- direct control for tests ----

    public void Press(Key key) => keys[(int)key] = true;
    public void Release(Key key) => keys[(int)key] = false;

    /// <summary>Holds a named control's first key, or the key of that name.</summary>
    public void Press(string control) => Set(control, true);
    public void Release(string control) => Set(control, false);

    void Set(string control, bool down)
    {
        if (InputScript.IsMouseButton(control, out int b)) mouse[b] = down;
        else if (InputControls.TryParseKey(control, out var key)) keys[(int)key] = down;
        else Diagnostics.Log.Error("Scripted input: unknown control \"" + control + "\"");
    }

    public void SetPointer(Vector2 position) => pointer = position;
    public void SetMouseButton(MouseButton button, bool down) => mouse[(int)button] = down;
    public void SetJoystickButton(int button, bool down)
    {
        if ((uint)button < InputState.JoystickButtonCount) joy[button] = down;
    }

    public void SetGamepadAxis(GamepadAxis axis, float value) => axes[(int)axis] = value;

    /// <summary>Puts a finger down (or moves it) at a position.</summary>
    public void SetTouch(int id, Vector2 position)
    {
        for (int i = 0; i < touchList.Count; i++)
            if (touchList[i].Id == id)
            {
                touchList[i] = new TouchPoint(id, position);
                return;
            }
        if (touchList.Count < InputState.MaxTouches) touchList.Add(new TouchPoint(id, position));
    }

    public void EndTouch(int id)
    {
        for (int i = 0; i < touchList.Count; i++)
            if (touchList[i].Id == id)
            {
                touchList.RemoveAt(i);
                return;
            }
    }

    public void TypeText(string text) => typed.Append(text);

    /// <summary>Turns the wheel in the next poll.</summary>
    public void ScrollBy(Vector2 amount) => scroll += amount;

    public void ReleaseAll()
    {
        Array.Clear(keys);
        Array.Clear(mouse);
        Array.Clear(joy);
        Array.Clear(axes);
        touchList.Clear();
    }
}
