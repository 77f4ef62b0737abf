namespace Engine.Input;

public enum InputAction
{
    /// <summary>A control, key, mouse button or gamepad button goes down.</summary>
    Down,
    Up,
    /// <summary>The pointer moves to a position (and is over the window).</summary>
    Pointer,
    /// <summary>The pointer leaves the window.</summary>
    PointerAway,
    /// <summary>The mouse wheel turns by the position's amount, in this frame only.</summary>
    Scroll,
    /// <summary>A gamepad axis (the control) takes the position's x.</summary>
    Axis,
    /// <summary>The control's text is typed.</summary>
    Text,
    /// <summary>A gamepad is connected (position x 1) or not (0).</summary>
    Gamepad,
}
